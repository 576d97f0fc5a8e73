namespace Tembra;

/// <summary>The state of keyboard, mouse and touch screen. It changes only at the start of a frame.</summary>
public static partial class Input
{
    private static readonly KeyState[] keys = new KeyState[(int)Key.MouseMiddle + 1];
    private static readonly List<Touch> touches = [];
    private static readonly List<Keystroke> keystrokes = [];

    /// <summary>Whether a key is down, and what it did in this frame.</summary>
    [Flags]
    private enum KeyState : byte
    {
        Held = 1,
        WentDown = 2,
        WentUp = 4,
    }

    /// <summary>In pixels from the screen's lower left corner.</summary>
    public static Vector2 MousePosition { get; private set; }

    public static Vector2 MouseDelta { get; private set; }

    /// <summary>The wheel's notches in this frame; y is positive away from the user.</summary>
    public static Vector2 WheelDelta { get; private set; }

    /// <summary>This frame's text. An input method takes part only while an input field has the focus.</summary>
    public static string TypedText { get; private set; } = "";

    /// <summary>This frame's typing, in order.</summary>
    [NotBound]
    public static IReadOnlyList<Keystroke> Keystrokes => keystrokes;

    /// <summary>How many input fields have the focus. An input method is on only while one does.</summary>
    internal static int FocusedFields { get; set; }

    public static int TouchCount => touches.Count;

    public static bool IsAnyKeyHeld => Array.Exists(keys, static state => (state & KeyState.Held) != 0);

    public static bool IsShiftHeld => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    public static bool IsControlHeld => IsHeld(Key.LeftControl) || IsHeld(Key.RightControl);

    public static bool IsHeld(Key key) => Has(key, KeyState.Held);

    /// <summary>
    /// True in the frame of the press. A quick tap is pressed and released in one frame, in that order.
    /// </summary>
    public static bool WasPressed(Key key) => Has(key, KeyState.WentDown);

    public static bool WasReleased(Key key) => Has(key, KeyState.WentUp);

    public static Touch GetTouch(int index) => touches[index];

    /// <summary>-1, 0 or 1 for "Horizontal" and "Vertical", from the arrow keys and W, A, S and D.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => Either(Key.Right, Key.D) - Either(Key.Left, Key.A),
        "Vertical" => Either(Key.Up, Key.W) - Either(Key.Down, Key.S),
        _ => throw new ArgumentException($"There is no input axis '{name}'."),
    };

    private static int Either(Key one, Key other) => IsHeld(one) || IsHeld(other) ? 1 : 0;

    private static bool Has(Key key, KeyState state) => (uint)key < keys.Length && (keys[(int)key] & state) != 0;
}
