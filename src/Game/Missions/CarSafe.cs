// On every car a theft is about: the first time the player drives it, its map mark goes and the
// route ribbon, the target arrow and the map point at the garage instead. Losing the car before
// the goal fails the mission through the player's death, unless he sits in it (then the wreck
// kills him on its own). While a scene unloads the managers go first and nobody is killed.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class CarSafe : Behaviour
{
    /// <summary>The car has been taken over once; the garage is the target from then on.</summary>
    public bool remove;

    [Unwired("the car's own vehicle record, taken at start")]
    public AIVehicle? aiv;

    protected override void OnStart()
    {
        remove = false;
        aiv = GetComponent<AIVehicle>();
    }

    protected override void OnFrame()
    {
        if (remove || !IsAlive(aiv) || aiv.vehicleStatus != VehicleStatus.Player) return;
        remove = true;
        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveObject(Transform);
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions) && missions.currentMission.repeatMission is RepeatMissions.CarTheftOnPoint or RepeatMissions.CarTheftUnderway)
            missions.TargetGarage();
    }

    protected override void OnDestroy()
    {
        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveObject(Transform);
        var missions = RepeatMissionManager.inst;
        var player = PlayerManager.inst;
        if (!IsAlive(missions) || !IsAlive(player) || !missions.MissionObjectLost(Entity)) return;
        var body = player.player;
        if (IsAlive(body) && body.Transform.IsChildOf(Transform)) return;
        player.Death(false);
    }
}
