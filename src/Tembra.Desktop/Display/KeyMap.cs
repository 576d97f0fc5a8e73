/*
 * Turns SDL mouse buttons and key codes into the engine's keys, and works out the text that a key
 * press would type. WindowDisplay sends button and key events through the two Of methods, and asks
 * TextOf only about presses that arrive while SDL's text input is off. Nothing is kept between
 * calls, and whatever has no case becomes Key.None.
 */
using System.Text;
using SDL;
using static SDL.SDL_Keycode;

namespace Tembra.Desktop;

/// <summary>
/// SDL's keys and buttons as the engine's. A key is what is printed on it, wherever the layout puts it.
/// </summary>
internal static class KeyMap
{
    public static Key Of(SDLButton button) => button switch
    {
        SDLButton.SDL_BUTTON_LEFT => Key.MouseLeft,
        SDLButton.SDL_BUTTON_RIGHT => Key.MouseRight,
        SDLButton.SDL_BUTTON_MIDDLE => Key.MouseMiddle,
        _ => Key.None,
    };

    /// <summary>What a key press types by itself, without dead keys or an input method; null for nothing.</summary>
    public static string? TextOf(SDL_KeyboardEvent press)
    {
        // Shift is left out because it only picks another letter, while a press with one of these
        // held types nothing.
        const SDL_Keymod Commands = SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_ALT | SDL_Keymod.SDL_KMOD_GUI;
        // Looked up again with the modifiers, so that Shift and the A key give "A" and not "a".
        uint code = (uint)SDL3.SDL_GetKeyFromScancode(press.scancode, press.mod, false);
        // SDL's code for a printable key is its Unicode value. Keys such as F1 have codes beyond
        // Unicode's range, so TryCreate fails; Enter (13) and Backspace (8) pass it and are
        // dropped as control characters.
        return (press.mod & Commands) == 0 && Rune.TryCreate(code, out var letter) && !Rune.IsControl(letter)
            ? letter.ToString()
            : null;
    }

    /// <summary>
    /// The ranges rely on both enumerations running in the same order: SDLK_C less SDLK_A is 2,
    /// which gives Key.A + 2. SDL numbers keypad 0 after keypad 9, so it needs a case of its own.
    /// </summary>
    public static Key Of(SDL_Keycode key) => key switch
    {
        >= SDLK_A and <= SDLK_Z => Key.A + (int)(key - SDLK_A),
        >= SDLK_0 and <= SDLK_9 => Key.Digit0 + (int)(key - SDLK_0),
        >= SDLK_F1 and <= SDLK_F12 => Key.F1 + (int)(key - SDLK_F1),
        >= SDLK_KP_1 and <= SDLK_KP_9 => Key.Keypad1 + (int)(key - SDLK_KP_1),
        SDLK_KP_0 => Key.Keypad0,
        SDLK_KP_PLUS => Key.KeypadPlus,
        SDLK_KP_MINUS => Key.KeypadMinus,
        SDLK_KP_MULTIPLY => Key.KeypadMultiply,
        SDLK_KP_DIVIDE => Key.KeypadDivide,
        SDLK_KP_PERIOD => Key.KeypadPeriod,
        SDLK_KP_ENTER => Key.KeypadEnter,
        SDLK_UP => Key.Up,
        SDLK_DOWN => Key.Down,
        SDLK_LEFT => Key.Left,
        SDLK_RIGHT => Key.Right,
        SDLK_HOME => Key.Home,
        SDLK_END => Key.End,
        SDLK_PAGEUP => Key.PageUp,
        SDLK_PAGEDOWN => Key.PageDown,
        SDLK_INSERT => Key.Insert,
        SDLK_DELETE => Key.Delete,
        SDLK_SPACE => Key.Space,
        SDLK_RETURN => Key.Enter,
        SDLK_ESCAPE => Key.Escape,
        SDLK_TAB => Key.Tab,
        SDLK_BACKSPACE => Key.Backspace,
        SDLK_MINUS => Key.Minus,
        SDLK_EQUALS => Key.EqualsSign,
        SDLK_LEFTBRACKET => Key.LeftBracket,
        SDLK_RIGHTBRACKET => Key.RightBracket,
        SDLK_BACKSLASH => Key.Backslash,
        SDLK_SEMICOLON => Key.Semicolon,
        SDLK_APOSTROPHE => Key.Quote,
        SDLK_GRAVE => Key.Backquote,
        SDLK_COMMA => Key.Comma,
        SDLK_PERIOD => Key.Period,
        SDLK_SLASH => Key.Slash,
        SDLK_LSHIFT => Key.LeftShift,
        SDLK_RSHIFT => Key.RightShift,
        SDLK_LCTRL => Key.LeftControl,
        SDLK_RCTRL => Key.RightControl,
        SDLK_LALT => Key.LeftAlt,
        SDLK_RALT => Key.RightAlt,
        _ => Key.None,
    };
}
