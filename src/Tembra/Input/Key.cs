/*
 * Numbers keys and buttons in one unbroken run from 0, because Input indexes its state array by
 * that number and sizes it from MouseMiddle.
 */
namespace Tembra;

/// <summary>A key of the keyboard, or a button of the mouse.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadPeriod, KeypadEnter,
    Up, Down, Left, Right, Home, End, PageUp, PageDown, Insert, Delete,
    Space, Enter, Escape, Tab, Backspace,
    Minus, EqualsSign, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Backquote, Comma, Period, Slash,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    /// <summary>
    /// Keep these last, with MouseMiddle at the end: Input takes anything from MouseLeft on for a
    /// button.
    /// </summary>
    MouseLeft, MouseRight, MouseMiddle,
}
