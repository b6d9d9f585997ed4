// The city scene's one owner of the running repeatable mission. It holds the record lists of the
// fifteen mission types, starts a mission by type and id as one timed sequence over its record,
// keeps the blackboard mission objects report through and the mission clocks, and puts back and
// clears the scene when the mission stops. The player state's death, success and abandon sequences
// drive its stop, clean-up and retry.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager : Behaviour
{
    /// <summary>The running mission's type, id and end and abandon points; one instance, refilled by every start.</summary>
    public CurrentMission currentMission = new();

    public static RepeatMissionManager? inst;

    /// <summary>The route ribbon the car thefts show and the teardown clears.</summary>
    public CarLine? carLine;

    /// <summary>A repeatable mission runs: set by a start, cleared by success, abandon and the player's set-up (a retry).</summary>
    public bool missionOn;

    /// <summary>A repeatable mission runs in this scene now.</summary>
    public static bool MissionRuns => inst.Alive() is { missionOn: true };

    /// <summary>The running mission is over (stopped, or its goal reached).</summary>
    public bool missionStop;

    /// <summary>The running mission has made its opening once: a retry skips the blackout and world reset.</summary>
    public bool second;

    protected override void OnCreate()
    {
        inst = this;
        missionObjects = [];
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }
}
