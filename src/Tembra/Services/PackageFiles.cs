namespace Tembra;

/// <summary>
/// Reads the package's files by their path below its root. A path that leads out of it is logged and not found.
/// </summary>
[NotBound]
public static class PackageFiles
{
    public static bool Exists(string path) => Find(path) is not null;

    public static byte[]? ReadBytes(string path) => Find(path) is { } file ? File.ReadAllBytes(file) : null;

    public static string? ReadText(string path) => Find(path) is { } file ? File.ReadAllText(file) : null;

    private static string? Find(string path)
    {
        string root = Application.StreamingAssetsPath + "/";
        if (SafePath.IsInside(root, root + path))
            return File.Exists(root + path) ? root + path : null;
        Log.Error($"The package path '{path}' is refused: it leads out of {root}");
        return null;
    }
}
