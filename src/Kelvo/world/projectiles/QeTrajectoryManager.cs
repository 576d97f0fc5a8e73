namespace Engine;

/// <summary>
/// Hands out projectiles, steps those in flight and caches the rest by their kind and pair of effects. The effects hang
/// below a root that outlives scene loads, so a flight does too.
/// </summary>
public class QeTrajectoryManager
{
    /// <summary>The seconds after which a scene load releases a cached projectile.</summary>
    public const float MAX_CACHE_TIME = 40;

    private const int LongestKeyOnStack = 512;

    public static QeTrajectoryManager? ms_kSig;

    /// <summary>In flight or fading. Others join and leave it at the start of the next tick.</summary>
    private readonly CallList<QeBaseTrajectory> m_hsBT = new();

    private readonly HashSet<QeBaseTrajectory> m_hsNeedAdd = [], m_hsNeedRemove = [];

    /// <summary>Newly made, and not yet launched.</summary>
    private readonly HashSet<QeBaseTrajectory> m_hsReadyUse = [];

    /// <summary>Out of flight, and waiting for their hit effect to end.</summary>
    private readonly HashSet<QeBaseTrajectory> resting = [];

    private readonly Dictionary<TRAJECTORY_TYPE, Dictionary<string, HashSet<QeBaseTrajectory>>> m_mapCache = [];
    private Transform? m_trsTMRoot, m_trsUsedRoot, m_trsCacheRoot;

    public QeTrajectoryManager()
    {
        if (ms_kSig is not null)
        {
            Logger.LogError("QeTrajectoryManager is a singlon!");
            return;
        }
        ms_kSig = this;
        m_trsTMRoot = NewRoot("_TRAJECTORY_ROOT", null);
        m_trsTMRoot.SceneObject.KeepAcrossScenes();
        m_trsUsedRoot = NewRoot("_TRAJECTORY_USED", m_trsTMRoot);
        m_trsCacheRoot = NewRoot("_TRAJECTORY_CACHE", m_trsTMRoot);
    }

    private IEnumerable<HashSet<QeBaseTrajectory>> CacheSets => m_mapCache.Values.SelectMany(byKey => byKey.Values);

    /// <summary>
    /// A cached projectile, which has its effects, or else a new one, which has none. Null without a flying effect's
    /// path, or for an unknown kind.
    /// </summary>
    public QeBaseTrajectory? GetTrajectory(
        TRAJECTORY_TYPE eType, string? strManipulateEffectName, string? strHitEffectName)
    {
        if (string.IsNullOrEmpty(strManipulateEffectName))
            return null;
        if (TakeCached(eType, strManipulateEffectName, strHitEffectName ?? "") is { } cached)
        {
            cached.Reset();
            return cached;
        }
        QeBaseTrajectory? made = eType switch
        {
            TRAJECTORY_TYPE.STRIGHT_LINE => new QeStrightLineTrajectory(),
            TRAJECTORY_TYPE.ARROW => new QeArrowTrajectory(),
            TRAJECTORY_TYPE.MISSILE => new QeMissileTrajectory(),
            TRAJECTORY_TYPE.RETURN => new QeReturnTrajectory(),
            _ => null,
        };
        AddToReadyUseList(made);
        return made;
    }

    public bool AddToReadyUseList(QeBaseTrajectory? bt) => bt is not null && m_hsReadyUse.Add(bt);

    public bool AddToActiveList(QeBaseTrajectory? bt)
    {
        if (bt is null)
            return false;
        m_hsNeedRemove.Remove(bt);
        m_hsReadyUse.Remove(bt);
        return m_hsBT.Contains(bt) || m_hsNeedAdd.Add(bt);
    }

    public void RemoveFromActiveList(QeBaseTrajectory? bt)
    {
        if (bt is null)
            return;
        m_hsNeedAdd.Remove(bt);
        m_hsReadyUse.Remove(bt);
        m_hsNeedRemove.Add(bt);
        bt.AddToCacheRoot();
    }

    public void ReclaimTrajectory(QeBaseTrajectory bt)
    {
        if (!m_mapCache.TryGetValue(bt.type, out var byKey))
            m_mapCache[bt.type] = byKey = [];
        if (!byKey.TryGetValue(bt.GetCacheKey(), out var cached))
            byKey[bt.GetCacheKey()] = cached = [];
        bt.lastUseTime = Time.GameTime;
        if (!cached.Add(bt))
            Logger.LogWarn("The trajectory has reclaimed: " + bt.id);
    }

