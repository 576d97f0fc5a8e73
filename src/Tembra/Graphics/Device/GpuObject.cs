namespace Tembra;

/// <summary>Something that lives on a graphics device until it is disposed.</summary>
internal abstract class GpuObject : IDisposable
{
    private readonly GraphicsDevice device;
    private bool disposed;

    protected GpuObject(GraphicsDevice device)
    {
        this.device = device;
        device.LiveObjects++;
    }

    public bool IsUsable => !disposed && device == GraphicsDevice.Current;

    public void Dispose()
    {
        if (disposed)
            return;
        // A device that is no longer in use took its objects with it.
        if (IsUsable)
            Delete();
        disposed = true;
        device.LiveObjects--;
    }

    protected virtual void Delete() { }
}

/// <summary>Pixels that a program can sample.</summary>
internal class GpuTexture(GraphicsDevice device) : GpuObject(device)
{
    /// <summary>Replaces size and content. Rows run from the bottom up, without padding.</summary>
    public virtual void Upload(int width, int height, TextureFormat format, ReadOnlySpan<byte> pixels, bool mipmaps) { }

    public virtual void SetSampling(Sampling sampling) { }
}

/// <summary>Pixels that can be drawn into, and sampled afterwards.</summary>
internal class GpuTarget(GraphicsDevice device) : GpuTexture(device)
{
    public virtual void Read(PixelArea area, Span<Color32> pixels) => pixels.Clear();

    /// <summary>Copies the depth values into a target of the same size.</summary>
    public virtual void CopyDepthTo(GpuTarget destination) { }
}

/// <summary>Vertices and their indices.</summary>
internal class GpuMesh(GraphicsDevice device) : GpuObject(device)
{
    public virtual void Upload(MeshData data) { }
}

/// <summary>A compiled pair of vertex and fragment stages, which remembers the values given to it.</summary>
internal class GpuProgram(GraphicsDevice device, Uniform[] uniforms) : GpuObject(device)
{
    public Uniform[] Uniforms { get; } = uniforms;

    /// <summary>The one input that changes with every draw.</summary>
    public Uniform? Model { get; } =
        uniforms.Cast<Uniform?>().FirstOrDefault(uniform => uniform!.Value.Property == ShaderProperty.Model);

    public virtual void Set(in Uniform uniform, Vector4 value) { }

    public virtual void Set(in Uniform uniform, in Matrix4 value) { }

    public virtual void Set(in Uniform uniform, GpuTexture texture) { }
}

/// <summary>The type of a program's uniform.</summary>
internal enum UniformKind { Int, Float, Vector2, Vector3, Vector4, Matrix, Texture }

/// <summary>An input of a program. The slot means something to the device alone.</summary>
internal readonly record struct Uniform(int Property, UniformKind Kind, int Slot);

/// <summary>How the device reads a texture.</summary>
internal readonly record struct Sampling(TextureFilter Filter, TextureWrap Wrap, int Anisotropy, bool Mipmaps);

/// <summary>The size and buffers of a render target.</summary>
/// <param name="DepthBits">0, 16, or 24 with a stencil buffer.</param>
internal readonly record struct TargetLayout(int Width, int Height, RenderFormat Format, int DepthBits, int Samples)
{
    public bool HasDepth => DepthBits > 0;
}

/// <summary>A rectangle of whole pixels, from the lower left.</summary>
internal readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    public static PixelArea Round(Rect rect)
    {
        int left = (int)MathF.Round(rect.XMin), bottom = (int)MathF.Round(rect.YMin);
        int right = (int)MathF.Round(rect.XMax), top = (int)MathF.Round(rect.YMax);
        return new(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }

    /// <summary>The whole pixels that a rectangle touches at all.</summary>
    public static PixelArea Enclosing(Rect rect)
    {
        int left = (int)MathF.Floor(rect.XMin), bottom = (int)MathF.Floor(rect.YMin);
        int right = (int)MathF.Ceiling(rect.XMax), top = (int)MathF.Ceiling(rect.YMax);
        return new(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public long PixelCount => IsEmpty ? 0 : (long)Width * Height;

    public PixelArea Intersection(PixelArea other)
    {
        int left = Math.Max(X, other.X), bottom = Math.Max(Y, other.Y);
        int right = Math.Min(X + Width, other.X + other.Width), top = Math.Min(Y + Height, other.Y + other.Height);
        return new(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }
}
