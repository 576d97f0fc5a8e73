namespace Engine;

/// <summary>
/// Keeps the pools of scene objects, each named by the asset path of its template. An object that is taken lies below
/// its pool's root, far from view, until the caller gives it another parent. Main thread only.
/// </summary>
public partial class ObjectManager : BaseManager<ObjectManager>, IManager
{
    private const int TemplateType = (int)ResourceManager.ResType.Object;
    private const float FarAway = 10000;

    public static int version = 1;

    private readonly DictionaryObjectView<string, Pool> gameObjectPoolDict = new();

    /// <summary>Who waits for each template. A name stays a key from its first request until a reset.</summary>
    private readonly DictionaryObjectView<string, ListView<CallbackInfo>> asyncCallback = new();

    private SceneObject? gameObjectParent;

    public void Init()
    {
        gameObjectParent = NewHolder("GameObjectPool", new Vector3(-FarAway, -FarAway, -FarAway));
        NewHolder("PendingReturnPool", new Vector3(FarAway, -FarAway, -FarAway));
    }

    public void Restart() => DestroyGameObject(0, true);

    public void Destroy() => DestroyGameObject(0, true);

    /// <summary>Makes a pool unless there is one of that name.</summary>
    /// <param name="poolName">The template's asset path, or any name when the template is given.</param>
    /// <param name="size">The number of copies to start with.</param>
    /// <param name="type">How the pool grows.</param>
    /// <param name="setActive">Whether objects are deactivated while they lie in the pool.</param>
    /// <param name="canDestroy">Whether the pool may be destroyed for being idle.</param>
    /// <param name="pb">The object to take over as the template.</param>
    public void InitGameObjectPool(
        string poolName, int size, PoolInflationType type = PoolInflationType.DOUBLE, bool setActive = true,
        bool canDestroy = true, SceneObject? pb = null)
    {
        if (gameObjectPoolDict.ContainsKey(poolName))
            return;
        if (!pb.Exists())
        {
            pb = ResourceManager.Instance.LoadPrefab(poolName, TemplateType);
            MiscFunc.SetLayerForOpt(pb, GAME_SETTING.eEffectLevel);
        }
        if (pb is not null)
            gameObjectPoolDict[poolName] = new Pool(poolName, pb, gameObjectParent, size, type, setActive, canDestroy);
    }

    /// <summary>
    /// Takes an object. A missing pool is made with <paramref name="autoCreate"/> copies, unless that is 0.
    /// </summary>
    public SceneObject? GetGameObject(
        string? poolName, bool autoActive = true, int autoCreate = 1, bool setActive = true, bool canDestroy = true)
    {
        if (string.IsNullOrEmpty(poolName))
            return null;
        if (TakePending(poolName) is { } pending)
        {
            Pool.GetPoolObject(pending)?.RestorePose();
            if (autoActive)
                pending.SetActive(true);
            return pending;
        }
        if (!gameObjectPoolDict.TryGetValue(poolName, out var pool) && autoCreate > 0)
        {
            InitGameObjectPool(poolName, autoCreate, PoolInflationType.INCREMENT, setActive, canDestroy);
            pool = gameObjectPoolDict.GetValueOrDefault(poolName);
        }
        return pool?.NextAvailableObject(autoActive)?.gameObject;
    }

    /// <summary>Without a callback it takes nothing, and only sees to it that the pool is made.</summary>
    public void GetGameObjectAsync(
        string? poolName, Action<SceneObject?>? callBack = null, bool autoActive = true, int autoCreate = 1,
        bool setActive = true, bool canDestroy = true)
    {
        poolName ??= "";
        if (autoCreate <= 0)
            callBack?.Invoke(null);
        else if (callBack is not null && TakePending(poolName) is { } pending)
        {
            if (autoActive)
                pending.SetActive(true);
            Pool.GetPoolObject(pending)?.RestorePose();
            callBack(pending);
        }
        else if (gameObjectPoolDict.ContainsKey(poolName))
            callBack?.Invoke(TakePooled(poolName, autoActive));
        else if (JoinWaiting(poolName, callBack, autoActive) <= 1)
            LoadPool(poolName, autoCreate, setActive, canDestroy);
    }

