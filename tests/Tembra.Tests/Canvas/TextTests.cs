/*
 * Checks text from characters to pixels: quads, line breaks, rich text tags, truncation and the
 * glyph atlas. Some tests drive a TextGenerator directly and read its vertices and lines; others
 * put Text on the canvas and read what its renderer got after a frame. The atlas tests give
 * several texts one small font, so that they compete for its room. Text units are chars, so a
 * surrogate pair counts as two.
 */
namespace Tembra.Tests;

/// <summary>The quads, tags and glyph atlas of text.</summary>
public class TextTests : CanvasTest
{
    /// <summary>
    /// With the pivot at the upper left, x runs right from 0 and y falls from 0 to minus the
    /// height.
    /// </summary>
    private static readonly TextSettings Wide = new() { FontSize = 20, Extent = new(1000, 200), Pivot = new(0, 1) };
    private readonly TextGenerator generator = new();

    [Fact]
    public void EveryUnitHasAQuadAndThoseThatDrawNothingLieAtThePen()
    {
        const string text = "<color='#ff0000'>A</color> \u00A0中\n😀g";
        generator.Generate(text, Wide);
        // One quad for each char, tags included, and one more for the end of the text.
        Assert.Equal(4 * (text.Length + 1), generator.VertexCount);

        // The emoji is two chars: the first, at Length - 3, carries the glyph, and the second
        // draws nothing.
        int[] drawn = [text.IndexOf('A'), text.IndexOf('中'), text.Length - 3, text.Length - 1];
        for (int unit = 0; unit <= text.Length; unit++)
        {
            var quad = generator.Vertices.Skip(4 * unit).Take(4).Select(vertex => vertex.Position).ToArray();
            var pen = new Vector3(generator.PenAt(unit), generator.Lines[generator.LineOf(unit)].Baseline, 0);
            if (drawn.Contains(unit))
                Assert.True(quad[0].x < quad[1].x && quad[1].y > quad[2].y && quad[2].x > quad[3].x);
            else
                Assert.All(quad, corner => Assert.Equal(pen, corner));
        }
        Assert.Equal((Color32)Color.Red, generator.Vertices[4 * drawn[0]].Color);
        Assert.Equal((Color32)Color.White, generator.Vertices[4 * drawn[1]].Color);
        // Corner 3 is the lower left, and a capital A stands on the baseline.
        Assert.Equal(generator.Lines[0].Baseline, generator.Vertices[4 * drawn[0] + 3].Position.y);
        Assert.True(generator.PenAt(drawn[1]) > generator.PenAt(drawn[1] - 1), "The no-break space advances.");
    }

    [Theory]
    [InlineData("one two three", "one two t", "one two |three")]
    [InlineData("one two\u00A0three", "one two th", "one |two\u00A0three")]
    [InlineData("ab\u00A0cd\u00A0ef", "ab\u00A0c", "ab\u00A0c|d\u00A0ef")]
    [InlineData("中文\u00A0中文", "中文\u00A0", "中|文\u00A0中|文")]
    [InlineData("你好世界。再见", "你好世界", "你好世|界。再见")]
    [InlineData("ab    cd", "ab", "ab    |cd")]
    [InlineData("abc", "", "a|b|c")]
    [InlineData("a\n\nb\n", "abc", "a\n|\n|b\n|")]
    public void LinesBreakWhereReadersExpect(string text, string fits, string expected)
    {
        // The width allowed is that of the fits string, so cases don't depend on the font's
        // measures. No-break spaces hold their neighbours together unless a piece is too long for
        // a line. The ideographic full stop may not start a line, so it takes the character before
        // it along. Spaces at a line's end may hang over, and at width zero a line still gets one
        // character.
        generator.Generate(text, Wide with { Extent = new(generator.GetPreferredWidth(fits, Wide), 200) });
        var lines = generator.Lines.Select(line => text[line.Start..Math.Min(line.End, text.Length)]);
        Assert.Equal(expected, string.Join('|', lines));
    }

    [Theory]
    [InlineData("<color=#0f0>x</color>", 1)]
    [InlineData("<color=\"red\"><b><i><size=30>x</size></i></b></color>", 1)]
    [InlineData("<color=#11223344>x", 1)]
    [InlineData("<color=#12>x", 12)]
    [InlineData("</b><x>a<b", 10)]
    public void OnlyValidTagsAreHidden(string text, int glyphs)
    {
        var label = Add<Text>(width: 1000);
        label.Value = text;
        Frames();
        // Hidden tags make no quads here, while invalid ones are shown as plain text:
        // "<color=#12>x" gives 12 glyphs.
        Assert.Equal(4 * glyphs, label.CanvasRenderer.Vertices.VertexCount);
    }

