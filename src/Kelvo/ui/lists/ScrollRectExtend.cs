namespace Engine;

/// <summary>A scroll view that leaves drags across its axis to a parent view, and cuts its coasting short.</summary>
public class ScrollRectExtend : ScrollRect
{
    /// <summary>The seconds of movement after which a released view stops.</summary>
    public float inertiaMaxTime = 0.5f;

    /// <summary>Called once for each drag whose coasting was cut short.</summary>
    public Action<SceneObject>? stopSlideCallback;

    [Stored] private ScrollRect? parentScrollRect;
    private Action<SceneObject>? tempStopSlideCallback;
    private float slideTime;
    private bool isSelf = true;
    private bool isWheeling;

    private bool IsSpringingBack =>
        Movement == ScrollMovement.Elastic && Physics.CalculateOffset(default) != Vector2.Zero;

    public void SetParentScrollRect(ScrollRect? parentScroll) => parentScrollRect = parentScroll;

    public override void OnBeginDrag(PointerEvent data)
    {
        var delta = Input.TouchCount > 0 ? Input.GetTouch(0).Delta : data.Delta;
        float across = Math.Abs(delta.x), down = Math.Abs(delta.y);
        isSelf = !parentScrollRect.Exists() || (Horizontal && Vertical)
            || (Vertical && across < down) || (Horizontal && across > down);
        if (isSelf)
            base.OnBeginDrag(data);
        else
            parentScrollRect!.OnBeginDrag(data);
    }

    public override void OnDrag(PointerEvent data)
    {
        if (isSelf)
            base.OnDrag(data);
        else
            parentScrollRect.OrNull()?.OnDrag(data);
        slideTime = 0;
    }

    public override void OnEndDrag(PointerEvent data)
    {
        if (isSelf)
            base.OnEndDrag(data);
        else
            parentScrollRect.OrNull()?.OnEndDrag(data);
        slideTime = 0;
        tempStopSlideCallback = stopSlideCallback;
    }

    public override void OnScroll(PointerEvent data)
    {
        isWheeling = true;
        base.OnScroll(data);
        isWheeling = false;
    }

    protected override void SetContentAnchoredPosition(Vector2 position)
    {
        if (slideTime < inertiaMaxTime)
        {
            base.SetContentAnchoredPosition(position);
            slideTime += Time.UnscaledDeltaTime;
            return;
        }
        if (isWheeling || IsSpringingBack)
            base.SetContentAnchoredPosition(position);
        if (tempStopSlideCallback is not { } callback)
            return;
        tempStopSlideCallback = null;
        StopMovement();
        Guard.Run(SceneObject, callback);
    }

    // It moves early in the frame, so that late updates see where it has got to.
    protected override void OnUpdate() => base.OnLateUpdate();

    protected override void OnLateUpdate() { }
}
