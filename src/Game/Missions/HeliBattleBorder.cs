// One wall of a helicopter battle's area: a trigger that takes the player to be in it from the
// moment he (on foot, or in a vehicle he drives) enters it until he leaves it on the inside. Which
// side is inside comes from the side of the area the wall closes, measured from where the wall
// stands within its parent: the wall stands at its parent's origin along its axis.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class HeliBattleBorder : Behaviour, ITriggerHandler
{
    public enum Side
    {
        xLeft = 0,
        xRight = 1,
        zDown = 2,
        zUp = 3,
    }

    /// <summary>The side of the area this wall closes.</summary>
    public Side side;

    /// <summary>The player is taken to be in the wall.</summary>
    public bool trigger;

    public const string VehicleTag = "Vehicle";

    public void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other)) trigger = true;
    }

    public void OnTriggerStay(Collider other)
    {
        // Only crossing the wall's faces changes anything.
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other)) return;
        var local = Transform.InverseTransformPoint(other.Transform.Position);
        var own = Transform.LocalPosition;
        bool inside = side switch
        {
            Side.xLeft => local.X > own.X,
            Side.xRight => local.X < own.X,
            Side.zDown => local.Z > own.Z,
            Side.zUp => local.Z < own.Z,
            _ => false,
        };
        if (inside) trigger = false;
    }

    /// <summary>The player's own collider, or the collider of a vehicle he drives or flies.</summary>
    public static bool IsPlayer(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var e = other.Entity;
        if (e.CompareTag(GameManager.PlayerTag)) return true;
        if (!e.CompareTag(VehicleTag)) return false;
        var root = other.Transform.Root.Entity;
        var car = root.GetComponent<AIVehicle>();
        if (IsAlive(car)) return car.vehicleStatus == VehicleStatus.Player;
        // A helicopter (or tank, or boat) has no car's status: it is his while he rides it, and
        // flying his own helicopter out of the area must not get him past the walls.
        var hub = GameManager.instance;
        var ride = IsAlive(hub) && IsAlive(hub.player) ? hub.player.Entity.GetComponent<DriveVehicle>() : null;
        return IsAlive(ride) && ReferenceEquals(ride.currentVehicle, root);
    }
}
