// Mouse-and-keyboard mode's keys for getting into and out of vehicles. On the touch controls the
// HUD's enter and exit buttons do this; the keys press whichever of those buttons is showing, so
// they pass the hub's one repeat guard and obey a mission that hides a button.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Character;

public sealed partial class InputHandler
{
    /// <summary>Gets into the vehicle whose enter button shows.</summary>
    public KeyCode enterKey = KeyCode.E;

    /// <summary>Gets out of the vehicle whose exit button shows.</summary>
    public KeyCode exitKey = KeyCode.F;

    void VehicleKeys()
    {
        var hub = GameManager.instance;
        if (!IsAlive(hub)) return;
        if (Input.GetKeyDown(enterKey)) Press(hub, (hub.getInVehicle, 0), (hub.getInHelic, 2), (hub.getInTank, 4), (hub.getInBoat, 6));
        if (Input.GetKeyDown(exitKey)) Press(hub, (hub.outVeh, 1), (hub.outHeli, 3), (hub.outTank, 5), (hub.outBoat, 7));
    }

    static void Press(GameManager hub, params (Entity? Button, int Code)[] buttons)
    {
        foreach (var (button, code) in buttons)
        {
            if (!IsAlive(button) || !button.ActiveInHierarchy) continue;
            hub.GetInOut(code);
            return;
        }
    }
}
