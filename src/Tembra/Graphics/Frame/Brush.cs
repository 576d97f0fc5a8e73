using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// Turns draws into device calls. It skips the material's values while they are those of the draw before, so one brush
/// must not outlast a stretch in which no other code runs.
/// </summary>
/// <param name="record">
/// Given, it takes down the calls that the draws would make, each draw with all that it reads, and nothing is drawn.
/// </param>
/// <param name="clip">Given, no draw goes outside these pixels.</param>
internal ref struct Brush(PaintRecord? record = null, PixelArea? clip = null)
{
    /// <summary>The most indices of a draw whose vertices are taken down, rather than its mesh's version.</summary>
    public const int MostIndicesTaken = 6144;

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
        if (range.Count == 0)
            return;
        GpuMesh? mesh = null;
        bool isShapeTaken = false;
        if (record != null)
        {
            isShapeTaken = TakeShape(draw.Mesh, range);
        }
        else if ((mesh = draw.Mesh.ForDrawing()) == null)
        {
            return;
        }
        if (!Prepare(draw, wanted))
            return;

        var call = new DrawCall
        {
            Program = program!,
            Mesh = mesh!,
            Range = range,
            State = StateOf(draw),
            Stencil = draw.Stencil,
            Scissor = ScissorOf(draw),
            Wireframe = draw.Wireframe,
            Matrices = draw.Matrices.Span,
            Instances = (draw.Features & DrawFeatures.Instanced) != 0 ? draw.Matrices.Length : 1,
        };
        if (record != null)
        {
            Take(call, draw.Transform, isShapeTaken);
            return;
        }
        if (clip != null && call.Scissor!.Value.IsEmpty)
            return;
        if (program!.Model is { } model)
            program.Set(model, draw.Transform);
        GraphicsDevice.Current.Draw(call);
    }

    private readonly PixelArea? ScissorOf(in Draw draw)
    {
        var own = draw.Scissor is { } scissor ? PixelArea.Round(scissor) : (PixelArea?)null;
        return (own, clip) switch
        {
            ({ } both, { } within) => both.Intersection(within),
            _ => own ?? clip,
        };
    }

    private bool Prepare(in Draw draw, ShaderPass wanted)
    {
        bool hasOwnValues = draw.Properties != null || draw.MainTexture != null || draw.LightMap != null;
        if (wanted == pass && draw.Material == material && draw.Features == features && !hasOwnValues && !hadOwnValues
            && record == null)
            return program != null;

        (pass, material, features, hadOwnValues) = (wanted, draw.Material, draw.Features, hasOwnValues);
        program = wanted.ProgramFor(wanted.Level.KeywordBits(material), features);
        if (program == null)
        {
            pass = BuiltInMaterials.Error.Shader!.Level.Passes[0];
            program = pass.ProgramFor(0, features);
        }
        record?.Add(program);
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
            bool isTexelExact = draw.IsTexelExact && id == ShaderProperty.MainTexture && texture == draw.MainTexture;
            if (record == null)
            {
                program!.Set(uniform, texture.ForSampling(isTexelExact));
                return;
            }
            record.Add(texture);
            record.Add(texture.ContentStamp);
            var sampling = texture.SamplingFor(isTexelExact);
            record.Add((long)sampling.Filter << 48 | (long)sampling.Wrap << 40 | (long)sampling.Anisotropy << 8
                | (sampling.Mipmaps ? 1L : 0));
        }
        else if (uniform.Kind != UniformKind.Matrix)
        {
            var value = id == ShaderProperty.LightMapPlace
                ? draw.LightMapPlace
                : Find(id, draw, set => set.Vectors, default);
            if (record != null)
                record.Add(value);
            else
                program!.Set(uniform, value);
        }
        else if (id != ShaderProperty.Model)
        {
            var value = Find(id, draw, set => set.Matrices, Matrix4.Identity);
            if (record != null)
                record.Add(value);
            else
                program!.Set(uniform, value);
        }
    }

    /// <summary>
    /// Takes down the vertices that the range reads, in its order, and gives true; or, for a mesh that is large or
    /// cannot be read, the mesh and its version. A canvas builds one mesh for all its batches again whenever one of
    /// them changes, and the batches that stayed the same then still read the same vertices.
    /// </summary>
    private readonly bool TakeShape(Mesh mesh, SubMesh range)
    {
        if (mesh.ReadableData is not { } data || range.Count > MostIndicesTaken || data.Has(data.Weights))
        {
            record!.Add(mesh);
            record.Add(mesh.Version);
            return false;
        }
        bool normals = data.Has(data.Normals), tangents = data.Has(data.Tangents), colors = data.Has(data.Colors);
        bool uv = data.Has(data.Uv), uv2 = data.Has(data.Uv2);
        record!.Add((normals ? 1L : 0) | (tangents ? 2L : 0) | (colors ? 4L : 0) | (uv ? 8L : 0) | (uv2 ? 16L : 0));
        foreach (int index in CollectionsMarshal.AsSpan(data.Indices).Slice(range.First, range.Count))
        {
            // The mesh is not drawn then, and says so when it is sent.
            if ((uint)index >= (uint)data.Positions.Count)
            {
                record.Add(-1L);
                continue;
            }
            record.Add(data.Positions[index]);
            if (normals)
                record.Add(data.Normals[index]);
            if (tangents)
                record.Add(data.Tangents[index]);
            if (colors)
                record.Add(Unsafe.As<Color32, int>(ref CollectionsMarshal.AsSpan(data.Colors)[index]));
            if (uv)
                record.Add(data.Uv[index]);
            if (uv2)
                record.Add(data.Uv2[index]);
        }
        return true;
    }

    /// <summary>Takes down a call in the place of making it.</summary>
    /// <param name="isShapeTaken">Whether the vertices are taken down, so that where the range lies matters not.</param>
    private readonly void Take(in DrawCall call, in Matrix4 model, bool isShapeTaken)
    {
        if (call.Program.Model != null)
            record!.Add(model);
        record!.Add((long)(isShapeTaken ? 0 : call.Range.First) << 32 | (uint)call.Range.Count);
        record.Add((long)call.Range.Topology << 32 | (uint)call.Instances);

        var state = call.State;
        record.Needs(state, call.Stencil);
        var blend = state.Blend;
        record.Add((long)blend.Source << 56 | (long)blend.Destination << 48 | (long)blend.SourceAlpha << 40
            | (long)blend.DestinationAlpha << 32 | (long)state.DepthTest << 24 | (long)state.Cull << 16
            | (long)state.Writes << 8 | (state.DepthWrite ? 1L : 0));
        record.Add(state.SlopeOffset);
        record.Add(state.DepthOffset);
        record.Add((long)call.Stencil.Test << 24 | (long)call.Stencil.Reference << 8 | (long)call.Stencil.OnPass);

        var scissor = call.Scissor ?? new PixelArea(-1, -1, -1, -1);
        record.Add((long)scissor.X << 32 | (uint)scissor.Y);
        record.Add((long)scissor.Width << 32 | (uint)scissor.Height);
        record.Add(call.Wireframe ? 1L : 0);
        record.Add(call.Matrices);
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
        if (draw.IsOpaque && state.Blend.LeavesOpaqueSource)
            state.Blend = Blend.Off;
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
