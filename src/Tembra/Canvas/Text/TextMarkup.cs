using System.Globalization;

namespace Tembra;

/// <summary>Reads the tags of rich text, and knows the colour, size and style that they have set so far.</summary>
internal sealed class TextMarkup
{
    private const int LongestTag = 32;

    private readonly Stack<Color32> colors = new();
    private readonly Stack<int> sizes = new();
    private int bold, italic;
    private TextSettings plain;

    public Color32 Color => colors.TryPeek(out var color) ? color : plain.Color;

    public int Size => sizes.TryPeek(out int size) ? size : plain.FontSize;

    public FontStyle Style => plain.Style | (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);

    public void Reset(in TextSettings settings)
    {
        plain = settings;
        colors.Clear();
        sizes.Clear();
        bold = italic = 0;
    }

    /// <summary>
    /// Applies the tag that the text starts with and returns its length; 0 when that is no valid tag.
    /// </summary>
    public int Read(ReadOnlySpan<char> text)
    {
        if (text[0] != '<')
            return 0;
        int end = text[..Math.Min(text.Length, LongestTag)].IndexOf('>');
        return end > 1 && Apply(text[1..end]) ? end + 1 : 0;
    }

    private bool Apply(ReadOnlySpan<char> tag) => tag switch
    {
        "b" => ++bold > 0,
        "i" => ++italic > 0,
        "/b" => Close(ref bold),
        "/i" => Close(ref italic),
        "/color" => colors.TryPop(out _),
        "/size" => sizes.TryPop(out _),
        _ when tag.StartsWith("color=") => OpenColor(Unquote(tag["color=".Length..])),
        _ when tag.StartsWith("size=") => OpenSize(Unquote(tag["size=".Length..])),
        _ => false,
    };

    private static bool Close(ref int depth) => depth > 0 && depth-- > 0;

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value is ['\'', .., '\''] or ['"', .., '"'] ? value[1..^1] : value;

    private bool OpenSize(ReadOnlySpan<char> value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int size))
            return false;
        sizes.Push(size);
        return true;
    }

    private bool OpenColor(ReadOnlySpan<char> value)
    {
        if (!ColorText.TryParse(value, out var color))
            return false;
        // Fading a label must fade its coloured words too.
        color.a *= plain.Color.a;
        colors.Push(color);
        return true;
    }
}
