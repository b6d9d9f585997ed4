// The counters that mission objects raise while a mission runs; the mission sequences read them.
namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>Targets scored in the running mission (range targets hit, walkers killed, cars destroyed).</summary>
    public int hits;
}
