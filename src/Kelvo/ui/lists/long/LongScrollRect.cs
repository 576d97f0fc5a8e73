using LongSR;

namespace Engine;

/// <summary>A long list whose items each get an object of their own, made when first shown and then kept.</summary>
public abstract class LongScrollRect : WindowedScrollRect
{
    public LongScrollItemSource? itemSource = new();

    private protected LongScrollRect(int directionSign) : base(directionSign) => ValueChanged = new ScrollRectEvent();

    /// <summary>What the list does at its ends.</summary>
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    /// <summary>When the list shows a scrollbar.</summary>
    public enum ScrollbarVisibility
    {
        Permanent,
        AutoHide,
        AutoHideAndExpandViewport,
    }

    [Stored]
    public MovementType movementType { get => (MovementType)Movement; set => Movement = (ScrollMovement)value; }

    [Stored]
    public ScrollbarVisibility horizontalScrollbarVisibility
    {
        get => (ScrollbarVisibility)HorizontalScrollbarMode;
        set => HorizontalScrollbarMode = (ScrollbarMode)value;
    }

    [Stored]
    public ScrollbarVisibility verticalScrollbarVisibility
    {
        get => (ScrollbarVisibility)VerticalScrollbarMode;
        set => VerticalScrollbarMode = (ScrollbarMode)value;
    }

    private protected override bool HasCellSource => itemSource is not null;

    public override void SetTotalCount(int count)
    {
        totalCount = count;
        itemSource?.poolSize = count;
    }

    /// <summary>Takes the object over: it is copied and destroyed. Call <see cref="SetPoolName"/> first.</summary>
    public void SetPrefabSource(SceneObject s) => itemSource?.SetPrefabSource(s);

    public void SetPoolName(string poolName) => itemSource?.poolName = poolName;

    public void SetPrefabName(string name) => itemSource?.prefabName = name;

    public void AddGoCreater(LongScrollRectGoCreater? a) => itemSource?.AddGoCreater(a);

    public void ClearGoCreater() => itemSource?.ClearGoCreater();

    public void ResetItemSource() => itemSource?.ResetItemSource();

    public SceneObject? GetItemAtIndex(int index) => itemSource?.GetItemAtIndex(index);

    public void DestroyPrefabSource() => itemSource?.Destroy();

    protected override void OnDestroy()
    {
        ResetItemSource();
        ClearGoCreater();
        DestroyPrefabSource();
    }

    private protected override SceneObject? TakeCell(int index)
    {
        // The count may have come from the template, past SetTotalCount.
        if (totalCount < 0 || totalCount > itemSource?.poolSize)
            itemSource?.poolSize = totalCount;
        return itemSource?.GetObject(index);
    }

    private protected override void ReturnCell(Transform cell, int index)
    {
        if (itemSource is null)
            QeRefTrack.Destroy(cell.SceneObject);
        else
            itemSource.ReturnObject(cell);
    }

    /// <summary>The value-changed event, which carries the normalised position.</summary>
    public class ScrollRectEvent : Signal<Vector2>;
}
