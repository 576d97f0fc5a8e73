namespace Tembra;

public abstract partial class ScrollArea
{
    private readonly Action<float>?[] barListeners = new Action<float>?[2];
    private bool isUpdatingBars;

    [Stored] public Scrollbar? HorizontalScrollbar { get; set => SetBar(ref field, value, 0); }

    [Stored] public Scrollbar? VerticalScrollbar { get; set => SetBar(ref field, value, 1); }

    [Stored] public ScrollbarMode HorizontalScrollbarMode { get; set => Set(ref field, value); }

    [Stored] public ScrollbarMode VerticalScrollbarMode { get; set => Set(ref field, value); }

    /// <summary>The gap between the viewport and a scrollbar that shares its room.</summary>
    [Stored] public float HorizontalScrollbarSpacing { get; set => Set(ref field, value); }

    [Stored] public float VerticalScrollbarSpacing { get; set => Set(ref field, value); }

    /// <summary>Gives the viewport the whole area, less the room of the scrollbars that are needed.</summary>
    public virtual void SetLayoutHorizontal()
    {
        if (!Content.Exists() || !(SharesRoom(0) || SharesRoom(1)))
            return;
        ViewRect.Stretch();
        Layout.RebuildNow(Content);
        MeasureBounds();
        // Making room for one bar can make the other necessary.
        MakeRoomFor(1);
        MakeRoomFor(0);
        MakeRoomFor(1);
    }

    /// <summary>Keeps the two scrollbars out of each other's corner.</summary>
    public virtual void SetLayoutVertical()
    {
        for (int axis = 0; axis < 2; axis++)
        {
            if (SharesRoom(1 - axis) && BarOn(axis) is { } bar)
                bar.UiRect.Stretch(axis, IsScrollingNeeded(1 - axis) ? -RoomOf(1 - axis) : 0);
        }
        MeasureBounds();
    }

    /// <summary>
    /// The share of the track that a scrollbar's handle covers. It shrinks while pulled past the edge.
    /// </summary>
    protected virtual float HandleSize(int axis, float offset) =>
        Physics.Content.Size[axis] > 0 ? (Physics.View.Size[axis] - Math.Abs(offset)) / Physics.Content.Size[axis] : 1;

    protected void UpdateScrollbars(Vector2 offset)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            if (BarOn(axis) is not { } bar)
                continue;
            bar.Size = HandleSize(axis, offset[axis]);
            // The bar's value is clamped: heard back, it would tear the content out of an elastic pull.
            isUpdatingBars = true;
            bar.Value = GetNormalizedPosition(axis);
            isUpdatingBars = false;
        }
    }

    private Scrollbar? BarOn(int axis) => (axis == 0 ? HorizontalScrollbar : VerticalScrollbar).OrNull();

    private ScrollbarMode ModeOn(int axis) => axis == 0 ? HorizontalScrollbarMode : VerticalScrollbarMode;

    private bool IsScrollingNeeded(int axis) => Physics.Content.Size[axis] > Physics.View.Size[axis] + 0.01f;

    private float RoomOf(int axis) =>
        BarOn(axis)!.UiRect.Rect.Size[1 - axis] + (axis == 0 ? HorizontalScrollbarSpacing : VerticalScrollbarSpacing);

    private bool SharesRoom(int axis) => ModeOn(axis) == ScrollbarMode.WhenNeededSharingRoom && BarOn(axis) is not null
        && IsChildOrNone(ViewRect) && IsChildOrNone(BarOn(0)) && IsChildOrNone(BarOn(1));

    private bool IsChildOrNone(Component? part) => part is null || part.Transform.Parent == Transform;

    private void MakeRoomFor(int axis)
    {
        if (!SharesRoom(axis) || !IsScrollingNeeded(axis) || ViewRect.SizeDelta[1 - axis] != 0)
            return;
        ViewRect.Stretch(1 - axis, -RoomOf(axis));
        Layout.RebuildNow(Content!);
        MeasureBounds();
    }

    private void UpdateScrollbarVisibility()
    {
        for (int axis = 1; axis >= 0; axis--)
        {
            if (ModeOn(axis) != ScrollbarMode.Always)
                BarOn(axis)?.SceneObject.SetActive(IsScrollingNeeded(axis));
        }
    }

    private void SetBar(ref Scrollbar? setting, Scrollbar? bar, int axis)
    {
        ListenTo(base.IsActive() ? bar : null, setting, axis);
        Set(ref setting, bar);
    }

    private void ListenTo(Scrollbar? bar, Scrollbar? formerBar, int axis)
    {
        var listener = barListeners[axis] ??= value =>
        {
            if (!isUpdatingBars)
                SetNormalizedPosition(value, axis);
        };
        formerBar?.ValueChanged.RemoveListener(listener);
        bar?.ValueChanged.AddListener(listener);
    }
}
