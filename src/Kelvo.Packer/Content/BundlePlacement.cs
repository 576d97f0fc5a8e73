using Engine;

namespace Kelvo.Packer;

/// <summary>
/// Chooses a file's bundle by putting the path under which the game asks for it to the game's own rules.
/// </summary>
internal static class BundlePlacement
{
    public const string PreloadShaders = "preloadshader", OtherShaders = "allshader";

    /// <param name="path">The file's content path.</param>
    /// <param name="chosen">The bundle that its import settings name, if any.</param>
    public static string Of(string path, string? chosen)
    {
        string name =
            chosen is null ? BundleNames.Of(AskedAs(BundleNames.Normalised(path))) : BundleNames.Normalised(chosen);
        return name.EndsWith(BundleNames.Extension, StringComparison.Ordinal) ? name : name + BundleNames.Extension;
    }

    private static string AskedAs(string path)
    {
        string extension = Path.GetExtension(path), bare = path[..^extension.Length];
        if (extension == ObjectImporter.SceneExtension)
            return BundleNames.SceneAsPath(Path.GetFileName(bare));
        if (IsBelow(PreloadShaders))
            return PreloadShaders;
        if (extension == ".shader")
            return OtherShaders;
        bool isTopResourceList = bare == BundleNames.Normalised(ABManager.TopResPath);
        return IsBelow("font") || IsBelow("scene/sceneelement") || isTopResourceList ? bare : path;

        bool IsBelow(string folder) => path.StartsWith(folder + "/", StringComparison.Ordinal);
    }
}
