// The one table of key names: what the --input timeline, settings and game code may call a key.
namespace HarborCity.Engine.Input;

/// <summary>
/// Maps names to keys. Every <see cref="KeyCode"/> name works ("W", "LeftControl", "PageUp"),
/// case-insensitively, and so do the lower-case spoken names: letters and digits ("w", "1"),
/// "space", "return"/"enter", "escape", "tab", "backspace", "delete", "insert", "home", "end",
/// "page up", "page down", "up", "down", "left", "right", "left shift", "right shift",
/// "left ctrl", "right ctrl", "left alt", "right alt", "f1"-"f12", keypad "[0]"-"[9]", "[.]",
/// "[/]", "[*]", "[-]", "[+]", "enter" and punctuation by its character.
/// </summary>
public static class KeyNames
{
    static readonly Dictionary<string, KeyCode> Table = Build();

    static Dictionary<string, KeyCode> Build()
    {
        var t = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<KeyCode>())
            if (key != KeyCode.None) t[key.ToString()] = key;
        for (int i = 0; i < 10; i++)
        {
            t[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = KeyCode.Alpha0 + i;
            t[$"[{i}]"] = KeyCode.Keypad0 + i;
        }
        (string, KeyCode)[] spoken =
        [
            ("space", KeyCode.Space), ("return", KeyCode.Return), ("enter", KeyCode.Return), ("escape", KeyCode.Escape),
            ("esc", KeyCode.Escape), ("tab", KeyCode.Tab), ("backspace", KeyCode.Backspace), ("delete", KeyCode.Delete),
            ("insert", KeyCode.Insert), ("home", KeyCode.Home), ("end", KeyCode.End), ("page up", KeyCode.PageUp),
            ("page down", KeyCode.PageDown), ("up", KeyCode.UpArrow), ("down", KeyCode.DownArrow), ("left", KeyCode.LeftArrow),
            ("right", KeyCode.RightArrow), ("left shift", KeyCode.LeftShift), ("right shift", KeyCode.RightShift),
            ("left ctrl", KeyCode.LeftControl), ("right ctrl", KeyCode.RightControl), ("left alt", KeyCode.LeftAlt),
            ("right alt", KeyCode.RightAlt), ("left cmd", KeyCode.LeftCommand), ("right cmd", KeyCode.RightCommand),
            ("caps lock", KeyCode.CapsLock), ("scroll lock", KeyCode.ScrollLock), ("numlock", KeyCode.Numlock),
            ("print screen", KeyCode.Print), ("pause", KeyCode.Pause), ("menu", KeyCode.Menu),
            ("[.]", KeyCode.KeypadPeriod), ("[/]", KeyCode.KeypadDivide), ("[*]", KeyCode.KeypadMultiply),
            ("[-]", KeyCode.KeypadMinus), ("[+]", KeyCode.KeypadPlus), ("[enter]", KeyCode.KeypadEnter), ("[=]", KeyCode.KeypadEquals),
            ("'", KeyCode.Quote), (",", KeyCode.Comma), ("-", KeyCode.Minus), (".", KeyCode.Period), ("/", KeyCode.Slash),
            (";", KeyCode.Semicolon), ("=", KeyCode.Equals), ("[", KeyCode.LeftBracket), ("\\", KeyCode.Backslash),
            ("]", KeyCode.RightBracket), ("`", KeyCode.BackQuote),
        ];
        foreach (var (name, key) in spoken) t[name] = key;
        return t;
    }

    /// <summary>The key of a name, or <see cref="KeyCode.None"/> for an unknown name.</summary>
    public static KeyCode Parse(string? name) =>
        name is not null && Table.TryGetValue(name.Trim(), out var key) ? key : KeyCode.None;

    public static bool IsKnown(string? name) => Parse(name) != KeyCode.None;

    /// <summary>Number of key codes (for per-key state arrays).</summary>
    public static int KeyCount { get; } = Enum.GetValues<KeyCode>().Length;
}
