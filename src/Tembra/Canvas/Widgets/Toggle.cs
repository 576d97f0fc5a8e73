/*
 * Holds an on/off state that clicks, submits and code change through IsOn. Its setter goes to
 * Turn, which may refuse, then to Force, which stores the state, shows the mark, has the group
 * turn the others off and raises the signal last. The group itself calls Force.
 */
namespace Tembra;

/// <summary>A control that a click turns on and off.</summary>
public class Toggle : Widget, IOnPointerClick, IOnSubmit
{
    private bool isOn;

    /// <summary>Shown while the toggle is on.</summary>
    [Stored]
    public Graphic? Mark
    {
        get;
        set
        {
            if (Change(ref field, value))
                ShowMark();
        }
    }

    [Stored]
    public ToggleGroup? Group
    {
        get;
        set
        {
            field?.Leave(this);
            field = value;
            // An inactive toggle joins later, in OnEnable.
            if (IsActive())
                field.OrNull()?.Join(this);
        }
    }

    [Stored] public Signal<bool> ValueChanged { get; set; } = new();

    [Stored] public bool IsOn { get => isOn; set => Turn(value, notify: HasBeenCreated); }

    public virtual void OnPointerClick(PointerEvent data)
    {
        if (Accepts(data))
            IsOn = !IsOn;
    }

    public virtual void OnSubmit(UiEvent data)
    {
        if (IsInteractable())
            IsOn = !IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Group.OrNull()?.Join(this);
        ShowMark();
    }

    protected override void OnDisable()
    {
        Group?.Leave(this);
        base.OnDisable();
    }

    internal void Force(bool value, bool notify)
    {
        if (isOn == value)
            return;
        isOn = value;
        if (HasBeenCreated)
            ShowMark();
        if (value && IsActive())
            Group.OrNull()?.TurnOffAllBut(this, notify);
        // A listener of another toggle in the group may have changed this one back meanwhile; the
        // outdated value is then not announced.
        if (notify && isOn == value)
            ValueChanged.Invoke(value);
    }

    private void Turn(bool value, bool notify)
    {
        // Turning on another toggle gets past this refusal, because the group then calls Force
        // directly.
        bool mustStayOn = isOn && IsActive() && Group.OrNull() is { AllowSwitchOff: false, Enabled: true };
        if (!mustStayOn)
            Force(value, notify);
    }

    private void ShowMark()
    {
        if (Mark.Exists())
            Mark.CanvasRenderer.Tint = isOn ? Color.White : Color.Clear;
    }
}
