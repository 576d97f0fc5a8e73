namespace Tembra;

/// <summary>All that the engine asks of a graphics card: a few kinds of object, a target, and draws.</summary>
internal abstract class GraphicsDevice
{
    /// <summary>The most instances or bones of one draw: what the smallest uniform block of any card holds.</summary>
    public const int MaxMatrices = 256;

    /// <summary>The device in use. Objects made on an earlier one are made again when next needed.</summary>
    public static GraphicsDevice Current { get; set; } = new CountingDevice();

    public long DrawCount { get; private set; }

    /// <summary>The draws and clears so far, into any target.</summary>
    public long Writes { get; private set; }

    public int LiveObjects { get; internal set; }

    public abstract int MaxTextureSize { get; }

    public abstract GpuTexture CreateTexture();

    /// <param name="depthOf">
    /// A target of the same size and samples whose depth and stencil this one draws with, rather than its own.
    /// </param>
    public abstract GpuTarget CreateTarget(in TargetLayout layout, GpuTarget? depthOf = null);

    /// <summary>Draws into the colour of a target of one sample, without its depth; the target keeps the pixels.</summary>
    public abstract GpuTarget CreateColorView(GpuTarget viewed);

    public abstract GpuMesh CreateMesh();

    /// <summary>Null when the sources do not compile or link; <paramref name="log"/> then says why.</summary>
    public abstract GpuProgram? CreateProgram(string vertexSource, string fragmentSource, out string log);

    public abstract void SetTarget(GpuTarget target, PixelArea viewport, bool multisample);

    /// <summary>Clears the viewport, or only that part of it. The stencil values go with the depth.</summary>
    public void Clear(Color? color, bool depth, PixelArea? within = null)
    {
        Writes++;
        ExecuteClear(color, depth, within);
    }

    public void Draw(in DrawCall call)
    {
        DrawCount++;
        Writes++;
        Execute(call);
    }

    protected abstract void ExecuteClear(Color? color, bool depth, PixelArea? within);

    protected abstract void Execute(in DrawCall call);
}
