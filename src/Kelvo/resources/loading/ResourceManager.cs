using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Loads assets and scenes by path. It answers repeated requests from a cache, lets concurrent ones share a load, and
/// sends the rest to the active loader. A missing asset is logged and answered with null. Main thread only.
/// </summary>
public partial class ResourceManager : BaseManager<ResourceManager>, IManager
{
    /// <summary>The kinds of request, which the unload rules tell apart. Loads take them as their "type".</summary>
    [Flags]
    public enum ResType
    {
        Normal = 0,
        Ui = 1,
        Object = 2,
        Scene = 4,
    }

    public int resTypeUi = (int)ResType.Ui;

    /// <summary>Single assets by the path that was asked for, and whole bundles by their plain name.</summary>
    private readonly DictionaryObjectView<string, AssetInfo> assetInfoDict = new();

    private readonly PendingLoads loadingCallback = new();
    private BaseLoader baseLoader = new();

    public BaseLoader Loader => baseLoader;

    public void Init()
    {
        baseLoader = ConfigManager.ResType == ResEnum.AB ? new ABLoader() : new RawLoader();
        InitNotUseRoot();
    }

    public void NewUpdate() { }

    public void Restart() => Destroy();

    /// <summary>Forgets every asset and mark. Whoever still waits for a load is never called.</summary>
    public void Destroy()
    {
        loadingCallback.Clear();
        foreach (var record in assetInfoDict.Values)
            record.Unload();
        assetInfoDict.Clear();
        notUnloadSet.Clear();
        m_hsPendingReleaseNotUseRoot.Clear();
        m_hsHasReleasedNotUseRoot.Clear();
    }

    public DictionaryObjectView<string, TextAsset>? LoadLua() => baseLoader.LoadLua();

    internal EngineObject? Load(string? path, bool notUnload = false, int type = 0)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        LogUtil.LogResource(path);
        if (GetAssetInfo(path, out var record))
            return record.Serve(record.rawObj, type);

        if (notUnload)
            notUnloadSet.Add(path);
        var asset = baseLoader.Load(path);
        ReleaseTopRes(path);
        return asset.Exists() ? StoreAsset(path, asset).Serve(asset, type) : null;
    }

    /// <summary>Requests that share a load count as one use, of the type of the first.</summary>
    internal void LoadAsync(string? path, Action<EngineObject?> callback, bool notUnload = false, int type = 0)
    {
        if (string.IsNullOrEmpty(path))
        {
            callback(null);
            return;
        }
        LogUtil.LogResource(path);
        if (GetAssetInfo(path, out var record))
        {
            callback(record.Serve(record.rawObj, type));
            return;
        }

        if (notUnload)
            notUnloadSet.Add(path);
        if (loadingCallback.Join(path, callback) is not { } load)
            return;
        baseLoader.LoadAsync(path, asset =>
        {
            if (load.WasDropped)
                return;
            ReleaseTopRes(path);
            loadingCallback.StartCallback(load, asset.Exists() ? StoreAsset(path, asset).Serve(asset, type) : null);
        });
    }

    /// <summary>Caches all the bundle's objects of a type, and gives the one that is named like the file.</summary>
    internal EngineObject? Loads<T>(string path, int type = 0) where T : EngineObject
    {
        LogUtil.LogResource(path);
        if (!GetBundleInfo(path, out var record))
        {
            var assets = baseLoader.Loads<T>(path);
            ReleaseTopRes(path);
            if (assets is null)
                return null;
            record = StoreBundle(path, assets);
        }

        var asset = record.ServeNamed(NameOf(path), type);
        if (asset is null)
            Logger.LogError(
                $"the file is null load failed the path is {path} the rawobjs count is {record.NamedCount}");
        return asset;
    }

    internal void LoadsAsync<T>(string path, Action<EngineObject?> callback, int type = 0) where T : EngineObject
    {
        LogUtil.LogResource(path);
        if (GetBundleInfo(path, out var record))
        {
            callback(record.ServeNamed(NameOf(path), type));
            return;
        }

        if (loadingCallback.Join(path, callback) is not { } load)
            return;
        baseLoader.LoadsAsync<T>(path, assets =>
        {
            if (load.WasDropped)
                return;
            ReleaseTopRes(path);
            var filled = assets is null ? null : GetBundleInfo(path, out var hit) ? hit : StoreBundle(path, assets);
            loadingCallback.StartCallback(load, filled?.ServeNamed(NameOf(path), type));
        });
    }

    private static void ReleaseTopRes(string path) => ABManager.Existing?.ReleaseTopRes(path);

    private static string NameOf(string path) => FileManager.Instance.GetFileNameWithOut(path);

    private bool GetAssetInfo(string key, [NotNullWhen(true)] out AssetInfo? record) =>
        assetInfoDict.TryGetValue(key, out record) && record.IsHit;

    private bool GetBundleInfo(string path, [NotNullWhen(true)] out AssetInfo? record) =>
        GetAssetInfo(FileManager.Instance.GetABName(path), out record) && !record.HasLost(NameOf(path));

    private AssetInfo StoreAsset(string path, EngineObject asset)
    {
        if (GetAssetInfo(path, out var record))
            return record;
        record = RecordOf(path);
        record.rawObj = asset;
        record.notUnload = notUnloadSet.Contains(path);
        return record;
    }

    private AssetInfo StoreBundle(string path, EngineObject[] assets)
    {
        var record = RecordOf(FileManager.Instance.GetABName(path));
        record.Fill(assets);
        return record;
    }

    private AssetInfo RecordOf(string key) =>
        assetInfoDict.TryGetValue(key, out var record) ? record : assetInfoDict[key] = new AssetInfo();
}
