using Silk.NET.OpenGL;

namespace Tembra.Desktop;

/// <summary>The graphics device over an OpenGL 3.3 core context, which must be current on the calling thread.</summary>
internal sealed unsafe class GlDevice : GraphicsDevice
{
    /// <summary>The binding point of the block that holds the instances or bones of a draw.</summary>
    public const uint MatrixBinding = 0;

    private readonly uint matrixBuffer;
    private GlTarget? target;
    private PixelArea viewport;

    public GlDevice(GL gl)
    {
        Gl = gl;
        State = new GlState(gl) { Passes = PassLimit.IsNeeded(gl) ? new PassLimit(gl) : null };
        MaxSamples = gl.GetInteger(GLEnum.MaxSamples);
        MaxTextureSize = gl.GetInteger(GLEnum.MaxTextureSize);
        MaxAnisotropy = gl.IsExtensionPresent("GL_EXT_texture_filter_anisotropic")
            ? gl.GetInteger(GLEnum.MaxTextureMaxAnisotropy)
            : 1;

        gl.FrontFace(FrontFaceDirection.CW);
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        matrixBuffer = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.UniformBuffer, matrixBuffer);
        RenewMatrixStorage();
        gl.BindBufferBase(BufferTargetARB.UniformBuffer, MatrixBinding, matrixBuffer);
    }

    public GL Gl { get; }

    public GlState State { get; }

    public int MaxSamples { get; }

    public override int MaxTextureSize { get; }

    public int MaxAnisotropy { get; }

    public override GpuTexture CreateTexture() => new GlTexture(this);

    public override GpuTarget CreateTarget(in TargetLayout layout, GpuTarget? depthOf = null) =>
        new GlTarget(this, layout, (GlTarget?)depthOf);

    public override GpuTarget CreateColorView(GpuTarget viewed) => new GlTarget(this, (GlTarget)viewed);

    public override GpuMesh CreateMesh() => new GlMesh(this);

    public override GpuProgram? CreateProgram(string vertexSource, string fragmentSource, out string log) =>
        GlProgram.Link(this, vertexSource, fragmentSource, out log);

    public override void SetTarget(GpuTarget target, PixelArea viewport, bool multisample)
    {
        (this.target, this.viewport) = ((GlTarget)target, viewport);
        Gl.Viewport(viewport.X, viewport.Y, (uint)viewport.Width, (uint)viewport.Height);
        State.Switch(EnableCap.Multisample, multisample);
    }

    protected override void ExecuteClear(Color? color, bool depth, PixelArea? within)
    {
        target!.BindForDrawing();
        State.Apply(RenderState.Opaque);
        State.SetScissor(within is { } part ? part.Intersection(viewport) : viewport);
        if (color is { } fill)
            Gl.ClearColor(fill.r, fill.g, fill.b, fill.a);
        Gl.Clear((color != null ? ClearBufferMask.ColorBufferBit : 0)
            | (depth ? ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit : 0));
    }

    /// <summary>Stretches a target over an area of the window, and blackens the rest.</summary>
    /// <param name="fillsWindow">Whether the area is all of the window, so that there is no rest to blacken.</param>
    public void Show(GpuTarget picture, PixelArea area, bool fillsWindow)
    {
        var source = (GlTarget)picture;
        source.BindForReading();
        State.BindFramebuffer(0);
        State.Apply(RenderState.Opaque);
        State.SetScissor(null);
        // A software driver fills every pixel of a clear, which costs as much again as the copy that covers them.
        if (!fillsWindow)
        {
            Gl.ClearColor(0, 0, 0, 1);
            Gl.Clear(ClearBufferMask.ColorBufferBit);
        }
        bool isStretched = (area.Width, area.Height) != (source.Width, source.Height);
        Gl.BlitFramebuffer(
            0, 0, source.Width, source.Height, area.X, area.Y, area.X + area.Width, area.Y + area.Height,
            ClearBufferMask.ColorBufferBit, isStretched ? BlitFramebufferFilter.Linear : BlitFramebufferFilter.Nearest);
    }

    protected override void Execute(in DrawCall call)
    {
        target!.BindForDrawing();
        State.Apply(call.State);
        State.SetStencil(call.Stencil);
        State.SetScissor(call.Scissor);
        State.SetWireframe(call.Wireframe);
        State.UseProgram(((GlProgram)call.Program).Handle);
        ((GlMesh)call.Mesh).BindForDrawing();
        if (!call.Matrices.IsEmpty)
            UploadMatrices(call.Matrices);

        var shape = call.Range.Topology == Topology.Lines ? PrimitiveType.Lines : PrimitiveType.Triangles;
        var first = (void*)((nint)call.Range.First * sizeof(int));
        if (call.Instances == 1)
            Gl.DrawElements(shape, (uint)call.Range.Count, DrawElementsType.UnsignedInt, first);
        else
            Gl.DrawElementsInstanced(
                shape, (uint)call.Range.Count, DrawElementsType.UnsignedInt, first, (uint)call.Instances);
    }

    private void UploadMatrices(ReadOnlySpan<Matrix4> matrices)
    {
        // Fresh storage each time, so that the driver need not wait for the draws that still read the old.
        RenewMatrixStorage();
        Gl.BufferSubData(BufferTargetARB.UniformBuffer, 0, matrices);
    }

    private void RenewMatrixStorage() => Gl.BufferData(
        BufferTargetARB.UniformBuffer, (nuint)(MaxMatrices * sizeof(Matrix4)), null, BufferUsageARB.StreamDraw);
}
