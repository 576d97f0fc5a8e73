namespace Tembra;

/// <summary>Everything but the string that decides how a text is laid out.</summary>
public record struct TextSettings()
{
    public Font? Font;
    public int FontSize = 14;
    public FontStyle Style;
    public Color Color = Color.White;
    public Alignment Alignment;

    /// <summary>The distance from line to line, as a multiple of the font's own.</summary>
    public float LineSpacing = 1;

    public bool RichText = true;

    /// <summary>Whether lines break at the width of <see cref="Extent"/>.</summary>
    public bool Wrap = true;

    /// <summary>Whether lines below <see cref="Extent"/> are left out. The first line always shows.</summary>
    public bool Truncate;

    /// <summary>The size of the text's rectangle, in canvas units.</summary>
    public Vector2 Extent;

    /// <summary>The point of the rectangle that positions are measured from.</summary>
    public Vector2 Pivot;

    /// <summary>Pixels to a canvas unit. Glyphs are drawn at this scale, and all results are in these pixels.</summary>
    public float ScaleFactor = 1;
}
