namespace Tembra;

/// <summary>A texture that cameras and blits draw into.</summary>
public sealed class RenderTexture : Texture
{
    private static long readings;

    /// <summary>The texture that this one's target is made over: the one it views, or the one it shares.</summary>
    private readonly RenderTexture? viewed, depthOf;

    /// <summary>The other texture's target when this one's was made.</summary>
    private GpuTarget? gpu, otherGpu;

    /// <param name="depthBits">
    /// From 1 to 16 gives a depth buffer of 16 bits, and more one of 24 bits with a stencil buffer. A texture of depth
    /// has 24 bits unless it asks for 16.
    /// </param>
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

    /// <summary>
    /// Draws with the depth and stencil of another texture, of the same size and samples: a full-size buffer less, for
    /// a picture that is drawn in place of that texture's own. Where the other has none, it has its own.
    /// </summary>
    internal RenderTexture(RenderFormat format, RenderTexture depthOf)
        : this(depthOf.Width, depthOf.Height, DepthBitsBeside(depthOf), format, depthOf.Samples) =>
        this.depthOf = depthOf;

    /// <summary>Where immediate drawing goes and what pixels are read from; null is the screen.</summary>
    public static RenderTexture? Active
    {
        get => Painter.Target == ScreenBuffer.Texture ? null : Painter.Target;
        set => Painter.SetTarget(value);
    }

    public RenderFormat Format => Layout.Format;

    public int DepthBits => Layout.DepthBits;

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

    /// <summary>
    /// Borrows a texture that draws with the depth of another, like
    /// <see cref="RenderTexture(RenderFormat, RenderTexture)"/>.
    /// </summary>
    internal static RenderTexture GetTemporary(RenderFormat format, RenderTexture depthOf) => TemporaryTargets.Take(
        LayoutOf(depthOf.Width, depthOf.Height, DepthBitsBeside(depthOf), format, depthOf.Samples), depthOf);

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

    /// <summary>The texture whose depth this one draws with, if any.</summary>
    internal RenderTexture? DepthOf => depthOf;

    internal GpuTarget ForDrawing()
    {
        if ((viewed ?? depthOf) is not { } other)
            return gpu is { IsUsable: true } ? gpu : gpu = GraphicsDevice.Current.CreateTarget(Layout);
        var seen = other.ForDrawing();
        if (gpu is { IsUsable: true } && seen == otherGpu)
            return gpu;
        gpu?.Dispose();
        otherGpu = seen;
        return gpu = viewed != null
            ? GraphicsDevice.Current.CreateColorView(seen)
            : GraphicsDevice.Current.CreateTarget(Layout, depthOf: seen);
    }

    private protected override GpuTexture Realise() => ForDrawing();

    protected override void ReleaseResources() => Release();

    private static int DepthBitsBeside(RenderTexture depthOf) => depthOf.DepthBits > 0 ? depthOf.DepthBits : 24;

    private static TargetLayout LayoutOf(int width, int height, int depthBits, RenderFormat format, int samples) =>
        format == RenderFormat.Depth
            ? new(width, height, format, depthBits is > 0 and <= 16 ? 16 : 24, Samples: 1)
            : new(width, height, format, depthBits switch { <= 0 => 0, <= 16 => 16, _ => 24 }, Math.Max(samples, 1));
}

/// <summary>What each pixel of a render texture holds.</summary>
public enum RenderFormat { Rgba8, RgbaHalf, RFloat, Depth }
