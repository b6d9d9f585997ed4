// Marks an enemy car of the car arena: knocking it out (wrecked, sunk or dropped into a kill zone)
// scores once. The score adds time and hits on the mission's blackboard and asks the arena for a
// fresh car, so the arena keeps its enemies; the mark then removes itself, so a caller that reports
// the same car again finds nothing to score.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public sealed class ArenaCar : Behaviour
{
    /// <summary>Seconds a knock-out adds to the arena clock.</summary>
    public const float TimeBonus = 5f;

    /// <summary>Hits a knock-out scores.</summary>
    public const int Hits = 15;

    /// <summary>Scores this car's knock-out once.</summary>
    public void ArenaSpawn()
    {
        if (!IsAlive(this)) return;
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions))
        {
            missions.timer += TimeBonus;
            missions.counter += Hits;
            missions.GiveCarToArena();
        }
        Destroy(this);
    }
}
