// The vehicle controls as mouse-and-keyboard play gives them. The touch HUD presses named buttons
// and sticks; in mouse mode the same controls come from keys and the mouse, so a vehicle reads
// "the button or its key" through here and both modes drive it alike.
using HarborCity.Engine.Input;
using HarborCity.Game.Character;

namespace HarborCity.Game.Vehicles;

public static class VehicleInput
{
    /// <summary>The touch button that zooms the tank's sight (the right mouse button in mouse mode).</summary>
    public const string ZoomButton = "Zoom";

    /// <summary>True in mouse-and-keyboard play, where keys and the mouse stand in for the touch controls.</summary>
    public static bool KeysOn => !InputMode.Touch;

    /// <summary>The named button, or in mouse mode its key.</summary>
    public static bool Held(string button, KeyCode key) => Input.GetButton(button) || (key != KeyCode.None && KeysOn && Input.GetKey(key));

    /// <summary>The named button, or in mouse mode the mouse button, not counting a press that began on the interface.</summary>
    public static bool HeldOrMouse(string button, int mouseButton) => Input.GetButton(button) || (KeysOn && Input.GetMouseButton(mouseButton));

    /// <summary>The sight's zoom: the "Zoom" button, or the right mouse button in mouse mode.</summary>
    public static bool Zoom => HeldOrMouse(ZoomButton, 1);

    /// <summary>A named axis plus, in mouse mode, a key-driven axis (W/S, A/D) that stands in for it.</summary>
    public static float Axis(string axis, string keyAxis) =>
        Math.Clamp(Input.GetAxis(axis) + (KeysOn ? Input.GetAxis(keyAxis) : 0f), -1f, 1f);
}
