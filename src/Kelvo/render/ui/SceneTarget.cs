namespace Engine;

/// <summary>A texture in the screen's shape, but with fewer pixels, for the scene to be drawn into.</summary>
internal sealed class SceneTarget
{
    public RenderTexture? Texture { get => field.OrNull(); private set; }

    /// <summary>Its width and height as shares of the screen's.</summary>
    public Vector2 Scale { get; private set; } = Vector2.One;

    public void Create(double shareOfPixels)
    {
        double side = Math.Sqrt(shareOfPixels);
        var (width, height) = (Pixels(Screen.Width), Pixels(Screen.Height));
        var texture = new RenderTexture(width, height, 24) { Name = "Scene", Hidden = true };
        Release();
        (Texture, Scale) = (texture, new Vector2((float)side, (float)side));

        // The small addition keeps a side that is whole on paper from being cut to one pixel less.
        int Pixels(int ofScreen) => Math.Max(1, (int)(ofScreen * side + 0.001));
    }

    public void Release()
    {
        EngineObject.DestroyImmediate(Texture);
        (Texture, Scale) = (null, Vector2.One);
    }
}
