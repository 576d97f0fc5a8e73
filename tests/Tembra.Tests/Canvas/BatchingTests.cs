/*
 * Checks how canvas graphics are merged into draws and which changes reach the mesh. Tests build
 * graphics under the root canvas, run frames, then read either the draw count of the last frame
 * or, through AssertDrawn, the bounds and alpha of the root's mesh. Changes show only after a
 * frame has run, so frames come between a change and its check.
 */
namespace Tembra.Tests;

/// <summary>Which graphics share a draw, and what is rebuilt when.</summary>
public class BatchingTests : CanvasTest
{
    [Fact]
    public void GraphicsShareDrawsUnlessThatWouldChangeThePicture()
    {
        // The panels stand 110 apart and are 100 wide, so they don't overlap one another. Within a
        // panel the text and the upper image cover the same area and must keep their order. That
        // leaves three layers, panels, texts and upper images, so 30 graphics need 3 draws.
        for (int i = 0; i < 10; i++)
        {
            var panel = Add<Image>(110 * i);
            Add<Text>(parent: panel).Value = "x";
            Add<Image>(parent: panel);
        }
        Frames();
        Assert.Equal(3, Rendering.FrameDraws);
    }

    [Fact]
    public void EveryKindOfChangeReachesTheMesh()
    {
        var group = Add<CanvasGroup>();
        // A transform without a rectangle sits between group and image, so that changes must pass
        // through it to reach the graphic.
        var plain = new SceneObject("Plain").Transform;
        plain.SetParent(group.Transform, keepWorldPose: false);
        var image = Add<Image>();
        image.Transform.SetParent(plain);
        AssertDrawn(new Rect(0, 0, 100, 100), 255);

        group.UiRect.AnchoredPosition += new Vector2(10, 0);
        AssertDrawn(new Rect(10, 0, 100, 100), 255);
        plain.LocalPosition = new Vector3(0, 20, 0);
        AssertDrawn(new Rect(10, 20, 100, 100), 255);
        (group.Alpha, image.Color) = (0.5f, Color.White.WithAlpha(0.4f));
        // Group alpha and colour alpha multiply: 0.5 * 0.4 * 255 = 51.
        AssertDrawn(new Rect(10, 20, 100, 100), 51);
        group.SceneObject.AddComponent<RectMask>();
        // The mask takes the group's area, which ends at y = 100, while the image spans 20 to 120,
        // so 80 units of height remain.
        AssertDrawn(new Rect(10, 20, 100, 80), 51);
        // This rectangle is measured from the canvas centre: -640, -360 is the lower left corner
        // of the screen. It covers 0 to 50 both ways, which leaves the image 10 to 50 across and
        // 20 to 50 up.
        image.CanvasRenderer.EnableRectClipping(new Rect(-640, -360, 50, 50));
        AssertDrawn(new Rect(10, 20, 40, 30), 51);
        image.SceneObject.SetActive(false);
        Frames();
        Assert.Equal(0, Rendering.FrameDraws);
    }

    [Fact]
    public void AGraphicTakenFromUnderAPlainTransformIsDrawnNoMore()
    {
        var plain = new SceneObject("Plain").Transform;
        plain.SetParent(Root.Transform);
        var image = Add<Image>();
        image.Transform.SetParent(plain);
        Frames();
        image.Transform.SetParent(null);
        Frames();
        Assert.Equal(0, Rendering.FrameDraws);
    }

    [Fact]
    public void APixelPerfectCanvasPutsEdgesOnWholePixels()
    {
        Add<Image>(10.3f, 20.8f, 50.4f, 30);
        Root.PixelPerfect = true;
        // Edges are rounded one by one, not position and size: the right edge 10.3 + 50.4 = 60.7
        // goes to 61 and the top 20.8 + 30 = 50.8 to 51.
        AssertDrawn(Rect.FromEdges(10, 21, 61, 51), 255);
    }

