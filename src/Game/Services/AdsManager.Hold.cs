// The advertisements' hold on time. An interstitial through the rotation stops time and gives back
// the time scale that was in force before it (so one shown under the open pause menu leaves the
// game paused). A rewarded video's pause is its caller's: when the video's flow ends, time runs
// again unless the pause menu had paused the game before the free-money panel opened
// (freeMoneyFromMenu). Each hold is given back once, by the advertisement's own end or, when that
// never comes, by the stop panel's fail-safe.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>An interstitial holds time; <see cref="timeBefore"/> is the scale to give back.</summary>
    public bool holdingTime;

    /// <summary>The time scale in force when the interstitial stopped time.</summary>
    public float timeBefore = 1f;

    /// <summary>A rewarded video was asked for and its flow has not ended.</summary>
    public bool rewardedFlow;

    void HoldTime()
    {
        if (!holdingTime)
        {
            timeBefore = Time.TimeScale;
            holdingTime = true;
        }
        Time.TimeScale = 0f;
    }

    void ReleaseHold()
    {
        if (!holdingTime) return;
        holdingTime = false;
        Time.TimeScale = timeBefore;
    }

    /// <summary>Ends a rewarded video's flow: the free-money flags clear, and time runs unless the pause menu holds it.</summary>
    void EndRewarded()
    {
        if (!rewardedFlow) return;
        rewardedFlow = false;
        var player = PlayerManager.inst;
        if (!IsAlive(player)) return;
        player.freeMoney = false;
        if (!player.freeMoneyFromMenu) Time.TimeScale = 1f;
        player.freeMoneyFromMenu = false;
    }

    /// <summary>The stop panel's fail-safe: gives back whatever hold is still taken, and nothing else.</summary>
    public void ReleaseTime()
    {
        ReleaseHold();
        EndRewarded();
    }
}
