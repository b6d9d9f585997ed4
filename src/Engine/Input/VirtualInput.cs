namespace HarborCity.Engine.Input;

/// <summary>
/// What on-screen controls write: named buttons pressed and released, joystick axes set and
/// recentred. Writes take effect at the start of the next frame, so a frame reads one steady value.
/// </summary>
public static class VirtualInput
{
    static InputSystem S => InputSystem.Current;

    public static void PressButton(string name) => S.PressButton(name);

    /// <summary>Lets go of a button (a held button reports released next frame).</summary>
    public static void ReleaseButton(string name) => S.ReleaseButton(name);

    /// <summary>-1 to 1.</summary>
    public static void SetAxis(string name, float value) => S.SetVirtualAxis(name, value);

    /// <summary>Recentres an axis without any event (a joystick let go by code).</summary>
    public static void ReleaseAxis(string name) => S.ReleaseAxis(name);
}
