// A checkpoint of the car race: the player's car entering its trigger marks the checkpoint reached
// in its race's progress. The checkpoints are shown one at a time, so only the current one sees him.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class CarPoint : Behaviour, ITriggerHandler
{
    /// <summary>The position of its race in the manager's car-race list (not the race's id).</summary>
    public int misID;

    /// <summary>Its index in the race's checkpoints and progress.</summary>
    public int pointID;

    public void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root.Entity;
        if (!root.CompareTag(Mission.VehicleTag)) return;
        var car = root.GetComponent<AIVehicle>();
        if (!IsAlive(car) || car.vehicleStatus != VehicleStatus.Player) return;
        var missions = RepeatMissionManager.inst;
        if (!IsAlive(missions) || misID < 0 || misID >= missions.missions_CarPoints.Count) return;
        var progress = missions.missions_CarPoints[misID].mis_carpoints_points;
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
