// The sale garage's gate: a vehicle the player drives opens the door when no mission or side job
// runs; his getting out inside the gate, or the vehicle leaving it, shuts the door again.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class TriggerTheftCar : Behaviour, ITriggerHandler
{
    public TheftTimer? tt;

    /// <summary>The vehicle that opened the door, and its collider that entered.</summary>
    [Unwired("the vehicle at the gate, set while it is there")]
    public AIVehicle? veh;
    [Unwired("the collider at the gate, set while a vehicle is there")]
    public Collider? col;

    public void OnTriggerEnter(Collider other)
    {
        if (!IsAlive(tt)) return;
        var missions = RepeatMissionManager.inst;
        var jobs = MissionController.inst;
        if (IsAlive(missions) && missions.missionOn) return;
        if (IsAlive(jobs) && jobs.missionInProgress) return;
        var car = PlayerVehicle(other);
        if (!IsAlive(car)) return;
        veh = car;
        col = other;
        tt.DoorUp();
    }

    public void OnTriggerStay(Collider other)
    {
        if (!ReferenceEquals(other, col) || (IsAlive(veh) && veh.vehicleStatus == VehicleStatus.Player)) return;
        Shut();
    }

    public void OnTriggerExit(Collider other)
    {
        if (ReferenceEquals(other, col)) Shut();
    }

    void Shut()
    {
        if (IsAlive(tt)) tt.DoorDown();
        veh = null;
        col = null;
    }

    /// <summary>The vehicle record of the root of <paramref name="other"/> when it is tagged as a vehicle the player drives.</summary>
    public static AIVehicle? PlayerVehicle(Collider other)
    {
        var root = other.Transform.Root.Entity;
        if (!root.CompareTag(Mission.VehicleTag)) return null;
        var car = root.GetComponent<AIVehicle>();
        return IsAlive(car) && car.vehicleStatus == VehicleStatus.Player ? car : null;
    }
}
