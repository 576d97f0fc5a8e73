/*
 * Compiles and links a pair of shaders into a program, lists its uniforms, and sends them their
 * values. The static Link runs both stages through Attach and links them; on success Describe
 * queries the uniforms and builds the object, and on failure the caller gets null and the driver's
 * log. A uniform's slot is an index into the locations and the remembered values for a number or a
 * matrix, but a texture unit for a texture. A changed number or matrix first makes the program
 * current through the device's GlState, because OpenGL's uniform calls act on the program in use.
 */
using Silk.NET.OpenGL;

namespace Tembra.Desktop;

/// <summary>A linked OpenGL program. It passes on only the values that differ from those it holds.</summary>
internal sealed unsafe class GlProgram(GlDevice device, uint handle, Uniform[] uniforms, int[] locations)
    : GpuProgram(device, uniforms)
{
    private readonly GL gl = device.Gl;

    // By slot. A new program holds zeros, as these do.
    private readonly Vector4[] vectors = new Vector4[locations.Length];
    /// <summary>
    /// Both arrays span all slots, though a slot uses just one of them, so that a slot needs no
    /// second index.
    /// </summary>
    private readonly Matrix4[] matrices = new Matrix4[locations.Length];

    public uint Handle => handle;

    public static GlProgram? Link(GlDevice device, string vertexSource, string fragmentSource, out string log)
    {
        var gl = device.Gl;
        uint handle = gl.CreateProgram();
        uint vertex = 0, fragment = 0;
        // The chain stops at the first failure, so a vertex shader that does not compile leaves
        // fragment at 0 and the program unlinked. A failure text ends in an added space, so even
        // an empty driver log differs from the "" of success.
        log = Attach(gl, handle, ShaderType.VertexShader, vertexSource, out vertex)
            ?? Attach(gl, handle, ShaderType.FragmentShader, fragmentSource, out fragment)
            ?? Link(gl, handle)
            ?? "";
        // A deleted stage lives on, with all that its compiler made, for as long as a program has it attached; a
        // linked program needs it no more. With a software driver, some 200 KB a program go with it.
        foreach (uint stage in (ReadOnlySpan<uint>)[vertex, fragment])
        {
            // Zero is a stage that was never reached.
            if (stage != 0)
                gl.DetachShader(handle, stage);
        }
        if (log == "")
            return Describe(device, handle);
        gl.DeleteProgram(handle);
        return null;
    }

    public override void Set(in Uniform uniform, Vector4 value)
    {
        // This holds only while the program's values change through Set; a direct gl call would
        // leave the remembered value wrong, and a needed update would be skipped.
        if (value.Equals(vectors[uniform.Slot]))
            return;
        vectors[uniform.Slot] = value;
        device.State.UseProgram(handle);
        int location = locations[uniform.Slot];
        switch (uniform.Kind)
        {
            // Whole numbers and booleans travel in x and are cut toward zero, so 2.9 arrives as 2.
            case UniformKind.Int: gl.Uniform1(location, (int)value.x); break;
            case UniformKind.Float: gl.Uniform1(location, value.x); break;
            case UniformKind.Vector2: gl.Uniform2(location, value.x, value.y); break;
            case UniformKind.Vector3: gl.Uniform3(location, value.x, value.y, value.z); break;
            default: gl.Uniform4(location, value.x, value.y, value.z, value.w); break;
        }
    }

    public override void Set(in Uniform uniform, in Matrix4 value)
    {
        if (value.Equals(matrices[uniform.Slot]))
            return;
        matrices[uniform.Slot] = value;
        device.State.UseProgram(handle);
        // Without transposing, OpenGL reads the sixteen floats from m00 onward as columns, so this
        // depends on the field order of Matrix4.
        fixed (float* numbers = &value.m00)
            gl.UniformMatrix4(locations[uniform.Slot], 1, false, numbers);
    }

    /// <summary>
    /// Describe has already tied the sampler to its unit, so only the binding changes here.
    /// Resolving a target can switch the draw framebuffer, the render state and the scissor.
    /// </summary>
    public override void Set(in Uniform uniform, GpuTexture texture) => device.State.BindTexture(
        uniform.Slot, texture is GlTarget target ? target.Resolve() : ((GlTexture)texture).Handle);

    protected override void Delete()
    {
        // OpenGL keeps a deleted program alive while it is in use, and may later give its number
        // to a new one, which GlState would then take for current.
        device.State.UseProgram(0);
        gl.DeleteProgram(handle);
    }

    /// <summary>Null on success, or else the driver's complaint.</summary>
    private static string? Attach(GL gl, uint program, ShaderType type, string source, out uint stage)
    {
        stage = gl.CreateShader(type);
        // The length is given in characters and read in bytes, so comments in other scripts would cut the text short.
        gl.ShaderSource(stage, string.Concat(source.Select(c => char.IsAscii(c) ? c : '?')));
        gl.CompileShader(stage);
        string? failure = gl.GetShader(stage, GLEnum.CompileStatus) == 0 ? gl.GetShaderInfoLog(stage) + " " : null;
        gl.AttachShader(program, stage);
        gl.DeleteShader(stage);
        return failure;
    }

    private static string? Link(GL gl, uint program)
    {
        gl.LinkProgram(program);
        return gl.GetProgram(program, GLEnum.LinkStatus) == 0 ? gl.GetProgramInfoLog(program) + " " : null;
    }

    private static GlProgram Describe(GlDevice device, uint handle)
    {
        var gl = device.Gl;
        device.State.UseProgram(handle);
        // The index is uint.MaxValue when the program has no such block.
        if (gl.GetUniformBlockIndex(handle, "tb_MatrixBlock") is var block and not uint.MaxValue)
            gl.UniformBlockBinding(handle, block, GlDevice.MatrixBinding);

        List<Uniform> uniforms = [];
        List<int> locations = [];
        int units = 0;
        for (uint i = 0; i < gl.GetProgram(handle, GLEnum.ActiveUniforms); i++)
        {
            string name = gl.GetActiveUniform(handle, i, out _, out UniformType type);
            int location = gl.GetUniformLocation(handle, name);
            // Members of a uniform block are listed as active but have location -1; they get their
            // values from the block's buffer.
            if (location < 0 || KindOf(type) is not { } kind)
                continue;
            if (kind != UniformKind.Texture)
            {
                // The slot is the index that the next line fills. A float, a sampler and a vec4,
                // in that order, get slot 0, unit 0 and slot 1.
                uniforms.Add(new(ShaderProperty.Id(name), kind, locations.Count));
                locations.Add(location);
            }
            else if (units < GlState.TextureUnits)
            {
                // Samplers get units 0 to 14, as GlState edits textures on unit 15. The call needs
                // the program in use, as set above.
                gl.Uniform1(location, units);
                uniforms.Add(new(ShaderProperty.Id(name), kind, units++));
            }
        }
        return new GlProgram(device, handle, [.. uniforms], [.. locations]);
    }

    /// <summary>
    /// Null makes Describe pass the uniform over.
    /// </summary>
    private static UniformKind? KindOf(UniformType type) => type switch
    {
        UniformType.Int or UniformType.Bool => UniformKind.Int,
        UniformType.Float => UniformKind.Float,
        UniformType.FloatVec2 => UniformKind.Vector2,
        UniformType.FloatVec3 => UniformKind.Vector3,
        UniformType.FloatVec4 => UniformKind.Vector4,
        UniformType.FloatMat4 => UniformKind.Matrix,
        UniformType.Sampler2D => UniformKind.Texture,
        _ => null,
    };
}
