namespace Tembra;

/// <summary>The way in which a slider's or scrollbar's value grows.</summary>
public enum TrackDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A control with a handle that is dragged along a track: the handle's parent.</summary>
public abstract class TrackWidget : Widget, IOnPotentialDrag, IOnDrag, IOnMove
{
    private protected const float KeyStep = 0.1f;

    [Stored] public UiRect? Handle { get; set => SetShown(ref field, value); }

    [Stored] public TrackDirection Direction { get; set => SetShown(ref field, value); }

    [Stored] public Signal<float> ValueChanged { get; set; } = new();

    private int Axis => Direction is TrackDirection.LeftToRight or TrackDirection.RightToLeft ? 0 : 1;

    private bool IsReversed => Direction is TrackDirection.RightToLeft or TrackDirection.TopToBottom;

    public virtual void OnInitializePotentialDrag(PointerEvent data) => data.UseDragThreshold = false;

    public override void OnPointerDown(PointerEvent data)
    {
        base.OnPointerDown(data);
        if (!Accepts(data) || !TryLocate(data, out float place))
            return;
        // A handle that is grabbed off its middle must not jump under the pointer.
        bool onHandle = Handle.Exists() && Handle.ContainsScreenPoint(data.Position, data.PressCamera);
        GrabOffset = onHandle ? place - HandlePlace : 0;
        if (!onHandle)
            MoveHandleTo(place);
    }

    public virtual void OnDrag(PointerEvent data)
    {
        if (Accepts(data) && TryLocate(data, out float place))
            MoveHandleTo(place - GrabOffset);
    }

    public virtual void OnMove(MoveEvent data)
    {
        if (IsInteractable() && data.Direction[Axis] != 0)
            Nudge(IsReversed ? -data.Direction[Axis] : data.Direction[Axis]);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private float GrabOffset { get; set; }

    private protected virtual UiRect Track => Handle.OrNull()?.Parent as UiRect ?? UiRect;

    /// <summary>The handle's middle, from 0 at the start of the track to 1 at its end.</summary>
    private protected abstract float HandlePlace { get; }

    private protected abstract void MoveHandleTo(float place);

    private protected abstract void Nudge(float sign);

    private protected abstract void ShowValue();

    private protected void SetShown<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            ShowValue();
    }

    /// <summary>Anchors a part between two places on the track, and to its whole breadth.</summary>
    private protected void Span(UiRect? part, float from, float to)
    {
        if (!part.Exists())
            return;
        Vector2 min = Vector2.Zero, max = Vector2.One;
        (min[Axis], max[Axis]) = IsReversed ? (1 - to, 1 - from) : (from, to);
        part.SetAnchors(min, max);
    }

    private bool TryLocate(PointerEvent data, out float place)
    {
        var area = Track.Rect;
        bool found = Track.ScreenToLocal(data.Position, data.PressCamera, out var point) && area.Size[Axis] > 0;
        place = (point[Axis] - area.Min[Axis]) / area.Size[Axis];
        place = IsReversed ? 1 - place : place;
        return found;
    }
}
