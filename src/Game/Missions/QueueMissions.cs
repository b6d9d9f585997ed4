// The story order of the mission givers: the givers of every entry up to the current one are in the
// city, later ones are not yet. Winning the current entry's mission moves the story on, reveals the
// next giver and marks its map icon in red. The position is saved under "QueueMis"; a stored value
// outside the entries is clamped (a negative one would hide every giver).
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class QueueMissions : Behaviour
{
    public const string QueueKey = "QueueMis";

    static QueueMissions? _instance;

    /// <summary>The story entries in order.</summary>
    public List<MissionData> missions = [];

    /// <summary>The current entry; the entry count once every entry is done.</summary>
    public int currentMission;

    public sealed class MissionData
    {
        /// <summary>The entry's giver object.</summary>
        public Entity? misStart;
        public RepeatMissions misName;
        public int misID;
    }

    /// <summary>The scene's queue, looked up when the stored one is gone; none when the scene has none.</summary>
    public static QueueMissions? Instance
    {
        get
        {
            if (!IsAlive(_instance)) _instance = FindAnyObjectOfType<QueueMissions>();
            return _instance;
        }
    }

    /// <summary>Reads the position and shows the givers of the entries up to it, hiding the rest.</summary>
    public void Init()
    {
        if (!IsActiveAndEnabled) return;
        currentMission = Stored();
        for (int i = 0; i < missions.Count; i++)
            if (IsAlive(missions[i].misStart)) missions[i].misStart!.SetActive(i <= currentMission);
    }

    /// <summary>After a win: when it was the current entry's mission, the story moves one entry on.</summary>
    public void CheckQueue(RepeatMissions mName, int ID)
    {
        if (!IsActiveAndEnabled) return;
        int index = missions.FindIndex(m => m.misName == mName && (mName == RepeatMissions.ShootingRange || m.misID == ID));
        if (index < 0 || index != Stored()) return;
        Prefs.SetInt(QueueKey, index + 1);
        Init();
    }

    /// <summary>The current giver's map icon in red; with <paramref name="before"/> the previous one's back to white.</summary>
    public void ColorCurMis(bool before)
    {
        if (!IsActiveAndEnabled) return;
        currentMission = Stored();
        var current = currentMission < missions.Count ? Of(missions[currentMission]) : null;
        var previous = before && currentMission >= 1 ? Of(missions[currentMission - 1]) : null;
        var map = Minimap.Inst;
        if (IsAlive(map)) map.ColorMisIcon(current, previous);
    }

    /// <summary>Forgets the position: the story restarts at the first entry.</summary>
    public void ResetPref() => Prefs.DeleteKey(QueueKey);

    /// <summary>The saved position within 0 and the entry count.</summary>
    int Stored()
    {
        int stored = Prefs.GetInt(QueueKey, 0);
        int clamped = Math.Clamp(stored, 0, missions.Count);
        if (clamped != stored) Log.Warning($"saved story position {stored} is outside 0..{missions.Count}; using {clamped}");
        return clamped;
    }

    static Transform? Of(MissionData m) => IsAlive(m.misStart) ? m.misStart.Transform : null;
}
