// Put on a hitched trailer: losing it before the delivery fails the mission through the player's
// death. A scene being unloaded (leaving for the menu) takes the managers first and kills nobody,
// and a trailer the teardown cleared is no longer a mission object when its removal lands at the
// frame's end, by which time a retry may already be running.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Missions;

public sealed class TrailerDeath : Behaviour
{
    protected override void OnDestroy()
    {
        var missions = RepeatMissionManager.inst;
        var player = PlayerManager.inst;
        if (!IsAlive(missions) || !IsAlive(player)) return;
        if (missions.MissionObjectLost(Entity)) player.Death(false);
    }
}