    [Fact]
    public void TruncationKeepsWholeLinesAndAlignsWhatIsLeft()
    {
        float twoLines = generator.GetPreferredHeight("a\nb", Wide);
        generator.Generate("a\nb\nc", Wide with
        {
            Extent = new(100, twoLines + 5), Truncate = true, Alignment = Alignment.BottomRight,
        });
        // The five chars and the end keep their 6 quads, 24 vertices, though only two lines are
        // left.
        Assert.Equal((2, 24), (generator.Lines.Count, generator.VertexCount));
        Assert.Equal(-twoLines - 5, generator.Lines[1].Bottom);
        Assert.Equal(100, generator.Lines[1].Left + generator.Lines[1].Width);
        // Vertices 16 to 19 belong to the "c" that was cut. Opposite corners coincide, so it draws
        // nothing.
        Assert.Equal(generator.Vertices[16].Position, generator.Vertices[18].Position);
    }

    [Fact]
    public void AScaledCanvasDrawsLargerGlyphsInsteadOfStretchingThem()
    {
        var label = Add<Text>();
        (label.Value, label.FontSize) = ("中", 20);
        Frames();
        Root.ScaleFactor = 3;
        Frames();

        UiVertex left = label.CanvasRenderer.Vertices.GetVertex(0), right = label.CanvasRenderer.Vertices.GetVertex(1);
        float texels = (right.Uv0.x - left.Uv0.x) * label.MainTexture.Width;
        // At scale 3 the glyph spans three texels for each canvas unit, while the layout below
        // still measures 20 units.
        Assert.Equal(3 * (right.Position.x - left.Position.x), texels, 2);
        Assert.Equal(20, label.PreferredWidth, 2);
    }

    [Fact]
    public void TextsFindTheirGlyphsAgainWhenTheAtlasGrowsOrStartsOver()
    {
        var font = new Font(new GlyphAtlas(32, 128));
        Text still = Add<Text>(), busy = Add<Text>(width: 1000);
        (still.Font, still.Value, busy.Font) = (font, "M", font);
        Frames();
        var picture = PictureOf(still);
        int notices = 0;
        // The event is shared by all fonts, so rebuilds of others are not counted, and the handler
        // is taken off again at the end.
        Action<Font> count = rebuilt => notices += rebuilt == font ? 1 : 0;
        Font.TextureRebuilt += count;
        for (int round = 0; round < 10; round++)
        {
            // Each round brings 20 ideographs not used before, 200 in all, which forces the atlas
            // to make room. The other text never changes, yet its coordinates must follow its
            // glyph.
            busy.Value = Ideographs(20 * round, 20);
            Frames();
            Assert.Equal(picture, PictureOf(still));
            Assert.Equal(80, busy.CanvasRenderer.Vertices.VertexCount);
        }
        Font.TextureRebuilt -= count;
        // The check for a visible texel keeps the comparisons above from passing on blank
        // pictures.
        Assert.True(notices >= 3 && picture.Any(alpha => alpha > 0.5f));
    }

    [Fact]
    public void MoreHugeGlyphsThanTheAtlasHoldsNeitherBlankOtherTextsNorKeepThemRebuilding()
    {
        var font = new Font(new GlyphAtlas(32, 512));
        Text shout = Add<Text>(), answer = Add<Text>(), still = Add<Text>();
        shout.Font = answer.Font = still.Font = font;
        // A hundred glyphs of about 80 by 80 take some 640,000 texels, while a sheet of 512 by 512
        // has 262,144. The two large texts thus can't both be served, and must not keep pushing
        // each other out frame after frame.
        shout.Value = "<size=80>" + Ideographs(0, 100);
        answer.Value = "<size=80>" + Ideographs(100, 100);
        still.Value = "<size=24>" + Ideographs(200, 20);
        Frames(2);
        long rebuilds = CanvasUpdates.RebuildCount;
        Frames(2);
        Assert.Equal((rebuilds, 80), (CanvasUpdates.RebuildCount, still.CanvasRenderer.Vertices.VertexCount));
    }

    [Fact]
    public void AFileThatIsNoFontIsAnError() => Assert.Throws<InvalidDataException>(() => new Font([1, 2, 3]));

    /// <summary>
    /// Consecutive code points, so ranges that don't overlap share no glyph.
    /// </summary>
    private static string Ideographs(int first, int count) =>
        string.Concat(Enumerable.Range(0x4E00 + first, count).Select(code => (char)code));

    /// <summary>
    /// Reads the alpha of the first glyph's area in the atlas, row by row, wherever the glyph now
    /// lies. Corner 3 is the lower left and 1 the upper right. Both axes are scaled by the width,
    /// which needs a square atlas.
    /// </summary>
    private static float[] PictureOf(Text label)
    {
        var atlas = label.ActiveFont.Texture;
        var (low, high) = (label.CanvasRenderer.Vertices.GetVertex(3).Uv0 * atlas.Width,
            label.CanvasRenderer.Vertices.GetVertex(1).Uv0 * atlas.Width);
        return [.. from y in Enumerable.Range((int)low.y, (int)(high.y - low.y))
            from x in Enumerable.Range((int)low.x, (int)(high.x - low.x))
            select atlas.GetPixel(x, y).a];
    }
}
