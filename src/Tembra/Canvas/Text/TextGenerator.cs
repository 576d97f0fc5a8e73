using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tembra;

/// <summary>
/// Lays a string out as quads. Every UTF-16 unit gets four vertices (top left, top right, bottom right, bottom left)
/// and one more quad follows the last, so vertex 4 × n always belongs to unit n. The quad of a unit that draws
/// nothing (a tag, a blank, a line feed, a line cut off) has no area and lies at the pen, on the baseline.
/// </summary>
public sealed class TextGenerator
{
    /// <summary>A rectangle that was sized to its text must not wrap over a rounding error.</summary>
    private const float Slack = 0.05f;

    private readonly List<UiVertex> vertices = [];
    private readonly List<TextLine> lines = [];
    private readonly List<Unit> units = [];
    private readonly TextMarkup markup = new();
    private GlyphSet plainGlyphs = null!;

    public IReadOnlyList<UiVertex> Vertices => vertices;

    public int VertexCount => vertices.Count;

    /// <summary>The lines that show.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The width of the longest line when nothing wraps, in pixels.</summary>
    public float GetPreferredWidth(string? text, TextSettings settings)
    {
        BreakIntoLines(text ?? "", settings with { Wrap = false });
        float width = 0;
        foreach (var line in lines)
            width = Math.Max(width, line.Width);
        return width;
    }

    /// <summary>The height of all lines at the settings' width, in pixels.</summary>
    public float GetPreferredHeight(string? text, TextSettings settings)
    {
        BreakIntoLines(text ?? "", settings);
        return -lines[^1].Bottom;
    }

    /// <summary>Fills <see cref="Vertices"/> and <see cref="Lines"/>, in pixels from the settings' pivot.</summary>
    public void Generate(string? text, TextSettings settings)
    {
        var font = FontOf(settings);
        BreakIntoLines(text ?? "", settings);
        if (settings.Truncate)
            DropLinesBelow(-settings.Extent.y * settings.ScaleFactor - Slack);
        Align(settings);

        int version = font.Atlas.Version;
        AddToAtlas(font.Atlas);
        bool rebuilt = font.Atlas.Version != version;
        if (rebuilt)
            AddToAtlas(font.Atlas); // It may have been emptied half-way through this text.
        EmitQuads(font.Atlas, settings.Color);
        if (rebuilt)
            font.AnnounceRebuild();
    }

    /// <summary>Adds the quads that have an area, scaled and then moved.</summary>
    internal void AddGlyphsTo(UiVertexBuffer buffer, float scale, Vector3 offset)
    {
        for (int i = 0; i < vertices.Count; i += 4)
        {
            if (vertices[i].Position.x != vertices[i + 1].Position.x)
                buffer.AddQuad(Placed(i), Placed(i + 1), Placed(i + 2), Placed(i + 3));
        }

        UiVertex Placed(int index) => vertices[index] with { Position = vertices[index].Position * scale + offset };
    }

    /// <summary>The x of the pen in front of a unit of the text generated last; its length is a valid index.</summary>
    internal float PenAt(int index) => units[index].Pen;

    internal int LineOf(int index)
    {
        int line = 0;
        while (line < lines.Count - 1 && index >= lines[line].End)
            line++;
        return line;
    }

    private static Font FontOf(in TextSettings settings) => settings.Font.OrNull() ?? Font.Default;

    private void BreakIntoLines(string text, in TextSettings settings)
    {
        ReadUnits(text, settings);
        lines.Clear();
        float limit = settings.Wrap ? settings.Extent.x * settings.ScaleFactor + Slack : float.PositiveInfinity;
        float top = 0;
        for (int start = 0; start < units.Count; start = lines[^1].End)
        {
            var (end, width) = FindLineEnd(start, limit);
            var (ascent, descent) = Reach(start, end);
            lines.Add(new TextLine(start, end, 0, top, width, ascent, ascent + descent));
            top -= MathF.Round((ascent + descent) * settings.LineSpacing);
        }
    }

    private void ReadUnits(string text, in TextSettings settings)
    {
        var font = FontOf(settings);
        units.Clear();
        markup.Reset(settings);
        var glyphs = plainGlyphs = font.Glyphs(markup.Size * settings.ScaleFactor, markup.Style);
        var color = markup.Color;
        while (units.Count < text.Length)
        {
            var rest = text.AsSpan(units.Count);
            int length = settings.RichText ? markup.Read(rest) : 0;
            int end = units.Count + length;
            if (length > 0)
            {
                (glyphs, color) = (font.Glyphs(markup.Size * settings.ScaleFactor, markup.Style), markup.Color);
            }
            else
            {
                Rune.DecodeFromUtf16(rest, out var character, out length);
                end += length;
                units.Add(new Unit(rest[0], TakesRoom(character) ? glyphs[character] : null, glyphs, color));
            }
            while (units.Count < end)
                units.Add(new Unit('\0', null, null, color));
        }
        // The trailing quad. It also gives a text that ends in a line feed its empty last line.
        units.Add(new Unit('\0', null, null, color));
    }

