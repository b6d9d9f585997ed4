// One volume of a trailer's hitch or delivery place. It holds the car when the player's car puts
// the part it asks for inside: the left boarding trigger, the right one, or any other collider of
// the car. A car is several colliders (body, wheels, triggers), each entering and leaving on its own,
// so the volume holds the car while any accepted one is inside. Every change is told to its place at once.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class TriggerPlaceTrailer : Behaviour, ITriggerHandler
{
    /// <summary>Holds the player's car at this moment.</summary>
    public bool triggered;

    /// <summary>Wants the car's left boarding trigger.</summary>
    public bool left;

    /// <summary>Wants the car's right boarding trigger (when not <see cref="left"/>).</summary>
    public bool right;

    CarPartsInside inside;

    /// <summary>The place among the parents.</summary>
    public StopPlaceTrailer? spt;

    protected override void OnStart() => spt = GetComponentInParent<StopPlaceTrailer>();

    public void OnTriggerEnter(Collider other)
    {
        if (!Accepts(other)) return;
        if (!inside.Enter()) return;
        triggered = true;
        Tell();
    }

    public void OnTriggerStay(Collider other)
    {
        // Holding is decided on entry and exit.
    }

    public void OnTriggerExit(Collider other)
    {
        if (!triggered || !Accepts(other)) return;
        if (!inside.Exit()) return;
        triggered = false;
        Tell();
    }

    void Tell()
    {
        if (!IsAlive(spt)) spt = GetComponentInParent<StopPlaceTrailer>();
        if (IsAlive(spt)) spt.Triggered();
    }

    /// <summary>A part of a car the player drives, and the part this volume asks for.</summary>
    bool Accepts(Collider other)
    {
        var root = other.Transform.Root.Entity;
        if (!root.CompareTag(Mission.VehicleTag) || !IsAlive(root.GetComponent<CarComponents>())) return false;
        var car = root.GetComponent<AIVehicle>();
        if (!IsAlive(car) || car.vehicleStatus != VehicleStatus.Player) return false;
        if (left) return other.CompareTag(DriveVehicle.LeftHandleTag);
        if (right) return other.CompareTag(DriveVehicle.RightHandleTag);
        return !other.CompareTag(DriveVehicle.LeftHandleTag) && !other.CompareTag(DriveVehicle.RightHandleTag);
    }
}
