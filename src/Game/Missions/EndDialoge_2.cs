// The start event of one mission: it starts the mission of its type and id, or with its warning
// flag shows the confirmation page that starts it.
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class EndDialoge_2 : EventSystem
{
    public RepeatMissions mis;
    public int ID = -1;
    public bool warning;

    public override void Something()
    {
        if (!warning)
        {
            var missions = RepeatMissionManager.inst;
            if (EngineObject.IsAlive(missions)) missions.StartMission(mis, ID);
            return;
        }
        var panels = EngineObject.FindAnyObjectOfType<MissionDialogManager>();
        if (EngineObject.IsAlive(panels)) panels.WarningPanel(mis, ID);
    }
}
