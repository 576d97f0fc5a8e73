namespace Tembra;

/// <summary>
/// The device of a run without a display: it draws nothing, but counts draws and objects like any other.
/// </summary>
internal sealed class CountingDevice : GraphicsDevice
{
    public override int MaxTextureSize => 16384;

    public override GpuTexture CreateTexture() => new(this);

    public override GpuTarget CreateTarget(in TargetLayout layout, GpuTarget? depthOf = null) => new(this);

    public override GpuTarget CreateColorView(GpuTarget viewed) => new(this);

    public override GpuMesh CreateMesh() => new(this);

    public override GpuProgram CreateProgram(string vertexSource, string fragmentSource, out string log)
    {
        log = "";
        return new(this, []);
    }

    public override void SetTarget(GpuTarget target, PixelArea viewport, bool multisample) { }

    protected override void ExecuteClear(Color? color, bool depth, PixelArea? within) { }

    protected override void Execute(in DrawCall call) { }
}
