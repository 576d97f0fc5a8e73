namespace Tembra;

/// <summary>
/// The shader files and includes that are embedded in the engine, each under "tembra/" and its file name.
/// </summary>
internal static class BuiltInShaders
{
    private static readonly Lazy<Dictionary<string, ShaderFile>> files = new(() => (
        from path in typeof(Shader).Assembly.GetManifestResourceNames()
        where path.EndsWith(".shader", StringComparison.Ordinal)
        let file = ShaderFile.Read(path, Text(path)!, _ => null)
        from name in file.Names
        select (name, file)).ToDictionary());

    public static IEnumerable<string> Names => files.Value.Keys;

    public static ShaderFile? FileOf(string shaderName) => files.Value.GetValueOrDefault(shaderName);

    public static string? Text(string path)
    {
        if (typeof(Shader).Assembly.GetManifestResourceStream(path) is not { } stream)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
