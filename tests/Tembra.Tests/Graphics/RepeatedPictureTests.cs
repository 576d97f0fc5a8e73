namespace Tembra.Tests;

/// <summary>
/// A frame whose picture would be the last one's again draws nothing, and anything that would change it draws.
/// </summary>
public class RepeatedPictureTests : PictureTest
{
    private readonly Texture2D texture = new(1, 1) { Filter = TextureFilter.Point };
    private readonly Material material = new(Shader.Find("Tembra/UI")!);
    private readonly Canvas canvas;
    private readonly RawImage image;

    public RepeatedPictureTests()
    {
        Eye.Enabled = false;
        texture.SetPixels([Color.White]);
        texture.Apply();
        canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        image = UiParts.Add<RawImage>("Picture", canvas.UiRect);
        (image.Texture, image.Material) = (texture, material);
    }

    /// <summary>A square of a quarter of the screen's side, that far right of the middle, on a texture of its own.</summary>
    private RawImage Square(Color color, float x)
    {
        var own = new Texture2D(1, 1) { Filter = TextureFilter.Point };
        own.SetPixels([Color.White]);
        own.Apply();
        var square = UiParts.Add<RawImage>("Square", canvas.UiRect);
        (square.Texture, square.Material, square.Color) = (own, material, color);
        (square.UiRect.AnchorMin, square.UiRect.AnchorMax) = (new(0.5f, 0.5f), new(0.5f, 0.5f));
        (square.UiRect.SizeDelta, square.UiRect.AnchoredPosition) = (new(Side / 4, Side / 4), new(x, 0));
        return square;
    }

    [Fact]
    public void TheOverlayIsNotDrawnAgainWhileNothingChangesAndTheScreenKeepsItsPicture()
    {
        Frames();
        Assert.False(Rendering.IsPictureRepeated);
        int frameDraws = Rendering.FrameDraws;
        long draws = Rendering.TotalDraws;

        // The first frame sent the mesh and the texture to the device, which leaves what they show as it was.
        Frames();
        Assert.True(Rendering.IsPictureRepeated);
        Frames(2);
        Assert.True(Rendering.IsPictureRepeated);
        Assert.Equal(draws, Rendering.TotalDraws);
        Assert.Equal(frameDraws, Rendering.FrameDraws);
        Shows(Color.White);
    }

    [Fact]
    public void AnEmptyScreenIsStillClearedAndShownInEachFrame()
    {
        EngineObject.DestroyImmediate(canvas.SceneObject);
        Frames(2);
        long writes = GraphicsDevice.Current.Writes;

        Frames();
        // Frames of fixed steps that cost nothing would race ahead of anything that they wait for: a window that
        // skipped showing a repeated picture would not even carry out the clear.
        Assert.False(Rendering.IsPictureRepeated);
        Assert.True(GraphicsDevice.Current.Writes > writes);
        Shows(Color.Black);
    }

    [Fact]
    public void APartOfTheScreenIsDrawnAgainInTheOrderOfAllTheDrawsAndTheRestKeepsItsPicture()
    {
        // Left of the middle, the blue square lies over the right half of the red one.
        var below = Square(Color.Red, -16);
        Square(Color.Blue, -8);
        Frames(2);

        below.Color = Color.Green;
        Frames();
        Assert.False(Rendering.IsPictureRepeated);
        Shows(Color.Green, -0.6f);
        Shows(Color.Blue, -0.3f);
        Shows(Color.White, 0.7f, 0.7f);

        // Where it was is drawn again too.
        below.UiRect.AnchoredPosition = new(16, 16);
        Frames();
        Shows(Color.White, -0.6f);
        Shows(Color.Blue, -0.3f);
        Shows(Color.Green, 0.5f, 0.5f);
        Shows(Color.White, 0.7f, -0.7f);
    }

    [Theory]
    [InlineData("the colour of the graphic", "red")]
    [InlineData("the pixels of its texture", "green")]
    [InlineData("a value of its material", "blue")]
    [InlineData("a draw into the screen from elsewhere", "white")]
    [InlineData("a camera", "white")]
    [InlineData("a change of anti-aliasing", "white")]
    public void AnyChangeToWhatTheDrawsReadDrawsTheFrame(string change, string color)
    {
        Frames(3);
        Assert.True(Rendering.IsPictureRepeated);

        switch (change)
        {
            case "the colour of the graphic":
                image.Color = Color.Red;
                break;
            case "the pixels of its texture":
                texture.SetPixels([Color.Green]);
                texture.Apply();
                break;
            case "a value of its material":
                material.Color = Color.Blue;
                break;
            case "a draw into the screen from elsewhere":
                Drawing.Blit(Texture2D.Black, null);
                break;
            case "a camera":
                Eye.Enabled = true;
                break;
            case "a change of anti-aliasing":
                Quality.AntiAliasing = 2;
                break;
        }
        Frames();
        Assert.False(Rendering.IsPictureRepeated, change);
        Shows(color switch { "red" => Color.Red, "green" => Color.Green, "blue" => Color.Blue, _ => Color.White });

        Eye.Enabled = false;
        Frames(3);
        Assert.True(Rendering.IsPictureRepeated, "settled again");
    }
}
