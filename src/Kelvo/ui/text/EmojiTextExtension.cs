namespace Engine;

/// <summary>Lets scripts read a colour through a label as well as through the class.</summary>
public static class EmojiTextExtension
{
    public static Color HexToColor(this EmojiText label, string? hex) => EmojiText.HexToColor(hex);
}
