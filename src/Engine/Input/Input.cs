// What game code reads: keys, mouse, touches and the named axes and buttons, for the current runtime.
using System.Numerics;

namespace HarborCity.Engine.Input;

/// <summary>
/// The input facade over <see cref="InputSystem.Current"/>. Held values hold for the whole frame;
/// "Down"/"Up" are true in the frame of the press or release (in physics steps, in the frame's
/// first step only). Positions are screen pixels from the lower-left corner, y up.
/// </summary>
public static class Input
{
    static InputSystem S => InputSystem.Current;

    public static float GetAxis(string name) => S.GetAxis(name);

    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);

    public static bool GetButton(string name) => S.GetButton(name);

    public static bool GetButtonDown(string name) => S.GetButtonDown(name);

    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static bool GetKey(string name) => S.GetKey(name);

    public static bool GetKeyDown(string name) => S.GetKeyDown(name);

    public static bool GetKeyUp(string name) => S.GetKeyUp(name);

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    /// <summary>The pointer in screen pixels (x, y from the lower left; z is 0).</summary>
    public static Vector3 MousePosition => new(S.MousePosition, 0f);

    /// <summary>Wheel movement this frame: y in notches (positive away from the user).</summary>
    public static Vector2 MouseScrollDelta => new(0f, S.Wheel);

    public static int TouchCount => S.TouchCount;

    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>Always true: without a touch screen the left mouse button acts as finger 0.</summary>
    public static bool TouchSupported => true;

    /// <summary>Kept for callers that switch it on; several fingers are always reported.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    public static bool AnyKey => S.AnyKey;

    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>Captures the cursor for mouse look (Locked) or frees it.</summary>
    public static CursorLockMode CursorLockState
    {
        get => S.CursorLock;
        set => S.CursorLock = value;
    }

    /// <summary>True when the interface says the pointer (pointerId -1 = the mouse, else a finger) is on an element that takes it.</summary>
    public static bool IsPointerOverInterface(int pointerId = -1) => S.IsPointerOverInterface(pointerId);
}
