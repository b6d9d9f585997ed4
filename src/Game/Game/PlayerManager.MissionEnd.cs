// Giving up a mission: fade to black, stop and clear the mission, reset the player and the world to
// free play at the mission's give-up point, and fade back in. The fades run in real time because
// the game is paused meanwhile.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Game;

public sealed partial class PlayerManager
{
    /// <summary>The pause menu's give-up button.</summary>
    public void RefuseMission() => StartSequence(RefuseMissionIE(), nameof(RefuseMissionIE));

    IEnumerator RefuseMissionIE()
    {
        float d = Time.UnscaledDeltaTime;
        var step = new WaitRealSeconds(d);
        ShowBlack(true);
        SetBlack(0f);
        while (blackTime < 1f)
        {
            SetBlack(blackTime + 2f * Time.UnscaledDeltaTime);
            yield return step;
        }

        var drive = player?.GetComponent<DriveVehicle>();
        if (player is { curState: CharState.car }) drive?.FastOut();
        var missions = RepeatMissionManager.inst;
        missions?.StopMission();
        if (missions is not null)
        {
            missions.second = false;
            missions.missionOn = false;
        }
        StopMes(0f, null);
        massiveText?.SetActive(false);
        SetAll(hideMeshes, true);
        Minimap.Inst?.RemoveAll();
        DestroingObjects(true);
        missions?.MisObjsClear();
        AudioManager.inst?.StopMisMusic();
        // The pause menu, when it closes, also starts time again.
        Time.TimeScale = 1f;

        if (PoliceManager.inst is { } police) police.MinusStar(police.stars, false);
        var hub = GameManager.instance;
        drive?.Init();
        player?.Init();
        hub?.ReInit();
        (hub?.playerCamera ?? FindAnyObjectOfType<CameraHandler>())?.ReInit();
        ih?.ReInit();
        FindAnyObjectOfType<AnimationWeapon>()?.ReInit();

        Init(false, true);
        CreateAI.inst?.CreateObjects(true);
        if (PoliceManager.inst is { } stars) stars.canStars = true;
        MinimapIcons();
        var machines = new List<ATM>();
        FindObjectsOfType(machines);
        foreach (var atm in machines) atm.Init();
        hub?.OnMissions(RepeatMissions.None, -1);
        var queue = QueueMissions.Instance;
        if (IsAlive(queue)) queue.ColorCurMis(false);
        hub?.Fog(false);

        var cm = missions?.currentMission;
        if (cm?.refuze_pl_pos is { } back) hub?.TeleportPlayer(back);
        if (cm?.refuze_car_pos is { } carBack) PlaceOwnCar(carBack);
        TakeTank();
        yield return AdWait;

        blackTime = 1f;
        while (blackTime > 0f)
        {
            SetBlack(blackTime - d);
            yield return step;
        }
        ShowBlack(false);
    }
}
