// A checkpoint of the boat race: the boat the player sits in entering its trigger marks it reached
// in its race's progress; any other boat or swimmer passes through unnoticed.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Missions;

public sealed class BoatPoint : Behaviour, ITriggerHandler
{
    /// <summary>The position of its race in the manager's boat list (not the race's id).</summary>
    public int misID;

    /// <summary>Its index in the race's checkpoints and progress.</summary>
    public int pointID;

    DriveVehicle? driver;

    public void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root.Entity;
        if (!root.CompareTag(Mission.VehicleTag)) return;
        if (!IsAlive(driver)) driver = FindAnyObjectOfType<DriveVehicle>();
        if (!IsAlive(driver) || !ReferenceEquals(driver.currentVehicle, root)) return;
        var missions = RepeatMissionManager.inst;
        if (!IsAlive(missions) || misID < 0 || misID >= missions.missions_Boat.Count) return;
        var progress = missions.missions_Boat[misID].mis_boat_points;
        if (pointID >= 0 && pointID < progress.Count) progress[pointID] = true;
    }

    public void OnTriggerStay(Collider other)
    {
        // Reaching the checkpoint is the moment of entry.
    }

    public void OnTriggerExit(Collider other)
    {
        // Nothing happens on leaving.
    }
}
