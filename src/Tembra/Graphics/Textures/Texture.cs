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

    /// <summary>The device's texture, brought up to date.</summary>
    internal GpuTexture ForSampling()
    {
        var gpu = Realise();
        var sampling = Sampling;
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

/// <summary>How a texture is read between its pixels.</summary>
public enum TextureFilter { Point, Bilinear, Trilinear }

/// <summary>How a texture is read beyond its edges.</summary>
public enum TextureWrap { Repeat, Clamp, Mirror }
