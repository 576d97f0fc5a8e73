namespace Engine;

/// <summary>
/// The rules that say which bundle holds an asset. They are pure functions, and the packer names its bundles with the
/// same ones that the game finds them by.
/// </summary>
internal static class BundleNames
{
    public const string Extension = ".ab";
    public const string MapFile = "assetbundlejsonfile.ab";
    public const string ManifestFile = "assetbundle.ab";
    public const string FullScriptsFile = "script64_full.bytes";

    /// <summary>The asset path under which a scene's bundle is asked for.</summary>
    public static string SceneAsPath(string sceneName) => $"scene/{sceneName.ToLowerInvariant()}_tembra";

    /// <summary>
    /// The plain bundle name of an asset path: the review remap if it applies, else the general rule.
    /// </summary>
    public static string Of(string path) => ForReview(path) ?? ByGeneralRule(path);

    public static string ByGeneralRule(string path)
    {
        string p = Normalised(path);
        return p.Contains(Extension) ? p : Stem(p) + Extension;
    }

    /// <summary>The bundle of an asset that belongs to the store-review content, or null for any other.</summary>
    public static string? ForReview(string path)
    {
        string p = Normalised(path);
        if (Starts("scene/10076"))
            return "audit/scene/10076_tembra.ab";
        if (Starts("scene/"))
            return SceneNumber(p) is { Length: 4 } scene ? $"audit/scene/{scene}_tembra.ab" : null;
        return p.Split('/') switch
        {
            ["audit", ("ui" or "role" or "effect") and var kind, _, ..] => $"audit/{kind}.ab",
            ["audit", _, ..] => "audit/scene.ab",
            _ => null,
        };

        bool Starts(string prefix) => p.StartsWith(prefix, StringComparison.Ordinal);
    }

    /// <summary>The text between the first '/' and the first '_', or "" when there is none.</summary>
    public static string SceneNumber(string path)
    {
        int slash = path.IndexOf('/'), underscore = path.IndexOf('_');
        return slash < 0 || underscore < slash ? "" : path[(slash + 1)..underscore];
    }

    /// <summary>"ui/main_3fa2c1.ab" gives "ui/main.ab".</summary>
    public static string WithoutHash(string hashedName) =>
        hashedName.Contains('_') ? BeforeLast(hashedName, '_') + Extension : hashedName;

    public static string Normalised(string path) => path.ToLowerInvariant().Replace('\\', '/');

    /// <summary>The text before the last <paramref name="mark"/>, or all of it when there is none.</summary>
    public static string BeforeLast(string text, char mark) =>
        text.LastIndexOf(mark) is >= 0 and int at ? text[..at] : text;

    private static string Stem(string p)
    {
        if (p.Contains(".prefab"))
        {
            bool sharesItsFolderBundle = p.Contains("mesh/prefab/") && p.StartsWith("scene/", StringComparison.Ordinal);
            return sharesItsFolderBundle ? BeforeLast(p, '/') : BeforeLast(p, '.') + "_prefab";
        }
        if (p.Contains("ui/texture"))
            return AtlasStem(p);
        if (p.Contains("scene/"))
            return p.Contains("materials/") && p.Contains(".mat") ? BeforeLast(p, '.') : p;
        if (p.Contains("audio/") || p.Contains("filter/") || p.Contains("ui_image_gray.mat") || p.Contains("emoji/"))
            return BeforeLast(p, '.');
        return p;
    }

    // The pictures of a folder share one atlas, but for maps and backgrounds, which are large and shown alone.
    private static string AtlasStem(string p)
    {
        string atlas = "altas/" + BeforeLast(p.Replace("ui/texture/", ""), '/');
        bool standsAlone = p.Contains("/scenemap/") || p.Contains("/bk/");
        return standsAlone ? $"{atlas}/{Path.GetFileNameWithoutExtension(p)}" : atlas;
    }
}
