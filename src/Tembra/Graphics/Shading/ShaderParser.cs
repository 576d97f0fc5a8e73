namespace Tembra;

/// <summary>Reads a shader file for one set of defines. What stands before the first pass is shared by all.</summary>
internal sealed class ShaderParser
{
    /// <summary>
    /// ShaderLevel.KeywordBits gives each keyword one bit of a uint. A 33rd would shift by 32,
    /// which C# treats as a shift by 0, and so share the first one's bit.
    /// </summary>
    private const int MaxKeywords = 32;

    /// <summary>The words of a directive that is on or off.</summary>
    private enum Switch { Off, On }

    /// <summary>The blends that have a name.</summary>
    private enum BlendPreset { Off, Alpha, Premultiplied, Add, Multiply }

    private readonly ShaderLevel level;
    private readonly PassSource shared;
    private readonly List<PassSource> passes = [];
    private readonly List<SourceLine> declarations = [];
    private PassSource pass;
    private List<SourceLine> code;

    private ShaderParser(int lod, string[] defines)
    {
        level = new ShaderLevel(lod);
        // For level 200 this adds "LOD=200", which ShaderPass writes as "#define LOD 200". A
        // condition must match the whole text, as in "if LOD=200".
        pass = shared = new PassSource([.. defines, $"LOD={lod}"]);
        code = shared.Common;
    }

    public static ShaderLevel Parse(string name, List<SourceLine> lines, int lod, string[] defines)
    {
        var parser = new ShaderParser(lod, defines);
        foreach (var line in lines)
        {
            if (ShaderDirective.From(line) is { } directive)
                parser.Read(directive);
            else
                parser.code.Add(line);
        }
        return parser.Finish(name, lines[0].File);
    }

    private ShaderLevel Finish(string name, string file)
    {
        // A stage that the passes share is shared as one array too.
        SourceLine[]? sharedVertex = shared.Vertex?.ToArray(), sharedFragment = shared.Fragment?.ToArray();
        // When no pass was kept, the shared lines themselves make up the only pass.
        foreach (var source in passes.DefaultIfEmpty(shared))
        {
            // Declarations go first because GLSL needs a uniform declared before its use. The
            // shared source adds nothing of its own here, or its common lines would appear twice.
            SourceLine[] common = [.. declarations, .. shared.Common, .. source == shared ? [] : source.Common];
            // A pass's own stage replaces the shared one whole; the two are not joined.
            var vertex = source.Vertex is { } ownVertex && source != shared ? [.. ownVertex] : sharedVertex;
            var fragment = source.Fragment is { } ownFragment && source != shared ? [.. ownFragment] : sharedFragment;
            if (vertex == null || fragment == null)
                throw new FormatException($"{file}: a pass of '{name}' lacks its @vertex or @fragment code.");
            level.Passes.Add(new ShaderPass(name, level, source.State, source.Defines, common, vertex, fragment));
        }
        return level;
    }

    private void Read(ShaderDirective directive)
    {
        if (directive.Name == "pass")
            BeginPass(directive);
        else if (directive.Name == "common")
            code = pass.Common;
        else if (directive.Name == "vertex")
            code = pass.Vertex = [];
        else if (directive.Name == "fragment")
            code = pass.Fragment = [];
        else if (directive.AppliesTo(pass.Defines) && !ReadHeader(directive) && !ReadState(directive, ref pass.State))
            throw directive.Error("there is no such directive");
    }

    /// <summary>A pass whose condition fails is read like any other, and then not kept.</summary>
    private void BeginPass(ShaderDirective directive)
    {
        pass = new PassSource([.. shared.Defines, .. directive.Words]) { State = shared.State };
        code = pass.Common;
        if (directive.AppliesTo(shared.Defines))
            passes.Add(pass);
    }

    private bool ReadHeader(ShaderDirective directive)
    {
        switch (directive.Name)
        {
            // ShaderFile has already used these to choose the defines and levels. They are
            // accepted here because the parser is given all the file's lines and would otherwise
            // reject them as unknown.
            case "shader" or "lod":
                break;
            case "queue":
                level.Queue = (int)directive.Number(0);
                break;
            case "keywords":
                // A keyword's position in the list is its bit number, so repeats are dropped: "A
                // B" followed by "B C" gives A, B, C with bits 0, 1, 2.
                level.Keywords.AddRange(directive.Words.Except(level.Keywords).ToArray());
                if (level.Keywords.Count > MaxKeywords)
                    throw directive.Error($"a shader has at most {MaxKeywords} keywords");
                break;
            case "float":
                Declare(directive, "float", directive.Word(0), new(directive.NumberOr(1, 0), 0, 0, 0));
                break;
            case "vector" or "color":
                float rest = directive.Name == "color" ? 1 : 0;
                Declare(directive, "vec4", directive.Word(0), new(
                    directive.NumberOr(1, rest), directive.NumberOr(2, rest),
                    directive.NumberOr(3, rest), directive.NumberOr(4, rest)));
                break;
            case "matrix":
                Declare(directive, "mat4", directive.Word(0));
                // Must follow Declare, which omits the uniform line once the id has a default.
                level.Defaults.Matrices[Shader.PropertyId(directive.Word(0))] = Matrix4.Identity;
                break;
            case "texture":
                DeclareTexture(directive, directive.Word(0));
                break;
            default:
                return false;
        }
        return true;
    }

