// The driving state of a drivable car or motorbike that the rest of the game reads: its road speed,
// gearbox and engine speed (the dashboard shows them), and whether it is in water. The traffic
// driving itself arrives with the traffic.
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class AIVehicle : Behaviour
{
    /// <summary>Road speed as the dashboard shows it.</summary>
    public float vehicleSpeed;

    public bool automaticGear = true;
    public bool neutralGear;

    /// <summary>Current gear; 0 is reverse.</summary>
    public int currentGear;

    public float motorRPM;

    /// <summary>Inside a water volume (written by the water trigger).</summary>
    public bool inWater;
}
