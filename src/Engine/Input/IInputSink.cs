namespace HarborCity.Engine.Input;

/// <summary>
/// Where scripted input (the --input timeline) is delivered. The App calls these at the start of
/// the frame whose unscaled time reaches each event, before input is sampled for that frame; the
/// input layer applies them as if a player had pressed, moved or touched. Held keys, buttons and
/// axes stay as set until another event changes them.
/// </summary>
public interface IInputSink
{
    /// <summary>True when the input layer knows this key name (checked once, when the timeline is read).</summary>
    bool IsKnownKey(string name);

    void SetKey(string name, bool down);

    /// <summary>A named game axis, as the on-screen controls would write it (-1 to 1).</summary>
    void SetAxis(string name, float value);

    /// <summary>A named game button, as the on-screen controls would press it.</summary>
    void SetButton(string name, bool down);

    /// <summary>Mouse movement in window pixels this frame.</summary>
    void MoveMouse(float dx, float dy);

    void SetMouseButton(int index, bool down);

    /// <summary>A pointer event at a point in the interface's 1920x1080 reference space.</summary>
    void Pointer(PointerPhase phase, float x, float y);

    /// <summary>Presses and releases the topmost active interface element whose name or path matches; false when none does.</summary>
    bool Click(string nameOrPath);
}

public enum PointerPhase
{
    Down,
    Move,
    Up,
}