    private static bool TakesRoom(Rune character) => character.Value == '\t'
        || Rune.GetUnicodeCategory(character) is not (UnicodeCategory.Control or UnicodeCategory.Format);

    private (int End, float Width) FindLineEnd(int start, float limit)
    {
        float pen = 0, inkEnd = 0;
        char previous = '\0';
        (int End, float Width)? lastBreak = null;
        for (int i = start; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.Character == '\n')
                return (i + 1, pen);
            if (unit.Glyph is null && !LineBreaks.IsBlank(unit.Character))
                continue;

            bool isBlank = LineBreaks.IsBlank(unit.Character);
            if (inkEnd > 0 && LineBreaks.IsAllowed(previous, unit.Character))
                lastBreak = (i, inkEnd);
            if (!isBlank && pen > 0 && unit.Advance > 0 && pen + unit.Advance > limit)
                return lastBreak ?? (i, inkEnd);
            pen += unit.Advance;
            inkEnd = isBlank ? inkEnd : pen;
            previous = unit.Character;
        }
        return (units.Count, pen);
    }

    private (int Ascent, int Descent) Reach(int start, int end)
    {
        GlyphSet? tallest = null;
        for (int i = start; i < end; i++)
        {
            if (units[i].Glyphs is { } glyphs && (tallest is null || glyphs.Ascent > tallest.Ascent))
                tallest = glyphs;
        }
        tallest ??= plainGlyphs;
        return (tallest.Ascent, tallest.Descent);
    }

    private void DropLinesBelow(float bottom)
    {
        while (lines.Count > 1 && lines[^1].Bottom < bottom)
            lines.RemoveAt(lines.Count - 1);
    }

    /// <summary>Moves the lines into the rectangle, onto whole pixels so that glyphs meet texels one to one.</summary>
    private void Align(in TextSettings settings)
    {
        Vector2 size = settings.Extent * settings.ScaleFactor, share = settings.Alignment.Pivot();
        float left = -settings.Pivot.x * size.x, bottom = -settings.Pivot.y * size.y, height = -lines[^1].Bottom;
        float top = MathF.Round(bottom + height + (size.y - height) * share.y);
        foreach (ref var line in CollectionsMarshal.AsSpan(lines))
            line = line with { Left = MathF.Round(left + (size.x - line.Width) * share.x), Top = top + line.Top };
    }

    private void AddToAtlas(GlyphAtlas atlas)
    {
        for (int i = 0; i < lines[^1].End; i++)
        {
            if (units[i].Glyph is { } glyph)
                atlas.Add(glyph);
        }
    }

    private void EmitQuads(GlyphAtlas atlas, Color32 plainColor)
    {
        vertices.Clear();
        var all = CollectionsMarshal.AsSpan(units);
        Vector3 pen = default;
        foreach (var line in lines)
        {
            pen = new Vector3(line.Left, line.Baseline, 0);
            foreach (ref var unit in all[line.Start..line.End])
            {
                unit.Pen = pen.x;
                if (unit.Glyph is { } glyph && atlas.Holds(glyph))
                    EmitGlyph(glyph, atlas.UvOf(glyph), pen, unit.Color);
                else
                    EmitPoint(pen, unit.Color);
                pen.x += unit.Advance;
            }
        }
        foreach (ref var unit in all[lines[^1].End..])
        {
            unit.Pen = pen.x;
            EmitPoint(pen, plainColor);
        }
    }

    private void EmitGlyph(Glyph glyph, Rect uv, Vector3 pen, Color32 color)
    {
        float left = pen.x + glyph.Left, right = left + glyph.Width;
        float top = pen.y + glyph.Top, bottom = top - glyph.Height;
        vertices.Add(new(new(left, top, 0), color, new(uv.XMin, uv.YMax)));
        vertices.Add(new(new(right, top, 0), color, new(uv.XMax, uv.YMax)));
        vertices.Add(new(new(right, bottom, 0), color, new(uv.XMax, uv.YMin)));
        vertices.Add(new(new(left, bottom, 0), color, new(uv.XMin, uv.YMin)));
    }

    private void EmitPoint(Vector3 pen, Color32 color)
    {
        var vertex = new UiVertex(pen, color, default);
        vertices.AddRange([vertex, vertex, vertex, vertex]);
    }

    /// <summary>One UTF-16 unit of the text, with its glyph and its place on the line.</summary>
    private record struct Unit(char Character, Glyph? Glyph, GlyphSet? Glyphs, Color32 Color)
    {
        public float Pen { get; set; }

        public readonly int Advance => Glyph?.Advance ?? 0;
    }
}
