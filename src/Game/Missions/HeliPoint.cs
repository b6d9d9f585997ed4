// A checkpoint of the helicopter flight: it turns to face the player, and any vehicle entering its
// trigger marks it reached in its flight's progress. Checkpoints are shown one at a time.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Missions;

public sealed class HeliPoint : Behaviour, ITriggerHandler
{
    /// <summary>The position of its flight in the manager's helicopter list (not the flight's id).</summary>
    public int misID;

    /// <summary>Its index in the flight's checkpoints and progress.</summary>
    public int pointID;

    /// <summary>The player, found at start.</summary>
    [Unwired("the flying player, set when he passes the hoop")]
    public Transform? player;

    protected override void OnStart()
    {
        var driver = FindAnyObjectOfType<DriveVehicle>();
        if (IsAlive(driver)) player = driver.Transform;
    }

    protected override void OnFrame()
    {
        if (IsAlive(player)) Transform.LookAt(player.Position);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.Transform.Root.Entity.CompareTag(Mission.VehicleTag)) return;
        var missions = RepeatMissionManager.inst;
        if (!IsAlive(missions) || misID < 0 || misID >= missions.missions_HeliPoints.Count) return;
        var progress = missions.missions_HeliPoints[misID].mis_helic_points;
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
