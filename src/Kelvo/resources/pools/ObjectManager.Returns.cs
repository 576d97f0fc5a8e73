namespace Engine;

// The way back. A handed-back object is only moved out of sight at first, which is cheap to undo if it is soon wanted
// again; the objects of one pool then return to it one after another.
public partial class ObjectManager
{
    private const int delayFrame = 20;

    /// <summary>The name under which objects that no pool has made wait, for one frame.</summary>
    private const string NoPool = "Unknown";

    /// <summary>By pool name, oldest first. These objects still count as in use.</summary>
    private readonly DictionaryObjectView<string, ListView<SceneObject>> pendingReturnDict = new();

    private readonly ListView<SceneObject> dueObjects = new();

    /// <summary>Hands an object back. Handing it back again, before it is taken again, does no harm.</summary>
    public void ReturnGameObject(SceneObject? go, bool immediately = false)
    {
        var record = Pool.GetPoolObject(go);
        if (!go.Exists() || record is { isPooled: true })
            return;
        string poolName = record?.poolName ?? NoPool;
        // A pool's own object knows whether it waits, so that its list is looked up only to be changed.
        bool isPending = record is null ? PendingOf(poolName).Contains(go) : record.delay > 0;

        if (immediately)
        {
            if (isPending)
                PendingOf(poolName).Remove(go);
            ImplReturnGameObject(go, record);
            return;
        }
        if (!isPending)
            PendingOf(poolName).Add(go);
        record?.delay = delayFrame;
        go.Transform.LocalPosition = new Vector3(-FarAway, 0, 0);
    }

    /// <summary>Takes the object from its parent and hands it back.</summary>
    public void ReturnTransform(Transform? t)
    {
        if (!t.Exists() || Pool.GetPoolObject(t.SceneObject) is { isPooled: true })
            return;
        t.SetParent(null, keepWorldPose: false);
        ReturnGameObject(t.SceneObject);
    }

    public void NewUpdate()
    {
        foreach (var (poolName, pending) in pendingReturnDict)
        {
            if (pending is not [var first, ..])
                continue;
            if (first.IsBeingDestroyed)
                WriteOff(poolName);
            else if (Pool.GetPoolObject(first) is { } record)
            {
                if (record.delay > 1)
                    record.delay--;
                else
                    dueObjects.Add(first);
                continue;
            }
            pending.RemoveAt(0);
        }

        // After the walk, since an object's callbacks may take and return others as it is deactivated.
        foreach (var go in dueObjects)
        {
            if (Pool.GetPoolObject(go) is { delay: 1 })
                ReturnGameObject(go, immediately: true);
        }
        dueObjects.Clear();
    }

    private ListView<SceneObject> PendingOf(string poolName)
    {
        if (!pendingReturnDict.TryGetValue(poolName, out var pending))
            pendingReturnDict[poolName] = pending = [];
        return pending;
    }

    private void ImplReturnGameObject(SceneObject go, PoolObject? record)
    {
        go.Transform.LocalPosition = Vector3.Zero;
        if (record is null)
        {
            Logger.LogError("this object cannot return to pool: " + go.Name);
            return;
        }
        record.delay = 0;
        if (!gameObjectPoolDict.TryGetValue(record.poolName, out var pool))
            QeRefTrack.Destroy(go);
        else if (go.IsBeingDestroyed)
            pool.WriteOff();
        else
        {
            if (go.Transform.ChildCount != record.childCount)
                Logger.LogWarn("child count not right: " + record.poolName);
            pool.ReturnObjectToPool(record);
        }
    }

    private SceneObject? TakePending(string poolName)
    {
        var pending = pendingReturnDict.GetValueOrDefault(poolName);
        while (pending is [var first, ..])
        {
            pending.RemoveAt(0);
            Pool.GetPoolObject(first)?.delay = 0;
            if (!first.IsBeingDestroyed)
                return first;
            WriteOff(poolName);
        }
        return null;
    }

    private void DestroyPending()
    {
        foreach (var go in pendingReturnDict.Values.SelectMany(pending => pending).ToArray())
            QeRefTrack.Destroy(go);
        DropDestroyedPending();
    }

    private void DropDestroyedPending()
    {
        foreach (var (poolName, pending) in pendingReturnDict)
        {
            for (int lost = pending.RemoveAll(go => go.IsBeingDestroyed); lost > 0; lost--)
                WriteOff(poolName);
        }
    }

    private void WriteOff(string poolName) => gameObjectPoolDict.GetValueOrDefault(poolName)?.WriteOff();
}
