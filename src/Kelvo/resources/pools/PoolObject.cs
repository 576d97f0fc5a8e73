namespace Engine;

/// <summary>
/// A pool's record of one of its objects: where the object is, and the pose that each user gets it in.
/// </summary>
public class PoolObject
{
    public string poolName = "";

    /// <summary>Whether the object lies in its pool.</summary>
    public bool isPooled;

    public Vector3 pos;
    public Vector3 scale;
    public Quaternion rot;

    /// <summary>An object that comes back with another number of children is warned about.</summary>
    public int childCount;

    /// <summary>Whether the object is deactivated while it lies in the pool.</summary>
    public bool isSetActive;

    public SceneObject gameObject = null!;

    /// <summary>The frames until a handed-back object returns to its pool; 0 for any other.</summary>
    public int delay;

    public UiRect? rTf;
    public Vector2 anchorMin;
    public Vector2 anchorMax;
    public Vector2 pivot;
    public Vector2 sizeDelta;
    public Vector2 offsetMin;
    public Vector2 offsetMax;

    internal void DescribeTemplate(string pool, bool deactivate)
    {
        var transform = gameObject.Transform;
        (poolName, isSetActive, childCount) = (pool, deactivate, transform.ChildCount);
        (pos, scale, rot) = (transform.LocalPosition, transform.LocalScale, transform.LocalRotation);
        RecordRectangle();
    }

    internal void DescribeCopyOf(PoolObject original)
    {
        (poolName, isSetActive, childCount) = (original.poolName, original.isSetActive, original.childCount);
        (pos, scale, rot) = (original.pos, original.scale, original.rot);
        RecordRectangle();
    }

    internal void RestorePose()
    {
        var transform = gameObject.Transform;
        if (transform.LocalPosition != pos)
            transform.LocalPosition = pos;
        if (transform.LocalScale != scale)
            transform.LocalScale = scale;
        if (transform.LocalRotation != rot)
            transform.LocalRotation = rot;
        if (!rTf.Exists())
            return;
        rTf.SetAnchors(anchorMin, anchorMax);
        rTf.Pivot = pivot;
        rTf.SizeDelta = sizeDelta;
        rTf.SetOffsets(offsetMin, offsetMax);
    }

    private void RecordRectangle()
    {
        rTf = gameObject.Transform as UiRect;
        if (rTf is null)
            return;
        (anchorMin, anchorMax, pivot) = (rTf.AnchorMin, rTf.AnchorMax, rTf.Pivot);
        (sizeDelta, offsetMin, offsetMax) = (rTf.SizeDelta, rTf.OffsetMin, rTf.OffsetMax);
    }
}