    public void AddToUsedRoot(Transform? trs) => Hang(trs, m_trsUsedRoot);

    public void AddToCacheRoot(Transform? trs) => Hang(trs, m_trsCacheRoot);

    public void Update(float fIntervalTime)
    {
        foreach (var bt in m_hsNeedRemove)
            m_hsBT.Remove(bt);
        m_hsNeedRemove.Clear();
        foreach (var bt in m_hsNeedAdd)
        {
            if (!m_hsBT.Add(bt))
                Logger.LogError($"Add trajectory failed: {bt} id: {bt.id} time: {Time.GameTime}");
        }
        m_hsNeedAdd.Clear();
        // The projectiles lie all over memory, and each step reaches from one to its body, collider and effect: a few
        // places ahead, each is asked for early, and what it leads to once it has had time to arrive.
        var walk = m_hsBT.GetEnumerator();
        try
        {
            while (walk.MoveNext())
            {
                CacheHint.Fetch(walk.Ahead(8), lines: 4);
                walk.Ahead(4)?.FetchForStep();
                walk.Current.OnUpdate(fIntervalTime);
            }
        }
        finally
        {
            walk.Dispose();
        }
    }

    public void ReleaseTimeoutCache() => ReleaseCached(bt => Time.GameTime - bt.lastUseTime >= MAX_CACHE_TIME);

    public void RefreshLayerForOpt(GAME_SETTING.EFFECT_LEVEL eLevel)
    {
        foreach (var bt in Known())
            bt.RefreshLayerForOpt(eLevel);
    }

    public void ClearCache()
    {
        ReleaseCached(_ => true);
        m_mapCache.Clear();
    }

    /// <summary>Ends every projectile without a callback, and the manager itself.</summary>
    public void Release()
    {
        foreach (var bt in Known())
            bt.Release(false);
        m_hsNeedAdd.Clear();
        m_hsNeedRemove.Clear();
        m_hsBT.Clear();
        m_mapCache.Clear();
        QeRefTrack.Destroy(m_trsTMRoot.OrNull()?.SceneObject);
        m_trsTMRoot = m_trsUsedRoot = m_trsCacheRoot = null;
        if (ms_kSig == this)
            ms_kSig = null;
    }

    internal void SetResting(QeBaseTrajectory bt, bool isResting)
    {
        if (isResting)
            resting.Add(bt);
        else
            resting.Remove(bt);
    }

    /// <summary>For a projectile that is released for good. If it is in flight, its next step takes it out.</summary>
    internal void Forget(QeBaseTrajectory bt) => m_hsReadyUse.Remove(bt);

    private static Transform NewRoot(string name, Transform? parent)
    {
        var root = new SceneObject(name).Transform;
        root.SetParent(parent, keepWorldPose: false);
        return root;
    }

    private static void Hang(Transform? effect, Transform? root)
    {
        if (effect is { IsBeingDestroyed: false } && root is { IsBeingDestroyed: false })
            effect.SetParent(root, keepWorldPose: false);
    }

    private QeBaseTrajectory? TakeCached(TRAJECTORY_TYPE type, string flyingEffect, string hitEffect)
    {
        int length = flyingEffect.Length + 1 + hitEffect.Length;
        Span<char> key = length <= LongestKeyOnStack ? stackalloc char[length] : new char[length];
        key.TryWrite($"{flyingEffect}#{hitEffect}", out _);
        if (!m_mapCache.TryGetValue(type, out var byKey)
            || !byKey.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key, out var cached))
            return null;
        foreach (var bt in cached)
        {
            cached.Remove(bt);
            return bt;
        }
        return null;
    }

    private void ReleaseCached(Func<QeBaseTrajectory, bool> isDue)
    {
        foreach (var cached in CacheSets.ToArray())
        {
            foreach (var bt in cached.Where(isDue).ToArray())
            {
                cached.Remove(bt);
                bt.Release(false);
            }
        }
    }

    /// <summary>A copy, since what is done to them changes the sets.</summary>
    private HashSet<QeBaseTrajectory> Known() =>
        [.. m_hsReadyUse, .. m_hsNeedAdd, .. m_hsNeedRemove, .. m_hsBT, .. resting, .. CacheSets.SelectMany(s => s)];
}
