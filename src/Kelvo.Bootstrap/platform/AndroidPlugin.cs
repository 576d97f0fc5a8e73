namespace Engine;

/// <summary>
/// The game's own Java classes: the reader of package files, the API check and the downloader. Without a Java side the
/// package folder is read directly, and no optional API is offered.
/// </summary>
public static class AndroidPlugin
{
    private static readonly DictionaryObjectView<string, bool> apiDict = [];

    private static ForeignObject Downloader =>
        Plugins.FindJavaClass("com.velkaro.zofa3d.DownloadManager") ?? throw new NotSupportedException("not this lib");

    private static ForeignObject? APIChecker => Plugins.FindJavaClass("AndroidAPIChecker");

    /// <summary>
    /// Whether the Java side offers an optional function. The first answer holds for the whole process.
    /// </summary>
    public static bool HasApi(string method)
    {
        if (!apiDict.TryGetValue(method, out bool offered))
            apiDict[method] = offered = APIChecker?.Get<bool>("hasAPI", method) ?? false;
        return offered;
    }

    /// <param name="path">Relative to the package's root, and already redirected.</param>
    public static bool IsAssetExists(string path) => PackageFile(path) != null;

    public static byte[]? GetAssetBytes(string path) => PackageFile(path) is { } file ? File.ReadAllBytes(file) : null;

    public static string? GetAssetString(string path) => PackageFile(path) is { } file ? File.ReadAllText(file) : null;

    /// <summary>Queues one file. Its result comes back later, as a message to the Android bridge.</summary>
    public static void DownLoadFile(string url, string fullPath, string path, string md5, bool unzip) =>
        Downloader.Call("AddDownloadFile", url, fullPath, path, md5, unzip);

    public static void StartDownload(int threadCount) => Downloader.Call("InitDownLoadThread", threadCount);

    public static void ClearDownloadQueue() => Downloader.Call("ClearDownloadQueue");

    private static string? PackageFile(string path) =>
        OutsideName.Join(PackagePaths.StreamingRoot, path, "package path") is { } file && File.Exists(file)
            ? file
            : null;
}
