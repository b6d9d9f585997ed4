/*
 * Numbers the keys consecutively from 0, so a key's value is also its index into per-key arrays
 * sized by the member count; a gap would push indexes past the end.
 */
namespace HarborCity.Engine.Input;

/// <summary>Keyboard keys. Names for scripts and settings come from <see cref="KeyNames"/>.</summary>
public enum KeyCode
{
    /// <summary>
    /// Stays 0, since loops over keys start at 1 to skip it.
    /// </summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    /// <summary>
    /// Stays in digit order, like the Alpha row: KeyNames computes Keypad0 + i, so "[7]" gives
    /// Keypad7.
    /// </summary>
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter, KeypadEquals,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Return, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, LeftCommand, RightCommand,
    CapsLock, ScrollLock, Numlock, Print, Pause, Menu,
    Quote, Comma, Minus, Period, Slash, Semicolon, Equals, LeftBracket, Backslash, RightBracket, BackQuote,
}
