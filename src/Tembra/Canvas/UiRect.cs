namespace Tembra;

/// <summary>A side of a rectangle.</summary>
public enum RectEdge
{
    Left,
    Bottom,
    Right,
    Top,
}

/// <summary>
/// The transform of a canvas object: a rectangle tied to its parent's by two anchors. Anchors, pivot, anchored
/// position and size delta are its state; the rectangle, the offsets and the local position follow from them.
/// </summary>
public sealed class UiRect : Transform, IChildrenListener
{
    private Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition, sizeDelta = new(100, 100);

    /// <summary>From (0, 0), the lower left of the parent, to (1, 1).</summary>
    [Stored] public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    [Stored] public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point of the rectangle that is its origin, and that it turns and scales about.</summary>
    [Stored] public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>From the anchors to the pivot.</summary>
    [Stored] public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>The size less the distance between the anchors: the size itself, while they are together.</summary>
    [Stored] public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>
    /// From the lower anchor to the lower left corner. Setting it leaves the opposite corner in place.
    /// </summary>
    [Stored]
    public Vector2 OffsetMin
    {
        get => anchoredPosition - Vector2.Scale(sizeDelta, pivot);
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>From the upper anchor to the upper right corner.</summary>
    [Stored]
    public Vector2 OffsetMax
    {
        get => OffsetMin + sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The rectangle in its own space, whose origin is the pivot.</summary>
    public Rect Rect { get; private set; } = new(-50, -50, 100, 100);

    /// <summary>The canvas component on this very object.</summary>
    internal Canvas? OwnCanvas { get; set; }

    internal bool IsBeingLaidOut { get; set; }

    private Rect ParentRect => Parent is UiRect parent ? parent.Rect : default;

    private Vector2 AnchorSpan => Vector2.Scale(anchorMax - anchorMin, ParentRect.Size);

    private Vector2 AnchorPoint =>
        ParentRect.Min + Vector2.Scale(anchorMin, ParentRect.Size) + Vector2.Scale(AnchorSpan, pivot);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        (anchorMin, anchorMax) = (min, max);
        Recompute();
    }

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        // A copy sets the offsets after the size, which must not pick up their rounding.
        if (min != OffsetMin || max != OffsetMax)
            (sizeDelta, anchoredPosition) = (max - min, min + Vector2.Scale(max - min, pivot));
        Recompute();
    }

    /// <summary>Sets the true width (axis 0) or height (axis 1), whatever the anchors are.</summary>
    public void SetSize(int axis, float size)
    {
        sizeDelta[axis] = size - AnchorSpan[axis];
        Recompute();
    }

    /// <summary>Anchors the rectangle to an edge of its parent, at a distance from it and with a size.</summary>
    public void SetInset(RectEdge edge, float inset, float size)
    {
        int axis = (int)edge % 2;
        bool isFar = edge >= RectEdge.Right;
        anchorMin[axis] = anchorMax[axis] = isFar ? 1 : 0;
        sizeDelta[axis] = size;
        anchoredPosition[axis] = isFar ? -inset - size * (1 - pivot[axis]) : inset + size * pivot[axis];
        Recompute();
    }

    /// <summary>Covers the parent, now and whenever that changes its size.</summary>
    public void Stretch()
    {
        (anchorMin, anchorMax) = (Vector2.Zero, Vector2.One);
        SetOffsets(default, default);
    }

    /// <summary>The corners in the world: lower left, upper left, upper right, lower right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        for (int i = 0; i < corners.Length; i++)
            corners[i] = TransformPoint(new(i < 2 ? Rect.XMin : Rect.XMax, i is 0 or 3 ? Rect.YMin : Rect.YMax, 0));
        return corners;
    }

    /// <summary>The box around the rectangle in another transform's space.</summary>
    public Bounds BoundsIn(Transform space)
    {
        // Local poses are exact, and do not shiver when a camera carries the canvas about.
        var matrix = Matrix4.Identity;
        Transform? node = this;
        for (; node is not null && node != space; node = node.Parent)
            matrix = node.LocalMatrix() * matrix;
        return new Bounds(Rect.Center, Rect.Size).Transformed(node is null ? space.WorldToLocal * matrix : matrix);
    }

    /// <summary>The point of the rectangle's plane under a screen point; false, and zero, when there is none.</summary>
    /// <param name="camera">The canvas's camera; null for an overlay.</param>
    public bool ScreenToLocal(Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        var ray = camera.Exists()
            ? camera.ScreenPointToRay(screenPoint)
            : new Ray(new Vector3(screenPoint.x, screenPoint.y, Position.z - 10000), Vector3.Forward);
        bool meets = new Plane(Forward, Position).RayCast(ray, out float distance);
        local = meets ? InverseTransformPoint(ray.GetPoint(distance)) : default(Vector2);
        return meets;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera) =>
        ScreenToLocal(screenPoint, camera, out var local) && Rect.Contains(local);

    /// <summary>
    /// A world point on the screen. Without a camera the world is an overlay's, which is in pixels already.
    /// </summary>
    public static Vector2 WorldToScreen(Vector3 point, Camera? camera) =>
        camera.Exists() ? camera.WorldToScreenPoint(point) : point;

    void IChildrenListener.OnChildrenChanged()
    {
        Canvas.Of(this)?.MarkDirty();
        if (this.HasLive<ILayoutController>())
            Layout.MarkDirty(this);
    }

    /// <summary>
    /// Spans the parent on one axis, with a size delta that the pivot shares out between the two ends.
    /// </summary>
    internal void Stretch(int axis, float delta)
    {
        (anchorMin[axis], anchorMax[axis], anchoredPosition[axis], sizeDelta[axis]) = (0, 1, 0, delta);
        Recompute();
    }

    protected override void OnEnable() => MarkParentLayoutDirty();

    protected override void OnDisable() => MarkParentLayoutDirty();

    private protected override void OnLocalPositionSet() => anchoredPosition = (Vector2)LocalPosition - AnchorPoint;

    private protected override void OnLocalPoseChanged()
    {
        if (IsActiveAndEnabled)
            Canvas.Of(Parent)?.MarkDirty();
    }

    private protected override void OnReparented(bool keptWorldPose)
    {
        if (keptWorldPose)
            OnLocalPositionSet();
        Recompute();
    }

    private void Set(ref Vector2 setting, Vector2 value)
    {
        setting = value;
        Recompute();
    }

    private void Recompute()
    {
        Vector2 size = AnchorSpan + sizeDelta, position = AnchorPoint + anchoredPosition;
        PlaceLocally(new Vector3(position.x, position.y, LocalPosition.z));

        var rect = new Rect(-Vector2.Scale(size, pivot), size);
        if (rect == Rect)
            return;
        Rect = rect;
        for (int i = 0; i < ChildCount; i++)
            (GetChild(i) as UiRect)?.Recompute();
        if (!IsActiveAndEnabled)
            return;
        Canvas.Of(this)?.MarkDirty();
        Layout.MarkDirty(this);
        Owner.Notify<UiComponent>(static component => component.AnnounceResize());
    }

    private void MarkParentLayoutDirty()
    {
        if (Parent is UiRect parent && parent.HasLive<ILayoutController>())
            Layout.MarkDirty(parent);
    }
}