    [Fact]
    public void ANestedCanvasRebuildsAloneAndHidesWithItsParent()
    {
        Add<Image>();
        var nested = Add<Canvas>(200);
        var image = Add<Image>(parent: nested);
        Frames();
        long rebuilds = CanvasUpdates.RebuildCount;
        image.UiRect.AnchoredPosition += Vector2.One;
        Frames();
        // Only the nested canvas is rebuilt, yet both canvases are drawn, one draw apiece.
        Assert.Equal((1, 2), (CanvasUpdates.RebuildCount - rebuilds, Rendering.FrameDraws));

        Root.Enabled = false;
        Frames();
        Assert.Equal(0, Rendering.FrameDraws);
        Root.Enabled = true;
        // Only the canvas component goes. Its image stays and falls to the root, where it shares
        // one draw with the root's own image.
        EngineObject.Destroy(nested);
        Frames(2);
        Assert.Equal(1, Rendering.FrameDraws);
    }

    /// <summary>
    /// Radial fills start at the middle of the origin edge, so a clockwise quarter from the top
    /// covers the upper right quarter. In the last case the angle is taken as if the image were
    /// square: a quarter of 90 degrees rises tan(22.5) = 0.4142 of the height at the far edge,
    /// 41.42 of 100, though the image is 200 wide.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Linear, RectEdge.Right, true, 0.25f, 150, 0, 200, 100)]
    [InlineData(FillMethod.Linear, RectEdge.Bottom, true, 0.25f, 0, 0, 200, 25)]
    [InlineData(FillMethod.Radial, RectEdge.Top, true, 0.25f, 100, 50, 200, 100)]
    [InlineData(FillMethod.Radial, RectEdge.Top, false, 0.5f, 0, 0, 100, 100)]
    [InlineData(FillMethod.HalfRadial, RectEdge.Bottom, true, 0.5f, 0, 0, 100, 100)]
    [InlineData(FillMethod.QuarterRadial, RectEdge.Left, false, 0.25f, 0, 0, 200, 41.42f)]
    public void AFilledImageCoversItsShare(
        FillMethod method, RectEdge origin, bool clockwise, float amount,
        float left, float bottom, float right, float top)
    {
        var image = Add<Image>(width: 200);
        (image.Mode, image.FillMethod, image.FillOrigin) = (ImageMode.Filled, method, origin);
        (image.FillClockwise, image.FillAmount) = (clockwise, amount);
        AssertDrawn(Rect.FromEdges(left, bottom, right, top), 255);
    }

    [Theory]
    [InlineData(100, new[] { -50f, -40, 20, 50 })]
    [InlineData(20, new[] { -10f, -5, 10 })]
    public void ASlicedImageKeepsItsBorderWhileThereIsRoom(float width, float[] edges)
    {
        var image = Add<Image>(width: width);
        // The border is 10 on the left and 30 on the right. At width 100 it keeps its size, giving
        // edges at -50, -40, 20 and 50. At width 20 the 40 units of border shrink by half to 5 and
        // 15, so the middle vanishes and three distinct edges remain.
        image.Sprite = new Sprite(new Texture2D(64, 64), new Rect(0, 0, 64, 64), default, 100, new(10, 10, 30, 10));
        image.Mode = ImageMode.Sliced;
        Frames();
        var vertices = image.CanvasRenderer.Vertices.Vertices.ToArray();
        Assert.Equal(edges, vertices.Select(v => v.Position.x).Distinct().Order());
    }

    [Fact]
    public void AScreenLabelLastsOneFrame()
    {
        ScreenLabels.Draw(new Rect(10, 10, 200, 20), "Fps : 60");
        ScreenLabels.Draw(new Rect(10, 30, 200, 20), "More", new LabelStyle { Style = FontStyle.Bold });
        Frames();
        Assert.Equal(1, Rendering.FrameDraws);
        Frames();
        Assert.Equal(0, Rendering.FrameDraws);
    }

    /// <summary>
    /// Reads the root canvas's own mesh and the alpha of its first vertex, so it suits tests with
    /// one graphic and none in a nested canvas.
    /// </summary>
    private void AssertDrawn(Rect expected, byte alpha)
    {
        Frames();
        var box = Root.Mesh.Bounds.Transformed(Root.Transform.LocalToWorld);
        Near.Equal(expected.Min, box.Min, 0.02f);
        Near.Equal(expected.Max, box.Max, 0.02f);
        Assert.Equal(alpha, Root.Mesh.Colors[0].a);
    }
}