    /// <summary>
    /// Destroys the pools that nothing was taken from for that many seconds, or by force all. Either way every object
    /// on its way back is destroyed, and whoever waits for a template is never called.
    /// </summary>
    public void DestroyGameObject(float time, bool force = false)
    {
        DestroyPools(pool => force || (pool.CanDestroy() && Time.GameTime - pool.GetLastTime() >= time));
        DestroyPending();
        asyncCallback.Clear();
        Recycle();
    }

    /// <summary>Destroys the pools whose objects have all been back for that long, and thins the others.</summary>
    public void ReleaseGameObject(int seconds, int maxCount)
    {
        DropDestroyedPending();
        DestroyPools(pool => pool.CanDestroy() && pool.NotInUsed(Time.GameTime - seconds));
        foreach (var pool in gameObjectPoolDict.Values.ToArray())
            pool.ReleasePool(maxCount);
        Recycle();
    }

    /// <summary>Forgets the objects that were destroyed, as by a scene load, instead of being returned.</summary>
    public void Recycle()
    {
        DropDestroyedPending();
        Pool.Recycle();
    }

    /// <summary>Shows the effect layers of a graphics level on all objects that are not in use.</summary>
    public void ResetForOpt(GAME_SETTING.EFFECT_LEVEL eLevel)
    {
        foreach (var pool in gameObjectPoolDict.Values.ToArray())
            pool.ResetForOpt(eLevel);
        foreach (var go in pendingReturnDict.Values.SelectMany(pending => pending).ToArray())
            MiscFunc.SetLayerForOpt(go.OrNull(), eLevel);
    }

    private static SceneObject NewHolder(string name, Vector3 position)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(SceneObject.Find("App")?.Transform, keepWorldPose: false);
        holder.Transform.LocalPosition = position;
        return holder;
    }

    private SceneObject? TakePooled(string poolName, bool autoActive) =>
        gameObjectPoolDict.GetValueOrDefault(poolName)?.NextAvailableObject(autoActive)?.gameObject;

    /// <summary>Gives the number of callbacks that now wait.</summary>
    private int JoinWaiting(string poolName, Action<SceneObject?>? callback, bool autoActive)
    {
        if (!asyncCallback.TryGetValue(poolName, out var waiting))
            asyncCallback[poolName] = waiting = [];
        if (callback is not null)
            waiting.Add(new CallbackInfo(callback, autoActive));
        return waiting.Count;
    }

    private void LoadPool(string poolName, int size, bool setActive, bool canDestroy) =>
        ResourceManager.Instance.LoadPrefabAsync(poolName, template =>
        {
            if (!asyncCallback.ContainsKey(poolName) || gameObjectPoolDict.ContainsKey(poolName))
                QeRefTrack.Destroy(template);
            else if (template is not null)
            {
                MiscFunc.SetLayerForOpt(template, GAME_SETTING.eEffectLevel);
                InitGameObjectPool(poolName, size, PoolInflationType.INCREMENT, setActive, canDestroy, template);
            }
            AnswerWaiting(poolName);
        }, TemplateType);

    private void AnswerWaiting(string poolName)
    {
        if (!asyncCallback.TryGetValue(poolName, out var waiting))
            return;

        // Emptied first: a callback that asks again after a failure must start a load, not join this finished one.
        var requests = waiting.ToArray();
        waiting.Clear();
        foreach (var request in requests)
        {
            bool wasReset = asyncCallback.GetValueOrDefault(poolName) != waiting;
            if (!wasReset)
                Guard.Run(TakePooled(poolName, request.autoActive), request.callback);
        }
    }

    private void DestroyPools(Func<Pool, bool> isDue)
    {
        // Listed first, since the last callbacks of a pool's objects may use the pools.
        foreach (var (name, pool) in gameObjectPoolDict.Where(entry => isDue(entry.Value)).ToArray())
        {
            gameObjectPoolDict.Remove(name);
            pool.DestroyPool();
        }
    }

    /// <summary>A caller who waits for an object.</summary>
    private readonly record struct CallbackInfo(Action<SceneObject?> callback, bool autoActive);
}
