// The hub's vehicle follow camera (the motorbike's, helicopter's, tank's and boat's view) and the
// dashboard's source taken from what it follows.
using HarborCity.Engine.Core;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Hub;

public sealed partial class GameManager
{
    /// <summary>The vehicle follow camera; its target is the vehicle it follows.</summary>
    public VehicleCamera? vehicleCamera;

    /// <summary>The dashboard's source: the driving record of what the vehicle camera follows.</summary>
    public void TakeTargetVehicle() => TakeTargetVehicle(vehicleCamera.Alive()?.target);
}
