using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

// Links: taking their tags out of a text, and finding the way back into the text that has them.
public partial class EmojiText
{
    public const string NO_BREAKING_SPACE = "\u00A0";

    private const string OpeningTag = "<a" + NO_BREAKING_SPACE + @"href=([^>\n\s]+)>";

    private static readonly StringBuilder s_TextBuilder = new();

    [GeneratedRegex(OpeningTag + "(.*?)(</a>)", RegexOptions.Singleline)]
    private static partial Regex s_HrefRegex { get; }

    [GeneratedRegex(@"<color='([^>\n\s]+)'>(.*?)(</color>)", RegexOptions.Singleline)]
    private static partial Regex s_HrefUnlineRegex { get; }

    [GeneratedRegex(OpeningTag + "|(</a>)")]
    private static partial Regex LinkTag { get; }

    /// <summary>Reads "#rrggbb". No text at all gives white, with channels of 255.</summary>
    public static Color HexToColor(string? hex) =>
        TryReadColor(hex, out var color) ? color : throw new FormatException($"'{hex}' is not of the form #rrggbb.");

    public static Color changeStrToColor(string? hex) => HexToColor(hex);

    /// <summary>
    /// Inserts into a marked-up text at a position of its output. Where tags stand at that position, it goes after
    /// them; a position outside the output changes nothing.
    /// </summary>
    public string? InsertString(string? souce, int index, string? toInsertStr)
    {
        if (souce is null || toInsertStr is null || index < 0 || index >= souce.Length)
            return souce;
        foreach (var tag in LinkTag.EnumerateMatches(souce))
        {
            if (tag.Index > index)
                break;
            index += tag.Length;
        }
        return index < souce.Length ? souce.Insert(index, toInsertStr) : souce;
    }

    /// <summary>Takes the link tags out of a text, and records where the links lie in what is left.</summary>
    protected virtual string GetOutputText(string outputText)
    {
        s_TextBuilder.Clear();
        m_HrefInfos.Clear();
        int copied = 0;
        for (var link = s_HrefRegex.Match(outputText); link.Success; link = link.NextMatch())
        {
            s_TextBuilder.Append(outputText, copied, link.Index - copied);
            int start = s_TextBuilder.Length;
            s_TextBuilder.Append(link.Groups[2].ValueSpan);
            m_HrefInfos.Add(new HrefInfo(link.Groups[1].Value, UnderlineColor(link.Value))
            {
                startIndex = 4 * start,
                endIndex = 4 * s_TextBuilder.Length - 1,
            });
            copied = link.Index + link.Length;
        }
        return copied == 0 ? outputText : s_TextBuilder.Append(outputText.AsSpan(copied)).ToString();
    }

    /// <summary>Players type links too, so a colour that cannot be read is no error here.</summary>
    private static Color UnderlineColor(string link) =>
        TryReadColor(s_HrefUnlineRegex.Match(link).Groups[1].Value, out var color) ? color : Color.White;

    private static bool TryReadColor(string? hex, out Color color)
    {
        color = new Color(255, 255, 255);
        if (string.IsNullOrEmpty(hex))
            return true;
        if (hex.Length < 7 || !uint.TryParse(hex.AsSpan(1, 6), NumberStyles.AllowHexSpecifier, null, out uint rgb))
            return false;
        color = PublicFunction.HexColor(rgb << 8 | 0xFF);
        return true;
    }

    /// <summary>A link of the current text.</summary>
    private sealed class HrefInfo(string name, Color underColor)
    {
        public readonly string name = name;
        public readonly bool supportUnderline = name.Contains("under_line");
        public readonly Color UnderColor = underColor;

        /// <summary>Where it can be clicked: one box for each line that it covers.</summary>
        public readonly List<Rect> boxes = [];

        /// <summary>Its first and last vertex: of the layout at first, and of the mesh once that is built.</summary>
        public int startIndex, endIndex;
    }
}
