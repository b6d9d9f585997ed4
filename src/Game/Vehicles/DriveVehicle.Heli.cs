// Helicopter boarding: the "HelicHandle" trigger takes the helicopter on an enter request, the
// faded machine seats the pilot and lets him out at the exit point, and each physics step of the
// ride his held buttons go to the flight model through KeyPressed. In mouse mode each button has a
// key: Space and Left Control for the engine, W/S forward and back, A/D sideways, Q/E to turn.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle
{
    public const string HelicHandleTag = "HelicHandle";

    /// <summary>The pilot's button names in <see cref="PressedKeyCode"/> order (built at creation).</summary>
    public string[] keyCodes = [];

    /// <summary>The keys that stand in for <see cref="keyCodes"/> in mouse-and-keyboard play, same order.</summary>
    public KeyCode[] pilotKeys = [KeyCode.Space, KeyCode.LeftControl, KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.Q, KeyCode.E];

    /// <summary>
    /// Raised each physics step of a helicopter ride with the buttons held in it, in index order
    /// (empty when none). The array is reused from step to step: read it, don't keep it.
    /// </summary>
    public event Action<PressedKeyCode[]>? KeyPressed;

    /// <summary>One reusable argument array per count of held buttons.</summary>
    readonly PressedKeyCode[][] pressed = [.. Enumerable.Range(0, 9).Select(n => new PressedKeyCode[n])];
    readonly PressedKeyCode[] held = new PressedKeyCode[8];

    protected override void OnPhysicsStep()
    {
        if (!gettingOnHeli || KeyPressed is not { } listeners) return;
        int n = 0;
        for (int i = 0; i < keyCodes.Length && i < held.Length; i++)
        {
            var key = i < pilotKeys.Length ? pilotKeys[i] : KeyCode.None;
            if (VehicleInput.Held(keyCodes[i], key)) held[n++] = (PressedKeyCode)i;
        }
        var args = pressed[n];
        Array.Copy(held, args, n);
        listeners(args);
    }

    void HeliHandle(HelicopterController? heli)
    {
        var hub = GameManager.instance;
        if (IsAlive(hub)) Show(hub.getInHelic, true);
        if (!GameManager.helicFlying || !IsAlive(heli) || heli.dead) return;
        TakeHeli(heli);
        if (IsAlive(hub)) Show(hub.getInHelic, false);
    }

    void TakeHeli(HelicopterController heli)
    {
        m_HelicControl = heli;
        heli.DriveVehicle = this;
        sitPoint = heli.sitPoint;
        gettingOnHeli = true;
        Hold(heli.Entity, Vehicle.Heli);
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.TakeHeliCont(heli);
    }

    /// <summary>One frame of the helicopter machine.</summary>
    void GetinHeli()
    {
        if (!IsAlive(m_HelicControl))
        {
            // The helicopter went away under him before he was seated (its end kills a seated pilot).
            AbandonFaded(Vehicle.Heli);
            return;
        }
        playerHeliStatus = (PlayerHeliStatus)FadeStep((int)playerHeliStatus, GameManager.helicFlying, Vehicle.Heli);
    }

    /// <summary>Black: the pilot takes the seat, the helicopter HUD and the vehicle camera show.</summary>
    void HeliSeated()
    {
        var hub = GameManager.instance;
        var heli = m_HelicControl!;
        if (IsAlive(hub))
        {
            Show(hub.TPS_UI, false);
            Show(hub.Heli_UI, true);
        }
        ComponentsStatus(false);
        heli.AddController();
        if (IsAlive(hub)) hub.canCheckObstcl = false;
        OnFootCamera(hub, false);
        FollowHeli(hub, heli);
        SeatPlayer();
    }

    /// <summary>Black again: the pilot stands at the exit point and the on-foot views come back.</summary>
    void HeliLeft()
    {
        var hub = GameManager.instance;
        VehicleCameraToOnFoot(hub);
        if (IsAlive(hub)) hub.canCheckObstcl = true;
        if (IsAlive(m_HelicControl)) m_HelicControl.RemoveController();
        if (IsAlive(hub))
        {
            Show(hub.TPS_UI, true);
            Show(hub.Heli_UI, false);
        }
        Transform.SetParent(null);
        ComponentsStatus(true);
        StandAt(IsAlive(m_HelicControl) ? m_HelicControl.exitPoint : null);
        SetDriveCar(false);
    }

    /// <summary>The vehicle camera takes the helicopter's view and follows its seat.</summary>
    static void FollowHeli(GameManager? hub, HelicopterController heli)
    {
        if (!IsAlive(hub) || !IsAlive(hub.vehicleCamera)) return;
        var view = hub.vehicleCamera;
        view.distance = heli.camDistance;
        view.height = heli.camHeight;
        view.Angle = heli.camAngle;
        view.target = heli.sitPoint;
        view.Enabled = true;
    }
}
