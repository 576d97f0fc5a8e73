namespace Tembra;

/// <summary>The weight and slant of text. Both are derived from the font's regular outlines.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
