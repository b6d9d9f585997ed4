// Starting, stopping and cleaning up the running mission. Each mission type registers the sequence
// that plays it; the death sequence restarts the same mission through StartMission, and a stop
// ends that sequence and removes what the mission spawned.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>The objects the running mission spawned; cleared by <see cref="MisObjsClear"/>.</summary>
    public List<Entity> misObjs = [];

    /// <summary>Objects a mission hid that come back when its objects are cleared.</summary>
    public List<Entity> hiddenByMission = [];

    readonly Dictionary<RepeatMissions, Func<CurrentMission, IEnumerator>> players = [];
    SequenceHandle? running;

    /// <summary>Sets the sequence that plays missions of <paramref name="type"/>.</summary>
    public void Register(RepeatMissions type, Func<CurrentMission, IEnumerator> play)
    {
        ArgumentNullException.ThrowIfNull(play);
        players[type] = play;
    }

    /// <summary>Starts the mission of the record's type and id (again, after a death).</summary>
    public void StartMission(CurrentMission cm)
    {
        ArgumentNullException.ThrowIfNull(cm);
        if (!players.TryGetValue(cm.repeatMission, out var play))
        {
            Log.Warning($"No mission of type {cm.repeatMission} is known; nothing to start.");
            return;
        }
        currentMission = cm;
        missionOn = true;
        running = StartSequence(play(cm), "Mission");
    }

    /// <summary>Stops the running mission's sequence (its own timers and scene changes go with it).</summary>
    public void StopMission()
    {
        if (running is not null) StopSequence(running);
        running = null;
    }

    /// <summary>Destroys what the running mission spawned and shows again what it hid.</summary>
    public void MisObjsClear()
    {
        foreach (var o in misObjs)
            if (IsAlive(o)) Destroy(o);
        misObjs.Clear();
        foreach (var o in hiddenByMission)
            if (IsAlive(o)) o.SetActive(true);
        hiddenByMission.Clear();
    }
}
