using System.Numerics;

namespace HarborCity.Engine.Input;

public sealed partial class InputSystem
{
    Vector2 frameDelta;
    float frameWheel;
    CursorLockMode cursorLock;
    Func<int, bool>? pointerOverInterface;
    Func<string, bool>? clickHandler;

    void ApplyQueue()
    {
        foreach (var e in queue)
        {
            switch (e.Kind)
            {
                case QueuedEventKind.Key:
                    scriptKeys[e.Index] = e.Down;
                    keys[e.Index].Set(device.Keys[e.Index] || e.Down, frame);
                    break;
                case QueuedEventKind.MouseButton:
                    scriptMouse[e.Index] = e.Down;
                    mouse[e.Index].Set(device.MouseButtons[e.Index] || e.Down, frame);
                    break;
                case QueuedEventKind.Button:
                {
                    var state = buttons.TryGetValue(e.Name!, out var s) ? s : ButtonState.Initial;
                    state.Set(e.Down, frame);
                    buttons[e.Name!] = state;
                    break;
                }
            }
        }
        queue.Clear();
    }

    /// <summary>Holds or lets go of a key from script; applied at the next frame's sampling. Unknown names are logged and ignored.</summary>
    public void ScriptKey(string name, bool down)
    {
        var key = KeyNames.Parse(name);
        if (key == KeyCode.None)
        {
            Report("key", name);
            return;
        }
        ScriptKey(key, down);
    }

    public void ScriptKey(KeyCode key, bool down)
    {
        if (key != KeyCode.None) queue.Add(new QueuedEvent(QueuedEventKind.Key, (int)key, null, down));
    }

    public void ScriptMouseButton(int index, bool down)
    {
        if ((uint)index >= DeviceState.MouseButtonCount)
        {
            Report("mouse button", index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        queue.Add(new QueuedEvent(QueuedEventKind.MouseButton, index, null, down));
    }

    /// <summary>Adds scripted mouse movement to the next frame, window pixels (x right, y down).</summary>
    public void ScriptMouseMove(Vector2 delta) => scriptDelta += delta;

    public void ScriptWheel(float notches) => scriptWheel += notches;

    /// <summary>Puts the scripted pointer at a screen point (pixels from the lower left), or hands the pointer back to the mouse with null.</summary>
    public void ScriptPointerPosition(Vector2? screen) => scriptPointer = screen;

    /// <summary>Presses or releases a named button as an on-screen control would (next frame's sampling).</summary>
    public void PressButton(string name) => queue.Add(new QueuedEvent(QueuedEventKind.Button, 0, name, true));

    /// <summary>Releases a named button by code: a held button raises its released flag next frame.</summary>
    public void ReleaseButton(string name) => queue.Add(new QueuedEvent(QueuedEventKind.Button, 0, name, false));

    /// <summary>Sets a named axis as an on-screen joystick would (-1 to 1); read from the next frame on.</summary>
    public void SetVirtualAxis(string name, float value) => pendingAxes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>Recentres a joystick axis by code (no release event exists for axes).</summary>
    public void ReleaseAxis(string name) => pendingAxes[name] = 0f;

    public CursorLockMode CursorLock
    {
        get => cursorLock;
        set
        {
            if (cursorLock == value) return;
            cursorLock = value;
            Device?.SetCursorLock(value);
        }
    }

    /// <summary>The interface answers "is the pointer on an element that takes it?" through this (pointer id -1 = the mouse).</summary>
    public void SetPointerOverInterfaceQuery(Func<int, bool>? query) => pointerOverInterface = query;

    public bool IsPointerOverInterface(int pointerId) => pointerOverInterface?.Invoke(pointerId) ?? false;

    /// <summary>The interface presses and releases a named element for scripted clicks through this.</summary>
    public void SetClickHandler(Func<string, bool>? handler) => clickHandler = handler;

    internal bool Click(string nameOrPath)
    {
        if (clickHandler is null)
        {
            Diagnostics.Log.Warning($"input: click on \"{nameOrPath}\" with no interface to take it");
            return false;
        }
        return clickHandler(nameOrPath);
    }
}
