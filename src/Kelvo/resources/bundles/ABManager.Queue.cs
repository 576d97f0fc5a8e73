namespace Engine;

// The queue on which bundles without references wait for a scene load, and the release that does not wait.
public partial class ABManager
{
    private static readonly string[] m_hsExcludeRefItem = ["altas/itemicon", "altas/loading/bk"];

    private readonly DictionaryObjectView<string, RELEASE_ITEM_INFO> m_mapRII = new();
    private readonly ListView<string> m_listForRIIRemove = new();
    private readonly HashSet<string> m_hsRuntimeExcludeRefItem = [];

    /// <summary>The seconds that a bundle waits on the queue before a scene load may release it.</summary>
    public float releaseWaitTime { get; set; } = 60;

    public int maxReleaseCountPerTime { get; set; } = 10000;

    /// <summary>Keeps the bundle of an asset path off the queue for good, for assets that nobody tracks.</summary>
    public void AddRuntimeExcludeRefItem(string? strRawPath)
    {
        if (!Tracking || HashedNameOf(strRawPath) is not { } name)
            return;
        m_hsRuntimeExcludeRefItem.Add(name);
        TakeOffQueue(name);
    }

    /// <summary>
    /// Takes a bundle that is wanted again, and its dependencies, off the queue; true if any was on it.
    /// </summary>
    public bool RemovePendingRefReleaseItem(string? strABPathWithHash)
    {
        if (!Tracking || string.IsNullOrEmpty(strABPathWithHash))
            return false;
        m_listFastReleaseABMemoryItem.Remove(strABPathWithHash);
        return TakeOffQueue(strABPathWithHash);
    }

    /// <summary>
    /// Unloads the bundle of an asset path now, with its assets. A bundle that must stay also gives true.
    /// </summary>
    /// <param name="path0">The asset path.</param>
    /// <param name="bInsDep">Also releases the dependencies that nothing else needs.</param>
    /// <param name="bIgnoreRootUninist">Goes ahead although another template that was not yet copied needs it.</param>
    public bool ForceRelease(string? path0, bool bInsDep, bool bIgnoreRootUninist)
    {
        if (!Tracking || HashedNameOf(path0) is not { } name || IsLoading(name) || !abDict.ContainsKey(name))
            return false;
        foreach (string dependency in bInsDep ? DependenciesOf(name) : [])
        {
            if (!IsNotUnloadEx(dependency) && !IsInUnInist(dependency, name) && !m_mapRefCount.ContainsKey(dependency))
                ImplForceRelease(dependency);
        }
        if (IsNotUnloadEx(name) || (!bIgnoreRootUninist && IsInUnInist(name, name)))
            return true;
        if (!ImplForceRelease(name))
            return false;
        if (bIgnoreRootUninist)
            m_hsUnInist.Remove(name);
        m_mapRefCount.Remove(name);
        return true;
    }

    /// <summary>Unloads a bundle with its assets unless a load of it is in flight; always true.</summary>
    public bool ReleaseForRefFunc(string strABNameWithHash)
    {
        if (Tracking)
            UnloadAndForget(strABNameWithHash);
        return true;
    }

    internal bool RemoveNeedReleaseItem(string name) => m_mapRII.Remove(name);

    internal bool IsExcludeRefItem(string name) =>
        Tracking && (m_hsRuntimeExcludeRefItem.Contains(name) || m_hsExcludeRefItem.Any(name.Contains));

    internal bool ImplForceRelease(string name)
    {
        if (!UnloadAndForget(name))
            return false;
        RemoveNeedReleaseItem(name);
        return true;
    }

    private bool UnloadAndForget(string name)
    {
        if (IsLoading(name) || !abDict.Remove(name, out var record))
            return false;
        record.Unload(true);
        return true;
    }

    private bool TakeOffQueue(string name)
    {
        bool any = RemoveNeedReleaseItem(name);
        foreach (string dependency in DependenciesOf(name))
            any |= RemoveNeedReleaseItem(dependency);
        return any;
    }

    private void ReleaseDueQueueEntries()
    {
        m_listForRIIRemove.Clear();
        foreach (var (name, entry) in m_mapRII)
        {
            if (m_listForRIIRemove.Count >= maxReleaseCountPerTime)
                break;
            if (Time.GameTime - entry.fReleaseFindTime < releaseWaitTime)
                continue;
            ReleaseForRefFunc(name);
            ResourceManager.Instance.ReleaseForRefFunc(entry.strRawPath);
            m_listForRIIRemove.Add(name);
        }
        foreach (string name in m_listForRIIRemove)
            m_mapRII.Remove(name);
    }

    /// <summary>
    /// The asset path whose cache entry goes with a queued bundle, and the time at which it was queued.
    /// </summary>
    private readonly record struct RELEASE_ITEM_INFO(string? strRawPath, float fReleaseFindTime);
}
