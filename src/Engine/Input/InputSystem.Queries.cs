namespace HarborCity.Engine.Input;

public sealed partial class InputSystem
{
    public bool GetKey(KeyCode key) => key != KeyCode.None && keys[(int)key].Held;

    public bool GetKeyDown(KeyCode key) => key != KeyCode.None && EdgeVisible(keys[(int)key].PressedFrame);

    public bool GetKeyUp(KeyCode key) => key != KeyCode.None && EdgeVisible(keys[(int)key].ReleasedFrame);

    public bool GetKey(string name) => GetKey(KeyOf(name));

    public bool GetKeyDown(string name) => GetKeyDown(KeyOf(name));

    public bool GetKeyUp(string name) => GetKeyUp(KeyOf(name));

    KeyCode KeyOf(string name)
    {
        var key = KeyNames.Parse(name);
        if (key == KeyCode.None) Report("key", name);
        return key;
    }

    /// <summary>Held; false for a press that began on the interface (see <see cref="IsClaimedByInterface"/>).</summary>
    public bool GetMouseButton(int index) => (uint)index < (uint)mouse.Length && mouse[index].Held && !claimedByInterface[index];

    public bool GetMouseButtonDown(int index) => (uint)index < (uint)mouse.Length && EdgeVisible(mouse[index].PressedFrame) && !claimedByInterface[index];

    public bool GetMouseButtonUp(int index) => (uint)index < (uint)mouse.Length && EdgeVisible(mouse[index].ReleasedFrame) && !claimedByInterface[index];

    /// <summary>A named button (on-screen controls, scripts): held.</summary>
    public bool GetButton(string name) => buttons.TryGetValue(name, out var s) && s.Held;

    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var s) && EdgeVisible(s.PressedFrame);

    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var s) && EdgeVisible(s.ReleasedFrame);

    /// <summary>
    /// A named axis: key axes ("Horizontal", "Vertical") smoothed, plus what on-screen controls wrote,
    /// clamped to -1..1; "Mouse X"/"Mouse Y" are this frame's mouse movement in units of
    /// <see cref="MouseAxisPerPixel"/> (x right, y up, not clamped); "Mouse ScrollWheel" is
    /// <see cref="WheelAxisPerNotch"/> per notch. Any other name reads its on-screen value (0 until written).
    /// </summary>
    public float GetAxis(string name) => Axis(name, raw: false);

    /// <summary>As <see cref="GetAxis"/>, with key axes unsmoothed (-1, 0 or 1).</summary>
    public float GetAxisRaw(string name) => Axis(name, raw: true);

    float Axis(string name, bool raw)
    {
        float written = virtualAxes.GetValueOrDefault(name);
        switch (name)
        {
            case "Mouse X": return frameDelta.X * MouseAxisPerPixel + written;
            case "Mouse Y": return -frameDelta.Y * MouseAxisPerPixel + written;
            case "Mouse ScrollWheel": return frameWheel * WheelAxisPerNotch + written;
        }
        if (keyAxisValues.TryGetValue(name, out var v)) return Math.Clamp((raw ? v.Raw : v.Value) + written, -1f, 1f);
        return written;
    }

    /// <summary>Any key or mouse button held.</summary>
    public bool AnyKey
    {
        get
        {
            for (int k = 1; k < keys.Length; k++) if (keys[k].Held) return true;
            for (int b = 0; b < mouse.Length; b++) if (mouse[b].Held) return true;
            return false;
        }
    }

    /// <summary>Any key or mouse button pressed this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int k = 1; k < keys.Length; k++) if (EdgeVisible(keys[k].PressedFrame)) return true;
            for (int b = 0; b < mouse.Length; b++) if (EdgeVisible(mouse[b].PressedFrame)) return true;
            return false;
        }
    }
}
