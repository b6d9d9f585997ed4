// The steps that put the world back to free play after a death, a given-up mission or a finished
// one. Each end-of-play sequence calls them in its own order; they are small so that order stays
// visible in the sequence.
using HarborCity.Game.Character;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

public sealed partial class PlayerManager
{
    readonly List<ATM> cashMachines = [];

    /// <summary>Takes every wanted star away, without the message.</summary>
    static void ClearStars()
    {
        var police = PoliceManager.inst;
        if (IsAlive(police)) police.MinusStar(police.stars, false);
    }

    /// <summary>The police may hand out stars again.</summary>
    static void AllowStars()
    {
        var police = PoliceManager.inst;
        if (IsAlive(police)) police.canStars = true;
    }

    /// <summary>The boarding machine, the character and the hub back to rest.</summary>
    void ResetPlayer(DriveVehicle? drive)
    {
        if (IsAlive(drive)) drive.Init();
        if (IsAlive(player)) player.Init();
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.ReInit();
    }

    /// <summary>The camera rig, the input handler and the weapon animation back to rest.</summary>
    void ResetControls()
    {
        var hub = GameManager.instance;
        var rig = IsAlive(hub) && IsAlive(hub.playerCamera) ? hub.playerCamera : FindAnyObjectOfType<CameraHandler>();
        if (IsAlive(rig)) rig.ReInit();
        if (IsAlive(ih)) ih.ReInit();
        var weapon = FindAnyObjectOfType<AnimationWeapon>();
        if (IsAlive(weapon)) weapon.ReInit();
    }

    /// <summary>Every icon off the minimap.</summary>
    static void ClearMinimap()
    {
        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveAll();
    }

    /// <summary>The objects the mission spawned are removed.</summary>
    static void ClearMissionObjects()
    {
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions)) missions.MisObjsClear();
    }

    static void StopMissionMusic()
    {
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.StopMisMusic();
    }

    /// <summary>
    /// The free-play world after a mission: every cash machine refilled, the mission queue told of
    /// the finished mission (<paramref name="passed"/>), the hub's mission state and the queue's colour
    /// set, and the fog lifted.
    /// </summary>
    void ResetWorld(RepeatMissions mission, int id, bool passed)
    {
        cashMachines.Clear();
        FindObjectsOfType(cashMachines);
        foreach (var atm in cashMachines) atm.Init();
        cashMachines.Clear();
        var queue = QueueMissions.Instance;
        if (passed && IsAlive(queue)) queue.CheckQueue(mission, id);
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.OnMissions(mission, id);
        if (IsAlive(queue)) queue.ColorCurMis(passed);
        if (IsAlive(hub)) hub.Fog(false);
    }
}
