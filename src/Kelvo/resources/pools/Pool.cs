namespace Engine;

/// <summary>The spare copies of one template object, kept under a root of their own.</summary>
public class Pool
{
    /// <summary>The most spare records that are kept.</summary>
    private const int size = 100;

    private static readonly Queue<PoolObject> poolCache = [];
    private static readonly DictionaryObjectView<SceneObject, PoolObject> allPoolObjDict = new();

    /// <summary>At the bottom lies the template, which is never handed out.</summary>
    private readonly Stack<PoolObject> availableObjStack = [];

    private readonly SceneObject? rootObj;
    private readonly PoolInflationType inflationType;
    private readonly string poolName;
    private readonly bool canDestroy;
    private float lastUsedTime = Time.GameTime;
    private float lastReturnTime = -1;
    private int objectsInUse;

    /// <summary>Takes the template object over, and makes at least one copy of it.</summary>
    public Pool(
        string poolName, SceneObject? poolObjectPrefab, SceneObject? rootPoolObj, int initialCount,
        PoolInflationType type, bool isSetActive = false, bool canDestroy0 = true)
    {
        (this.poolName, inflationType, canDestroy) = (poolName, type, canDestroy0);
        if (!poolObjectPrefab.Exists())
            return;
        rootObj = new SceneObject(poolName + "Pool");
        rootObj.Transform.SetParent(rootPoolObj?.Transform, keepWorldPose: false);

        var template = GetPoolObject(poolObjectPrefab) ?? NewRecord(poolObjectPrefab);
        template.DescribeTemplate(poolName, isSetActive);
        AddObjectToPool(template);
        PopulatePool(Math.Max(initialCount, 1));
    }

    /// <summary>Null for an object that no pool has made.</summary>
    public static PoolObject? GetPoolObject(SceneObject? go) =>
        go is null ? null : allPoolObjDict.GetValueOrDefault(go);

    /// <summary>Forgets the objects that have been destroyed, and keeps some of their records for reuse.</summary>
    public static void Recycle()
    {
        foreach (var (go, record) in allPoolObjDict)
        {
            if (go.Exists())
                continue;
            allPoolObjDict.Remove(go);

            // One that was destroyed behind its pool's back is still on that pool's stack.
            if (record.isPooled || poolCache.Count >= size)
                continue;
            (record.gameObject, record.rTf) = (null!, null);
            poolCache.Enqueue(record);
        }
    }

    public static bool CheckActiveState(SceneObject? go, string? tag) => true;

    public float GetLastTime() => lastUsedTime;

    public bool CanDestroy() => canDestroy;

    /// <summary>Whether all objects are back, and have been since before that time.</summary>
    public bool NotInUsed(float time) => objectsInUse <= 0 && lastReturnTime < time;

    public PoolObject? NextAvailableObject(bool autoActive)
    {
        lastUsedTime = Time.GameTime;
        while (availableObjStack.TryPeek(out var top) && top.gameObject.IsBeingDestroyed)
            Pop();
        bool fresh = availableObjStack.Count <= 1;
        if (fresh && !Grow())
            return null;

        var record = Pop();
        objectsInUse++;
        if (autoActive)
            record.gameObject.SetActive(true);
        if (!fresh)
            record.RestorePose();
        return record;
    }

    public void ReturnObjectToPool(PoolObject po)
    {
        if (po.poolName != poolName)
        {
            Logger.LogError($"Trying to add object to incorrect pool: {po.poolName}, {poolName}");
            return;
        }
        objectsInUse--;
        lastReturnTime = Time.GameTime;
        if (!po.isPooled)
            AddObjectToPool(po);
    }

    /// <summary>
    /// Destroys all that lies below the pool's root, objects in use included if nobody has moved them.
    /// </summary>
    public void DestroyPool()
    {
        while (availableObjStack.Count > 0)
            Pop();
        QeRefTrack.Destroy(rootObj);
        ResourceManager.Instance.ReleaseAsset(poolName);
    }

    /// <summary>Thins a pool that holds more than the count down to it, and by half at least.</summary>
    public void ReleasePool(int maxCount)
    {
        int count = availableObjStack.Count;
        if (maxCount <= 1 || maxCount >= count)
            return;
        for (int surplus = Math.Max(count - maxCount, count / 2); surplus > 0; surplus--)
            QeRefTrack.Destroy(Pop().gameObject);
    }

    public void ResetForOpt(GAME_SETTING.EFFECT_LEVEL eLevel)
    {
        foreach (var record in availableObjStack.ToArray())
            MiscFunc.SetLayerForOpt(record.gameObject.OrNull(), eLevel);
    }

    /// <summary>Stops counting an object that was in use and will never come back.</summary>
    internal void WriteOff() => objectsInUse--;

    private static PoolObject NewRecord(SceneObject go)
    {
        var record = poolCache.TryDequeue(out var spare) ? spare : new PoolObject();
        record.gameObject = go;
        return allPoolObjDict[go] = record;
    }

    private PoolObject Pop()
    {
        var record = availableObjStack.Pop();
        record.isPooled = false;
        return record;
    }

    private bool Grow()
    {
        int count = inflationType switch
        {
            PoolInflationType.INCREMENT => 1,
            PoolInflationType.DOUBLE => availableObjStack.Count + Math.Max(objectsInUse, 0),
            _ => 0,
        };
        if (count == 0 || availableObjStack.Count == 0)
            return false;
        PopulatePool(count);
        return true;
    }

    private void PopulatePool(int count)
    {
        var template = availableObjStack.Peek();
        for (int i = 0; i < count; i++)
        {
            var record = NewRecord(QeRefTrack.Instantiate(template.gameObject));
            record.DescribeCopyOf(template);
            AddObjectToPool(record);
        }
    }

    private void AddObjectToPool(PoolObject record)
    {
        var go = record.gameObject;
        go.Name = poolName;
        availableObjStack.Push(record);
        (record.isPooled, record.delay) = (true, 0);
        go.Transform.SetParent(rootObj?.Transform, keepWorldPose: false);
        if (record.isSetActive)
            go.SetActive(false);
    }
}
