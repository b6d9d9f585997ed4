// Giving up a mission: fade to black, stop and clear the mission, reset the player and the world to
// free play at the mission's give-up point, and fade back in. The fades run in real time because
// the game is paused meanwhile.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

public sealed partial class PlayerManager
{
    /// <summary>The pause menu's give-up button.</summary>
    public void RefuseMission() => StartSequence(RefuseMissionIE(), nameof(RefuseMissionIE));

    IEnumerator RefuseMissionIE()
    {
        float d = Time.UnscaledDeltaTime;
        var step = new WaitRealSeconds(d);
        yield return FadeToBlack(step, TwiceTheFrame);

        var drive = player.Alive()?.GetComponent<DriveVehicle>();
        if (player.Alive() is { curState: CharState.car })
        {
            drive.Alive()?.FastOut();
            PartnerManager.inst.Alive()?.FastOut();
        }
        var missions = RepeatMissionManager.inst;
        missions.Alive()?.StopMission();
        if (IsAlive(missions))
        {
            missions.second = false;
            missions.missionOn = false;
        }
        StopMes(0f, null);
        massiveText.Alive()?.SetActive(false);
        SetAll(hideMeshes, true);
        ClearMinimap();
        DestroingObjects(true);
        ClearMissionObjects();
        StopMissionMusic();
        // The pause menu, when it closes, also starts time again.
        Time.TimeScale = 1f;

        ClearStars();
        var hub = GameManager.instance;
        ResetPlayer(drive);
        ResetControls();

        Init(false, true);
        CreateAI.inst.Alive()?.CreateObjects(true);
        AllowStars();
        MinimapIcons();
        ResetWorld(RepeatMissions.None, -1, passed: false);

        var cm = missions.Alive()?.currentMission;
        if (cm?.refuze_pl_pos.Alive() is { } back) hub.Alive()?.TeleportPlayer(back);
        if (cm?.refuze_car_pos.Alive() is { } carBack) PlaceOwnCar(carBack);
        TakeTank();
        PartnerManager.inst.Alive()?.AddPartner();
        if (!ShowDeathAd()) Time.TimeScale = 1f;
        yield return AdWait;

        // Back in at half the pace: one frame's delta per step.
        yield return FadeFromBlack(step, () => d);
    }
}
