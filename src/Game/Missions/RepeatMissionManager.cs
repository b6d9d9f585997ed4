// The owner of the running mission. The player state and the death sequence read whether a mission
// runs and which one; the mission sequences themselves arrive with the missions.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager : Behaviour
{
    public static RepeatMissionManager? inst;

    /// <summary>A mission is running.</summary>
    public bool missionOn;

    /// <summary>A second stage of the running mission is under way.</summary>
    public bool second;

    public CurrentMission currentMission = new();

    protected override void OnCreate() => inst = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }
}
