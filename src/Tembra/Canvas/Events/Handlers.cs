namespace Tembra;

/// <summary>Told when the pointer comes onto the object or anything below it.</summary>
public interface IOnPointerEnter
{
    void OnPointerEnter(PointerEvent data);
}

/// <summary>Told when the pointer has left the object and everything below it.</summary>
public interface IOnPointerExit
{
    void OnPointerExit(PointerEvent data);
}

/// <summary>Told of a press.</summary>
public interface IOnPointerDown
{
    void OnPointerDown(PointerEvent data);
}

/// <summary>Told when a press on it ends, wherever the pointer is, or becomes another object's drag.</summary>
public interface IOnPointerUp
{
    void OnPointerUp(PointerEvent data);
}

/// <summary>Told, after the release, of a press that began and ended on it.</summary>
public interface IOnPointerClick
{
    void OnPointerClick(PointerEvent data);
}

/// <summary>Told of a press that may become a drag. The object must also handle <see cref="IOnDrag"/>.</summary>
public interface IOnPotentialDrag
{
    void OnInitializePotentialDrag(PointerEvent data);
}

/// <summary>Told before the first step of a drag. The object must also handle <see cref="IOnDrag"/>.</summary>
public interface IOnBeginDrag
{
    void OnBeginDrag(PointerEvent data);
}

/// <summary>Told of every move of a drag.</summary>
public interface IOnDrag
{
    void OnDrag(PointerEvent data);
}

/// <summary>Told when its drag ends. The object must also handle <see cref="IOnDrag"/>.</summary>
public interface IOnEndDrag
{
    void OnEndDrag(PointerEvent data);
}

/// <summary>Told when a drag ends over it.</summary>
public interface IOnDrop
{
    void OnDrop(PointerEvent data);
}

/// <summary>Told when the wheel turns over it.</summary>
public interface IOnScroll
{
    void OnScroll(PointerEvent data);
}

/// <summary>Told when it becomes the selected object. A press selects the nearest ancestor that handles this.</summary>
public interface IOnSelect
{
    void OnSelect(UiEvent data);
}

/// <summary>Told when it stops being the selected object.</summary>
public interface IOnDeselect
{
    void OnDeselect(UiEvent data);
}

/// <summary>Called in every frame while it is the selected object.</summary>
public interface IOnUpdateSelected
{
    void OnUpdateSelected(UiEvent data);
}

/// <summary>Told of the arrow keys while it is selected.</summary>
public interface IOnMove
{
    void OnMove(MoveEvent data);
}

/// <summary>Told of the Enter key while it is selected.</summary>
public interface IOnSubmit
{
    void OnSubmit(UiEvent data);
}

/// <summary>Told of the Escape key while it is selected.</summary>
public interface IOnCancel
{
    void OnCancel(UiEvent data);
}
