namespace Tembra;

/// <summary>What the handlers of selection, submit and cancel are told, and the base of the other events.</summary>
public class UiEvent
{
    /// <summary>
    /// Set by a selected object that takes the keyboard, so that keys do not also move, submit or cancel.
    /// </summary>
    public bool IsUsed { get; set; }
}

/// <summary>An arrow key, sent to the selected object.</summary>
public class MoveEvent : UiEvent
{
    public Vector2 Direction { get; set; }
}
