// What the car services ask of whatever touches their triggers: the player on foot, or the vehicle
// he drives, each read from the collider's root object.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public static class CarServices
{
    /// <summary>The vehicle record of the root of <paramref name="other"/> when it is a vehicle the player drives; else null.</summary>
    public static AIVehicle? PlayerVehicle(Collider other)
    {
        var root = other.Transform.Root.Entity;
        if (!root.CompareTag(CarTemplates.VehicleTag)) return null;
        var car = root.GetComponent<AIVehicle>();
        return EngineObject.IsAlive(car) && car.vehicleStatus == VehicleStatus.Player ? car : null;
    }

    /// <summary>True when the root of <paramref name="other"/> carries a vehicle record of the player's, whatever its tag.</summary>
    public static bool IsPlayerVehicleRoot(Collider other)
    {
        var car = other.Transform.Root.Entity.GetComponent<AIVehicle>();
        return EngineObject.IsAlive(car) && car.vehicleStatus == VehicleStatus.Player;
    }

    /// <summary>True when the root of <paramref name="other"/> is the player on foot.</summary>
    public static bool IsPlayerOnFoot(Collider other) => other.Transform.Root.Entity.CompareTag(GameManager.PlayerTag);
}
