/*
 * Builds, once, the table that lets the input device turn raylib's key state into the engine's.
 * RaylibInputDevice.Read walks the pairs each frame, asks raylib whether the second key is down
 * and stores the answer at the first key's number in the state's key array. A key with no pair
 * here is therefore not written by that loop, and if an engine key were listed twice the later
 * pair would win.
 */
using HarborCity.Engine.Input;
using Raylib_cs;

namespace HarborCity.Engine.Desktop;

/// <summary>Our key codes to raylib's.</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Shared by all readers: readonly fixes the reference but not the elements, so callers must
    /// only read them.
    /// </summary>
    public static readonly (KeyCode Key, KeyboardKey Raylib)[] Pairs = Build();

    static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // Adding an offset relies on both enums numbering their letters without gaps: i = 25 pairs
        // KeyCode.A + 25 with raylib's Z.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            // The top-row and keypad digits are separate keys on both sides, so one i adds two
            // pairs; both runs must ascend from zero.
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        // Stops at F12, reached at i = 11.
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        // These keys share no common run to count through, and some names differ (Return is Enter,
        // BackQuote is Grave, Command is Super), so each pair is spelled out.
        list.AddRange(
        [
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadEquals, KeyboardKey.KpEqual),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.LeftCommand, KeyboardKey.LeftSuper), (KeyCode.RightCommand, KeyboardKey.RightSuper),
            (KeyCode.CapsLock, KeyboardKey.CapsLock), (KeyCode.ScrollLock, KeyboardKey.ScrollLock), (KeyCode.Numlock, KeyboardKey.NumLock),
            (KeyCode.Print, KeyboardKey.PrintScreen), (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Menu, KeyboardKey.KeyboardMenu),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave),
        ]);
        return [.. list];
    }
}
