namespace Tembra;

/// <summary>A texture that cameras and blits draw into.</summary>
public sealed class RenderTexture : Texture
{
    private static long readings;

    private readonly RenderTexture? viewed;
    private GpuTarget? gpu, viewedGpu;

    /// <param name="depthBits">Any number above 0 gives a depth buffer of 24 bits, with a stencil buffer.</param>
    /// <param name="samples">Above 1 for smooth edges; the device may use fewer.</param>
    public RenderTexture(
        int width, int height, int depthBits = 0, RenderFormat format = RenderFormat.Rgba8, int samples = 1)
    {
        SetSize(width, height);
        Layout = LayoutOf(width, height, depthBits, format, samples);
        Wrap = TextureWrap.Clamp;
    }

    /// <summary>Draws into the colour of a texture of one sample, without its depth.</summary>
    internal RenderTexture(RenderTexture viewed) : this(viewed.Width, viewed.Height, 0, viewed.Format)
    {
        this.viewed = viewed;
        (Filter, Wrap, Anisotropy) = (viewed.Filter, viewed.Wrap, viewed.Anisotropy);
    }

    /// <summary>Where immediate drawing goes and what pixels are read from; null is the screen.</summary>
    public static RenderTexture? Active
    {
        get => Painter.Target == ScreenBuffer.Texture ? null : Painter.Target;
        set => Painter.SetTarget(value);
    }

    public RenderFormat Format => Layout.Format;

    public int DepthBits => Layout.HasDepth ? 24 : 0;

    public int Samples => Layout.Samples;

    public bool IsCreated => gpu is { IsUsable: true };

    internal TargetLayout Layout { get; }

    /// <summary>Any draw may go into it, unseen by the texture itself, so no two readings are the same.</summary>
    internal override long ContentStamp => ++readings;

    /// <summary>Every device that the engine runs on can draw into all formats.</summary>
    public static bool Supports(RenderFormat format) => Enum.IsDefined(format);

    /// <summary>Borrows a texture, of any content, from a pool. A size below one pixel counts as one.</summary>
    public static RenderTexture GetTemporary(
        int width, int height, int depthBits = 0, RenderFormat format = RenderFormat.Rgba8, int samples = 1) =>
        TemporaryTargets.Take(LayoutOf(Math.Max(width, 1), Math.Max(height, 1), depthBits, format, samples));

    public static void ReleaseTemporary(RenderTexture? texture) => TemporaryTargets.Return(texture);

    /// <summary>Takes the device's memory now rather than at first use.</summary>
    public void Create()
    {
        ThrowIfDestroyed();
        ForDrawing();
    }

    /// <summary>Frees the device's memory. The texture can be used again, and then starts blank.</summary>
    public void Release() => gpu?.Dispose();

    /// <summary>The texture that this one draws into the colour of, if any.</summary>
    internal RenderTexture? Viewed => viewed;

    internal GpuTarget ForDrawing()
    {
        if (viewed == null)
            return gpu is { IsUsable: true } ? gpu : gpu = GraphicsDevice.Current.CreateTarget(Layout);
        var seen = viewed.ForDrawing();
        if (gpu is { IsUsable: true } && seen == viewedGpu)
            return gpu;
        gpu?.Dispose();
        viewedGpu = seen;
        return gpu = GraphicsDevice.Current.CreateColorView(seen);
    }

    private protected override GpuTexture Realise() => ForDrawing();

    protected override void ReleaseResources() => Release();

    private static TargetLayout LayoutOf(int width, int height, int depthBits, RenderFormat format, int samples) =>
        format == RenderFormat.Depth
            ? new(width, height, format, HasDepth: true, Samples: 1)
            : new(width, height, format, depthBits > 0, Math.Max(samples, 1));
}

/// <summary>What each pixel of a render texture holds.</summary>
public enum RenderFormat { Rgba8, RgbaHalf, RFloat, Depth }
