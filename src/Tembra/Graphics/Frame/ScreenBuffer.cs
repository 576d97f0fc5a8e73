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
}
