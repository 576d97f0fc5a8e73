/*
 * Polls Input and turns it into calls on canvas objects, through one Pointer for each mouse button
 * and one for each touching finger, while keystrokes go straight to the selected object. Step lets
 * only Current work, and handles fingers, then mouse, then keys, so keys reach whatever a press in
 * the same step has selected. MoveTo stores the hit in a pointer before Press or Release reads it.
 * Disabling the system ends its presses, hovers and selection.
 */
namespace Tembra;

/// <summary>
/// Turns the mouse, fingers and keys into events for canvas objects, before the frame's updates. Widgets need one to
/// be active somewhere; of several, the oldest works.
/// </summary>
public sealed class EventSystem : ScriptComponent
{
    /// <summary>
    /// Kept in the order of enabling, so a system that is disabled and enabled again goes to the
    /// back.
    /// </summary>
    private static readonly List<EventSystem> Running = [];
    private readonly Pointer[] mouse;
    private readonly Dictionary<int, Pointer> fingers = [];
    private readonly List<UiHit> hits = [];
    private readonly UiEvent keyEvent = new();
    private readonly MoveEvent moveEvent = new();
    private SceneObject? selected;

    /// <summary>
    /// The array follows the numeric order of PointerButton, so index 0 is the left button; the
    /// wheel, IsPointerOverUi and the key offsets in ProcessMouse rely on that.
    /// </summary>
    public EventSystem() =>
        mouse = [.. Enum.GetValues<PointerButton>().Select(b => new Pointer(this, PointerEvent.MouseId, b))];

    public static EventSystem? Current => Running.Find(static system => !system.IsBeingDestroyed);

    /// <summary>The pixels that a pressed pointer must move before it drags.</summary>
    [Stored] public float DragThreshold { get; set; } = 10;

    /// <summary>The object that gets the keyboard.</summary>
    public SceneObject? Selected
    {
        get => selected.OrNull();
        set
        {
            if (value == selected)
                return;
            (var old, selected) = (selected, value);
            // The new object is already stored when OnDeselect runs, so a handler that selects
            // another one makes a nested call with its own OnSelect, and the check below skips the
            // outdated one.
            old.Send(keyEvent, static (IOnDeselect handler, UiEvent e) => handler.OnDeselect(e));
            // A handler may have selected something else meanwhile.
            if (selected == value)
                value.Send(keyEvent, static (IOnSelect handler, UiEvent e) => handler.OnSelect(e));
        }
    }

    /// <summary>Whether the mouse, or the finger with that id, is over a graphic that takes pointers.</summary>
    public bool IsPointerOverUi(int pointerId = PointerEvent.MouseId) =>
        (pointerId < 0 ? mouse[0] : fingers.GetValueOrDefault(pointerId))?.Data.Hit.SceneObject is not null;

    /// <summary>Fills the list with what all ray casters find under the event's position, the topmost first.</summary>
    public void RaycastAll(PointerEvent pointer, List<UiHit> results) =>
        Canvas.Raycast(null, pointer.Position, results);

    internal static void Step()
    {
        if (Current is not { } system)
            return;
        system.ProcessFingers();
        system.ProcessMouse();
        system.ProcessKeys();
    }

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable()
    {
        Running.Remove(this);
        foreach (var pointer in mouse.Concat(fingers.Values))
        {
            pointer.Cancel();
            pointer.Hover(null);
        }
        Selected = null;
    }

    private UiHit TopmostAt(Vector2 position)
    {
        Canvas.Raycast(null, position, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    private void ProcessMouse()
    {
        var hit = TopmostAt(Input.MousePosition);
        for (int button = 0; button < mouse.Length; button++)
        {
            mouse[button].MoveTo(Input.MousePosition, hit);
            // Both checks run in one pass, so a button pressed and let go within a single frame
            // still sends its press and its release. Release does nothing when no press is open.
            if (Input.WasPressed(Key.MouseLeft + button))
                mouse[button].Press();
            if (!Input.IsHeld(Key.MouseLeft + button))
                mouse[button].Release();
        }
        if (Input.WheelDelta != Vector2.Zero)
            mouse[0].Scroll(Input.WheelDelta);
    }

    private void ProcessFingers()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (!fingers.TryGetValue(touch.FingerId, out var finger))
                fingers[touch.FingerId] = finger = new Pointer(this, touch.FingerId, PointerButton.Left);
            finger.MoveTo(touch.Position, TopmostAt(touch.Position));
            if (touch.Phase == TouchPhase.Began)
                finger.Press();
            else if (touch.Phase == TouchPhase.Ended)
                finger.Release();
            // A phase past Ended has skipped Release, so Cancel ends that press without a click or
            // a drop; after Ended it finds nothing left to send. The same id later starts with a
            // new Pointer.
            if (touch.Phase < TouchPhase.Ended)
                continue;
            finger.Cancel();
            finger.Hover(null);
            fingers.Remove(touch.FingerId);
        }
    }

    private void ProcessKeys()
    {
        // The selected object hears of the frame before its keystrokes do anything: if it sets
        // IsUsed in OnUpdateSelected, the loop below does not run at all.
        keyEvent.IsUsed = false;
        Selected.Send(keyEvent, static (IOnUpdateSelected handler, UiEvent e) => handler.OnUpdateSelected(e));
        for (int i = 0; i < Input.Keystrokes.Count && !keyEvent.IsUsed; i++)
        {
            var key = Input.Keystrokes[i].Key;
            if (key is Key.Enter or Key.KeypadEnter && Input.WasPressed(key))
                Selected.Send(keyEvent, static (IOnSubmit handler, UiEvent e) => handler.OnSubmit(e));
            else if (key == Key.Escape && Input.WasPressed(key))
                Selected.Send(keyEvent, static (IOnCancel handler, UiEvent e) => handler.OnCancel(e));
            else if ((moveEvent.Direction = DirectionOf(key)) != Vector2.Zero)
                Selected.Send(moveEvent, static (IOnMove handler, MoveEvent e) => handler.OnMove(e));
        }
    }

    private static Vector2 DirectionOf(Key key) => key switch
    {
        Key.Left => Vector2.Left,
        Key.Right => Vector2.Right,
        Key.Up => Vector2.Up,
        Key.Down => Vector2.Down,
        _ => default,
    };
}
