namespace Engine;

/// <summary>
/// Turns asset paths into bundle names, and those into the file to open: the updated copy before the packaged one.
/// It remembers its answers until the next full reset, so that an update never changes files under a running game.
/// </summary>
public class FileManager : BaseManager<FileManager>, IManager
{
    public static readonly DictionaryObjectView<string, string> pathCache = [];

    private readonly DictionaryObjectView<string, (string Path, bool IsPack)> fullPathDict = [];
    private readonly DictionaryObjectView<string, string> abNameDict = [];
    private readonly DictionaryObjectView<string, string> asNameDict = [];
    private readonly DictionaryObjectView<string, string> fileNameWithoutDict = [];

    public void Init() => FileUtil.CreatPath(PathUtil.GetABUpdatePath());

    public void NewUpdate() { }

    public void Restart()
    {
        pathCache.Clear();
        fullPathDict.Clear();
        abNameDict.Clear();
        asNameDict.Clear();
        fileNameWithoutDict.Clear();
    }

    public void Destroy() { }

    /// <summary>The plain bundle name of an asset path; in the development mode, the path itself.</summary>
    public string GetABName(string path) =>
        ConfigManager.ResType == ResEnum.RAW ? path : Remembered(abNameDict, path, BundleNames.Of);

    /// <summary>Whether the asset belongs to the store-review content, which has bundles of its own.</summary>
    public bool IsAduitAB(string path, out string abName)
    {
        abName = BundleNames.ForReview(path) ?? "";
        return abName != "";
    }

    public string GetIsAduitSceneName(string path) => BundleNames.SceneNumber(path);

    public string GetASName(string path) => Remembered(asNameDict, path, PathUtil.PathToAsName);

    public string GetFileNameWithOut(string path) =>
        Remembered(fileNameWithoutDict, path, static file => Path.GetFileNameWithoutExtension(file));

    /// <summary>
    /// The file of a hashed bundle name. When there is none, the place that a download would put it; or "" for a name
    /// that leads out of the bundle folder.
    /// </summary>
    /// <param name="path">The hashed name.</param>
    /// <param name="ret">Whether the file was found.</param>
    /// <param name="isPack">Whether it lies in the package.</param>
    public string GetABFullPath(string path, out bool ret, out bool isPack)
    {
        ret = fullPathDict.TryGetValue(path, out var place);
        if (!ret && (ret = TryLocate(path, out place)))
            fullPathDict[path] = place;
        isPack = place.IsPack;
        return place.Path;
    }

    /// <summary>
    /// As <see cref="GetABFullPath"/>, but an older copy stands in for a missing file if that is allowed.
    /// </summary>
    public string GetABFullPathWithHash(string abPath, out bool isPack)
    {
        string current = GetABFullPath(abPath, out bool found, out isPack);
        if (found)
            return current;
        string older = GetABFullPath(DownloadManager.Instance.GetABNameWithOldHash(abPath), out found, out isPack);
        return found ? older : current;
    }

    /// <summary>
    /// Forgets where a bundle was found, for a file that would not open and may be downloaded afresh.
    /// </summary>
    internal void ForgetABFullPath(string abPath) => fullPathDict.Remove(abPath);

    public string FullPathForFilename(string path) => pathCache.GetValueOrDefault(path, path);

    /// <summary>Asks <see cref="pathCache"/> only. <see cref="FileUtil.Exists"/> is the test for a file.</summary>
    public bool IsFileExist(string path, bool absolute = false) => pathCache.ContainsKey(path);

    private static bool TryLocate(string name, out (string Path, bool IsPack) place)
    {
        string? updated = OutsideName.Join(PathUtil.GetABUpdatePath(), name, "bundle name");
        place = (updated ?? "", false);
        if (updated == null)
            return false;
        if (!ConfigManager.IsIgnoreUpdatePathRes && File.Exists(updated))
            return true;

        string packaged = PathUtil.GetStreamABBasePath() + name;
        string[] candidates = [FileReflectorManager.Instance.GetRealPath(packaged), packaged];
        if (Array.Find(candidates, FileUtil.Exists) is not { } found)
            return false;
        place = (found, true);
        return true;
    }

    private static string Remembered(Dictionary<string, string> memo, string path, Func<string, string> rule) =>
        memo.TryGetValue(path, out string? answer) ? answer : memo[path] = rule(path);
}
