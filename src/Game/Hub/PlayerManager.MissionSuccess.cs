// A finished mission: the success banner and the reward line with the game stopped, then a fade to
// black while the world goes back to free play at the mission's end point, the reward paid and the
// game saved, and a fade back in.
using System.Collections;
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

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
        var points = GameManager.instance.Alive()?.savePoints;
        var first = points is { Length: > 0 } && IsAlive(points[0]) ? points[0].Transform : null;
        MissionSuccess(0, RepeatMissions.None, 0, first, respOurCar, true);
    }

    IEnumerator MissionSuccessIE(int money, RepeatMissions mission, int id, Transform? point, Transform? carPoint, bool outCar)
    {
        float d = Time.UnscaledDeltaTime;
        var step = new WaitRealSeconds(d);
        SetBannerText("Mission\nsuccess");
        massiveText.Alive()?.SetActive(true);
        PlayState(massiveText, "Up");
        AudioManager.inst.Alive()?.ActionSound(clipWin, 1f);
        Time.TimeScale = 0f;
        yield return SuccessHold;

        // The offer to double the reward: its buttons start time again (closing at once, or at the
        // video's end), which ends the game-time wait; then the banner holds time once more.
        var ads = AdsManager.Instance;
        if (ads is not null && ads.CheckVideo() && IsAlive(panelAD))
        {
            panelAD.SetActive(true);
            yield return AdWait;
            Time.TimeScale = 0f;
        }

        if (doubleMoney)
        {
            money = SavedValues.AddMoney(money, money);
            doubleMoney = false;
        }
        rewardLine = "+ " + money.ToString(CultureInfo.InvariantCulture) + " $";
        if (rewardText.Alive()?.GetComponentInChildren<Text>(true).Alive() is { } label) label.Value = rewardLine;
        rewardText.Alive()?.SetActive(true);
        PlayState(rewardText, "Up");
        yield return SuccessHold;

        yield return FadeToBlack(step, TwiceTheFrame);
        massiveText.Alive()?.SetActive(false);
        rewardText.Alive()?.SetActive(false);

        if (outCar)
        {
            player.Alive()?.GetComponent<DriveVehicle>().Alive()?.FastOut();
            PartnerManager.inst.Alive()?.FastOut();
        }
        var hub = GameManager.instance;
        if (IsAlive(point)) hub.Alive()?.TeleportPlayer(point);
        var missions = RepeatMissionManager.inst;
        DestroingObjects(true);
        ClearMissionObjects();
        StopMissionMusic();
        CreateAI.inst.Alive()?.CreateObjects(true);
        ClearStars();
        AllowStars();
        TakeMoney(money);
        if (IsAlive(missions))
        {
            missions.missionOn = false;
            missions.second = false;
            missions.StopMission();
        }
        MinimapIcons();
        if (IsAlive(carPoint)) PlaceOwnCar(carPoint);
        TakeTank();
        BandManager.Instance.Alive()?.Enable();
        ResetWorld(mission, id, passed: true);
        PartnerManager.inst.Alive()?.AddPartner();

        yield return SaveSettle;
        Save(true);
        yield return SaveShown;

        Time.TimeScale = 1f;
        // Back in at half the pace: one frame's delta per step.
        yield return FadeFromBlack(step, () => d);
        var rate = RateGameTimer.inst;
        if (IsAlive(rate)) rate.StartRatePanel();
    }
}
