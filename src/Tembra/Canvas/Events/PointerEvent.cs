namespace Tembra;

/// <summary>The buttons of a mouse. A finger counts as the left one.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// The state of one mouse button or finger. The event system uses the same object again, so copy what must last.
/// </summary>
public class PointerEvent : UiEvent
{
    public const int MouseId = -1;

    /// <summary>A finger's id, or <see cref="MouseId"/>.</summary>
    public int PointerId { get; set; } = MouseId;

    public PointerButton Button { get; set; }

    /// <summary>In screen pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The last move.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Notches of the wheel; y is positive away from the user.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>2 for the second of two quick presses on one object, and so on.</summary>
    public int ClickCount { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>Cleared by a handler of the potential drag that wants even the smallest move.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>What is under the pointer now.</summary>
    public UiHit Hit { get; set; }

    public UiHit PressHit { get; set; }

    /// <summary>The camera of the canvas that was pressed; null for an overlay.</summary>
    public Camera? PressCamera => PressHit.Camera;

    /// <summary>The object that the release will click, unless it happens elsewhere. Null cancels the click.</summary>
    public SceneObject? ClickTarget { get; set; }

    /// <summary>The object that gets the drag events.</summary>
    public SceneObject? DragTarget { get; set; }
}
