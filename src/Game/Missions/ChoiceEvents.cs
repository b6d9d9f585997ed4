// The start events that open a choice panel: the shooting range's rooms and the tank battle's
// layouts.
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class ShootRange : EventSystem
{
    public override void Something() => Open(RepeatMissions.ShootingRange);

    internal static void Open(RepeatMissions mis)
    {
        var panels = EngineObject.FindAnyObjectOfType<MissionDialogManager>();
        if (EngineObject.IsAlive(panels)) panels.OpenPanel(mis);
    }
}

public sealed class TankMission : EventSystem
{
    public override void Something() => ShootRange.Open(RepeatMissions.Tanks);
}
