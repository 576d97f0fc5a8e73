namespace Tembra;

/// <summary>One draw into the current target, as plain data.</summary>
internal ref struct DrawCall
{
    public GpuProgram Program;
    public GpuMesh Mesh;
    public SubMesh Range;
    public RenderState State;
    public Stencil Stencil;
    public PixelArea? Scissor;
    public bool Wireframe;

    /// <summary>One matrix to an instance or to a bone; empty for a plain draw.</summary>
    public ReadOnlySpan<Matrix4> Matrices;

    public int Instances;
}
