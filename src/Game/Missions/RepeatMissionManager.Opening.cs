// The steps every mission sequence begins and ends with. The opening sends the start event and,
// on a first start only, blacks out, takes the player out of any vehicle he sits in and clears the
// street: the population back to its pools, the map icons, the save points and the mission givers.
// After the type's own set-up the black lifts.
// The closing sends the end event, unlocks the type's achievement when the games service is there,
// and hands over to the player state's success sequence.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    static readonly WaitRealSeconds BlackHold = new(1f);
    static readonly WaitRealSeconds BeforeFade = new(0.5f);
    static readonly WaitRealSeconds AfterFade = new(1f);

    /// <summary>The start event, then (unless this is a retry) the blackout and the world reset.</summary>
    IEnumerator Opening(RepeatMissions type)
    {
        if (MissionEvents.Start(type) is { } started) Host.Analytics.SendEvent(started);
        if (second) yield break;
        var player = PlayerManager.inst;
        if (IsAlive(player)) player.BlackPanel(true);
        yield return BlackHold;
        // A call taken on foot may end with him at the wheel again: out first, as a death or a give-up
        // takes him out, or the reset would clear the car from under him (a scene car with him in it)
        // and the mission's start would move him off the seat of one it keeps, still driving it. A
        // side job he drives ends there, as at a death (leaving the car cannot cancel it once the
        // mission runs).
        if (IsAlive(player) && player.player.Alive() is { curState: CharState.car } seated)
        {
            MissionController.inst.Alive()?.MissionFailed(0f);
            seated.GetComponent<DriveVehicle>().Alive()?.FastOut();
            PartnerManager.inst.Alive()?.FastOut();
        }
        if (IsAlive(player)) player.DestroingObjects(true);
        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveAll();
        var hub = GameManager.instance;
        if (IsAlive(hub))
        {
            hub.OffSaves();
            hub.OffMissions();
        }
    }

    /// <summary>After the set-up: a moment in black, the fade back, a moment before play.</summary>
    static IEnumerator FadeBack()
    {
        yield return BeforeFade;
        var player = PlayerManager.inst;
        if (IsAlive(player)) player.BlackPanel(false);
        yield return AfterFade;
    }

    /// <summary>
    /// The end event and the achievement (in that order, or the achievement first), then the
    /// success sequence with the reward, the player's end point, where his car is left, and whether
    /// he is first taken out of his vehicle.
    /// </summary>
    void Closing(RepeatMissions type, int money, int id, Transform? playerPoint, Transform? carPoint, bool outCar, bool achievementFirst = false)
    {
        if (achievementFirst) UnlockAchievement(type);
        if (MissionEvents.End(type) is { } ended) Host.Analytics.SendEvent(ended);
        if (!achievementFirst) UnlockAchievement(type);
        var player = PlayerManager.inst;
        if (IsAlive(player)) player.MissionSuccess(money, currentMission.repeatMission, id, playerPoint, carPoint, outCar);
    }

    static void UnlockAchievement(RepeatMissions type)
    {
        if (SocialIds.MissionAchievement(type) is { } id && SocialInstance.Instance is { } social) social.UnlockAchievement(id);
    }
}
