namespace Tembra;

/// <summary>A control that raises a signal when it is clicked.</summary>
public class Button : Widget, IOnPointerClick, IOnSubmit
{
    [Stored] public Signal Clicked { get; set; } = new();

    public virtual void OnPointerClick(PointerEvent data)
    {
        if (Accepts(data))
            Clicked.Invoke();
    }

    public virtual void OnSubmit(UiEvent data)
    {
        if (IsInteractable())
            Clicked.Invoke();
    }
}
