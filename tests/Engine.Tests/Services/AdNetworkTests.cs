/*
 * Checks the local advertising stage, on which three networks load, show and end advertisements
 * without any outside service. Time passes only when a test ticks the stage, so seconds here are
 * simulated and nothing really waits. A test builds its settings, asks for advertisements, runs
 * the stage past the load time, shows one and compares the events and results collected in lists.
 * The networks share one screen, reached through Showing, and warnings are read from a log capture
 * that each test opens and disposes.
 */
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Services;

public sealed class AdNetworkTests : IDisposable
{
    const string Interstitial = "video", Rewarded = "rewardedVideo", Zone = "zone-i", RewardZone = "zone-r";
    /// <summary>
    /// Seconds per tick. Run moves in whole ticks, so times in the tests are chosen to fall clearly
    /// before or after a limit.
    /// </summary>
    const float Frame = 0.1f;

    readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    static AdvertisingSettings Settings(AdFill fill = AdFill.Ready, AdResult result = AdResult.Viewer, float load = 0.5f)
    {
        var a = new AdNetworkSettings { Fill = fill, Result = result, GameId = "game-1", Placements = [Interstitial, Rewarded], Rewarded = [Rewarded] };
        var b = new AdNetworkSettings { Fill = fill, Result = result, Rewarded = [RewardZone] };
        var c = new AdNetworkSettings { Fill = fill, Result = result };
        // The waits in the tests follow from these lengths: 3 s outlasts an interstitial, 5 s a
        // rewarded video and 31 s the life of an unshown advertisement.
        return new AdvertisingSettings { A = a, B = b, C = c, LoadSeconds = load, InterstitialSeconds = 2f, RewardedSeconds = 4f, SkipSeconds = 1f, ExpirySeconds = 30f };
    }

