// The driving record of a drivable car or motorbike that the rest of the game reads and writes:
// who drives it, the AI commands the vehicle models read, its road speed, gearbox and engine speed
// (the dashboard shows them), its horn, whether it is in water, and its wreck state. The traffic
// driving itself arrives with the traffic.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class AIVehicle : Behaviour
{
    /// <summary>Who drives; boarding sets Player when the player is seated and EmptyOn when he leaves.</summary>
    public VehicleStatus vehicleStatus = VehicleStatus.Player;

    /// <summary>The car is reacting (fleeing, its occupants attacked); the player mounting a bike sets it.</summary>
    public bool react;

    /// <summary>AI driving runs; the vehicle models set it under AI status and clear it otherwise.</summary>
    public bool AIActive;

    /// <summary>AI throttle, read by the bike and wheel-collider models under AI status (the AI driving leaves it as configured).</summary>
    public float AIAccel;

    /// <summary>AI steering, -1 to 1.</summary>
    public float AISteer;

    /// <summary>AI brake command of this step.</summary>
    public bool AIBrake;

    /// <summary>Road speed as the dashboard shows it: the bike's and wheel-collider car's body speed in m/s times 2.7.</summary>
    public float vehicleSpeed;

    /// <summary>Sounded when an AI car decides to back up; the vehicle models set it from their own horn.</summary>
    public AudioSource? horn;

    public bool automaticGear = true;
    public bool neutralGear;

    /// <summary>Current gear; 0 is reverse.</summary>
    public int currentGear;

    public float motorRPM;

    /// <summary>The bike's boost charge, 0 to 100.</summary>
    public float powerShift;

    /// <summary>Inside a water volume (written by the water trigger).</summary>
    public bool inWater;

    /// <summary>Wrecked.</summary>
    public bool dead;
}
