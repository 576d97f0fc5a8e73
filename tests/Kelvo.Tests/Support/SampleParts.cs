namespace Kelvo.Tests;

/// <summary>Takes pieces of the sample into the small games that tests and benchmarks pack.</summary>
internal static class SampleParts
{
    /// <summary>What the runtime itself asks for by name.</summary>
    private static readonly string[] Essentials =
    [
        "content/Scene/Start.scene", "content/Scene/Loading.scene", "content/Resources", "content/PreloadShader",
        "content/Shaders", "content/Filter", "content/Emoji",
    ];

    /// <summary>Copies the essentials, and more files and folders by their paths in the sample.</summary>
    public static void Copy(string sample, string game, IEnumerable<string> more)
    {
        foreach (string file in Essentials.Concat(more).SelectMany(name => FilesAt(Path.Join(sample, name))))
        {
            string copy = Path.Join(game, Path.GetRelativePath(sample, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
        }
    }

    private static string[] FilesAt(string path) =>
        Directory.Exists(path) ? Directory.GetFiles(path, "*", SearchOption.AllDirectories) : [path];
}
