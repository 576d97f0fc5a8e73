/*
 * Finds a glyph for a character in an ordered list of faces and keeps its measurements, so later
 * lookups skip the search. The indexer calls Measure on a miss, Measure asks Find for a font and
 * glyph id, and Find gets its fonts from Sized, which keeps one per face. A glyph holds its font
 * as Source, and GlyphAtlas draws with it later, so dispose the set only when its glyphs need no
 * more drawing.
 */
using System.Text;
using SkiaSharp;

namespace Tembra;

/// <summary>The glyphs of a font at one pixel size and style, each from the first face that has it.</summary>
internal sealed class GlyphSet : IDisposable
{
    private const float ItalicSkew = -0.2f;

    private readonly Dictionary<int, Glyph> glyphs = [];
    private readonly Dictionary<SKTypeface, SKFont> sizedFaces = [];
    private readonly IEnumerable<SKTypeface> faces;
    private readonly SKFont main;
    private readonly int size;
    private readonly FontStyle style;

    public GlyphSet(IEnumerable<SKTypeface> faces, int size, FontStyle style)
    {
        (this.faces, this.size, this.style) = (faces, size, style);
        // The first face sets the line metrics for the whole set, even for glyphs that come from
        // other faces.
        main = Sized(faces.FirstOrDefault() ?? SKTypeface.Default);
        // Skia's y runs downwards, so its ascent is negative: -12.6 becomes 13.
        Ascent = (int)MathF.Round(-main.Metrics.Ascent);
        Descent = (int)MathF.Round(main.Metrics.Descent);
    }

    public int Ascent { get; }

    public int Descent { get; }

    public Glyph this[Rune character] =>
        glyphs.TryGetValue(character.Value, out var glyph) ? glyph : glyphs[character.Value] = Measure(character);

    public void Dispose()
    {
        // Only the sized fonts are released; the typefaces stay open.
        foreach (var font in sizedFaces.Values)
            font.Dispose();
    }

    private Glyph Measure(Rune character)
    {
        // Many fonts have no glyph for the no-break space or the tab, and would draw their "missing" box.
        var (font, id) = Find(character.Value is '\u00A0' or '\t' ? ' ' : character.Value);
        Span<float> advance = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths([id], advance, bounds);
        // Rounding outwards keeps partly covered edge pixels: 0.3 to 7.2 becomes 0 to 8. Blanks
        // get no box but keep their advance.
        var box = Rune.IsWhiteSpace(character) ? SKRectI.Empty : SKRectI.Ceiling(bounds[0], outwards: true);
        return new Glyph
        {
            Source = font,
            Id = id,
            Advance = (int)MathF.Round(advance[0]) * (character.Value == '\t' ? 4 : 1),
            Left = box.Left,
            Top = -box.Top,
            Width = box.Width,
            Height = box.Height,
        };
    }

    private (SKFont Font, ushort Id) Find(int codePoint)
    {
        // Select is lazy, so a face is sized only when those before it lack the character.
        foreach (var font in faces.Select(Sized))
        {
            if (font.GetGlyph(codePoint) is not 0 and var id)
                return (font, id);
        }
        // Id 0 is the face's "missing" glyph.
        return (main, 0);
    }

    private SKFont Sized(SKTypeface face) => sizedFaces.TryGetValue(face, out var font)
        ? font
        : sizedFaces[face] = new SKFont(face, size)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
            Embolden = style.HasFlag(FontStyle.Bold),
            SkewX = style.HasFlag(FontStyle.Italic) ? ItalicSkew : 0,
        };
}
