namespace Engine;

// The rules that unload bundles at scene loads, and the names that none of them may touch.
public partial class ABManager
{
    private const float NoRequest = -10000;
    private const float FastReleaseAge = 15;

    private static readonly string[] BaseNotUnload =
        ["allshader", "preloadshader", "microsoftyahei", "filterchat", "scene/sceneelement/element"];

    private static readonly string[] m_hsFastReleaseABMemoryUrl = ["audio/"];

    /// <summary>A bundle whose name contains one of these is never released.</summary>
    private readonly HashSet<string> notUnloadSetBase = [];

    /// <summary>The bundles marked keep-loaded at run time.</summary>
    private readonly HashSet<string> notUnloadSet = [];

    private readonly TimedNames m_listFastReleaseABMemoryItem = new();

    private float m_fForDelayCallUnloadUnusedABTime = NoRequest;
    private bool m_bForDelayCallUnloadUnusedABFlag;
    private float m_fForDelayCallUnloadUnusedABByCountTime = NoRequest;

    public void InitNotUnload()
    {
        notUnloadSetBase.Clear();
        notUnloadSetBase.UnionWith(BaseNotUnload);
    }

    public void AddNotUnload(string? strABPathWithHash)
    {
        if (string.IsNullOrEmpty(strABPathWithHash))
            return;
        notUnloadSet.Add(strABPathWithHash);
        if (Tracking)
            TakeOffQueue(strABPathWithHash);
    }

    public bool IsNotUnload(string path) => notUnloadSet.Contains(path) || notUnloadSetBase.Any(path.Contains);

    /// <summary>Also true for what a bundle that was marked at run time depends on.</summary>
    public bool IsNotUnloadEx(string path) => IsNotUnload(path) || notUnloadSet.Any(kept => DependsOn(kept, path));

    /// <summary>Removes the run-time mark from the bundle of an asset path; true if it had one.</summary>
    public bool RemoveFromUnload(string? strRawPath) =>
        HashedNameOf(strRawPath) is { } name && notUnloadSet.Remove(name);

    /// <summary>
    /// Unloads the bundles idle for that many seconds: at the next scene load, or now without tracking.
    /// </summary>
    public void UnloadUnuseAB(float time, bool unload)
    {
        m_fForDelayCallUnloadUnusedABTime = Tracking ? time : NoRequest;
        m_bForDelayCallUnloadUnusedABFlag = Tracking && unload;
        if (!Tracking)
            ImplUnloadUnuseAB(time, unload);
    }

    /// <summary>Like <see cref="UnloadUnuseAB"/>, but also takes bundles without uses, however fresh.</summary>
    public void UnloadUnuseABByCount(float time)
    {
        m_fForDelayCallUnloadUnusedABByCountTime = Tracking ? time : NoRequest;
        if (!Tracking)
            ImpleUnloadUnuseABByCount(time);
    }

    /// <summary>The release pass that runs before every scene load.</summary>
    public void ImplRefCountReleaseFunc(string? strCurLoadSceneName)
    {
        if (!Tracking)
            return;
        ResourceManager.Instance.ImplReleaseNotUseRoot();
        RemovePendingRefReleaseItem(HashedNameOfScene(strCurLoadSceneName));
        ReleaseDueQueueEntries();
        if (m_fForDelayCallUnloadUnusedABTime >= 0)
        {
            ImplUnloadUnuseAB(m_fForDelayCallUnloadUnusedABTime, m_bForDelayCallUnloadUnusedABFlag);
            m_fForDelayCallUnloadUnusedABTime = NoRequest;
        }
        if (m_fForDelayCallUnloadUnusedABByCountTime >= 0)
        {
            ImpleUnloadUnuseABByCount(m_fForDelayCallUnloadUnusedABByCountTime);
            m_fForDelayCallUnloadUnusedABByCountTime = NoRequest;
        }
        ImplReleaseFastReleaseItem();
    }

    internal void ImplUnloadUnuseAB(float time, bool unload)
    {
        float threshold = Time.GameTime - time;
        UnloadIdle(record => record.CheckCanUnload(threshold), unload);
    }

    internal void ImpleUnloadUnuseABByCount(float time)
    {
        float threshold = Time.GameTime - time;
        UnloadIdle(record => record.CheckCanUnloadByCount(threshold), withAssets: false);
    }

    /// <summary>Only a bundle that waits on the release queue is known to have no live instance to break.</summary>
    internal void UnloadLegencyUseRefFunc(string name, ABInfo record) => record.Unload(m_mapRII.Remove(name));

    /// <summary>Takes an unloaded bundle out of its dependencies' dependants.</summary>
    internal void UnloadRelyAB(string name)
    {
        var dependencies = DependenciesOf(name);
        for (int i = dependencies.Length - 1; i >= 0; i--)
        {
            if (GetABInfo(dependencies[i], out var record))
                record.ReleaseRely(name);
        }
    }

    internal static bool IsFastReleaseItem(string name) => m_hsFastReleaseABMemoryUrl.Any(name.Contains);

    /// <summary>Closes sound bundles soon after their load; the clips taken from them live on.</summary>
    internal void ImplReleaseFastReleaseItem()
    {
        while (m_listFastReleaseABMemoryItem.TakeDue(FastReleaseAge) is { } name)
        {
            if (!IsLoading(name) && abDict.Remove(name, out var record))
                record.Unload(false);
        }
    }

    private void NoteFastReleaseItem(string name)
    {
        if (Tracking && IsFastReleaseItem(name) && !m_listFastReleaseABMemoryItem.Contains(name))
            m_listFastReleaseABMemoryItem.Add(name);
    }

    // The records stay in the registry, without their bundles.
    private void UnloadIdle(Func<ABInfo, bool> isIdle, bool withAssets)
    {
        foreach (var (name, record) in abDict)
        {
            if (!isIdle(record))
                continue;
            if (Tracking)
                UnloadLegencyUseRefFunc(name, record);
            else
                record.Unload(withAssets);
            UnloadRelyAB(name);
        }
    }

    private void ResetReleaseRules()
    {
        notUnloadSet.Clear();
        InitNotUnload();
        m_listFastReleaseABMemoryItem.Clear();
        m_listNeedTopResRelease.Clear();
    }
}
