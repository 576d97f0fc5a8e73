namespace Tembra;

/// <summary>
/// The base of everything that scrolls: it feeds pointer events and frames to a <see cref="ScrollPhysics"/>, moves
/// the content, and keeps the scrollbars in step. A subclass says what a normalised position means.
/// </summary>
public abstract partial class ScrollArea : UiComponent, IOnPotentialDrag, IOnBeginDrag, IOnDrag, IOnEndDrag, IOnScroll,
    ICanvasElement, ILayoutGroup
{
    private (Vector2 Position, Bounds View, Bounds Content) lastReported;
    private bool hasRebuiltLayout;

    public ScrollPhysics Physics { get; } = new();

    [Stored] public UiRect? Content { get; set => Set(ref field, value); }

    /// <summary>The window that the content is seen through. Without one, the area's own rectangle is.</summary>
    [Stored] public UiRect? Viewport { get; set => Set(ref field, value); }

    [Stored] public bool Horizontal { get => Physics.Horizontal; set => Physics.Horizontal = value; }

    [Stored] public bool Vertical { get => Physics.Vertical; set => Physics.Vertical = value; }

    [Stored] public ScrollMovement Movement { get => Physics.Movement; set => Physics.Movement = value; }

    [Stored] public float Elasticity { get => Physics.Elasticity; set => Physics.Elasticity = value; }

    [Stored] public bool Inertia { get => Physics.Inertia; set => Physics.Inertia = value; }

    [Stored] public float DecelerationRate { get => Physics.DecelerationRate; set => Physics.DecelerationRate = value; }

    [Stored] public float Sensitivity { get => Physics.Sensitivity; set => Physics.Sensitivity = value; }

    /// <summary>
    /// Raised with the normalised position in every frame in which the content or the view has changed.
    /// </summary>
    [Stored] public Signal<Vector2> ValueChanged { get; set; } = new();

    public Vector2 Velocity { get => Physics.Velocity; set => Physics.Velocity = value; }

    public float HorizontalPosition { get => GetNormalizedPosition(0); set => SetNormalizedPosition(value, 0); }

    public float VerticalPosition { get => GetNormalizedPosition(1); set => SetNormalizedPosition(value, 1); }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalPosition, VerticalPosition);
        set => (HorizontalPosition, VerticalPosition) = (value.x, value.y);
    }

    protected UiRect ViewRect => Viewport.OrNull() ?? UiRect;

    /// <summary>See <see cref="ScrollPhysics.Unbuilt"/>.</summary>
    protected virtual (Vector2 Below, Vector2 Above) Unbuilt => default;

    public override bool IsActive() => base.IsActive() && Content.Exists();

    public virtual void StopMovement() => Velocity = default;

    public virtual void OnInitializePotentialDrag(PointerEvent data)
    {
        if (data.Button == PointerButton.Left)
            Velocity = default;
    }

    public virtual void OnBeginDrag(PointerEvent data)
    {
        if (data.Button != PointerButton.Left || !IsActive())
            return;
        UpdateBounds();
        ViewRect.ScreenToLocal(data.Position, data.PressCamera, out var pointer);
        Physics.BeginDrag(Content!.AnchoredPosition, pointer);
    }

    public virtual void OnDrag(PointerEvent data)
    {
        if (data.Button != PointerButton.Left || !IsActive()
            || !ViewRect.ScreenToLocal(data.Position, data.PressCamera, out var pointer))
            return;
        UpdateBounds();
        SetContentAnchoredPosition(Physics.Drag(Content!.AnchoredPosition, pointer));
    }

    public virtual void OnEndDrag(PointerEvent data)
    {
        if (data.Button == PointerButton.Left)
            Physics.EndDrag();
    }

    public virtual void OnScroll(PointerEvent data)
    {
        if (!IsActive())
            return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        SetContentAnchoredPosition(Physics.Wheel(Content!.AnchoredPosition, data.ScrollDelta));
        UpdateBounds();
    }

    public virtual void Rebuild(CanvasPhase phase)
    {
        if (phase != CanvasPhase.PostLayout)
            return;
        UpdateBounds();
        UpdateScrollbars(default);
        UpdatePrevData();
        hasRebuiltLayout = true;
    }

    /// <summary>The position from 0 to 1 on axis 0 (x) or 1 (y).</summary>
    protected abstract float GetNormalizedPosition(int axis);

    protected abstract void SetNormalizedPosition(float value, int axis);

    /// <summary>
    /// Called with the new bounds after the content has moved; returns whether it changed the content.
    /// </summary>
    protected virtual bool UpdateItems(Bounds viewBounds, Bounds contentBounds) => false;

    /// <summary>Every step of a drag, of the wheel and of coasting moves the content through here.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        position = Physics.KeepLockedAxes(Content!.AnchoredPosition, position);
        if (position == Content.AnchoredPosition)
            return;
        Content.AnchoredPosition = position;
        UpdateBounds(updateItems: true);
    }

    /// <summary>Jumps along one axis and stops there, unless the distance is too small to be seen.</summary>
    protected void ShiftContent(int axis, float distance)
    {
        if (!(Math.Abs(distance) > 0.01f))
            return;
        Vector2 position = Content!.AnchoredPosition, velocity = Velocity;
        (position[axis], velocity[axis]) = (position[axis] + distance, 0);
        (Content.AnchoredPosition, Velocity) = (position, velocity);
        UpdateBounds(updateItems: true);
    }

    /// <summary>Measures the view and the content, in the view's space, for <see cref="Physics"/>.</summary>
    protected void UpdateBounds(bool updateItems = false)
    {
        MeasureBounds();
        if (!Content.Exists())
            return;
        if (updateItems && UpdateItems(Physics.View, Physics.Content))
        {
            CanvasUpdates.Flush();
            MeasureBounds();
        }
        Physics.FillView(Content.Pivot);
        Physics.Unbuilt = Unbuilt;
    }

    /// <summary>Moves the content in a way that neither disturbs a drag nor counts towards its speed.</summary>
    protected void Displace(Vector2 distance)
    {
        Content!.AnchoredPosition += distance;
        lastReported.Position += distance;
        Physics.DragStartPosition += distance;
    }

    /// <summary>Takes the present state as the one that <see cref="ValueChanged"/> has told of.</summary>
    protected void UpdatePrevData() => lastReported = State;

    protected void EnsureLayoutHasRebuilt()
    {
        if (!hasRebuiltLayout)
            CanvasUpdates.Flush();
    }

    protected override void OnEnable()
    {
        ListenTo(HorizontalScrollbar, null, 0);
        ListenTo(VerticalScrollbar, null, 1);
        MarkForRebuild();
    }

    protected override void OnDisable()
    {
        CanvasUpdates.Cancel(this);
        ListenTo(null, HorizontalScrollbar, 0);
        ListenTo(null, VerticalScrollbar, 1);
        hasRebuiltLayout = false;
        // The end of a drag is not delivered to a disabled component.
        Physics.EndDrag();
        Velocity = default;
        Layout.MarkDirty(UiRect);
    }

    protected override void OnLateUpdate()
    {
        if (!Content.Exists())
            return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        UpdateScrollbarVisibility();

        float deltaTime = Time.UnscaledDeltaTime;
        if (Physics.Coast(Content.AnchoredPosition, deltaTime, out var position, out var offset))
            SetContentAnchoredPosition(position);
        Physics.TrackDrag(Content.AnchoredPosition - lastReported.Position, deltaTime);

        if (State == lastReported)
            return;
        UpdateScrollbars(offset);
        ValueChanged.Invoke(NormalizedPosition);
        UpdatePrevData();
    }

    private (Vector2 Position, Bounds View, Bounds Content) State =>
        (Content.OrNull()?.AnchoredPosition ?? default, Physics.View, Physics.Content);

    private void MeasureBounds()
    {
        var view = ViewRect;
        Physics.View = new Bounds(view.Rect.Center, view.Rect.Size);
        Physics.Content = Content.Exists() ? Content.BoundsIn(view) : default;
    }

    private void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            MarkForRebuild();
    }

    private void MarkForRebuild()
    {
        CanvasUpdates.QueueLayout(this);
        Layout.MarkDirty(UiRect);
    }
}
