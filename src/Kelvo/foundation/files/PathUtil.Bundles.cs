using System.Diagnostics.CodeAnalysis;

namespace Engine;

// Bundles, their lists and their names.
public static partial class PathUtil
{
    public static DictionaryObjectView<string, string> abNameWithoutHashDic = [];

    private const string BundleFolder = "assetbundle/";
    private const string UpdateListName = "resource.json";

    private static string? abBasePath, streamABBasePath, abUpdatePath, tempAbUpdatePath;
    private static string? mainABBasePath, mainABBasePath2, mainABUpdatePath;
    private static string? resConfigBasePath, resConfigUpdatePath;

    public static string GetMainABName() => BundleNames.ManifestFile;

    public static string GetAssetbundleJsonName() => BundleNames.MapFile;

    public static string GetSplitAtlasDir() => "altas/splitatlas/";

    public static string GetABBasePath() => abBasePath ??= GetBaseRootPath() + BundleFolder;

    public static string GetStreamABBasePath() => streamABBasePath ??= StreamingRoot + BundleFolder;

    public static string GetABUpdatePath() => abUpdatePath ??= GetUpdateRootPath() + BundleFolder;

    public static string GetTempABUpdatePath() => tempAbUpdatePath ??= GetTempUpdateRootPath() + BundleFolder;

    public static string GetMainABBasePath() => mainABBasePath ??= GetABBasePath() + GetMainABName();

    public static string GetMainABBasePath2() => mainABBasePath2 ??= StreamingRoot + BundleFolder + GetMainABName();

    public static string GetMainABUpdatePath() => mainABUpdatePath ??= GetABUpdatePath() + GetMainABName();

    public static string GetMainABTempUpdatePath() => GetTempABUpdatePath() + GetMainABName();

    public static string GetAssetbundleJsonABBasePath() => GetABBasePath() + GetAssetbundleJsonName();

    public static string GetAssetbundleJsonABBasePath2() => StreamingRoot + BundleFolder + GetAssetbundleJsonName();

    public static string GetAssetbundleJsonABUpdatePath() => GetABUpdatePath() + GetAssetbundleJsonName();

    public static string GetAssetbundleJsonABTempUpdatePath() => GetTempABUpdatePath() + GetAssetbundleJsonName();

    public static string GetResConfigBasePath() =>
        resConfigBasePath ??= StreamingRoot + BundleFolder + "resource_base.json";

    public static string GetResConfigUpdatePath() =>
        resConfigUpdatePath ??= Path.Combine(GetABUpdatePath(), UpdateListName);

    public static string GetResConfigTempUpdatePath() => GetTempABUpdatePath() + UpdateListName;

    /// <summary>The plain name of the bundle that holds an asset: "Role/H1.prefab" gives "role/h1_prefab.ab".</summary>
    public static string PathToABName(string path) => BundleNames.ByGeneralRule(path);

    /// <summary>The plain name of a hashed bundle name. Main thread only, since it remembers its answers.</summary>
    [return: NotNullIfNotNull(nameof(path))]
    public static string? ABNameWithOutHash(string? path)
    {
        if (path == null || !path.Contains('_'))
            return path;
        if (!abNameWithoutHashDic.TryGetValue(path, out string? name))
            abNameWithoutHashDic[path] = name = BundleNames.WithoutHash(path);
        return name;
    }

    public static string SceneNameToAb(string sceneName) => BundleNames.SceneAsPath(sceneName);

    /// <summary>The hashed name in the full path of a bundle file.</summary>
    public static string PathToDepName(string path) => path.Split("/" + BundleFolder, 2)[^1];

    /// <summary>The name of an asset inside its bundle.</summary>
    public static string PathToAsName(string path) => Path.GetFileName(path).Split("_prefab", 2)[0];
}
