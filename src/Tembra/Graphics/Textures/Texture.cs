namespace Tembra;

/// <summary>Pixels that shaders can sample.</summary>
public abstract class Texture : Asset
{
    private Sampling applied;
    private GpuTexture? appliedTo;

    private protected Texture() { }

    public int Width { get; private protected set; }

    public int Height { get; private protected set; }

    [Stored] public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    [Stored] public TextureWrap Wrap { get; set; }

    /// <summary>From 0 to 16; it counts from 2 up, and only while <see cref="Quality.Anisotropy"/> is on.</summary>
    [Stored] public int Anisotropy { get; set; } = 1;

    public bool HasMipmaps { get; private protected set; }

    /// <summary>How the device is to read it.</summary>
    internal Sampling Sampling =>
        new(Filter, Wrap, Quality.Anisotropy ? Math.Clamp(Anisotropy, 1, 16) : 1, HasMipmaps);

    /// <summary>
    /// The same number for as long as the pixels on the device stay the same, and never the same again after.
    /// </summary>
    internal abstract long ContentStamp { get; }

    /// <summary>What the texels that the device holds, or is to be sent next, are known to have in common.</summary>
    internal virtual TexelFacts Facts => TexelFacts.None;

    /// <summary>How the device is to read it for any draw.</summary>
    internal Sampling DeviceSampling => SamplingFor(isTexelExact: false);

    /// <summary>
    /// How the device is to read it in fact. Filtering gives the very texel that the nearest one does between texels
    /// that are all alike, and where each pixel's centre is a texel's, and costs a device that samples in software
    /// some four times the reads.
    /// </summary>
    /// <param name="isTexelExact">Whether the draw puts each texel on a whole pixel of its own.</param>
    internal Sampling SamplingFor(bool isTexelExact)
    {
        var sampling = Sampling;
        // Without other levels, since the level that a filter picks comes from an estimate.
        return (isTexelExact && !sampling.Mipmaps) || (Facts & TexelFacts.Uniform) != 0
            ? sampling with { Filter = TextureFilter.Point }
            : sampling;
    }

    /// <summary>The device's texture, brought up to date.</summary>
    internal GpuTexture ForSampling(bool isTexelExact = false)
    {
        // Learnt before the upload, while the pixels that go to the device are still at hand.
        var sampling = SamplingFor(isTexelExact);
        var gpu = Realise();
        if (gpu != appliedTo || sampling != applied)
        {
            gpu.SetSampling(sampling);
            (appliedTo, applied) = (gpu, sampling);
        }
        return gpu;
    }

    private protected abstract GpuTexture Realise();

    private protected static bool IsValidSize(int width, int height) =>
        Math.Min(width, height) > 0 && Math.Max(width, height) <= GraphicsDevice.Current.MaxTextureSize;

    private protected void SetSize(int width, int height)
    {
        if (!IsValidSize(width, height))
            throw new ArgumentException($"A texture cannot be {width} by {height} pixels.");
        (Width, Height) = (width, height);
    }
}

/// <summary>What every texel of a texture shares with the others.</summary>
[Flags]
internal enum TexelFacts : byte
{
    None = 0,

    /// <summary>Every alpha is 1, as a shader reads it.</summary>
    Opaque = 1,

    /// <summary>Every texel is the same.</summary>
    Uniform = 2,
}

/// <summary>How a texture is read between its pixels.</summary>
public enum TextureFilter { Point, Bilinear, Trilinear }

/// <summary>How a texture is read beyond its edges.</summary>
public enum TextureWrap { Repeat, Clamp, Mirror }