    private void DeclareTexture(ShaderDirective directive, string name)
    {
        Declare(directive, "sampler2D", name);
        Declare(directive, "vec4", name + "_ST", new(1, 1, 0, 0));
        int id = Shader.PropertyId(name);
        // Has looks for the key, so this null also marks the texture as declared and has to come
        // after Declare.
        level.Defaults.Textures[id] = null;
        level.Placeholders[id] = directive.Words.Length > 1 ? directive.Choice<Placeholder>(1) : Placeholder.White;
    }

    /// <summary>Declaring a property again only changes its default.</summary>
    private void Declare(ShaderDirective directive, string type, string name, Vector4? value = null)
    {
        int id = Shader.PropertyId(name);
        // Copying the directive's line with new text keeps its file and number, so a compile error
        // in the uniform points to the directive.
        if (!level.Defaults.Has(id))
            declarations.Add(directive.Line with { Text = $"uniform {type} {name};" });
        if (value != null)
            level.Defaults.Vectors[id] = value.Value;
    }

    private static bool ReadState(ShaderDirective directive, ref RenderState state)
    {
        switch (directive.Name)
        {
            case "blend":
                state.Blend = ReadBlend(directive);
                break;
            case "cull":
                state.Cull = directive.Choice<Face>(0);
                break;
            case "depth-test":
                state.DepthTest = directive.Choice<Comparison>(0);
                break;
            case "depth-write":
                state.DepthWrite = directive.Choice<Switch>(0) == Switch.On;
                break;
            case "depth-offset":
                (state.SlopeOffset, state.DepthOffset) = (directive.Number(0), directive.Number(1));
                break;
            case "color-mask":
                // Joins the named channels into one set of flags; with no words the result is
                // Channels.None.
                state.Writes = Enumerable.Range(0, directive.Words.Length)
                    .Aggregate(Channels.None, (channels, i) => channels | directive.Choice<Channels>(i));
                break;
            default:
                return false;
        }
        return true;
    }

    private static Blend ReadBlend(ShaderDirective directive)
    {
        if (directive.Words.Length > 1)
        {
            // Two words serve for colour and alpha alike, as the alpha factors are read from index
            // 0 again. Four words give alpha its own pair from index 2, and three fail in Word
            // because the fourth is missing.
            int alpha = directive.Words.Length > 2 ? 2 : 0;
            return new(directive.Choice<BlendFactor>(0), directive.Choice<BlendFactor>(1),
                directive.Choice<BlendFactor>(alpha), directive.Choice<BlendFactor>(alpha + 1));
        }

        // The presets keep the target's alpha a true measure of coverage, for targets that are later shown in the UI.
        const BlendFactor zero = BlendFactor.Zero, one = BlendFactor.One, rest = BlendFactor.OneMinusSrcAlpha;
        // Each preset lists source and target factors for colour, then for alpha. With Alpha, a
        // source alpha of 0.5 over a target alpha of 0.5 gives 0.5 + 0.5 × 0.5 = 0.75; Add and
        // Multiply leave the target's alpha as it was.
        return directive.Choice<BlendPreset>(0) switch
        {
            BlendPreset.Alpha => new(BlendFactor.SrcAlpha, rest, one, rest),
            BlendPreset.Premultiplied => new(one, rest, one, rest),
            BlendPreset.Add => new(BlendFactor.SrcAlpha, one, zero, one),
            BlendPreset.Multiply => new(BlendFactor.DstColor, zero, zero, one),
            _ => Blend.Off,
        };
    }

    /// <summary>The lines of one pass, as far as they have been read.</summary>
    private sealed class PassSource(string[] defines)
    {
        public readonly string[] Defines = defines;
        public readonly List<SourceLine> Common = [];
        /// <summary>
        /// Null means that the directive has not been seen, and Finish then uses the shared stage.
        /// An empty list counts as a stage of its own.
        /// </summary>
        public List<SourceLine>? Vertex, Fragment;
        public RenderState State = RenderState.Opaque;
    }
}
