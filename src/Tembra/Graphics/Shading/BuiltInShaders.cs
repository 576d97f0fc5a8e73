namespace Tembra;

/// <summary>
/// The shader files and includes that are embedded in the engine, each under "tembra/" and its file name.
/// </summary>
internal static class BuiltInShaders
{
    // Read one at a time until the wanted shader turns up: a start needs only a few, and reading them all takes long.
    private static readonly Dictionary<string, ShaderFile> files = [];
    private static readonly Queue<string> unread = new(typeof(Shader).Assembly.GetManifestResourceNames()
        .Where(path => path.EndsWith(".shader", StringComparison.Ordinal)));

    public static IEnumerable<string> Names
    {
        get
        {
            lock (files)
            {
                while (ReadNext()) { }
                return [.. files.Keys];
            }
        }
    }

    public static ShaderFile? FileOf(string shaderName)
    {
        lock (files)
        {
            ShaderFile? file;
            while (!files.TryGetValue(shaderName, out file) && ReadNext()) { }
            return file;
        }
    }

    public static string? Text(string path)
    {
        if (typeof(Shader).Assembly.GetManifestResourceStream(path) is not { } stream)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static bool ReadNext()
    {
        if (!unread.TryDequeue(out var path))
            return false;
        var file = ShaderFile.Read(path, Text(path)!, _ => null);
        foreach (var name in file.Names)
            files.Add(name, file);
        return true;
    }
}