    /// <summary>
    /// Ticks until the sum of the steps reaches the time asked for; 0.2 s gives two ticks, at 0 and
    /// 0.1. The small margin keeps rounding in the sum from adding one tick more.
    /// </summary>
    static void Run(LocalAdvertising stage, float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) stage.Tick(Frame);
    }

    /// <summary>Asks each network for both kinds and reports what is ready after <paramref name="seconds"/>.</summary>
    static (bool A, bool B, bool C) AskAll(LocalAdvertising stage, float seconds, List<AdNetworkBAd> loaded)
    {
        stage.A.Initialize();
        stage.B.Configure("app-1", null, [Zone, RewardZone]);
        // Subscribed before the request, so that no load can be missed. This network announces
        // what it loaded by an event, so its answer is whether the list holds anything, while the
        // other two are simply asked.
        stage.B.AdLoaded += loaded.Add;
        stage.B.RequestAd(Zone);
        stage.C.CacheInterstitial();
        Run(stage, seconds);
        return (stage.A.IsReady(Interstitial), loaded.Count > 0, stage.C.HasInterstitial());
    }

    /// <summary>
    /// Loading takes 0.5 s, so 0.2 s is too early and 0.6 s is enough. The two fills that give
    /// nothing are still empty after ten times that long.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Ready, 0.2f, false)]
    [InlineData(AdFill.Ready, 0.6f, true)]
    [InlineData(AdFill.NoFill, 5f, false)]
    [InlineData(AdFill.LoadError, 5f, false)]
    public void EachNetworkHasAnAdvertisementReadyOnlyWhenItsFillAndTheLoadTimeAllow(AdFill fill, float seconds, bool ready)
    {
        var stage = new LocalAdvertising(Settings(fill));
        var loaded = new List<AdNetworkBAd>();
        Assert.Equal((ready, ready, ready), AskAll(stage, seconds, loaded));
        // Only a load error is worth a warning; having no advertisement to offer passes without
        // one.
        Assert.Equal(fill == AdFill.LoadError, log.Has(LogLevel.Warning, "could not load"));
        if (ready) Assert.Equal(Zone, loaded[0].ZoneId);
    }

    [Theory]
    // Watched to the end and closed by the viewer, left to close itself, skipped, and a show that fails.
    [InlineData(AdResult.Viewer, AdShowResult.Finished)]
    [InlineData(AdResult.Finish, AdShowResult.Finished)]
    [InlineData(AdResult.Skip, AdShowResult.Skipped)]
    [InlineData(AdResult.Fail, AdShowResult.Failed)]
    public void TheFirstNetworksRewardedResultIsWhatTheViewerOrItsSettingsMadeOfIt(AdResult result, AdShowResult expected)
    {
        var stage = new LocalAdvertising(Settings(result: result));
        stage.A.Initialize();
        Run(stage, 1f);
        var results = new List<AdShowResult>();
        var opened = new List<LocalAd>();
        var closed = new List<LocalAd>();
        // The handlers go on before Show, since the advertisement is already open when Show
        // returns.
        stage.AdOpened += opened.Add;
        stage.AdClosed += closed.Add;
        stage.A.Show(Rewarded, results.Add);
        Assert.False(stage.A.IsReady(Rewarded));       // spent by the show
        // A failing show puts nothing on the screen, yet the advertisement is spent and the
        // callback still gets its one result.
        if (result == AdResult.Fail)
        {
            Assert.Null(stage.Showing);
            Assert.True(log.Has(LogLevel.Error, "failed to show"));
        }
        else
        {
            var ad = stage.Showing!;
            Assert.Equal([ad], opened);
            Assert.Equal(AdKind.Rewarded, ad.Kind);
            Assert.True(stage.A.IsShowing);
            // Longer than the 4 s video. Finish and Skip have closed by themselves by then, while
            // Viewer stays open until Close is called.
            Run(stage, 5f);
            if (result == AdResult.Viewer) Assert.True(ad.Close());
            Assert.Equal([ad], closed);
        }
        // The whole list is compared, so a second callback for the same show would fail here too.
        Assert.Equal([expected], results);
        Assert.Null(stage.Showing);
        Run(stage, 1f);
        Assert.True(stage.A.IsReady(Rewarded));        // loaded again after its end
    }

    [Fact]
    public void TheViewerMaySkipAnInterstitialButNotARewardedVideoAndClosesEitherOnlyAtItsEnd()
    {
        var stage = new LocalAdvertising(Settings());
        stage.C.CacheInterstitial();
        stage.C.CacheRewardedVideo();
        Run(stage, 1f);
        var events = new List<string>();
        stage.C.InterstitialDismissed += l => events.Add("interstitial dismissed " + l);
        stage.C.InterstitialClosed += l => events.Add("interstitial closed " + l);
        stage.C.RewardedVideoCompleted += (l, r) => events.Add("rewarded completed " + l);
        stage.C.RewardedVideoDismissed += l => events.Add("rewarded dismissed " + l);

        stage.C.ShowInterstitial();
        var interstitial = stage.Showing!;
        // Close is refused while time is left, here the full 2 s; Skip below is the early way out.
        Assert.False(interstitial.Close());
        Assert.Equal(2, interstitial.SecondsLeft);
        stage.C.ShowRewardedVideo();                   // one advertisement at a time
        Assert.Same(interstitial, stage.Showing);
        Assert.True(log.Has(LogLevel.Warning, "cannot show"));
        Assert.True(interstitial.Skip());
        // A skipped interstitial raises dismissed first and closed after it, and both name the
        // default location.
        Assert.Equal(["interstitial dismissed Default", "interstitial closed Default"], events);
        Assert.False(stage.C.HasInterstitial());

        Assert.True(stage.C.HasRewardedVideo());       // the refused show spent nothing
        stage.C.ShowRewardedVideo();
        var video = stage.Showing!;
        Assert.False(video.Skip());
        Assert.False(video.Close());
        // Two ticks beyond the 4 s length, so rounding cannot leave the video short of its end.
        // The seconds left stop at 0 and do not turn negative.
        Run(stage, 4.2f);
        Assert.Equal(0, video.SecondsLeft);
        Assert.True(video.Close());
        // The first two events belong to the interstitial. Completion is reported before
        // dismissal, so a listener knows of the reward by the time the video is gone.
        Assert.Equal(["rewarded completed Default", "rewarded dismissed Default"], events[2..]);
    }

    [Fact]
    public void TheSecondNetworksHandlesShowOnceAndExpireUnshownAndOnlyItsRewardedZonesPay()
    {
        // Finish lets each advertisement close itself, and with no load time a single tick is
        // enough to have them ready.
        var stage = new LocalAdvertising(Settings(result: AdResult.Finish, load: 0f));
        var b = stage.B;
        var events = new List<string>();
        var loaded = new List<AdNetworkBAd>();
        b.AdLoaded += loaded.Add;
        b.RewardGranted += (zone, success, name, amount) => events.Add($"reward {zone} {success}");
        b.AdClosed += ad => events.Add("closed " + ad.ZoneId);
        b.AdExpiring += ad => events.Add("expiring " + ad.ZoneId);

        b.RequestAd(Zone);
        Assert.True(log.Has(LogLevel.Warning, "not configured"));
        b.Configure("app-1", new AdNetworkBOptions(), [Zone, RewardZone]);
        Assert.Equal("1", b.Options!.ConsentString);
        b.RequestAd("elsewhere");
        Assert.True(log.Has(LogLevel.Warning, "no zone \"elsewhere\""));
        b.RequestAd(Zone);
        b.RequestAd(RewardZone);
        Run(stage, Frame);
        // Exactly two handles: the request made before Configure and the one for an unknown zone
        // were dropped with a warning, not kept for later.
        Assert.Equal([Zone, RewardZone], loaded.Select(a => a.ZoneId));

        Assert.True(b.Show(loaded[0]));
        Run(stage, 3f);                                // the interstitial closes itself at its end
        Assert.False(b.Show(loaded[0]));               // a handle shows once
        Assert.True(b.Show(loaded[1]));
        Run(stage, 5f);
        // The reward arrives before its own close event, and the plain zone closes without any
        // reward.
        Assert.Equal(["closed " + Zone, $"reward {RewardZone} True", "closed " + RewardZone], events);

        b.RequestAd(Zone);
        // One second past the 30 s limit. The handle announces its expiry, and after that Show
        // refuses it just like a used one.
        Run(stage, 31f);
        Assert.Equal("expiring " + Zone, events[^1]);
        Assert.True(loaded[^1].IsExpired);
        Assert.False(b.Show(loaded[^1]));
    }

    [Fact]
    public void TheFirstNetworkStartsOnlyWithTheGameIdOfItsOwnSettings()
    {
        // Only the game id differs from the normal settings, so the missing id alone must be what
        // stops the start.
        var without = new LocalAdvertising(Settings() with { A = Settings().A with { GameId = "" } });
        without.A.Initialize();
        Run(without, 1f);
        Assert.False(without.A.IsInitialized);
        Assert.False(without.A.IsReady());
        Assert.True(log.Has(LogLevel.Warning, "no game id"));

        var with = new LocalAdvertising(Settings());
        // Metadata is accepted before Initialize and is still there afterwards.
        with.A.SetMetaData("gdpr", "consent", "true");
        Assert.False(with.A.IsReady());               // not started: nothing loads
        with.A.Initialize();
        Assert.Equal("game-1", with.A.GameId);
        Assert.Equal("true", with.A.GetMetaData("gdpr", "consent"));
        Run(with, 1f);
        Assert.True(with.A.IsReady());
        Assert.True(with.A.IsReady(Interstitial));
        Assert.False(with.A.IsReady("elsewhere"));
    }
}
