using System.Text.RegularExpressions;

namespace Tembra;

/// <summary>A line of shader text that remembers where it was written, for error messages.</summary>
internal readonly record struct SourceLine(string Text, string File, int Number)
{
    public string Place => $"{File}:{Number}";
}

/// <summary>
/// A shader file with its includes written out. It holds several shaders that differ in what they define.
/// </summary>
internal sealed partial class ShaderFile
{
    private const int MaxIncludeDepth = 16;

    /// <summary>
    /// The texts and file names of the lines unpacked so far. A packed shader carries the files that it includes
    /// written out, and each of its lines its file's name: without this, a bundle of shaders held the same lines once
    /// for each shader that includes them, and a copy of a file's name for each of its lines.
    /// </summary>
    private static readonly HashSet<string> UnpackedTexts = new(StringComparer.Ordinal);

    private static readonly Lock UnpackedTextsLock = new();

    private readonly List<SourceLine> lines;
    private readonly OrderedDictionary<string, string[]> shaders = [];

    private ShaderFile(List<SourceLine> lines)
    {
        this.lines = lines;
        foreach (var directive in Directives("shader"))
        {
            if (!shaders.TryAdd(directive.Word(0), directive.Words[1..]))
                throw directive.Error($"'{directive.Word(0)}' is named twice");
        }
    }

    /// <summary>What every stage of every shader begins with.</summary>
    public static IReadOnlyList<SourceLine> Prelude { get; } =
        [.. Included(default, "tembra/prelude.glsl", _ => null, 0)];

    public IEnumerable<string> Names => shaders.Keys;

    /// <param name="readInclude">Gives the text at a path that is not built in, or null.</param>
    /// <exception cref="FormatException">An include is missing, or no shader is named.</exception>
    public static ShaderFile Read(string path, string text, Func<string, string?> readInclude)
    {
        var file = new ShaderFile([.. Expanded(path, text, readInclude, 0)]);
        return file.shaders.Count > 0 ? file : throw new FormatException($"{path}: there is no @shader line.");
    }

    public static ShaderFile Unpack(byte[] data)
    {
        using var reader = new BinaryReader(new MemoryStream(data));
        var lines = new List<SourceLine>();
        while (reader.BaseStream.Position < data.Length)
            lines.Add(new(Shared(reader.ReadString()), Shared(reader.ReadString()), reader.ReadInt32()));
        return new ShaderFile(lines);
    }

    /// <summary>The bulk data of a shader asset.</summary>
    public byte[] Pack()
    {
        var data = new MemoryStream();
        using var writer = new BinaryWriter(data);
        foreach (var line in lines)
        {
            writer.Write(line.Text);
            writer.Write(line.File);
            writer.Write(line.Number);
        }
        return data.ToArray();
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

    /// <summary>The first string of that text to be unpacked. Assets load on worker threads too.</summary>
    private static string Shared(string text)
    {
        lock (UnpackedTextsLock)
        {
            if (UnpackedTexts.TryGetValue(text, out string? first))
                return first;
            UnpackedTexts.Add(text);
            return text;
        }
    }

    private IEnumerable<ShaderDirective> Directives(string name) =>
        lines.Select(ShaderDirective.From).OfType<ShaderDirective>().Where(directive => directive.Name == name);

    private static IEnumerable<SourceLine> Expanded(string path, string text, Func<string, string?> read, int depth) =>
        text.ReplaceLineEndings("\n").Split('\n')
            .Select((written, index) => new SourceLine(written, path, index + 1))
            .SelectMany(line => Include().Match(line.Text) is { Success: true } include
                ? Included(line, include.Groups[1].Value, read, depth + 1)
                : [line]);

    private static IEnumerable<SourceLine> Included(SourceLine line, string name, Func<string, string?> read, int depth)
    {
        if (depth > MaxIncludeDepth)
            throw new FormatException($"{line.Place}: '{name}' includes itself.");
        if (BuiltInShaders.Text(name) is { } builtIn)
            return Expanded(name, builtIn, read, depth);
        string path = name.StartsWith('.') ? line.File[..(line.File.LastIndexOf('/') + 1)] + name : name;
        string text = read(path) ?? throw new FormatException($"{line.Place}: '{name}' is missing.");
        return Expanded(path.Replace("/./", "/"), text, read, depth);
    }

    [GeneratedRegex("""^\s*#include\s+"([^"]+)"\s*(//.*)?$""")]
    private static partial Regex Include();
}
