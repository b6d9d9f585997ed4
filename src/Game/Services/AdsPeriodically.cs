// Asks the ads manager for an interstitial at a configured place every so many seconds of play
// (game time: the count stands while the game is paused), optionally only a number of times, and
// never while a mission runs. Each request waits on the connectivity probe; offline, none is made.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;

namespace HarborCity.Game.Services;

public sealed class AdsPeriodically : Behaviour
{
    /// <summary>The first request comes after <see cref="delayImmediate"/> rather than a full period.</summary>
    public bool showImmediate;

    public float delayImmediate = 5f;

    /// <summary>The period, seconds of game time; at run time the seconds left until the next request.</summary>
    public float timeToShowAds = 120f;

    /// <summary>The place passed to the ads manager.</summary>
    public Location loc = Location.InGame;

    /// <summary>Stop after <see cref="numberOfLimit"/> requests (counted in the city only).</summary>
    public bool limited;

    public int numberOfLimit;

    public int curNumber;

    /// <summary>The configured period, kept at start.</summary>
    public float initTimeToShowAds;

    protected override void OnStart()
    {
        initTimeToShowAds = timeToShowAds;
        if (showImmediate) timeToShowAds = delayImmediate;
    }

    protected override void OnFrame()
    {
        if (limited && curNumber == numberOfLimit) return;
        var missions = RepeatMissionManager.inst;
        bool city = IsAlive(missions);
        if (city && missions!.missionOn) return;
        timeToShowAds -= Time.DeltaTime;
        // Without an ads manager the count stays below 0 until one exists.
        if (timeToShowAds >= 0f || AdsManager.Instance is null) return;
        StartSequence(Request(), nameof(Request));
        timeToShowAds = initTimeToShowAds;
        if (city) curNumber++;
    }

    IEnumerator Request()
    {
        var probe = ConnectivityCheck.Start();
        yield return probe;
        if (!probe.Online) yield break;
        AdsManager.Instance?.ShowAds(loc);
    }
}
