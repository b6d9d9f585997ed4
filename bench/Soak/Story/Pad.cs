// The story player's hands: keys held and tapped, the mouse moved and its buttons held, and
// interface elements clicked by name, all through the game's input sink as the --input timeline
// would. A tapped key is let go at the start of the next frame; everything held is let go together.
using HarborCity.Engine.Input;

namespace HarborCity.Soak.Story;

internal sealed class Pad(IInputSink input)
{
    readonly HashSet<string> held = new(StringComparer.Ordinal);
    readonly List<string> tapped = [];
    readonly bool[] buttons = new bool[3];
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    /// <summary>Called before each frame's decisions: the keys tapped last frame come up.</summary>
    public void BeginFrame()
    {
        foreach (var key in tapped) input.SetKey(key, false);
        tapped.Clear();
    }

    public void Hold(string key, bool down)
    {
        if (down == held.Contains(key)) return;
        input.SetKey(key, down);
        if (down) held.Add(key);
        else held.Remove(key);
    }

    public bool IsHeld(string key) => held.Contains(key);

    /// <summary>Presses a key for one frame (a key already held is let go first, so the press is seen).</summary>
    public void Tap(string key)
    {
        if (held.Remove(key)) input.SetKey(key, false);
        input.SetKey(key, true);
        tapped.Add(key);
    }

    /// <summary>Sets a named game axis (-1 to 1), as an on-screen stick would; it stays until set again.</summary>
    public void Axis(string name, float value)
    {
        if (axes.TryGetValue(name, out float old) && old == value) return;
        axes[name] = value;
        input.SetAxis(name, value);
    }

    public void Mouse(int button, bool down)
    {
        if (buttons[button] == down) return;
        buttons[button] = down;
        input.SetMouseButton(button, down);
    }

    public bool MouseHeld(int button) => buttons[button];

    /// <summary>Moves the mouse by this many window pixels this frame.</summary>
    public void Look(float dx, float dy)
    {
        if (dx != 0f || dy != 0f) input.MoveMouse(dx, dy);
    }

    /// <summary>Clicks the topmost active interface element of that name; false when none shows.</summary>
    public bool Click(string name) => input.Click(name);

    /// <summary>Lets go of every key and mouse button.</summary>
    public void ReleaseAll()
    {
        foreach (var key in held) input.SetKey(key, false);
        held.Clear();
        for (int b = 0; b < buttons.Length; b++) Mouse(b, false);
        foreach (var name in axes.Keys.ToList()) Axis(name, 0f);
    }
}
