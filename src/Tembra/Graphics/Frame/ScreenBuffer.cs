namespace Tembra;

/// <summary>
/// The texture that stands for the screen, and that the display shows at the end of each frame. Drawing there rather
/// than into the window lets image effects and screenshots read it, and lets anti-aliasing change while running.
/// </summary>
internal static class ScreenBuffer
{
    private static RenderTexture? texture;

    public static RenderTexture Texture => texture.OrNull() ?? Fit();

    /// <summary>
    /// Where the draws into the screen go in the frame being drawn: the display's own surface, when the frame has no
    /// use for the texture. Null the rest of the time.
    /// </summary>
    public static GpuTarget? Surface { get; set; }

    /// <summary>
    /// Whether the pixels of the screen are read, or will be, so that every picture must be kept in the texture.
    /// </summary>
    public static bool IsRead { get; set; }

    /// <summary>
    /// Follows the screen's size and the quality settings. The picture is lost when they have changed.
    /// </summary>
    public static RenderTexture Fit()
    {
        int largest = GraphicsDevice.Current.MaxTextureSize;
        var layout = new TargetLayout(
            Math.Clamp(Screen.Width, 1, largest), Math.Clamp(Screen.Height, 1, largest), RenderFormat.Rgba8,
            DepthBits: 24, Math.Max(Quality.AntiAliasing, 1));
        if (texture.Exists() && texture.Layout == layout)
            return texture;
        EngineObject.DestroyImmediate(texture);
        return texture = new(layout.Width, layout.Height, 24, layout.Format, layout.Samples) { Name = "Screen" };
    }

    /// <summary>The target that draws into the screen go to now.</summary>
    public static GpuTarget ForDrawing() => Surface ?? Texture.ForDrawing();

    /// <summary>Comes before a read of the screen's pixels; from then on each picture is kept in the texture.</summary>
    public static void Read()
    {
        IsRead = true;
        Rendering.KeepShownPicture();
    }
}
