// The car HUD's driving controls as the motorbike reads them: while the HUD shows, pressing and
// letting go of the pedals, steering and hand-brake buttons calls the hub's motorbike controls, and
// the boost button (shown only while the dashboard follows a motorbike) its shift control. When
// the HUD hides, every control is let go.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Vehicles;

public sealed class BikeHudControls : Behaviour
{
    /// <summary>The named buttons of the car HUD (as the car controller reads them) and the boost button.</summary>
    public string steerLeft = "SteerLeft";
    public string steerRight = "SteerRight";
    public string brakePedal = "Brake";
    public string gasPedal = "Accelerate";
    public string handBrake = "Handbrake";
    public string boost = "Boost";

    /// <summary>The boost button's object.</summary>
    public Entity? boostButton;

    World.AIVehicle? shownFor;

    protected override void OnFrame()
    {
        if (GameManager.instance.Alive() is not { } hub) return;
        // Pressing and letting go of a control writes its input, as a bound button does; in
        // between the hub keeps whatever wrote last (the keyboard goes straight to the bike).
        if (Edge(gasPedal, out bool gas)) hub.VehicleAccelForward(gas ? 1f : 0f);
        if (Edge(brakePedal, out bool back)) hub.VehicleAccelBack(back ? -1f : 0f);
        if (Edge(steerLeft, out _) | Edge(steerRight, out _))
            hub.VehicleSteer((Input.GetButton(steerRight) ? 1f : 0f) - (Input.GetButton(steerLeft) ? 1f : 0f));
        if (Edge(handBrake, out bool hand)) hub.VehicleHandBrake(hand);
        if (Edge(boost, out bool shift)) hub.VehicleShift(shift);
        var followed = hub.AIVehicleComponent;
        if (!ReferenceEquals(followed, shownFor))
        {
            shownFor = followed;
            bool bike = IsAlive(followed) && IsAlive(followed.GetComponent<BikeControl>());
            if (IsAlive(boostButton) && boostButton.ActiveSelf != bike) boostButton.SetActive(bike);
        }
    }

    /// <summary>Whether the named button was pressed or let go this frame, and whether it is now held.</summary>
    static bool Edge(string button, out bool held)
    {
        held = Input.GetButton(button);
        return Input.GetButtonDown(button) || Input.GetButtonUp(button);
    }

    protected override void OnDisable()
    {
        shownFor = null;
        if (GameManager.instance.Alive() is not { } hub) return;
        hub.VehicleAccelForward(0f);
        hub.VehicleAccelBack(0f);
        hub.VehicleSteer(0f);
        hub.VehicleHandBrake(false);
        hub.VehicleShift(false);
    }
}
