namespace Tembra;

/// <summary>
/// Where draws go and how they are seen. A null target is the screen, and a null viewport all of the target.
/// </summary>
internal readonly record struct PaintView(
    RenderTexture? Target, PixelArea? Viewport, Matrix4 WorldToCamera, Matrix4 Projection,
    bool InvertCulling = false, bool Multisample = true)
{
    /// <summary>Looks along +z at a rectangle of the plane z = 0, with room before and behind it.</summary>
    public static PaintView Flat(RenderTexture? target, Rect seen) => new(
        target, null, Matrix4.Scale(new(1, 1, -1)),
        Matrix4.Orthographic(seen.XMin, seen.XMax, seen.YMin, seen.YMax, -10000, 10000));
}

/// <summary>
/// Holds the view in use. Whoever changes it in the middle of another's drawing puts it back afterwards.
/// </summary>
internal static class Painter
{
    private static readonly int viewId = Shader.PropertyId("tb_View");
    private static readonly int projectionId = Shader.PropertyId("tb_Projection");
    private static readonly int viewProjectionId = Shader.PropertyId("tb_ViewProjection");
    private static readonly int positionId = Shader.PropertyId("tb_CameraPosition");
    private static readonly int targetSizeId = Shader.PropertyId("tb_TargetSize");

    public static PaintView View = PaintView.Flat(null, new(0, 0, 1, 1));

    public static RenderTexture Target => View.Target.OrNull() ?? ScreenBuffer.Texture;

    public static PixelArea Viewport => View.Viewport ?? new(0, 0, Target.Width, Target.Height);

    public static void SetTarget(RenderTexture? target) => View = View with { Target = target, Viewport = null };

    /// <summary>Hands the view to the device and the shaders. Comes before each run of draws.</summary>
    public static void Bind()
    {
        var target = Target;
        var drawn = View.Target.OrNull() == null ? ScreenBuffer.ForDrawing() : target.ForDrawing();
        GraphicsDevice.Current.SetTarget(drawn, Viewport, View.Multisample);
        ShaderGlobals.SetMatrix(viewId, View.WorldToCamera);
        ShaderGlobals.SetMatrix(projectionId, View.Projection);
        ShaderGlobals.SetMatrix(viewProjectionId, View.Projection * View.WorldToCamera);
        ShaderGlobals.SetVector(positionId, View.WorldToCamera.Inverse.Translation);
        ShaderGlobals.SetVector(targetSizeId, new(target.Width, target.Height, 0, 0));
    }

    public static void Clear(Color? color, bool depth, PixelArea? within = null)
    {
        Bind();
        GraphicsDevice.Current.Clear(color, depth, within);
    }

    /// <summary>Draws at once, with one pass, or with all for a number below 0.</summary>
    public static void Paint(in Draw draw, int pass = -1)
    {
        Bind();
        var range = draw.Mesh.RangeOf(draw.SubMesh);
        if (pass < 0 || draw.Material.Shader is not { } shader)
            new Brush().PaintAllPasses(draw, range);
        else if (pass < shader.PassCount)
            new Brush().Paint(draw, range, shader.Level.Passes[pass]);
        else
            Log.Error($"The shader '{shader.Name}' has no pass {pass}.");
    }
}
