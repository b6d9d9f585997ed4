// Where input meets the interface: a press that lands on an interface element belongs to the
// interface, so the game's mouse-button reads do not see it (a tap on a button never reaches
// the game's fire button). The interface itself reads the raw buttons.
namespace HarborCity.Engine.Input;

public sealed partial class InputSystem
{
    readonly bool[] claimedByInterface = new bool[DeviceState.MouseButtonCount];

    /// <summary>True when this frame's fingers are the left mouse button standing in for finger 0.</summary>
    internal bool FingersFromMouse { get; private set; }

    /// <summary>Whether a mouse button's current press was taken by the interface (the game does not see it).</summary>
    public bool IsClaimedByInterface(int button) => (uint)button < (uint)claimedByInterface.Length && claimedByInterface[button];

    /// <summary>
    /// At each press, asks the interface whether the pointer is on it; if so the press (and its
    /// release) is the interface's. Runs after the frame's sampling, with last frame's layout.
    /// </summary>
    void ClaimInterfacePresses()
    {
        for (int b = 0; b < mouse.Length; b++)
        {
            if (mouse[b].PressedFrame == frame && mouse[b].Held) claimedByInterface[b] = IsPointerOverInterface(-1);
            else if (!mouse[b].Held && mouse[b].ReleasedFrame != frame) claimedByInterface[b] = false;
        }
    }

    internal bool RawMouseHeld(int button) => (uint)button < (uint)mouse.Length && mouse[button].Held;

    internal bool RawMouseDown(int button) => (uint)button < (uint)mouse.Length && mouse[button].PressedFrame == frame && frame >= 0;

    internal bool RawMouseUp(int button) => (uint)button < (uint)mouse.Length && mouse[button].ReleasedFrame == frame && frame >= 0;
}
