using System.Text.RegularExpressions;

namespace Tembra;

/// <summary>A line of shader text that remembers where it was written, for error messages.</summary>
internal readonly record struct SourceLine(string Text, string File, int Number)
{
    public string Place => $"{File}:{Number}";
}

/// <summary>A shader file with its includes written out. It holds several shaders that differ in what they define.</summary>
internal sealed partial class ShaderFile
{
    private const int MaxIncludeDepth = 16;

    private readonly List<SourceLine> lines = [];
    private readonly OrderedDictionary<string, string[]> shaders = [];
    private readonly Func<string, string?> readInclude;

    private ShaderFile(Func<string, string?> readInclude) => this.readInclude = readInclude;

    /// <summary>What every stage of every shader begins with.</summary>
    public static IReadOnlyList<SourceLine> Prelude { get; } = ReadPrelude();

    public IEnumerable<string> Names => shaders.Keys;

    /// <param name="readInclude">Gives the text of a file that is not built in, or null.</param>
    /// <exception cref="FormatException">An include is missing, or no shader is named.</exception>
    public static ShaderFile Read(string path, string text, Func<string, string?> readInclude)
    {
        var file = new ShaderFile(readInclude);
        file.Append(path, text, 0);
        foreach (var directive in file.Directives("shader"))
        {
            if (!file.shaders.TryAdd(directive.Word(0), directive.Words[1..]))
                throw directive.Error($"'{directive.Word(0)}' is named twice");
        }
        return file.shaders.Count > 0 ? file : throw new FormatException($"{path}: there is no @shader line.");
    }

    /// <summary>The most detailed first.</summary>
    /// <exception cref="FormatException">A directive is wrong.</exception>
    public ShaderLevel[] LevelsOf(string name)
    {
        string[] defines = shaders[name];
        var levels = Directives("lod").Where(directive => directive.AppliesTo(defines))
            .Select(directive => (Lod: (int)directive.Number(0), Defines: directive.Words[1..]))
            .DefaultIfEmpty((Lod: 0, Defines: []))
            .OrderByDescending(level => level.Lod);
        return [.. levels.Select(level => ShaderParser.Parse(name, lines, level.Lod, [.. defines, .. level.Defines]))];
    }

    private IEnumerable<ShaderDirective> Directives(string name) =>
        lines.Select(ShaderDirective.From).OfType<ShaderDirective>().Where(directive => directive.Name == name);

    private void Append(string path, string text, int depth)
    {
        int number = 0;
        foreach (string written in text.ReplaceLineEndings("\n").Split('\n'))
        {
            var line = new SourceLine(written, path, ++number);
            if (Include().Match(written) is { Success: true } include)
                AppendInclude(line, include.Groups[1].Value, depth + 1);
            else
                lines.Add(line);
        }
    }

    private void AppendInclude(SourceLine line, string name, int depth)
    {
        if (depth > MaxIncludeDepth)
            throw new FormatException($"{line.Place}: '{name}' includes itself.");
        string? builtIn = BuiltInShaders.Text(name);
        string path = builtIn != null ? name : line.File[..(line.File.LastIndexOf('/') + 1)] + name;
        string text = builtIn ?? readInclude(path) ?? throw new FormatException($"{line.Place}: '{name}' is missing.");
        Append(path, text, depth);
    }

    private static List<SourceLine> ReadPrelude()
    {
        var file = new ShaderFile(_ => null);
        file.AppendInclude(default, "tembra/prelude.glsl", 0);
        return file.lines;
    }

    [GeneratedRegex("""^\s*#include\s+"([^"]+)"\s*(//.*)?$""")]
    private static partial Regex Include();
}
