using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// The game's own Java classes: the reader of package files, the API check and the downloader. Without a Java side the
/// package folder is read directly, and no optional API is offered.
/// </summary>
public static class AndroidPlugin
{
    private const string DownloaderClass = "com.velkaro.zofa3d.DownloadManager";

    private static readonly DictionaryObjectView<string, bool> apiDict = [];
    private static ForeignObject? _helper;
    private static ForeignObject? _downloader;
    private static ForeignObject? _apiChecker;
    private static bool _initApi;

    public static ForeignObject AndroidHelper => _helper ??= Require("AndroidHelper");

    public static ForeignObject Downloader => _downloader ??= Require(DownloaderClass);

    /// <summary>Null when the package does not carry the class.</summary>
    public static ForeignObject? APIChecker
    {
        get
        {
            if (!_initApi)
                _apiChecker = Plugins.FindJavaClass("AndroidAPIChecker");
            _initApi = true;
            return _apiChecker;
        }
    }

    private static bool HasJava => Plugins.Java is not null;

    /// <summary>
    /// Whether the Java side offers an optional function. The first answer holds for the whole process.
    /// </summary>
    public static bool HasApi(string method)
    {
        lock (apiDict)
        {
            if (!apiDict.TryGetValue(method, out bool offered))
                apiDict[method] = offered = APIChecker?.Get<bool>("hasAPI", method) ?? false;
            return offered;
        }
    }

    /// <param name="path">Relative to the package's root, and already redirected.</param>
    public static bool IsAssetExists(string path) =>
        HasJava ? AndroidHelper.Get<bool>("isAssetExists", path) : PackageFiles.Exists(path);

    public static byte[]? GetAssetBytes(string path) =>
        HasJava ? AndroidHelper.Get<byte[]>("getAssetBytes", path) : PackageFiles.ReadBytes(path);

    public static string? GetAssetString(string path) =>
        HasJava ? AndroidHelper.Get<string>("getAssetString", path) : PackageFiles.ReadText(path);

    /// <summary>Queues one file. Its result comes back later, as a message to the Android bridge.</summary>
    public static void DownLoadFile(string url, string fullPath, string path, string? md5, bool unzip) =>
        Downloader.Call("AddDownloadFile", url, fullPath, path, md5, unzip);

    public static void StartDownload(int threadCount) => Downloader.Call("InitDownLoadThread", threadCount);

    public static void ClearDownloadQueue() => Downloader.Call("ClearDownloadQueue");

    [DoesNotReturn]
    public static void ErrorNotSupport() => throw new NotSupportedException("not this lib");

    private static ForeignObject Require(string className)
    {
        var found = Plugins.FindJavaClass(className);
        if (found is null)
            ErrorNotSupport();
        return found;
    }
}
