using System.Globalization;

namespace Engine;

/// <summary>Reads the one-byte keys among the player's settings, which are written as "92" or "0x5C".</summary>
internal static class KeySettings
{
    public static byte KeyByte(this PlayerSettings settings, string name, byte fallback)
    {
        if (!settings.Keys.TryGetValue(name, out string? text))
            return fallback;
        bool isHex = text.StartsWith("0x", StringComparison.OrdinalIgnoreCase);
        var style = isHex ? NumberStyles.HexNumber : NumberStyles.None;
        return byte.TryParse(isHex ? text[2..] : text, style, CultureInfo.InvariantCulture, out byte key)
            ? key
            : throw new InvalidDataException($"The key '{name}' in {PlayerSettings.FileName} must be from 0 to 255.");
    }
}
