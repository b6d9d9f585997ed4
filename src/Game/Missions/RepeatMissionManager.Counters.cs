// The blackboard: what mission objects write while a mission runs and the sequences read, and the
// mission clocks. The sequences reset what they use.
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>Every object the running mission spawned; <see cref="MisObjsClear"/> destroys them.</summary>
    public List<Entity> missionObjects = [];

    /// <summary>How many spawned objects are listed (for the dump and tools: what a teardown left behind).</summary>
    public int MissionObjectCount => missionObjects.Count;

    /// <summary>The sequence's current main object (its vehicle, gunship, target car or target).</summary>
    [Unwired("the running mission's main object")]
    public Entity? go;

    /// <summary>The sequence the last start began; a stop ends it.</summary>
    public SequenceHandle? curMission;

    /// <summary>Goal flag: a mission object sets it (delivery made, trailer placed, gunship crashed, enemy down).</summary>
    public bool trig;

    /// <summary>The player has taken the lent weapon.</summary>
    public bool takeWeapon;

    /// <summary>Targets scored (range targets hit, walkers killed, cars destroyed); the tank battle's chosen layout.</summary>
    public int hits;

    /// <summary>A second count: enemies down, dancers killed, arena score, gunships shot down.</summary>
    public int counter;

    /// <summary>The mission clock, seconds.</summary>
    public float timer;

    /// <summary>The arena's repair-kit clock, seconds.</summary>
    public float tKit;

    /// <summary>The clock runs and kills the player at zero.</summary>
    public bool timerOnDeath;

    /// <summary>The clock runs as a wave or spawn timer, on below zero, without killing.</summary>
    public bool timerOnSpawn;

    /// <summary>With the spawn clock, the repair-kit clock runs too.</summary>
    public bool timerArenaSpawn;
}
