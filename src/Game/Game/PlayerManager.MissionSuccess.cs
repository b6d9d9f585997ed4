// A finished mission: the success banner and the reward line with the game stopped, then a fade to
// black while the world goes back to free play at the mission's end point, the reward paid and the
// game saved, and a fade back in.
using System.Collections;
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Game;

public sealed partial class PlayerManager
{
    static readonly WaitRealSeconds SuccessHold = new(2f);
    static readonly WaitRealSeconds SaveSettle = new(0.1f);
    static readonly WaitRealSeconds SaveShown = new(0.5f);

    /// <summary>Pays a finished mission and returns to free play; called by every mission on completion.</summary>
    public void MissionSuccess(int money, RepeatMissions mission, int id, Transform? point, Transform? carPoint, bool outCar) =>
        StartSequence(MissionSuccessIE(money, mission, id, point, carPoint, outCar), nameof(MissionSuccessIE));

    /// <summary>
    /// Ends the running mission as a success without pay: the player out of any vehicle at the
    /// first save point, his car at its own spot. Nothing in the game calls it; it is there to be bound.
    /// </summary>
    public void FastSuccess()
    {
        var points = GameManager.instance?.savePoints;
        var first = points is { Length: > 0 } && IsAlive(points[0]) ? points[0].Transform : null;
        MissionSuccess(0, RepeatMissions.None, 0, first, respOurCar, true);
    }

    IEnumerator MissionSuccessIE(int money, RepeatMissions mission, int id, Transform? point, Transform? carPoint, bool outCar)
    {
        float d = Time.UnscaledDeltaTime;
        var step = new WaitRealSeconds(d);
        SetBannerText("Mission\nsuccess");
        massiveText?.SetActive(true);
        PlayState(massiveText, "Up");
        AudioManager.inst?.ActionSound(clipWin, 1f);
        Time.TimeScale = 0f;
        yield return SuccessHold;

        if (doubleMoney)
        {
            money *= 2;
            doubleMoney = false;
        }
        rewardLine = "+ " + money.ToString(CultureInfo.InvariantCulture) + " $";
        if (rewardText?.GetComponentInChildren<Text>(true) is { } label) label.Value = rewardLine;
        rewardText?.SetActive(true);
        PlayState(rewardText, "Up");
        yield return SuccessHold;

        ShowBlack(true);
        SetBlack(0f);
        while (blackTime < 1f)
        {
            SetBlack(blackTime + 2f * Time.UnscaledDeltaTime);
            yield return step;
        }
        massiveText?.SetActive(false);
        rewardText?.SetActive(false);

        if (outCar) player?.GetComponent<DriveVehicle>()?.FastOut();
        var hub = GameManager.instance;
        if (point is not null) hub?.TeleportPlayer(point);
        var missions = RepeatMissionManager.inst;
        DestroingObjects(true);
        missions?.MisObjsClear();
        AudioManager.inst?.StopMisMusic();
        CreateAI.inst?.CreateObjects(true);
        if (PoliceManager.inst is { } police)
        {
            police.MinusStar(police.stars, false);
            police.canStars = true;
        }
        TakeMoney(money);
        if (missions is not null)
        {
            missions.missionOn = false;
            missions.second = false;
            missions.StopMission();
        }
        MinimapIcons();
        if (carPoint is not null) PlaceOwnCar(carPoint);
        TakeTank();
        BandManager.Instance?.Enable();
        var machines = new List<ATM>();
        FindObjectsOfType(machines);
        foreach (var atm in machines) atm.Init();
        var queue = QueueMissions.Instance;
        if (IsAlive(queue)) queue.CheckQueue(mission, id);
        hub?.OnMissions(mission, id);
        if (IsAlive(queue)) queue.ColorCurMis(true);
        hub?.Fog(false);

        yield return SaveSettle;
        Save(true);
        yield return SaveShown;

        Time.TimeScale = 1f;
        blackTime = 1f;
        while (blackTime > 0f)
        {
            SetBlack(blackTime - d);
            yield return step;
        }
        ShowBlack(false);
    }
}
