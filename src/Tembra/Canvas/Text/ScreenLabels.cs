namespace Tembra;

/// <summary>The look of a label of <see cref="ScreenLabels"/>.</summary>
public sealed class LabelStyle
{
    public int FontSize = 14;
    public FontStyle Style;
    public Color Color = Color.White;
    public Alignment Alignment;
}

/// <summary>Text for debugging, over everything else and without a canvas. A label lasts one frame.</summary>
public static class ScreenLabels
{
    private static readonly List<(Vector2 Corner, string Text, TextSettings Settings)> Waiting = [];
    private static readonly LabelStyle PlainStyle = new();
    private static readonly TextGenerator Generator = new();
    private static readonly UiVertexBuffer Triangles = new();
    private static readonly CanvasBatches Batches = new();
    private static readonly LabelSource Source = new();

    /// <summary>Shows a label in this frame. Call it from an update or a late update.</summary>
    /// <param name="area">In pixels from the screen's upper left corner, y downwards.</param>
    public static void Draw(Rect area, string text, LabelStyle? style = null)
    {
        style ??= PlainStyle;
        Waiting.Add((new Vector2(area.X, Screen.Height - area.Y), text, new TextSettings
        {
            FontSize = style.FontSize,
            Style = style.Style,
            Color = style.Color,
            Alignment = style.Alignment,
            Extent = area.Size,
            Pivot = new Vector2(0, 1),
        }));
    }

    /// <summary>
    /// Turns this frame's labels into a mesh. It comes before the canvases, since it may move their glyphs.
    /// </summary>
    internal static void Build()
    {
        Rendering.Sources.Remove(Source);
        if (Waiting.Count == 0)
            return;
        var font = Font.Default;
        int version = font.Atlas.Version;
        GenerateAll();
        if (font.Atlas.Version != version)
            GenerateAll();
        Waiting.Clear();

        Batches.Clear();
        Batches.Add(new BatchKey(CanvasMaterials.Text, font.Texture, default), Triangles, Screen.SafeArea);
        Batches.FillMesh();
        Rendering.Sources.Add(Source);
    }

    private static void GenerateAll()
    {
        Triangles.Clear();
        foreach (var (corner, text, settings) in Waiting)
        {
            Generator.Generate(text, settings);
            Generator.AddGlyphsTo(Triangles, 1, new Vector3(MathF.Round(corner.x), MathF.Round(corner.y), 0));
        }
    }

    /// <summary>Draws the labels over everything else.</summary>
    private sealed class LabelSource : IDrawSource
    {
        public void CollectOverlay(DrawList list) =>
            Batches.Submit(0, list, Matrix4.Identity, new DrawOrder(int.MaxValue, RenderQueues.Overlay, default), true);
    }
}
