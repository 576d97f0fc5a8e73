using System.Collections;

namespace Engine;

// The two resource lists, and what the scripts ask about them.
public partial class DownloadManager
{
    /// <summary>The update list. Workers look results up in it, so it is only changed under completeLock.</summary>
    private readonly DictionaryObjectView<string, FileInfo> fileInfoDict = [];

    /// <summary>The package's list.</summary>
    private readonly DictionaryObjectView<string, FileInfo> baseFileInfoDict = [];

    /// <summary>The listed hashed name of each plain bundle name.</summary>
    private readonly DictionaryObjectView<string, string> hashDict = [];

    private volatile bool ignoreWhenOldExists;

    public void LoadBaseConfigLua(Action? callback) => RunInTurn(LoadBaseConfig(callback));

    public void LoadConfigLua(Action? callback) => RunInTurn(LoadConfig(callback));

    /// <summary>A missing list counts as empty. A broken one ends the routine with an error, and no callback.</summary>
    public IEnumerator LoadBaseConfig(Action? callback)
    {
        yield return null;
        foreach (var entry in ReadList(FileReflectorManager.Instance.GetRealPath(PathUtil.GetResConfigBasePath())))
            baseFileInfoDict.Add(entry.path, new FileInfo { json = entry });
        callback?.Invoke();
    }

    /// <summary>Reads the staged list if there is one, else the installed one, and adds to what is loaded.</summary>
    public IEnumerator LoadConfig(Action? callback)
    {
        yield return null;
        string staged = PathUtil.GetResConfigTempUpdatePath();
        foreach (var entry in ReadList(File.Exists(staged) ? staged : PathUtil.GetResConfigUpdatePath()))
        {
            hashDict[PathUtil.ABNameWithOutHash(entry.path)] = entry.path;
            if (!TryAddFile(entry.path, Listed(entry)))
                Logger.LogError("download manager load config have same key:" + entry.path);
        }
        callback?.Invoke();
    }

    /// <summary>Lets an older copy of a missing file stand in for it.</summary>
    public void IgnoreDownloadLatestWhenOldExist(bool ignore) => ignoreWhenOldExists = ignore;

    public void ResetTempOldFileStatus()
    {
        foreach (var file in WithStatus(FileStatus.TEMPOLD))
            file.status = FileStatus.OLD;
    }

    public void SetFileStatus(string path, FileStatus status)
    {
        if (fileInfoDict.TryGetValue(path, out var file))
            file.status = status;
    }

    /// <summary>The name of the older copy that may stand in for a bundle, or "".</summary>
    public string GetABNameWithOldHash(string path) =>
        ignoreWhenOldExists && fileInfoDict.TryGetValue(path, out var file) ? file.json.oldPath : "";

    /// <summary>Whether the bundle of an asset is up to date, so that it can be loaded without a download.</summary>
    public bool IsABFileExist(string path) =>
        ConfigManager.SkinUpdate
        || ConfigManager.ResType != ResEnum.AB
        || (hashDict.TryGetValue(PathUtil.PathToABName(path), out string? name)
            && fileInfoDict[name].status == FileStatus.NEW);

    public int GetTotal() => fileInfoDict.Count;

    public int GetLeftTotal() => Left.Count();

    public int GetLeftByDownloading() => WithStatus(FileStatus.DOWNLOAD).Count();

    public long GetLeftSizeByDownloading() => SizeOf(WithStatus(FileStatus.DOWNLOAD));

    public int GetLeftByPack(int low, int high) => InPacks(Left, low, high).Count();

    public long GetLeftSizeByPack(int low, int high) => SizeOf(InPacks(Left, low, high));

    public int GetTotalByPack(int low, int high) => InPacks(fileInfoDict.Values, low, high).Count();

    public long GetTotalSizeByPack(int low, int high) => SizeOf(InPacks(fileInfoDict.Values, low, high));

    public int GetLeftByLevel(int low, int high) => InLevels(Left, low, high).Count();

    public int GetTotalByLevel(int low, int high) => InLevels(fileInfoDict.Values, low, high).Count();

    private IEnumerable<FileInfo> Left => WithStatus(FileStatus.OLD);

    private IEnumerable<FileInfo> WithStatus(FileStatus status) =>
        fileInfoDict.Values.Where(file => file.status == status);

    private static IEnumerable<FileInfo> InPacks(IEnumerable<FileInfo> files, int low, int high) =>
        files.Where(file => low <= file.json.pack && file.json.pack <= high);

    private static IEnumerable<FileInfo> InLevels(IEnumerable<FileInfo> files, int low, int high) =>
        files.Where(file => low <= file.json.level && file.json.level <= high);

    private static long SizeOf(IEnumerable<FileInfo> files) => files.Sum(file => (long)file.json.size);

    private bool TryAddFile(string key, FileInfo file)
    {
        lock (completeLock)
            return fileInfoDict.TryAdd(key, file);
    }

    private FileInfo Listed(JsonInfo entry) => new()
    {
        json = entry,
        url = resUrl == "" || resUrl.EndsWith('/') ? resUrl + entry.path : $"{resUrl}/{entry.path}",
        fullPath = updateResPath + entry.path,
        tempFullPath = tempUpdateRootPath + entry.path,
        oldFullPath = updateResPath + entry.oldPath,
        IsFromList = true,
    };

    private IEnumerable<JsonInfo> ReadList(string file)
    {
        if (FileUtil.ReadAllText(file) is not { Length: > 0 } text)
            yield break;
        var entries = JsonUtil.Json2Dictionary<OrderedDictionary<string, JsonInfo?>>(text) ?? throw NotAList();
        foreach (var entry in entries.Values)
        {
            if (entry?.path == null)
                throw NotAList();
            if (!StaysInBundleFolder(entry.path))
                continue;
            if (entry.oldPath == null || !StaysInBundleFolder(entry.oldPath))
                entry.oldPath = "";
            yield return entry;
        }

        Exception NotAList() => new InvalidDataException($"{file} is not an object of resource entries.");
    }

    // A name could climb out of one folder and back down by that folder's own name, so each use of it is tested.
    private bool StaysInBundleFolder(string name) =>
        name == ""
        || (IsBelow(updateResPath, name) && IsBelow(tempUpdateRootPath, name) && IsBelow(updateResPath, name + prefix));

    private static bool IsBelow(string folder, string name) => OutsideName.Join(folder, name, "listed path") != null;
}
