// The window's keyboard and mouse, read through raylib at the start of each frame (raylib polls
// the window's events when the previous frame is shown). There is no touch screen on the desktop:
// the input system makes the left mouse button finger 0.
using HarborCity.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HarborCity.Engine.Desktop;

internal sealed class RaylibInputDevice : IInputDevice
{
    // Locking or freeing the cursor warps it, and the warp reads back as one big mouse movement
    // (a sudden camera spin); the first frames after a change report no movement instead.
    const int SettleFrames = 3;
    int settling;
    CursorLockMode? lastMode;

    public void Read(DeviceState state)
    {
        foreach (var (key, rl) in RaylibKeyMap.Pairs) state.Keys[(int)key] = RL.IsKeyDown(rl);
        state.MouseButtons[0] = RL.IsMouseButtonDown(MouseButton.Left);
        state.MouseButtons[1] = RL.IsMouseButtonDown(MouseButton.Right);
        state.MouseButtons[2] = RL.IsMouseButtonDown(MouseButton.Middle);
        state.MousePosition = RL.GetMousePosition();
        state.MouseDelta = RL.GetMouseDelta();
        if (settling > 0)
        {
            settling--;
            state.MouseDelta = default;
        }
        state.Wheel = RL.GetMouseWheelMove();
        state.TouchCount = 0;
        state.WindowWidth = Math.Max(1, RL.GetScreenWidth());
        state.WindowHeight = Math.Max(1, RL.GetScreenHeight());
    }

    public void SetCursorLock(CursorLockMode mode)
    {
        if (lastMode != mode) settling = SettleFrames;
        lastMode = mode;
        if (mode == CursorLockMode.Locked) RL.DisableCursor();
        else RL.EnableCursor();
    }
}
