/*
 * Checks the arithmetic of UI rectangles: anchors and offsets, changes of parent, canvas scaling
 * and canvases seen by a camera. Most tests place rectangles with Add and compare their world
 * corners through AssertOnScreen, against a screen of 1280 by 720. Scaling tests hang a
 * CanvasScaler on the root, which then changes the root's scale factor and size.
 */
namespace Tembra.Tests;

/// <summary>Anchors, offsets and sizes of UI rectangles.</summary>
public class RectTests : CanvasTest
{
    [Fact]
    public void AnchorsOffsetsSizeAndPositionStayInStep()
    {
        var parent = Add<UiRect>(100, 100, 400, 200);
        var child = Add<UiRect>(parent: parent);
        child.Stretch();
        (child.OffsetMin, child.OffsetMax) = (new(10, 20), new(-30, -40));
        // The parent spans 100 to 500 across and 100 to 300 up. The offsets pull the edges in to
        // 110, 120, 470 and 260, hence a size of 360 by 140.
        AssertOnScreen(new Rect(110, 120, 360, 140), child);
        // SizeDelta is OffsetMax less OffsetMin: -30 - 10 and -40 - 20.
        Assert.Equal(new Vector2(-40, -60), child.SizeDelta);

        parent.SetInset(RectEdge.Left, 0, 600);
        AssertOnScreen(new Rect(10, 120, 560, 140), child);

        child.Position += new Vector3(5, 0, 0);
        Assert.Equal(new Vector2(15, 20), child.OffsetMin);
        child.SetSize(1, 50);
        Assert.Equal(50, child.Rect.Height);
    }

    [Fact]
    public void ACanvasThatWasARootGetsItsOwnRectangleBackBelowAParent()
    {
        var screen = Add<Canvas>(10, 20, 300, 200);
        screen.Transform.SetParent(null, keepWorldPose: false);
        Frames();
        // Without a parent the canvas is driven to fill the screen. Its own rectangle must be kept
        // meanwhile, for the return below.
        AssertOnScreen(new Rect(0, 0, 1280, 720), screen);

        screen.Transform.SetParent(Root.Transform, keepWorldPose: false);
        AssertOnScreen(new Rect(10, 20, 300, 200), screen);
    }

    [Fact]
    public void ANewParentKeepsEitherTheWorldPoseOrTheAnchoredPosition()
    {
        UiRect parent = Add<UiRect>(300, 300), kept = Add<UiRect>(10, 10, 20, 20), moved = Add<UiRect>(10, 10, 20, 20);
        kept.SetParent(parent);
        moved.SetParent(parent, keepWorldPose: false);
        AssertOnScreen(new Rect(10, 10, 20, 20), kept);
        AssertOnScreen(new Rect(310, 310, 20, 20), moved);

        var copy = Template.Copy(parent.SceneObject);
        copy.Transform.SetParent(Root.Transform, keepWorldPose: false);
        // Child 1 is the copy of moved, since kept was parented first. It lands at 310 because the
        // copied parent keeps its anchored position of 300.
        AssertOnScreen(new Rect(310, 310, 20, 20), copy.Transform.GetChild(1));
    }

    [Theory]
    [InlineData(ScaleMode.Match, 0, 2)]
    [InlineData(ScaleMode.Match, 1, 0.5f)]
    [InlineData(ScaleMode.Match, 0.5f, 1)]
    [InlineData(ScaleMode.Expand, 0, 0.5f)]
    [InlineData(ScaleMode.Shrink, 0, 2)]
    public void AScaledCanvasStillFillsTheScreen(ScaleMode mode, float match, float scale)
    {
        // Against 640 by 1440 the screen is 2 times as wide and 0.5 times as high. Match 0 takes
        // the width and 1 the height; halfway the two blend as powers, giving 2^0 = 1, not the
        // mean 1.25. Expand takes the smaller ratio, Shrink the larger.
        var scaler = Root.SceneObject.AddComponent<CanvasScaler>();
        (scaler.ReferenceSize, scaler.Mode, scaler.Match) = (new Vector2(640, 1440), mode, match);
        Assert.Equal(scale, Root.ScaleFactor, 4);
        Assert.Equal(1280 / scale, Root.UiRect.Rect.Width, 1);
        AssertOnScreen(Screen.SafeArea, Root);
    }

    [Fact]
    public void ShrinkingTheScreenToOnePixelAndBackChangesNothing()
    {
        Root.SceneObject.AddComponent<CanvasScaler>();
        var label = Add<Text>(50, 60);
        label.Value = "Some words 和汉字 that wrap";
        Frames();
        var before = Root.Mesh.Vertices;
        // The scale follows the width alone, so 1 by 1 and 1 by 720 both give 1/1280. Text laid
        // out at such a scale must leave nothing behind, as the vertices at the end are compared
        // exactly.
        foreach (var (width, height) in new[] { (1, 1), (1, 720), (1280, 720) })
        {
            Screen.SetResolution(width, height, fullScreen: false);
            Click(0, 0);
            Assert.Equal(width / 1280f, Root.ScaleFactor, 5);
        }
        Assert.Equal(before, Root.Mesh.Vertices);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACameraCanvasFollowsItsCameraWithoutRebuilding(bool orthographic)
    {
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        (Root.Mode, Root.Camera) = (CanvasMode.Camera, camera);
        var button = AddSolid<Button>(200, 100, 40, 40);
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        Frames();

        long rebuilds = CanvasUpdates.RebuildCount;
        // Moving the camera moves the canvas with it, but its meshes are relative to the canvas
        // and needn't be built again.
        camera.Transform.SetPositionAndRotation(new Vector3(5, 6, 7), Quaternion.Euler(20, 130, 0));
        Frames();
        Assert.Equal(rebuilds, CanvasUpdates.RebuildCount);
        Near.Equal(new Vector2(220, 120), UiRect.WorldToScreen(button.Transform.Position, camera), 0.1f);
        // The button spans 200 to 240 across, so x = 236 hits it and 244 misses, even with the
        // camera turned.
        Click(236, 136);
        Click(244, 136);
        Assert.Equal(1, clicks);
    }
}
