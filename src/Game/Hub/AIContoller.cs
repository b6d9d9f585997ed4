// The scene controller some scenes carry for their second dashboard: it publishes itself at
// creation with the vehicle camera whose followed vehicle that dashboard shows. It is optional;
// the city's own dashboard is the hub's.
using HarborCity.Engine.Core;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Hub;

public sealed class AIContoller : Behaviour
{
    /// <summary>The scene's controller; absent when the scene has none.</summary>
    public static AIContoller? manager;

    /// <summary>The follow camera whose target the second dashboard shows.</summary>
    public VehicleCamera? vehicleCamera;

    protected override void OnCreate() => manager = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(manager, this)) manager = null;
    }
}
