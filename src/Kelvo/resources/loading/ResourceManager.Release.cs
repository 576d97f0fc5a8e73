namespace Engine;

// What leaves the cache and when, and what is put there ahead of need. Times are seconds of game time.
public partial class ResourceManager
{
    /// <summary>The paths that no unload rule touches.</summary>
    private readonly HashSet<string> notUnloadSet = [];

    /// <summary>
    /// Templates with one of these in their path are preloaded once, and only until the next scene load.
    /// </summary>
    private readonly HashSet<string> m_hsNotUseRoot = [];

    private readonly HashSet<string> m_hsPendingReleaseNotUseRoot = [];
    private readonly HashSet<string> m_hsHasReleasedNotUseRoot = [];

    public bool IsLoadedAsset(string? path) => path is not null && GetAssetInfo(path, out _);

    public int GetRawAssetCacheCount() =>
        assetInfoDict.Values.Sum(record => (record.rawObj.Exists() ? 1 : 0) + record.NamedCount);

    /// <summary>Takes effect when the path is next loaded into the cache.</summary>
    public void AddNotUnload(string path) => notUnloadSet.Add(path);

    public bool IsNotUnload(string path) => notUnloadSet.Contains(path);

    /// <summary>Gives one use back; nothing is unloaded here.</summary>
    public void ReleaseAsset(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return;
        if (GetAssetInfo(path, out var record) || GetAssetInfo(FileManager.Instance.GetABName(path), out record))
        {
            record.useCount--;
            record.lastReleaseTime = Time.GameTime;
        }
    }

    /// <summary>Unloads what nobody has asked for in that time.</summary>
    public void UnloadUnuseAsset(float time) => UnloadWhere(record => IsOlder(record.lastTime, time));

    /// <summary>
    /// Like <see cref="UnloadUnuseAsset"/>, but unused interface and object assets go after the minimum.
    /// </summary>
    public void UnloadUnuseAssetByCount(float maxSec, float minSec) => UnloadWhere(record =>
        IsOlder(record.lastTime, maxSec)
        || (record.useCount < 1
            && (ResType)record.GetResType() is ResType.Ui or ResType.Object
            && IsOlder(record.lastReleaseTime, minSec)));

    /// <summary>
    /// Unloads the scene's assets, keeps interface and object ones, and judges the rest by their release.
    /// </summary>
    public void UnloadUnuseAssetByScene(float maxSec) => UnloadWhere(record => (ResType)record.GetResType() switch
    {
        ResType.Ui or ResType.Object => false,
        ResType.Scene => true,
        _ => IsOlder(record.lastReleaseTime, maxSec),
    });

    /// <summary>
    /// Forgets a path and its mark, unless it is being loaded. Releasing its bundle is up to the caller.
    /// </summary>
    public bool ForceRelease(string? path)
    {
        if (!Forget(path))
            return false;
        notUnloadSet.Remove(path!);
        return true;
    }

    /// <summary>Forgets a path whose bundle has lost its last reference and is being unloaded.</summary>
    public bool ReleaseForRefFunc(string? path) => QeRefTrack.ENABLE_REF_TRACK && Forget(path);

    /// <summary>Caches an asset without using it; false if there is no such asset.</summary>
    public bool PreLoad(string? path, bool notUnload = true) =>
        IsNotUseRootHasReleased(path) || FinishPreLoad(path, Load(path, notUnload));

    public void PreLoadAsync(string? path, bool notUnload = true, Action<bool>? finish = null)
    {
        if (IsNotUseRootHasReleased(path))
        {
            finish?.Invoke(true);
            return;
        }
        LoadAsync(path, asset =>
        {
            bool loaded = FinishPreLoad(path, asset);
            finish?.Invoke(loaded);
        }, notUnload);
    }

    /// <summary>Releases the templates that were preloaded only until this scene load, marked or not.</summary>
    public void ImplReleaseNotUseRoot()
    {
        if (!QeRefTrack.ENABLE_REF_TRACK)
            return;
        foreach (string path in m_hsPendingReleaseNotUseRoot)
        {
            MiscFunc.ForceReleaseRes(path, false, false);
            ABManager.Existing?.RemoveFromUnload(path);
            m_hsHasReleasedNotUseRoot.Add(path);
        }
        m_hsPendingReleaseNotUseRoot.Clear();
    }

    private static bool IsOlder(float time, float seconds) => time < Time.GameTime - seconds;

    private void UnloadWhere(Func<AssetInfo, bool> isDue)
    {
        foreach (var (key, record) in assetInfoDict)
        {
            if (record.Released || record.notUnload || !isDue(record))
                continue;
            baseLoader.ReleaseAB(key);
            record.Unload();
        }
    }

    private bool Forget(string? path) =>
        !string.IsNullOrEmpty(path) && !loadingCallback.Contains(path) && assetInfoDict.Remove(path);

    private bool FinishPreLoad(string? path, EngineObject? asset)
    {
        ReleaseAsset(path);
        AddNotUseRoot(path);
        return asset.Exists();
    }

    private void InitNotUseRoot()
    {
        if (QeRefTrack.ENABLE_REF_TRACK)
            m_hsNotUseRoot.UnionWith(["UI/Prefab/ItemIcon", "UI/Prefab/Skill/SkillIcon.prefab"]);
    }

    private void AddNotUseRoot(string? path)
    {
        if (QeRefTrack.ENABLE_REF_TRACK && path is not null && m_hsNotUseRoot.Any(path.Contains))
            m_hsPendingReleaseNotUseRoot.Add(path);
    }

    private bool IsNotUseRootHasReleased(string? path) =>
        QeRefTrack.ENABLE_REF_TRACK && path is not null && m_hsHasReleasedNotUseRoot.Contains(path);
}
