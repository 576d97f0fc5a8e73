namespace Engine;

/// <summary>
/// A scroll list of any length whose content holds only a window of consecutive items: those in view and a margin.
/// Subclasses say where the cells come from. Normalised positions run over the whole list, from its first item.
/// </summary>
public abstract partial class WindowedScrollRect : ScrollArea, ILayoutElement
{
    private const float NoOpinion = -1;

    /// <summary>1 for a list that runs to the right, -1 for one that runs down.</summary>
    private readonly int directionSign;

    private protected WindowedScrollRect(int directionSign) => this.directionSign = directionSign;

    /// <summary>Negative for a list without an end.</summary>
    [Stored] public int totalCount { get; set; }

    /// <summary>How far the content may reach beyond the view before rows are taken away.</summary>
    [Stored] public float threshold { get; set; }

    /// <summary>Fills from the last item. The content's pivot then belongs on its far edge.</summary>
    [Stored] public bool reverseDirection { get; set; }

    [Stored] public float rubberScale { get => Physics.RubberScale; set => Physics.RubberScale = value; }

    [Stored] public float scrollSensitivity { get => Sensitivity; set => Sensitivity = value; }

    [Stored] public Signal<Vector2> onValueChanged { get => ValueChanged; set => ValueChanged = value; }

    /// <summary>Suspends the work of each frame: nothing coasts, and nobody is notified.</summary>
    public bool HideFlag { get; set; }

    public UiRect? content { get => Content; set => Content = value; }

    public UiRect? viewport { get => Viewport; set => Viewport = value; }

    public bool horizontal { get => Horizontal; set => Horizontal = value; }

    public bool vertical { get => Vertical; set => Vertical = value; }

    public float elasticity { get => Elasticity; set => Elasticity = value; }

    public bool inertia { get => Inertia; set => Inertia = value; }

    public float decelerationRate { get => DecelerationRate; set => DecelerationRate = value; }

    public Vector2 velocity { get => Velocity; set => Velocity = value; }

    public Scrollbar? horizontalScrollbar { get => HorizontalScrollbar; set => HorizontalScrollbar = value; }

    public Scrollbar? verticalScrollbar { get => VerticalScrollbar; set => VerticalScrollbar = value; }

    public float horizontalScrollbarSpacing
    {
        get => HorizontalScrollbarSpacing;
        set => HorizontalScrollbarSpacing = value;
    }

    public float verticalScrollbarSpacing { get => VerticalScrollbarSpacing; set => VerticalScrollbarSpacing = value; }

    public Vector2 normalizedPosition { get => NormalizedPosition; set => NormalizedPosition = value; }

    public float horizontalNormalizedPosition { get => HorizontalPosition; set => HorizontalPosition = value; }

    public float verticalNormalizedPosition { get => VerticalPosition; set => VerticalPosition = value; }

    public float minWidth => NoOpinion;

    public float preferredWidth => NoOpinion;

    public float flexibleWidth => NoOpinion;

    public float minHeight => NoOpinion;

    public float preferredHeight => NoOpinion;

    public float flexibleHeight => NoOpinion;

    public int layoutPriority => -1;

    float ILayoutElement.MinWidth => minWidth;

    float ILayoutElement.PreferredWidth => preferredWidth;

    float ILayoutElement.FlexibleWidth => flexibleWidth;

    float ILayoutElement.MinHeight => minHeight;

    float ILayoutElement.PreferredHeight => preferredHeight;

    float ILayoutElement.FlexibleHeight => flexibleHeight;

    int ILayoutElement.LayoutPriority => layoutPriority;

    /// <summary>Only the ends of the list may stop it or resist a drag, not those of its window.</summary>
    protected override (Vector2 Below, Vector2 Above) Unbuilt
    {
        get
        {
            Vector2 before = default, after = default;
            if ((Movement == ScrollMovement.Clamped || Physics.IsDragging) && Shown > 0)
            {
                before[Axis] = HasRowBefore ? float.PositiveInfinity : 0;
                after[Axis] = HasItemAfter ? float.PositiveInfinity : 0;
            }
            return Axis == 0 ? (before, after) : (after, before);
        }
    }

    private int Axis => directionSign > 0 ? 0 : 1;

    private bool IsEmpty => totalCount <= 0 || Shown <= 0;

    public void SetHorizontalNormalizedPosition(float value) => SetNormalizedPosition(value, 0);

    public void SetVerticalNormalizedPosition(float value) => SetNormalizedPosition(value, 1);

    public virtual void CalculateLayoutInputHorizontal() { }

    public virtual void CalculateLayoutInputVertical() { }

    public virtual void LayoutComplete() { }

    public virtual void GraphicUpdateComplete() { }

    protected override float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        if (IsEmpty)
            return 0.5f;
        var (passed, hidden) = MeasureWholeList(axis);
        return hidden > 0 ? (float)(passed / hidden) : passed > 0 ? 1 : 0;
    }

    protected override void SetNormalizedPosition(float value, int axis)
    {
        // Across the list the estimate means nothing, and on a locked axis no spring would undo the move.
        if (IsEmpty || !Content.Exists() || (axis != Axis && !(axis == 0 ? Horizontal : Vertical)))
            return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        var (passed, hidden) = MeasureWholeList(axis);
        float forward = (float)(value * hidden - passed);
        ShiftContent(axis, axis == 0 ? -forward : forward);
    }

    protected override float HandleSize(int axis, float offset) =>
        Physics.Content.Size[axis] > 0 && totalCount > 0
            ? Maths.Clamp01(base.HandleSize(axis, offset) * Shown / totalCount)
            : 1;

    protected override void SetContentAnchoredPosition(Vector2 position)
    {
        base.SetContentAnchoredPosition(position);
        StopAtEdge();
    }

    protected override void OnCreate()
    {
        var needed = Axis == 0 ? GridConstraint.FixedRows : GridConstraint.FixedColumns;
        if (Content.OrNull()?.GetComponent<GridLayout>() is { } grid && grid.Constraint != needed)
            Log.Error($"[{GetType().Name}] unsupported GridLayoutGroup constraint");
    }

    protected override void OnDisable()
    {
        StopScrollToCell();
        base.OnDisable();
    }

    protected override void OnLateUpdate()
    {
        if (!HideFlag)
            base.OnLateUpdate();
    }

    /// <summary>Where a box begins and ends in reading order: to the right on axis 0, downwards on axis 1.</summary>
    private static (float Start, float End) SpanOf(Bounds box, int axis) =>
        axis == 0 ? (box.Min.x, box.Max.x) : (-box.Max.y, -box.Min.y);

    private (float Start, float End) SpanOf(Bounds box) => SpanOf(box, Axis);

    /// <summary>
    /// The length of the list before the view, and outside it, if all items are as long as those in the window.
    /// </summary>
    private (double Passed, double Hidden) MeasureWholeList(int axis)
    {
        double element = (double)Physics.Content.Size[axis] / Shown;
        float intoWindow = SpanOf(Physics.View, axis).Start - SpanOf(Physics.Content, axis).Start;
        return (element * itemTypeStart + intoWindow, element * totalCount - Physics.View.Size[axis]);
    }

    /// <summary>A clamped list can overshoot an end that only the same move has built. This takes it back.</summary>
    private void StopAtEdge()
    {
        var offset = Movement == ScrollMovement.Clamped ? Physics.CalculateOffset(default) : default;
        if (offset == Vector2.Zero)
            return;
        Content!.AnchoredPosition += offset;
        UpdateBounds(updateItems: true);
    }
}
