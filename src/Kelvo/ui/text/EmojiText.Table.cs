using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine;

// The emoji table, which all texts share.
public partial class EmojiText
{
    /// <summary>The pictures by their codes, brackets included.</summary>
    internal static Dictionary<string, EmojiInfo>? EmojiIndex { get; private set; }

    [GeneratedRegex(@"\[[a-z0-9A-Z]+\]")]
    private static partial Regex EmojiCode { get; }

    /// <summary>
    /// Adds the lines of an emoji table, of which the first is a header. A code keeps the picture that it got first. A
    /// bad line raises an error, and leaves those before it loaded.
    /// </summary>
    public static void SetEmojitIndexDic(string?[]? lines)
    {
        if (lines is null or [])
            return;
        EmojiIndex ??= [];
        foreach (string? line in lines.AsSpan(1))
        {
            if (string.IsNullOrEmpty(line))
                continue;
            string[] fields = line.Split('\t');
            if (fields.Length < 8)
                throw new FormatException($"A line of the emoji table has fewer than eight fields: {line}");
            float[] numbers = Array.ConvertAll(fields[3..8], field => float.Parse(field, CultureInfo.InvariantCulture));
            EmojiIndex.TryAdd(fields[1], new EmojiInfo(numbers[0], numbers[1], numbers[2], 0, numbers[3], numbers[4]));
        }
    }

    /// <summary>Lets a text be laid out before the table is loaded. Its codes then show as they are written.</summary>
    public void InitEmojiDicForEditor() => EmojiIndex ??= [];

    /// <summary>Fills the dictionary with the emoji of the output text, by the position of their codes.</summary>
    private void FindEmoji(Dictionary<int, EmojiInfo> found)
    {
        InitEmojiDicForEditor();
        found.Clear();
        if (!RichText)
            return;
        var table = EmojiIndex!.GetAlternateLookup<ReadOnlySpan<char>>();
        string output = OutputText;
        foreach (var code in EmojiCode.EnumerateMatches(output))
        {
            if (table.TryGetValue(output.AsSpan(code.Index, code.Length), out var emoji))
                found[code.Index] = emoji with { len = code.Length };
        }
    }

    /// <summary>A square of the emoji atlas, and how it is set into a line.</summary>
    /// <param name="len">The length of the code in a text; 0 in the table.</param>
    /// <param name="addedSize">The pixels by which the picture is drawn wider and taller.</param>
    /// <param name="offsetY">The pixels by which it is raised.</param>
    internal readonly record struct EmojiInfo(float x, float y, float size, int len, float addedSize, float offsetY);
}
