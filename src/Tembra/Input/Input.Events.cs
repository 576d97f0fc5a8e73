using System.Collections.Concurrent;

namespace Tembra;

// The window feeds input through the Inject methods, and so may scripts and tests, from any thread.
public static partial class Input
{
    private static readonly ConcurrentQueue<Event> waiting = new();

    private static bool buttonChanged;

    /// <summary>What the user did.</summary>
    private enum EventKind
    {
        Press,
        Release,
        Text,
        Move,
        Wheel,
        Touch,
    }

    /// <summary>A press of a key that is held already is the keyboard's repeat, which only text fields see.</summary>
    public static void InjectKey(Key key, bool down)
    {
        if (key is > Key.None and <= Key.MouseMiddle)
            waiting.Enqueue(new Event(down ? EventKind.Press : EventKind.Release, key));
    }

    /// <summary>
    /// A mouse button that went down or up at that place. The pointer is taken there first, since the window may tell
    /// of a click before the motion that led to it.
    /// </summary>
    public static void InjectMouseButton(Key button, bool down, Vector2 position)
    {
        if (button is >= Key.MouseLeft and <= Key.MouseMiddle)
            waiting.Enqueue(new Event(down ? EventKind.Press : EventKind.Release, button, position, IsPlaced: true));
    }

    public static void InjectText(string text) => waiting.Enqueue(new Event(EventKind.Text, Text: text));

    public static void InjectMouseMove(Vector2 position) => waiting.Enqueue(new Event(EventKind.Move, Value: position));

    public static void InjectWheel(Vector2 notches) => waiting.Enqueue(new Event(EventKind.Wheel, Value: notches));

    public static void InjectTouch(int fingerId, TouchPhase phase, Vector2 position) =>
        waiting.Enqueue(new Event(EventKind.Touch, Touch: new Touch(fingerId, phase, position)));

    internal static void BeginFrame()
    {
        ForgetLastFrame();
        while (waiting.TryPeek(out var next) && FitsThisFrame(next) && waiting.TryDequeue(out next))
            Apply(next);
    }

    private static void ForgetLastFrame()
    {
        foreach (ref var state in keys.AsSpan())
            state &= KeyState.Held;
        (MouseDelta, WheelDelta, TypedText, buttonChanged) = (default, default, "", false);
        keystrokes.Clear();

        touches.RemoveAll(static touch => touch.Phase >= TouchPhase.Ended);
        for (int i = 0; i < touches.Count; i++)
            touches[i] = touches[i] with { Phase = TouchPhase.Stationary, Delta = default };
    }

    /// <summary>
    /// A frame shows one state, so an event that would hide an earlier one waits for the next frame. That way no
    /// click is lost however slow the frames are, and each happens where it was made.
    /// </summary>
    private static bool FitsThisFrame(in Event next) => next.Kind switch
    {
        EventKind.Press or EventKind.Release when next.IsPlaced && next.Value != MousePosition && buttonChanged => false,
        EventKind.Press when IsButton(next.Key) && keystrokes.Count > 0 => false,
        EventKind.Press => !Has(next.Key, KeyState.WentUp),
        EventKind.Move => !buttonChanged,
        EventKind.Touch => IndexOfFinger(next.Touch.FingerId) is var index
            && (index < 0 || touches[index].Phase is TouchPhase.Moved or TouchPhase.Stationary),
        _ => true,
    };

    private static void Apply(in Event next)
    {
        switch (next.Kind)
        {
            case EventKind.Press or EventKind.Release:
                if (next.IsPlaced)
                    MoveMouse(next.Value);
                ApplyKey(next.Key, down: next.Kind == EventKind.Press);
                break;
            case EventKind.Text:
                TypedText += next.Text;
                keystrokes.Add(new Keystroke(Key.None, next.Text, IsShiftHeld, IsControlHeld));
                break;
            case EventKind.Move:
                MoveMouse(next.Value);
                break;
            case EventKind.Wheel:
                WheelDelta += next.Value;
                break;
            case EventKind.Touch:
                ApplyTouch(next.Touch);
                break;
        }
    }

    private static void MoveMouse(Vector2 position)
    {
        MouseDelta += position - MousePosition;
        MousePosition = position;
    }

    private static void ApplyKey(Key key, bool down)
    {
        if (down && !IsButton(key))
            keystrokes.Add(new Keystroke(key, null, IsShiftHeld, IsControlHeld));
        if (down == IsHeld(key))
            return;
        keys[(int)key] ^= KeyState.Held;
        keys[(int)key] |= down ? KeyState.WentDown : KeyState.WentUp;
        buttonChanged |= IsButton(key);
    }

    private static void ApplyTouch(Touch touch)
    {
        int index = IndexOfFinger(touch.FingerId);
        if (index >= 0)
            touches[index] = touch with { Delta = touches[index].Delta + touch.Position - touches[index].Position };
        else if (touch.Phase == TouchPhase.Began)
            touches.Add(touch);
    }

    private static int IndexOfFinger(int fingerId)
    {
        int index = touches.Count - 1;
        while (index >= 0 && touches[index].FingerId != fingerId)
            index--;
        return index;
    }

    private static bool IsButton(Key key) => key >= Key.MouseLeft;

    /// <summary>A piece of input that waits for the next frame. A placed button holds its pointer's place.</summary>
    private readonly record struct Event(
        EventKind Kind, Key Key = Key.None, Vector2 Value = default, string? Text = null, Touch Touch = default,
        bool IsPlaced = false);
}
