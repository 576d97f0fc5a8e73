using LongSR;

namespace Engine;

/// <summary>Makes one object for each index of a long list, and parks it in a hidden pool while out of view.</summary>
public class LongScrollItemSource
{
    public string prefabName = "";
    public string poolName = "";

    /// <summary>The number of indices; negative for no limit.</summary>
    public int poolSize = 50;

    private readonly Dictionary<int, SceneObject> objList = [];
    private SceneObject? pool;
    private SceneObject? prefabSource;
    private LongScrollRectGoCreater? g;
    private bool inited;

    /// <summary>Null without a template, and for an index outside the list.</summary>
    public virtual SceneObject? GetObject(int objIdx)
    {
        if (!inited && !Init())
            return null;
        if (Existing(objIdx) is not { } item)
            return CreateObject(objIdx, pooled: false);
        item.GetComponent<LongSR.PoolObject>()?.isPooled = false;
        return item;
    }

    public virtual void ReturnObject(Transform tf)
    {
        if (!pool.Exists())
        {
            QeRefTrack.Destroy(tf.SceneObject);
            return;
        }
        tf.SetParent(pool.Transform, keepWorldPose: false);
        tf.GetComponent<LongSR.PoolObject>()?.isPooled = true;
    }

    /// <summary>The new object is inactive and has no parent.</summary>
    public virtual SceneObject? CreateObject(int objIdx, bool pooled)
    {
        if (!prefabSource.Exists() || objIdx < 0 || (poolSize >= 0 && objIdx >= poolSize))
            return null;
        var item = objList[objIdx] = QeRefTrack.Instantiate(prefabSource);
        var mark = item.GetOrAddComponent<LongSR.PoolObject>();
        (mark.index, mark.isPooled, mark.poolName) = (objIdx, pooled, poolName);
        // A fault in the script must not leave the list with half a row.
        if (g is not null)
            Guard.Run(item, objIdx, g.Invoke);
        return item.OrNull();
    }

    public virtual void AddGoCreater(LongScrollRectGoCreater? a) => g = a;

    public void ClearGoCreater() => g = null;

    /// <summary>The item's object, made now if need be. Null until the list has first been filled.</summary>
    public SceneObject? GetItemAtIndex(int index) =>
        inited ? Existing(index) ?? CreateObject(index, pooled: true) : null;

    /// <summary>Forgets every item, so that each is made anew. Those on show stay until they are handed back.</summary>
    public void ResetItemSource()
    {
        if (!inited)
            return;
        inited = false;
        if (pool.Exists())
            QeRefTrack.Destroy(pool);
        pool = null;
        objList.Clear();
    }

    public void ClearPool()
    {
        for (int i = (pool.OrNull()?.Transform.ChildCount ?? 0) - 1; i >= 0; i--)
            QeRefTrack.Destroy(pool!.Transform.GetChild(i).SceneObject);
    }

    /// <summary>Keeps a hidden copy of the object as the template, and destroys the object itself.</summary>
    public void SetPrefabSource(SceneObject s)
    {
        var copy = QeRefTrack.Instantiate(s);
        copy.KeepAcrossScenes();
        QeRefTrack.Destroy(s);
        Destroy();
        prefabSource = copy;
        copy.Name = poolName + "PrefabSource";
        copy.SetActive(false);
    }

    public void Destroy()
    {
        if (prefabSource.Exists())
            QeRefTrack.Destroy(prefabSource);
        prefabSource = null;
    }

    private bool Init()
    {
        if (!prefabSource.Exists())
            return false;
        pool = new SceneObject(poolName + "Pool");
        pool.KeepAcrossScenes();
        pool.SetActive(false);
        return inited = true;
    }

    private SceneObject? Existing(int index) =>
        objList.GetValueOrDefault(index) is { IsBeingDestroyed: false } item ? item.OrNull() : null;
}
