namespace Engine;

// Counts, for each bundle, the live instances and the loaded scenes that need it.
public partial class ABManager
{
    /// <summary>A bundle has an entry only while its count is at least 1.</summary>
    private readonly DictionaryObjectView<string, int> m_mapRefCount = new();

    /// <summary>Bundles whose template was loaded but has not been copied since.</summary>
    private readonly HashSet<string> m_hsUnInist = [];

    private readonly ListView<DELAY_DEC_INFO> m_listDDI = new();

    /// <summary>Marks a loaded template, so that its copies carry the name of its bundle.</summary>
    public void PrepareObjectForRefCount<T>(string? path, T? kObj) where T : EngineObject
    {
        if (!Tracking || kObj is not SceneObject template || !template.Exists() || HashedNameOf(path) is not { } name)
            return;
        var marker = template.GetComponent<QeForRefTrack>() ?? template.AddComponent<QeForRefTrack>();
        marker._ABPathWithHash = name;
        marker._RawAssetPath = path!;
        m_hsUnInist.Add(name);
    }

    public void PrepareObjectsForRefCount<T>(string? path, T[]? arrObjs) where T : EngineObject
    {
        foreach (var asset in arrObjs ?? [])
            PrepareObjectForRefCount(path, asset);
    }

    /// <summary>The tracker's call after it has made a copy.</summary>
    public void OnAddRef(EngineObject? kObj)
    {
        foreach (var marker in MarkersOf(kObj))
        {
            if (marker._ABPathWithHash is not { Length: > 0 } name)
            {
                Logger.LogError("OnAddRef, Error QeForRefTrack node: " + PathOf(marker));
                continue;
            }
            m_hsUnInist.Remove(name);
            if (!DependsOn(name, name))
                ImplAddRef(name);
            foreach (string dependency in DependenciesOf(name))
                ImplAddRef(dependency);
        }
    }

    /// <summary>
    /// The tracker's call when an object is to go. After a delay, it is this manager that destroys it.
    /// </summary>
    public void OnDecRef(EngineObject? kObj, float fDelayTime)
    {
        if (!Tracking || !kObj.Exists())
            return;
        if (fDelayTime <= 0)
            ImplDecRef(kObj);
        else
            m_listDDI.Add(new DELAY_DEC_INFO(kObj, Time.GameTime, fDelayTime));
    }

    public void ProcessPendingDestroyForRefFunc()
    {
        for (int i = 0; i < m_listDDI.Count; i++)
        {
            var (target, since, delay) = m_listDDI[i];
            if (delay > Time.GameTime - since)
                continue;
            m_listDDI.RemoveAt(i--);
            ImplDecRef(target);
            EngineObject.Destroy(target);
        }
    }

    internal void ImplAddRef(string name)
    {
        m_mapRefCount[name] = m_mapRefCount.GetValueOrDefault(name) + 1;
        RemoveNeedReleaseItem(name);
    }

    internal void ImplDecRef(EngineObject? kObj, DroppedReferences? dropped = null)
    {
        foreach (var marker in MarkersOf(kObj))
        {
            // An empty path says that this instance has given its references back already.
            if (string.IsNullOrEmpty(marker._RawAssetPath))
                continue;
            if (marker._ABPathWithHash is not { Length: > 0 } name)
            {
                Logger.LogError("ImplDecRef, Error QeForRefTrack node: " + PathOf(marker));
                continue;
            }
            var held = dropped?.Of(marker);
            if (!DependsOn(name, name))
                ForImplDecRef(name, marker._RawAssetPath, held);
            foreach (string dependency in DependenciesOf(name))
                ForImplDecRef(dependency, null, held);
            marker._RawAssetPath = "";
        }
    }

    /// <summary>Drops one reference, if the bundle has one, and notes that in <paramref name="dropped"/>.</summary>
    internal void ForImplDecRef(string name, string? rawPath, List<string>? dropped = null)
    {
        if (!m_mapRefCount.TryGetValue(name, out int count))
            return;
        dropped?.Add(name);
        if (count > 1)
        {
            m_mapRefCount[name] = count - 1;
            return;
        }
        m_mapRefCount.Remove(name);
        if (!IsInUnInist(name, null) && !IsNotUnloadEx(name) && !IsExcludeRefItem(name))
            m_mapRII[name] = new RELEASE_ITEM_INFO(rawPath, Time.GameTime);
    }

    /// <summary>
    /// Whether a template that is loaded but not yet copied, other than the excluded one, needs the bundle.
    /// </summary>
    internal bool IsInUnInist(string strABPathWithHash, string? strExcludeFatherWithHash)
    {
        foreach (string father in m_hsUnInist)
        {
            if (father != strExcludeFatherWithHash
                && (father == strABPathWithHash || DependsOn(father, strABPathWithHash)))
                return true;
        }
        return false;
    }

    private static List<QeForRefTrack> MarkersOf(EngineObject? target)
    {
        var markers = BASE_PREDEFINE.ms_listForRefTrack;
        markers.Clear();
        if (Tracking && target is SceneObject root && root.Exists())
            root.GetComponentsInChildren(includeInactive: true, markers);
        return markers;
    }

    private static string? PathOf(QeForRefTrack marker) => QeBaseFunc.GetFullObjectName(marker.Transform, false);

    // Delayed drops outlive a reset, since their objects still have to be destroyed.
    private void ResetReferences()
    {
        m_mapRefCount.Clear();
        m_hsUnInist.Clear();
        m_mapRII.Clear();
        m_hsRuntimeExcludeRefItem.Clear();
    }

    /// <summary>A reference that is given up once its delay has passed.</summary>
    private readonly record struct DELAY_DEC_INFO(EngineObject kObj, float fRecTime, float fDelayTime);
}
