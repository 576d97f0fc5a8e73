/*
 * Turns a colour name or hexadecimal notation into a colour by one path: a name is first swapped
 * for its digits, which are then parsed into a number and cut into four channels.
 */
using System.Globalization;

namespace Tembra;

/// <summary>Reads the colours of rich text: a name, or "#" and 3, 4, 6 or 8 hexadecimal digits.</summary>
internal static class ColorText
{
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = "#000", ["white"] = "#fff", ["grey"] = "#808080", ["gray"] = "#808080", ["silver"] = "#c0c0c0",
        ["red"] = "#f00", ["green"] = "#008000", ["lime"] = "#0f0", ["blue"] = "#00f", ["yellow"] = "#ff0",
        ["cyan"] = "#0ff", ["magenta"] = "#f0f", ["orange"] = "#ffa500", ["purple"] = "#800080", ["brown"] = "#a52a2a",
    };

    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (Names.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out string? digits))
            text = digits;
        if (text is not ['#', ..] || text.Length - 1 is not (3 or 4 or 6 or 8)
            || !uint.TryParse(text[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            return false;

        // The length counts the "#", so 3 or 4 digits give 4 bits a channel, and 6 or 8 give 8.
        int bits = text.Length > 5 ? 8 : 4;
        uint full = (1u << bits) - 1;
        // Without alpha digits the colour is opaque: "#f80" becomes 0xf80f, which puts red at
        // place 3, as the channels below expect.
        if (text.Length - 1 is 3 or 6)
            value = value << bits | full;
        color = new Color(Channel(3), Channel(2), Channel(1), Channel(0));
        return true;

        float Channel(int place) => (value >> place * bits & full) / (float)full;
    }
}
