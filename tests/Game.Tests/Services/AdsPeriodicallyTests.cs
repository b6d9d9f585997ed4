/*
 * Checks when AdsPeriodically asks for an interstitial: the first request, the period, pauses,
 * limits and running missions. Load builds a scene with one such component, and a RecordingAds in
 * place of the real manager notes the requests that reach it. The waits stop just short of a due
 * moment and then step just past it, leaving room for the 0.05 s frame.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

public sealed class AdsPeriodicallyTests : IDisposable
{
    readonly GameTest test = new(dt: 0.05f);
    readonly RecordingAds ads = new(Market.GooglePlay);

    public AdsPeriodicallyTests()
    {
        // Static state, set before any scene is loaded; xUnit builds a new instance, and so runs
        // this, for each test.
        AdsManager.Instance = ads;
        Host.Connectivity = new AnsweringProbe(true);
    }

    public void Dispose()
    {
        test.Dispose();
        Host.Reset();
    }

    /// <summary>
    /// The presence of a RepeatMissionManager is all that makes a scene the city here. The fields
    /// are set inside the load callback, before the component's first frame.
    /// </summary>
    AdsPeriodically Load(bool city, bool immediate = true, float period = 120f, bool limited = false, int limit = 0)
    {
        AdsPeriodically? timed = null;
        test.Load(() =>
        {
            if (city) new Entity("Mission Manager").AddComponent<RepeatMissionManager>();
            timed = new Entity("Periodic").AddComponent<AdsPeriodically>();
            timed.showImmediate = immediate;
            timed.timeToShowAds = period;
            timed.loc = Location.InGame;
            timed.limited = limited;
            timed.numberOfLimit = limit;
        });
        return timed!;
    }

    [Fact]
    public void TheFirstRequestComesFiveSecondsIntoPlayAndTheRestAPeriodApartWithPausesLeftOut()
    {
        Load(city: true);
        test.Seconds(4.9f);
        Assert.Empty(ads.Interstitials);
        test.Seconds(0.2f);
        Assert.Equal([Location.InGame], ads.Interstitials);
        Time.TimeScale = 0f;
        test.Seconds(200f);
        Time.TimeScale = 1f;
        // The request came at 5 s and play stands at 5.1 s, so this reaches 119.9 s of the period;
        // the 200 paused seconds add nothing.
        test.Seconds(119.8f);
        Assert.Single(ads.Interstitials);
        test.Seconds(0.3f);
        Assert.Equal(2, ads.Interstitials.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALimitCountsRequestsInTheCityWhetherOrNotTheyShowAndNowhereElse(bool city)
    {
        var timed = Load(city, immediate: false, period: 10f, limited: true, limit: 2);
        Host.Connectivity = new AnsweringProbe(false);          // offline: counted all the same
        // Due at 10, 20 and 30 s. In the city the limit of 2 is used up by the second.
        test.Seconds(30.1f);
        Host.Connectivity = new AnsweringProbe(true);
        test.Seconds(30f);
        // In the city both requests went while offline and none followed; elsewhere every 10 s, the
        // three made online reaching the manager.
        Assert.Equal(city ? 2 : 0, timed.curNumber);
        Assert.Equal(city ? 0 : 3, ads.Interstitials.Count);
    }

    [Fact]
    public void ARunningMissionHoldsTheCountWhereItStood()
    {
        var timed = Load(city: true, immediate: false, period: 60f);
        test.Seconds(30f);
        RepeatMissionManager.inst!.missionOn = true;
        test.Seconds(60f);
        // The field counts down itself: set to 60 by Load, it stands at 30 after 30 s and stays
        // there during the mission.
        Assert.Equal(30f, timed.timeToShowAds, 1);
        RepeatMissionManager.inst.missionOn = false;
        test.Seconds(30.1f);
        Assert.Single(ads.Interstitials);
    }
}
