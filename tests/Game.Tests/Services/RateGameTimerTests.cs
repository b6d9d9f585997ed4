/*
 * Tests when the offer to rate the game appears. Load builds a scene with a RateGameTimer and a
 * hidden panel; the tests let its countdown run out, call StartRatePanel and run a frame so that
 * the connectivity answer can arrive. The panel then shows only if the market, the saved rating,
 * the saved date and the connection allow it. Clock, connectivity and preferences are shared
 * static state, so they are set before Load.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

public sealed class RateGameTimerTests : IDisposable
{
    static readonly DateTime Today = new(2025, 5, 1, 10, 0, 0);

    readonly GameTest test = new(dt: 0.05f);

    public RateGameTimerTests()
    {
        // The date is fixed because the timer compares it with the saved one and writes it back as
        // "2025-05-01".
        Host.Clock = new FixedClock(Today);
        Host.Connectivity = new AnsweringProbe(true);
    }

    public void Dispose()
    {
        test.Dispose();
        // The clock and the probe are static and would otherwise reach the next test.
        Host.Reset();
    }

    RateGameTimer Load(float countdown = 10f)
    {
        RateGameTimer? timer = null;
        test.Load(() =>
        {
            timer = new Entity("Rate Game Timer").AddComponent<RateGameTimer>();
            timer.timer = countdown;
            timer.ratePause = new Entity("Rate Panel");
            timer.ratePause.SetActive(false);
        });
        return timer!;
    }

    [Theory]
    // The market (null: no ads manager), "Rate", "DateRate", and whether the offer can come this run.
    [InlineData(Market.GooglePlay, 0, "", true)]
    [InlineData(null, 0, "", true)]
    [InlineData(Market.Amazon, 0, "", false)]
    [InlineData(Market.AppStore, 0, "", false)]
    [InlineData(Market.GooglePlay, 1, "", false)]
    [InlineData(Market.GooglePlay, 0, "2025-05-01", false)]
    // The same day a year earlier is another date, and so is an old bare day of the year, today's included.
    [InlineData(Market.GooglePlay, 0, "2024-05-01", true)]
    [InlineData(Market.GooglePlay, 0, "121", true)]
    public void TheOfferComesOnlyOnItsMarketBeforeThePlayerRatedAndNotTwiceOnOneDate(Market? market, int rated, string lastShown, bool offered)
    {
        if (market is { } m) AdsManager.Instance = new RecordingAds(m);
        Prefs.SetInt(RateGameTimer.RateKey, rated);
        Prefs.SetString(RateGameTimer.DateKey, lastShown);
        // The market and the saved values must be in place by now, because the timer settles at
        // load whether the offer is already ruled out.
        var timer = Load();
        Assert.Equal(!offered, timer.already);
        test.Seconds(10.1f);
        timer.StartRatePanel();
        test.Frames(1);
        Assert.Equal(offered, timer.ratePause!.ActiveSelf);
        // The date is written only when the panel shows; a refused offer leaves the saved text as
        // it was.
        Assert.Equal(offered ? "2025-05-01" : lastShown, Prefs.GetString(RateGameTimer.DateKey, ""));
    }

    [Fact]
    public void TheCountdownRunsInRealTimeThroughPausesAndTheOfferShowsOnceWhenOnline()
    {
        var timer = Load(countdown: 10f);
        // With the time scale at 0 the countdown must still move: 9.9 s is short of the 10 s, and
        // 0.2 s more arms the offer.
        Time.TimeScale = 0f;
        test.Seconds(9.9f);
        timer.StartRatePanel();
        Assert.False(timer.rateTime);
        test.Seconds(0.2f);
        Assert.True(timer.rateTime);

        Host.Connectivity = new AnsweringProbe(false);
        timer.StartRatePanel();
        test.Frames(1);
        Assert.False(timer.ratePause!.ActiveSelf);
        Assert.True(timer.rateTime);                    // offline: still armed, nothing saved
        Assert.Equal("", Prefs.GetString(RateGameTimer.DateKey, ""));

        var slow = new ScriptedProbe(ProbeStatus.Pending);
        Host.Connectivity = slow;
        timer.StartRatePanel();
        timer.StartRatePanel();                         // a second call starts the sequence again
        // The answer is still pending, so the second call sends a probe of its own and does not
        // wait for the first.
        Assert.Equal(2, slow.Sent);
        // The new probe serves later calls only; the two already sent stay pending until
        // ProbeTimeout passes, which counts as offline and leaves the offer armed.
        Host.Connectivity = new AnsweringProbe(true);
        test.Seconds((float)Host.Settings.ProbeTimeout.TotalSeconds + 0.1f);
        Assert.False(timer.ratePause.ActiveSelf);       // the hanging probes timed out as offline
        timer.StartRatePanel();
        test.Frames(1);
        Assert.True(timer.ratePause.ActiveSelf);
        // Showing the panel disarms the offer, which is why the call after closing it has no
        // effect.
        Assert.False(timer.rateTime);
        timer.ratePause.SetActive(false);
        timer.StartRatePanel();
        test.Frames(1);
        Assert.False(timer.ratePause.ActiveSelf);       // one panel per countdown
    }
}
