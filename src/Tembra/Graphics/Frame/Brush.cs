namespace Tembra;

/// <summary>
/// Turns draws into device calls. It skips the material's values while they are those of the draw before, so one brush
/// must not outlast a stretch in which no other code runs.
/// </summary>
internal ref struct Brush
{
    private ShaderPass? pass;
    private GpuProgram? program;
    private Material? material;
    private DrawFeatures features;
    private bool hadOwnValues;

    public void PaintAllPasses(in Draw draw, SubMesh range, Shader? replacement = null)
    {
        var shader = replacement ?? draw.Material.OrNull()?.Shader ?? BuiltInMaterials.Error.Shader!;
        foreach (var each in shader.Level.Passes)
            Paint(draw, range, each);
    }

    public void Paint(in Draw draw, SubMesh range, ShaderPass wanted)
    {
        if (range.Count == 0 || draw.Mesh.ForDrawing() is not { } mesh || !Prepare(draw, wanted))
            return;
        if (program!.Model is { } model)
            program.Set(model, draw.Transform);

        GraphicsDevice.Current.Draw(new DrawCall
        {
            Program = program,
            Mesh = mesh,
            Range = range,
            State = StateOf(draw),
            Stencil = draw.Stencil,
            Scissor = draw.Scissor is { } scissor ? PixelArea.Round(scissor) : null,
            Wireframe = draw.Wireframe,
            Matrices = draw.Matrices.Span,
            Instances = (draw.Features & DrawFeatures.Instanced) != 0 ? draw.Matrices.Length : 1,
        });
    }

    private bool Prepare(in Draw draw, ShaderPass wanted)
    {
        bool hasOwnValues = draw.Properties != null || draw.MainTexture != null || draw.LightMap != null;
        if (wanted == pass && draw.Material == material && draw.Features == features && !hasOwnValues && !hadOwnValues)
            return program != null;

        (pass, material, features, hadOwnValues) = (wanted, draw.Material, draw.Features, hasOwnValues);
        program = wanted.ProgramFor(wanted.Level.KeywordBits(material), features);
        if (program == null)
        {
            pass = BuiltInMaterials.Error.Shader!.Level.Passes[0];
            program = pass.ProgramFor(0, features);
        }
        foreach (var uniform in program?.Uniforms ?? [])
            SetValue(uniform, draw);
        return program != null;
    }

    private readonly void SetValue(in Uniform uniform, in Draw draw)
    {
        int id = uniform.Property;
        var level = pass!.Level;
        if (uniform.Kind == UniformKind.Texture)
        {
            var texture = id == ShaderProperty.LightMap ? draw.LightMap
                : id == ShaderProperty.MainTexture ? draw.MainTexture.OrNull() : null;
            texture ??= Find(id, draw, set => set.Textures, null).OrNull();

            // Reading the texture that is being drawn into is undefined, as when a camera sees its own monitor.
            if (texture == null || texture == Painter.View.Target)
                texture = level.PlaceholderFor(id);
            program!.Set(uniform, texture.ForSampling());
        }
        else if (uniform.Kind != UniformKind.Matrix)
        {
            program!.Set(uniform, id == ShaderProperty.LightMapPlace
                ? draw.LightMapPlace
                : Find(id, draw, set => set.Vectors, default));
        }
        else if (id != ShaderProperty.Model)
        {
            program!.Set(uniform, Find(id, draw, set => set.Matrices, Matrix4.Identity));
        }
    }

    private readonly T Find<T>(int id, in Draw draw, Func<PropertySet, Dictionary<int, T>> kind, T fallback) =>
        draw.Properties != null && kind(draw.Properties.Values).TryGetValue(id, out var value)
        || kind(draw.Material.Values).TryGetValue(id, out value)
        || kind(ShaderGlobals.Values).TryGetValue(id, out value)
        || kind(pass!.Level.Defaults).TryGetValue(id, out value)
            ? value
            : fallback;

    private readonly RenderState StateOf(in Draw draw)
    {
        var state = pass!.State;
        if (draw.HideColor)
            state.Writes = Channels.None;
        if (state.Cull != Face.Off && IsMirrored(draw.Transform) != Painter.View.InvertCulling)
            state.Cull = state.Cull == Face.Back ? Face.Front : Face.Back;
        return state;
    }

    private static bool IsMirrored(in Matrix4 m) =>
        m.m00 * (m.m11 * m.m22 - m.m12 * m.m21) - m.m01 * (m.m10 * m.m22 - m.m12 * m.m20)
        + m.m02 * (m.m10 * m.m21 - m.m11 * m.m20) < 0;
}
