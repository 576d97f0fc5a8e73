namespace Engine;

/// <summary>A joystick on the screen, for which the keys W, A, S and D stand in while it is not dragged.</summary>
public class ScrollCircle : ScriptComponent, IOnPointerDown, IOnPointerUp, IOnDrag
{
    private const float FullSpeed = 100;
    private const float EaseShare = 0.2f, EaseEnd = 0.01f;
    private const float DeadZone = 0.1f;

    private float radius;
    private Vector2 currentPos;
    private bool isAnimation, isDrag, isKeyboard;
    private Action? onBegin, onEnd;

    /// <summary>
    /// Pointers are measured from this canvas's origin, which must be the middle of the pad. Without one, the canvas
    /// that holds the joystick is taken.
    /// </summary>
    [Stored] public Canvas? canvas { get; set; }

    /// <summary>The pad, whose width limits the knob.</summary>
    [Stored] public UiRect? contentPostion { get; set; }

    /// <summary>The knob.</summary>
    [Stored] public UiRect? dragModular { get; set; }

    /// <summary>The deflection to the right, from -100 to 100, times the frame time.</summary>
    public float h { get; set; }

    /// <summary>The deflection upwards, likewise.</summary>
    public float v { get; set; }

    private static bool IsSteeringKeyHeld =>
        Input.IsHeld(Key.W) || Input.IsHeld(Key.A) || Input.IsHeld(Key.S) || Input.IsHeld(Key.D);

    /// <summary>Sets what is called in every frame in which the player steers.</summary>
    public void AddOnBeginListener(Action? callback) => onBegin = callback;

    public void AddOnEndListener(Action? callback) => onEnd = callback;

    public void OnPointerDown(PointerEvent data) => (currentPos, isAnimation) = (OnPad(data), true);

    public void OnDrag(PointerEvent data)
    {
        currentPos = OnPad(data);
        (isAnimation, isKeyboard, isDrag) = (false, false, true);
        dragModular.OrNull()?.AnchoredPosition = currentPos;
        Steer(radius == 0 ? Vector2.Zero : currentPos / radius);
    }

    public void OnPointerUp(PointerEvent data)
    {
        LetGo();
        h = v = 0;
        onEnd?.Invoke();
    }

    /// <summary>Ends the drag. <see cref="h"/> and <see cref="v"/> keep their values.</summary>
    public void ResetDefault()
    {
        onEnd?.Invoke();
        LetGo();
    }

    protected override void OnStart() => radius = (contentPostion.OrNull()?.SizeDelta.x ?? 0) / 2;

    protected override void OnUpdate()
    {
        if (isAnimation && dragModular.Exists())
        {
            dragModular.AnchoredPosition = Vector2.Lerp(dragModular.AnchoredPosition, currentPos, EaseShare);
            isAnimation = Vector2.Distance(dragModular.AnchoredPosition, currentPos) > EaseEnd;
        }

        if (isDrag)
        {
            onBegin?.Invoke();
        }
        else if (IsSteeringKeyHeld)
        {
            SteerByKeys();
        }
        else if (isKeyboard)
        {
            isKeyboard = false;
            onEnd?.Invoke();
        }
    }

    private void SteerByKeys()
    {
        var axes = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (Math.Abs(axes.x) < DeadZone && Math.Abs(axes.y) < DeadZone)
            return;
        Steer(axes);
        isKeyboard = true;
        onBegin?.Invoke();
    }

    private void Steer(Vector2 deflection) =>
        (h, v) = (deflection.x * FullSpeed * Time.DeltaTime, deflection.y * FullSpeed * Time.DeltaTime);

    private void LetGo() => (isAnimation, isDrag, currentPos) = (true, false, Vector2.Zero);

    private Vector2 OnPad(PointerEvent data)
    {
        if ((canvas.OrNull() ?? Canvas.Of(Transform)) is not { } measure)
            return Vector2.Zero;
        measure.UiRect.ScreenToLocal(data.Position, measure.EventCamera, out var point);
        return Vector2.ClampLength(point, radius);
    }
}
