namespace Tembra;

/// <summary>The base of controls: they can be hovered, pressed, selected and switched off, and show which.</summary>
public class Widget : UiComponent, IOnPointerEnter, IOnPointerExit, IOnPointerDown, IOnPointerUp, IOnSelect, IOnDeselect
{
    private bool isHovered, isPressed;

    [Stored] public bool Interactable { get; set => Set(ref field, value); } = true;

    /// <summary>The graphic that shows the state. Without one, the object's own does.</summary>
    [Stored] public Graphic? TargetGraphic { get; set => Set(ref field, value); }

    [Stored] public Color NormalTint { get; set => Set(ref field, value); } = Color.White;

    [Stored] public Color HoverTint { get; set => Set(ref field, value); } = new(0.93f, 0.93f, 0.93f);

    [Stored] public Color PressedTint { get; set => Set(ref field, value); } = new(0.75f, 0.75f, 0.75f);

    [Stored] public Color DisabledTint { get; set => Set(ref field, value); } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>Shown in place of the target image's sprite while pressed.</summary>
    [Stored] public Sprite? PressedSprite { get; set => Set(ref field, value); }

    [Stored] public Sprite? DisabledSprite { get; set => Set(ref field, value); }

    /// <summary>Whether the control is active and neither it nor a group above it is switched off.</summary>
    public virtual bool IsInteractable() => IsActive() && Interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void Select()
    {
        if (EventSystem.Current is { } system)
            system.Selected = SceneObject;
    }

    public virtual void OnPointerEnter(PointerEvent data) => Set(ref isHovered, true);

    public virtual void OnPointerExit(PointerEvent data) => Set(ref isHovered, false);

    public virtual void OnPointerDown(PointerEvent data) => Set(ref isPressed, isPressed || IsLeft(data));

    public virtual void OnPointerUp(PointerEvent data) => Set(ref isPressed, isPressed && !IsLeft(data));

    public virtual void OnSelect(UiEvent data) { }

    public virtual void OnDeselect(UiEvent data) { }

    protected override void OnEnable() => ShowState();

    protected override void OnDisable()
    {
        isHovered = isPressed = false;
        Show(Color.White, null);
    }

    protected override void OnCanvasChanged() => ShowState();

    /// <summary>Whether the control should act on this pointer.</summary>
    protected bool Accepts(PointerEvent data) => IsLeft(data) && IsInteractable();

    private static bool IsLeft(PointerEvent data) => data.Button == PointerButton.Left;

    private void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            ShowState();
    }

    private void ShowState()
    {
        if (!IsInteractable())
            Show(DisabledTint, DisabledSprite);
        else if (isPressed)
            Show(PressedTint, PressedSprite);
        else
            Show(isHovered ? HoverTint : NormalTint, null);
    }

    private void Show(Color tint, Sprite? sprite)
    {
        if ((TargetGraphic ?? GetComponent<Graphic>()).OrNull() is not { } graphic)
            return;
        graphic.CanvasRenderer.Tint = tint;
        if (graphic is Image image)
            image.StateSprite = sprite;
    }
}
