using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Builds load addresses for bundles in the package or in a local cache, and names bundles after assets.
/// </summary>
public static class QeURL
{
    public static string URL_PREFIX = $"jar:file://{Application.DataPath}!/assets/android/";
    public static string URL_PREFIX_LFF = Application.DataPath + "!assets/Android/";

    /// <summary>The cache folder, or "" for none.</summary>
    public static string RES_CACHE_PATH = "";

    public static void Initialize(string strCachePath) => RES_CACHE_PATH = strCachePath;

    public static string ConvertToLoadURL(string strURL) =>
        Cached(strURL) is { } file ? "file://" + file : URL_PREFIX + strURL;

    public static string ConvertToLoadURL_LFF(string strURL) => Cached(strURL) ?? URL_PREFIX_LFF + strURL;

    /// <summary>"ui/main_prefab.ab" gives "main".</summary>
    [return: NotNullIfNotNull(nameof(strURL))]
    public static string? CovertURLToABName(string? strURL)
    {
        if (strURL?.Replace("_prefab", "").Replace("_tembra", "") is not { } url)
            return null;
        int separator = url.LastIndexOf(url.Contains('/') ? '/' : '\\');
        return BundleNames.BeforeLast(url[(separator + 1)..], '.');
    }

    /// <summary>
    /// The bundle of a source asset: a text asset, a template or an atlas picture. Null for any other.
    /// </summary>
    public static string? CovertAssetPathToABName(string strURL)
    {
        string p = BundleNames.Normalised(strURL);
        if (!p.Contains("assets/rawresources/") && !p.Contains("assets/textassets/"))
            return null;

        p = p.Replace("assets/", "");
        if (!p.Contains("rawresources/"))
        {
            return p.Contains("config/") ? "config/cfg_data.ab"
                : p.Contains("luajitscript") ? "lua/luajit.ab"
                : "lua/luascript.ab";
        }

        p = p.Replace("rawresources/", "");
        if (p.Contains(".prefab"))
            return BundleNames.BeforeLast(p, '.') + "_prefab.ab";
        return p.Contains("ui/texture") ? $"altas/{p.Split('/')[^2]}.ab" : null;
    }

    private static string? Cached(string url)
    {
        if (string.IsNullOrEmpty(RES_CACHE_PATH))
            return null;
        string? file = OutsideName.Join(RES_CACHE_PATH, url, "cache address");
        return QeFileFunc.IsExistFile(file) ? file : null;
    }
}
