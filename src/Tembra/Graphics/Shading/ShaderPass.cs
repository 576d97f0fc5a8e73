using System.Text.RegularExpressions;

namespace Tembra;

/// <summary>What the engine defines for a draw, whatever the shader.</summary>
[Flags]
internal enum DrawFeatures { None = 0, Instanced = 1, Skinned = 2, LightMapped = 4 }

/// <summary>One pass of a shader. It compiles a program for each mix of keywords when that is first drawn.</summary>
/// <remarks>The lines that both stages begin with are held once, rather than at the head of each stage.</remarks>
internal sealed partial class ShaderPass(
    string shaderName, ShaderLevel level, RenderState state, string[] defines,
    SourceLine[] common, SourceLine[] vertex, SourceLine[] fragment)
    : IDisposable
{
    /// <summary>Null for a mix that did not compile, so that it is neither tried nor logged again.</summary>
    private readonly Dictionary<ulong, GpuProgram?> programs = [];

    public ShaderLevel Level => level;

    public RenderState State => state;

    public GpuProgram? ProgramFor(uint keywords, DrawFeatures features)
    {
        ulong key = (ulong)features << 32 | keywords;
        level.DrawnFrame = Time.FrameCount;
        if (programs.TryGetValue(key, out var program) && program?.IsUsable != false)
            return program;
        if (program != null)
            SharedPrograms.Give(program);
        level.HoldsPrograms = true;
        return programs[key] = Compile(keywords, features);
    }

    /// <summary>Gives back the programs made so far. A mix that did not compile stays known as such.</summary>
    public void GiveBackPrograms()
    {
        foreach (var (key, program) in programs)
        {
            if (program == null)
                continue;
            SharedPrograms.Give(program);
            programs.Remove(key);
        }
    }

    /// <summary>
    /// Whether the plain mix compiles. A program made only to find out is given back at once: shaders are checked as
    /// they load, most of them at a level or with keywords that are never drawn, and each program the driver holds
    /// takes the better part of a megabyte.
    /// </summary>
    public bool Compiles()
    {
        if (programs.TryGetValue(0, out var held) && held?.IsUsable != false)
            return held != null;
        if (held != null)
        {
            SharedPrograms.Give(held);
            programs.Remove(0);
        }

        var program = Compile(0, DrawFeatures.None);
        if (program == null)
            programs[0] = null;
        else
            SharedPrograms.Give(program);
        return program != null;
    }

    public void Dispose()
    {
        foreach (var program in programs.Values)
        {
            if (program != null)
                SharedPrograms.Give(program);
        }
        programs.Clear();
    }

    private GpuProgram? Compile(uint keywords, DrawFeatures features)
    {
        List<string> all = [.. defines, .. level.Keywords.Where((_, bit) => (keywords >> bit & 1) != 0)];
        if (features.HasFlag(DrawFeatures.Instanced))
            all.Add("INSTANCED");
        if (features.HasFlag(DrawFeatures.Skinned))
            all.Add("SKINNED");
        if (features.HasFlag(DrawFeatures.LightMapped))
            all.Add("LIGHT_MAP");

        // The stages are numbered through as one text, so a line number in the driver's log names one line.
        var lines = new List<SourceLine>();
        string vertexText = Assemble(lines, ["VERTEX", .. all], vertex);
        string fragmentText = Assemble(lines, ["FRAGMENT", .. all], fragment);
        var program = SharedPrograms.Take(vertexText, fragmentText, out string log);
        if (program == null)
            Log.Error($"The shader '{shaderName}' does not compile: {WithPlaces(log.Trim(), lines)}");
        return program;
    }

    private string Assemble(List<SourceLine> lines, string[] defines, SourceLine[] stage)
    {
        int first = lines.Count;
        lines.AddRange(defines.Distinct().Select(define => new SourceLine(Definition(define), "defines", 1)));
        lines.AddRange(ShaderFile.Prelude);
        lines.AddRange(common);
        lines.AddRange(stage);
        return $"#version 330 core\n#line {first + 1}\n{string.Join('\n', lines[first..].Select(line => line.Text))}\n";
    }

    private static string Definition(string define) =>
        "#define " + (define.Contains('=') ? define.Replace('=', ' ') : define + " 1");

    private static string WithPlaces(string log, List<SourceLine> lines) => DriverPlace().Replace(log, match =>
        int.TryParse(match.Groups["line"].Value, out int number) && number >= 1 && number <= lines.Count
            ? lines[number - 1].Place
            : match.Value);

    /// <summary>Drivers write "0:12(5)", "0:12" or "0(12)".</summary>
    [GeneratedRegex(@"\b0(:(?<line>\d+)(\(\d+\))?|\((?<line>\d+)\))")]
    private static partial Regex DriverPlace();
}
