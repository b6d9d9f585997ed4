// The tank's state the water volume writes; the tank's hull, turret and gun arrive with the
// vehicles.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Vehicles;

public sealed class Tank : Behaviour
{
    /// <summary>Inside a water volume (written by the water trigger).</summary>
    public bool inWater;
}
