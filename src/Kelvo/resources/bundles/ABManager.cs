using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// The registry of loaded bundles: it loads them with their dependencies, counts who holds them, and releases them at
/// scene loads. Every bundle name in it is a hashed one. Main thread only.
/// </summary>
public partial class ABManager : BaseManager<ABManager>, IManager
{
    /// <summary>The asset path whose bundle holds the default font.</summary>
    internal const string FontPath = "font/microsoftyahei";

    private readonly DictionaryObjectView<string, ABInfo> abDict = new();

    /// <summary>Bundles that failed to open and were asked of the downloader.</summary>
    private readonly DictionaryObjectView<string, bool> missingABDict = new();

    private float m_fStartTime;

    private static bool Tracking => QeRefTrack.ENABLE_REF_TRACK;

    private static bool InBundleMode => ConfigManager.ResType == ResEnum.AB;

    public void Init()
    {
        Logger.LogSys("ABManager Init...");
        if (InBundleMode)
            JsonUtil.PrepareReaderSoon<Dictionary<string, List<string>?>>();
        if (Tracking)
            QeRefTrack.RegsiterCallback(OnAddRef, OnDecRef);
        InitNotUnload();
        UnZipABFolder();
        m_fStartTime = Time.GameTime;
        Logger.LogSys("ABManager Initialize finish");
    }

    public void NewUpdate() => FrameUpdate();

    /// <summary>
    /// The full reset: everything is unloaded, waiting callbacks are dropped, and the map is read again.
    /// </summary>
    public void Restart()
    {
        Destroy();
        StartLoadManifest();
    }

    public void Destroy()
    {
        foreach (var record in abDict.Values)
            record.Unload(true);
        abDict.Clear();
        missingABDict.Clear();
        ClearMaps();
        DropLoadsInFlight();
        ResetReleaseRules();
        ResetReferences();
    }

    /// <summary>Loads the bundle of an asset path, after its dependencies, and takes one use of it.</summary>
    public Bundle? LoadAssetBundle(string? path0)
    {
        if (BeginRequest(path0) is not { } name)
            return null;
        foreach (string dependency in DependenciesOf(name))
        {
            if (GetABInfo(dependency, out var loaded))
                loaded.RetainRely(name);
            else
                StartLoadAB(dependency, rely: true, name);
        }
        if (!GetABInfo(name, out var record))
            return StartLoadAB(name, rely: false, null);
        record.Retain();
        return record.ab;
    }

    /// <summary>Gives one use back; nothing is unloaded here.</summary>
    public void ReleaseAB(string? path)
    {
        if (PlainNameOf(path) is not { } plain)
            Logger.LogError("can not find adpath " + path);
        else if (GetABNameWithHash(plain) is not { Length: > 0 } name)
            Logger.LogError("can not find adpath hash " + path);
        else if (GetABInfo(name, out var record))
            record.Release();
    }

    public int GetABCacheCount() => abDict.Values.Count(record => record.ab.Exists());

    public void PreLoadFont() => LoadAssetBundle(FontPath)?.LoadAll();

    /// <summary>Loads a shader bundle and hands it to the shader manager.</summary>
    public IEnumerator LoadShader(string path, bool loadAsset)
    {
        yield return InBundleMode ? ShaderManager.Instance.StartSetShaderAB(LoadAssetBundle(path), loadAsset) : null;
    }

    /// <summary>Does nothing: start-up loads the shaders through <see cref="LoadShader"/>.</summary>
    public void PreLoadShader() { }

    /// <summary>Does nothing; see <see cref="ForceRelease"/>.</summary>
    public bool ForceUnload(string? path) => false;

    /// <summary>True only for a record that still holds its bundle.</summary>
    internal bool GetABInfo(string name, [NotNullWhen(true)] out ABInfo? record) =>
        abDict.TryGetValue(name, out record) && record.ab.Exists();

    internal Bundle? StartLoadAB(string name, bool rely, string? relyPath)
    {
        string path = FileManager.Instance.GetABFullPathWithHash(name, out bool isPack);
        Bundle? bundle = null;
        if (abReqDict.TryGetValue(path, out var pending))
        {
            rely |= pending.rely;
            bundle = pending.req.Bundle.OrNull();
            if (bundle is null)
                Logger.LogSys("AssetBundleCreateRequest assetBundle is null:" + path);
        }
        if (bundle is null)
        {
            bundle = Bundle.Open(path);
            LogUtil.LogAB(name);
        }
        if (bundle is null)
        {
            Logger.LogSys("Load asset bundle failed: " + path);
            if (ConfigManager.ShowLog == 1)
                Logger.LogSys($"Load asset bundle failed ++ Exists: {File.Exists(path)} inPack:{isPack}");
            DownloadMissAB(name);
            return null;
        }

        AddABInfo(name, bundle, rely, relyPath);
        if (rely)
            bundle.LoadAll();
        return bundle;
    }

    /// <summary>Registers a bundle with one use, in place of any earlier record of the name.</summary>
    internal ABInfo AddABInfo(string name, Bundle bundle, bool rely, string? relyPath)
    {
        var record = new ABInfo { key = name, ab = bundle, lastTime = Time.GameTime, notUnload = IsNotUnload(name) };
        NoteFastReleaseItem(name);
        record.RetainRely(rely ? relyPath : null);
        missingABDict.Remove(name);
        return abDict[name] = record;
    }

    /// <summary>Asks for the file ahead of other downloads. Nobody waits for it: the next request finds it.</summary>
    internal void DownloadMissAB(string name)
    {
        missingABDict[name] = true;
        FileManager.Instance.ForgetABFullPath(name);
        DownloadManager.Instance.Download(name, (_, _, _) => FileManager.Instance.ForgetABFullPath(name), 0, true);
    }

    /// <summary>The hashed name of a requested asset path, whose bundle is now no longer up for release.</summary>
    private string? BeginRequest(string? path)
    {
        if (HashedNameOf(path) is not { } name)
            return null;
        RemovePendingRefReleaseItem(name);
        if (ResourceManager.Instance.IsNotUnload(path!))
            AddNotUnload(name);
        return name;
    }
}
