/*
 * Tests where a finished frame ends up: on the display's own surface or in the screen buffer. The
 * constructor wraps the shared display in a SurfaceDisplay, switches the camera off and lays a red
 * square on a white ground. Each test draws with Frames, checks the flags on Rendering, and
 * samples colours with Shows from the surface or, when no target is given, from the buffer.
 * Screen.Display and ScreenBuffer.IsRead are static, so Dispose has to put them back for the tests
 * that follow.
 */
namespace Tembra.Tests;

/// <summary>
/// A frame of the overlay alone that is drawn whole goes straight to the display's own surface, and the screen buffer
/// is given the picture again whenever a later frame or a reader needs it there.
/// </summary>
public class SurfacePictureTests : PictureTest
{
    /// <summary>
    /// Field initializers run before any constructor body, so this holds the value from before the
    /// test sets it to false.
    /// </summary>
    private readonly bool wasRead = ScreenBuffer.IsRead;
    private readonly SurfaceDisplay display;
    private readonly Canvas canvas;
    private readonly RawImage square;

    public SurfacePictureTests()
    {
        display = new SurfaceDisplay(Screen.Display);
        Screen.Display = display;
        ScreenBuffer.IsRead = false;
        Eye.Enabled = false;
        canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        UiParts.Add<Image>("Ground", canvas.UiRect).Color = Color.White;
        // A texture of its own keeps it a draw of its own, whose change is a part of the screen.
        var own = new Texture2D(1, 1);
        own.SetPixels([Color.White]);
        own.Apply();
        square = UiParts.Add<RawImage>("Square", canvas.UiRect);
        (square.Texture, square.Color) = (own, Color.Red);
        (square.UiRect.AnchorMin, square.UiRect.AnchorMax) = (new(0.5f, 0.5f), new(0.5f, 0.5f));
        // With both anchors at the centre this is the square's whole size, a quarter of the
        // picture's side, so a sample at 0.8, 0.8 misses it and hits the white ground.
        square.UiRect.SizeDelta = new(Side / 4, Side / 4);
    }

    public override void Dispose()
    {
        // The shared display goes back first, so that Screen.Display does not refer to a display
        // whose surface is destroyed.
        Screen.Display = display.Inner;
        EngineObject.DestroyImmediate(display.Surface);
        ScreenBuffer.IsRead = wasRead;
        base.Dispose();
    }

    [Fact]
    public void AFrameDrawnWholeGoesToTheSurfaceAloneAndAPartChangedAfterItIsDrawnWholeIntoTheBuffer()
    {
        Frames();
        Assert.True(Rendering.IsDrawnOnSurface);
        Shows(Color.Red, target: display.Surface);
        Shows(Color.White, 0.8f, 0.8f, display.Surface);

        square.Color = Color.Blue;
        Frames();
        Assert.False(Rendering.IsDrawnOnSurface);
        // Drawn in part, the buffer would still be black around the square.
        Shows(Color.Blue);
        Shows(Color.White, 0.8f, 0.8f);
    }

    [Fact]
    public void ARepeatedPictureIsDrawnIntoTheBufferOnlyForADisplayThatShowsItAgain()
    {
        // Nothing changes between the two frames, so the second repeats the first and is drawn
        // nowhere.
        Frames(2);
        Assert.True(Rendering.IsPictureRepeated);
        Assert.False(Rendering.IsDrawnOnSurface);

        // Nothing in the scene changes here either, yet the next frame must be drawn, since the
        // buffer does not hold the picture yet. The frame after it can then repeat what the buffer
        // holds.
        display.ShowsRepeatedPicture = true;
        Frames();
        Assert.False(Rendering.IsPictureRepeated);
        Assert.False(Rendering.IsDrawnOnSurface);
        Frames();
        Assert.True(Rendering.IsPictureRepeated);
        Shows(Color.White, 0.8f, 0.8f);
    }

    [Fact]
    public void AReaderGetsThePictureThatWentToTheSurfaceAndEveryLaterPictureIsKept()
    {
        Frames();
        Assert.True(Rendering.IsDrawnOnSurface);
        Shows(Color.Red);
        Shows(Color.White, 0.8f, 0.8f);

        // The square now covers the sample at 0.8, which turns from white to red, so a stale
        // buffer would be noticed.
        square.UiRect.SizeDelta = new(Side, Side);
        Frames();
        Assert.False(Rendering.IsDrawnOnSurface);
        Shows(Color.Red, 0.8f, 0.8f);
    }

    [Theory]
    [InlineData("a camera")]
    [InlineData("a mask")]
    public void AFrameThatNeedsTheBufferIsDrawnThere(string need)
    {
        switch (need)
        {
            case "a camera":
                Eye.Enabled = true;
                break;
            case "a mask":
                var shape = new Texture2D(1, 1);
                shape.SetPixels([Color.White]);
                var mask = UiParts.Add<Mask>("Mask", canvas.UiRect);
                (mask.SceneObject.AddComponent<RawImage>().Texture, mask.ShowGraphic) = (shape, false);
                // The square has to be a child of the mask to be clipped by it. The mask's own
                // graphic is hidden, so the red sampled below comes from the square.
                square.Transform.Parent = mask.Transform;
                break;
        }
        Frames();
        Assert.False(Rendering.IsDrawnOnSurface, need);
        Shows(Color.Red);
    }

    /// <summary>The offscreen display, with a texture of colour alone in place of a window's own framebuffer.</summary>
    private sealed class SurfaceDisplay(IDisplay inner) : IDisplay, ISurfaceDisplay
    {
        public IDisplay Inner => inner;

        public RenderTexture Surface { get; } = new(Side, Side, depthBits: 0);

        public bool ShowsRepeatedPicture { get; set; }

        public Resolution Size => inner.Size;

        public IReadOnlyList<Resolution> Resolutions => inner.Resolutions;

        public float Dpi => inner.Dpi;

        public string ClipboardText { get => inner.ClipboardText; set => inner.ClipboardText = value; }

        /// <summary>
        /// Offers the surface for a picture of one sample per pixel and exactly Side by Side. A
        /// picture with 4 samples, or of another size, gets null.
        /// </summary>
        public GpuTarget? SurfaceFor(in TargetLayout picture) =>
            picture.Samples == 1 && (picture.Width, picture.Height) == (Side, Side) ? Surface.ForDrawing() : null;

        public void RequestMode(Resolution size, bool fullScreen) => inner.RequestMode(size, fullScreen);

        public void PumpEvents() => inner.PumpEvents();

        public void Present() => inner.Present();

        /// <summary>
        /// Left empty because the inner display outlives the test, and the test's own Dispose
        /// destroys the surface.
        /// </summary>
        public void Dispose()
        {
        }
    }
}
