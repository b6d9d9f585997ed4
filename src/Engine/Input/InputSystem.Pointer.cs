using System.Numerics;

namespace HarborCity.Engine.Input;

public sealed partial class InputSystem
{
    readonly Touch[] touches = new Touch[DeviceState.MaxTouches];
    readonly Dictionary<int, Vector2> lastFingers = [];
    readonly Dictionary<int, Vector2> fingers = [];
    readonly Dictionary<int, Vector2> scriptFingers = [];
    int touchCount;
    Vector2 mousePosition;
    Vector2 lastMousePosition;

    /// <summary>Puts a scripted finger down or moves it (screen pixels from the lower left), or lifts it with null.</summary>
    public void ScriptTouch(int fingerId, Vector2? screen)
    {
        if (screen is { } p) scriptFingers[fingerId] = p;
        else scriptFingers.Remove(fingerId);
    }

    void UpdatePointer()
    {
        lastMousePosition = mousePosition;
        mousePosition = scriptPointer ?? new Vector2(device.MousePosition.X, device.WindowHeight - device.MousePosition.Y);

        fingers.Clear();
        FingersFromMouse = false;
        if (device.TouchCount > 0)
        {
            for (int i = 0; i < device.TouchCount; i++)
                fingers[device.TouchIds[i]] = new Vector2(device.TouchPositions[i].X, device.WindowHeight - device.TouchPositions[i].Y);
        }
        else if (scriptFingers.Count > 0)
        {
            foreach (var (id, p) in scriptFingers) fingers[id] = p;
        }
        else if (mouse[0].Held)
        {
            // Where there is no touch screen, the left mouse button is finger 0.
            fingers[0] = mousePosition;
            FingersFromMouse = true;
        }

        touchCount = 0;
        foreach (var (id, p) in fingers)
        {
            if (touchCount == touches.Length) break;
            TouchPhase phase;
            Vector2 delta = Vector2.Zero;
            if (!lastFingers.TryGetValue(id, out var before)) phase = TouchPhase.Began;
            else
            {
                delta = p - before;
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            touches[touchCount++] = new Touch(id, p, delta, phase);
        }
        foreach (var (id, p) in lastFingers)
        {
            if (touchCount == touches.Length) break;
            if (!fingers.ContainsKey(id)) touches[touchCount++] = new Touch(id, p, Vector2.Zero, TouchPhase.Ended);
        }
        lastFingers.Clear();
        foreach (var (id, p) in fingers) lastFingers[id] = p;
    }

    /// <summary>Fingers on the screen this frame, including ones lifted this frame (phase Ended).</summary>
    public int TouchCount => touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index < (uint)touchCount) return touches[index];
        Diagnostics.Log.Warning($"input: touch {index} requested with {touchCount} touches");
        return new Touch(-1, Vector2.Zero, Vector2.Zero, TouchPhase.Canceled);
    }

    /// <summary>Pointer position in screen pixels from the lower-left corner, y up.</summary>
    public Vector2 MousePosition => mousePosition;

    /// <summary>How far the pointer position moved since last frame, screen pixels (y up).</summary>
    public Vector2 PointerDelta => mousePosition - lastMousePosition;

    /// <summary>Mouse movement this frame in window pixels (x right, y down), device and script together.</summary>
    public Vector2 MouseDelta => frameDelta;

    /// <summary>Wheel notches this frame.</summary>
    public float Wheel => frameWheel;
}
