/*
 * Plays the advertising, games and rating services through the city's real buttons and menus.
 * ServicesCity builds the city with a chosen fill and result for the networks; the tests click as
 * a player would, run frames and then check the money, the stop panel and the time scale.
 * Time.TimeScale is the state they share: menus, panels and videos all stop it, and it may return
 * to 1 only when none of them still holds it. The last tests cover the Escape key and the memory
 * held by posters.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Engine.Services.Games;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Content.Services;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

// The outside services as the player meets them in the city, with the networks ready, failing
// and skipping.
public class ServicesInCityTests
{
    /// <summary>
    /// Only a finished video pays; one that is skipped or fails leaves the money alone.
    /// </summary>
    [Theory]
    // How every network behaves, and whether the video pays.
    [InlineData(AdFill.Ready, AdResult.Finish, true)]
    [InlineData(AdFill.Ready, AdResult.Skip, false)]
    [InlineData(AdFill.Ready, AdResult.Fail, false)]
    public void ThePauseMenusFreeMoneyPlaysARewardedVideoBehindTheStopPanelAndPays200WhenWatched(AdFill fill, AdResult result, bool pays)
    {
        using var s = new ServicesCity(fill, result);
        var state = s.City.State;
        int money = state.money;
        s.Menu.MenuUp();
        FrontDoor.Click("FreeMoneyButton");
        s.Frames(2);
        Assert.True(s.Menu.panelADFree!.ActiveSelf);
        Assert.True(s.Menu.watchBtn!.ActiveSelf);
        // This flag records that the pause menu holds the game, so the end of the video must not
        // start time again.
        Assert.True(state.freeMoneyFromMenu);

        FrontDoor.Click("WatchButton");
        // A failing video ends its flow at once, so the stop panel may already be down by this
        // line.
        Assert.True(s.City.Hub.stopPanel!.ActiveSelf || result == AdResult.Fail);
        Assert.Equal(result != AdResult.Fail, s.Showing is { Kind: AdKind.Rewarded });
        Assert.Equal(0f, Time.TimeScale);
        // Both conditions matter: the video has to be gone and the panel with it, or the player
        // would be left behind "Please wait...".
        Assert.True(s.Until(() => s.Showing is null && !s.City.Hub.stopPanel!.ActiveSelf, 20f));

        Assert.Equal(money + (pays ? 200 : 0), state.money);
        Assert.Equal(0f, Time.TimeScale);              // the pause menu is still open
        Assert.False(state.freeMoney);
        s.Menu.MenuDown();
        // Closing the menu is what gives the time back, once the video is over.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVideoThatFailsAtOnceTakesTheStopPanelDownWithIt(bool doubleOffer)
    {
        using var s = new ServicesCity(AdFill.Ready, AdResult.Fail);
        var state = s.City.State;
        if (doubleOffer)
        {
            // The two branches reach the same failure by different callers: the mission reward
            // offer, which appears a moment after the success, and the pause menu's free money.
            state.MissionSuccess(300, RepeatMissions.CarPoints, 0, null, null, false);
            Assert.True(s.Until(() => state.panelAD!.ActiveSelf, 3f));
            FrontDoor.Click(CityServicesInstaller.DoubleWatchButton);
        }
        else
        {
            s.Menu.MenuUp();
            FrontDoor.Click("FreeMoneyButton");
            s.Frames(2);
            FrontDoor.Click("WatchButton");
        }
        s.Frames(1);
        Assert.False(s.City.Hub.stopPanel!.ActiveSelf);   // no "Please wait..." over a video that never came
        Assert.False(state.freeMoney);
        // A failed video still pays the plain 300, since only a watched one doubles it.
        if (doubleOffer) Assert.True(s.Until(() => state.rewardLine == "+ 300 $", 5f));
        else Assert.Equal(0f, Time.TimeScale);          // the pause menu still holds the game
    }

    [Fact]
    public void WithNoVideoTheFreeMoneyPanelSaysSoAndOffersNothing()
    {
        using var s = new ServicesCity(AdFill.NoFill);
        FrontDoor.Click("FreeMoneyIcon");
        s.Frames(2);
        Assert.True(s.Menu.panelADFree!.ActiveSelf);
        // The watch button is hidden when no network has a video, so the panel can only be closed.
        Assert.False(s.Menu.watchBtn!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        s.Menu.CloseFreePanel();
        // This panel was opened from the city's icon, not the pause menu, so closing it alone lets
        // time run again.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(AdResult.Finish)]
    [InlineData(AdResult.Skip)]
    [InlineData(AdResult.Fail)]
    public void ADeathShowsAnInterstitialWithTimeStoppedAndTheRespawnGoesOnAfterIt(AdResult result)
    {
        using var s = new ServicesCity(AdFill.Ready, result);
        // Without this wait the cool-down would still be running and the death would show no
        // advertisement.
        s.Seconds(9.2f);                                // the cool-down after start-up
        Assert.Equal(0f, s.Ads.timeToShowAdsDelay);
        var state = s.City.State;
        state.Death(false);
        // The stop panel goes up even when the interstitial fails to show, so all three results
        // pass through here.
        Assert.True(s.Until(() => s.City.Hub.stopPanel!.ActiveSelf, 6f));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(result != AdResult.Fail, s.Showing is { Kind: AdKind.Interstitial });
        Assert.True(state.dying);                       // held until the advertisement is over
        // The limit has to exceed the six-second fail-safe, which is what ends the wait when the
        // interstitial failed.
        Assert.True(s.Until(() => !state.dying, 12f));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(s.City.Hub.stopPanel!.ActiveSelf);
        // The cool-down starts again after each of the three results, a failed one included.
        Assert.True(s.Ads.timeToShowAdsDelay > 0f);
    }

    [Fact]
    public void TheMissionRewardOfferDoublesTheRewardForAWatchedVideo()
    {
        using var s = new ServicesCity();
        var state = s.City.State;
        int money = state.money;
        state.MissionSuccess(300, RepeatMissions.CarPoints, 0, null, null, false);
        Assert.True(s.Until(() => state.panelAD!.ActiveSelf, 3f));
        FrontDoor.Click(CityServicesInstaller.DoubleWatchButton);
        Assert.True(s.City.Hub.stopPanel!.ActiveSelf);
        Assert.NotNull(s.Showing);
        // The doubled line, 2 x 300, appears only after the video has ended and the offer has
        // closed.
        Assert.True(s.Until(() => state.rewardLine == "+ 600 $", 30f));
        Assert.True(s.Until(() => Time.TimeScale == 1f, 10f));
        Assert.Equal(money + 600, state.money);
        // The doubling is used up by this reward; left set, it would double the next mission as
        // well.
        Assert.False(state.doubleMoney);
    }

    [Fact]
    public void ThePauseMenusButtonsOpenTheGamesScreensWithTheKillsAndTheDistance()
    {
        using var s = new ServicesCity();
        var social = SocialInstance.Instance!;
        Assert.True(Host.Games.IsSignedIn);
        // These reports supply the figures the screens must show further down: 14 as it is, and
        // 2.4 cut to "2 km".
        social.ReportScore(SocialIds.KillsBoard, 14L);
        social.ReportScore(SocialIds.DistanceBoard, 2.4f);
        social.UnlockAchievement(SocialIds.FirstPoliceKill);
        var screens = EngineObject.FindAnyObjectOfType<GamesScreens>()!;
        s.Menu.MenuUp();
        FrontDoor.Click("AchievementsButton");
        Assert.Equal(GamesScreen.Achievements, screens.open);
        Assert.Equal(GamesCatalogue.Achievements().Count(), screens.RowCount);
        // One achievement was unlocked above, so the first row reads as unlocked and the second
        // stays locked.
        Assert.StartsWith("Unlocked ", screens.RowText(0).State);
        Assert.Equal("Locked", screens.RowText(1).State);
        // The overlay counts as open while a games screen is up; by the end of the test the count
        // must be back to 0, or later input would still be treated as covered.
        Assert.True(ServiceOverlay.IsOpen);
        FrontDoor.Click(GamesScreens.CloseButton);
        Assert.Null(screens.open);
        FrontDoor.Click("LeaderboardsButton");
        Assert.Equal(GamesScreen.Leaderboards, screens.open);
        Assert.Equal([("People taken down", "#1  14"), ("Distance driven", "#1  2 km")], [screens.RowText(0), screens.RowText(1)]);
        // Scores went to two boards only, the kills and the distance; the total comes from the
        // catalogue, so adding a board does not break the test.
        Assert.Equal($"Your scores are on 2 of {GamesCatalogue.Boards().Count()} boards", screens.status!.Value);
        screens.Close();
        Assert.Equal(0, ServiceOverlay.Count);
        s.Menu.MenuDown();
    }

    [Fact]
    public void TheRatingPanelComesWhenThePauseMenuClosesOnceThePlayHasLastedItsTime()
    {
        using var s = new ServicesCity();
        var timer = RateGameTimer.inst!;
        // The countdown is shortened to 2 s to keep the test quick.
        timer.timer = 2f;
        s.Menu.MenuUp();
        s.Menu.MenuDown();
        // The offer is attempted when the menu closes, and its panel can only be judged after a
        // frame has let the connectivity answer in.
        s.Frames(1);
        Assert.False(timer.ratePause!.ActiveSelf);      // not due yet
        s.Seconds(2.1f);
        s.Menu.MenuUp();
        s.Menu.MenuDown();
        s.Frames(1);
        Assert.True(timer.ratePause.ActiveSelf);
        FrontDoor.Click(CityServicesInstaller.RateButton);
        Assert.False(timer.ratePause.ActiveSelf);
        // The saved 1 marks the player as having rated, which stops the offer in later runs.
        Assert.Equal(1, HarborCity.Engine.Storage.Prefs.GetInt(RateGameTimer.RateKey));
    }

    [Fact]
    public void EscapeOverAGamesScreenOrAnAdvertisementLeavesThePauseMenuOpen()
    {
        // With the Viewer result the advertisement stays up until input ends it, so Escape can be
        // tried on it.
        using var s = new ServicesCity(AdFill.Ready, AdResult.Viewer);
        s.Menu.MenuUp();
        SocialInstance.Instance!.ShowAchievements();
        var screens = EngineObject.FindAnyObjectOfType<GamesScreens>()!;
        // The same key closes the pause menu, so one press must be used up by whatever lies on top
        // of it.
        Press(s, HarborCity.Engine.Input.KeyCode.Escape);
        Assert.Null(screens.open);                      // Escape closed the screen
        Assert.True(s.Menu.IsOpen);                     // and only the screen

        s.Ads.ShowAds(0);                               // an interstitial of the first network
        Assert.NotNull(s.Showing);
        Assert.Equal("Advertisement", EngineObject.FindAnyObjectOfType<HouseAdScreen>()!.network!.Value);   // what it is, not who serves it
        Press(s, HarborCity.Engine.Input.KeyCode.Escape);
        Assert.Null(s.Showing);                         // Escape skipped it
        Assert.True(s.Menu.IsOpen);
        // The interstitial gives back the scale it found, which is the open menu's 0 and not 1.
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>Shows an interstitial and gives the poster it shows, held weakly, and the headline.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static (WeakReference<HarborCity.Engine.Rendering.Texture> Poster, string Title) ShowAnAd(ServicesCity s, HouseAdScreen screen)
    {
        s.Ads.ShowAds(0);
        s.Frames(1);
        Assert.NotNull(s.Showing);
        // Painted on a worker, it shows a few frames later.
        Assert.True(s.Until(() => screen.poster!.Sprite is not null, 60f), "the poster never showed");
        Assert.True(screen.poster!.Enabled);
        var texture = Assert.IsType<HarborCity.Engine.Rendering.Texture2D>(screen.poster!.Sprite!.Texture);
        Assert.Contains(texture.Pixels, p => p.R + p.G + p.B > 0);
        // Only a weak reference and the text leave the method. It is not inlined, so its local
        // variables cannot keep the texture alive in the caller.
        return (new WeakReference<HarborCity.Engine.Rendering.Texture>(texture), screen.title!.Value);
    }

    /// <summary>
    /// A house advertisement's poster is painted when the advertisement opens and let go once it
    /// closes, so none of the five posters stays in memory between advertisements; the next one
    /// paints the next feature's.
    /// </summary>
    [Fact]
    public void AnAdvertisementsPosterIsPaintedWhenItOpensAndLetGoWhenItCloses()
    {
        using var s = new ServicesCity(AdFill.Ready, AdResult.Viewer);
        var screen = EngineObject.FindAnyObjectOfType<HouseAdScreen>()!;
        var (first, firstTitle) = ShowAnAd(s, screen);
        // Closing the advertisement must release the poster; the weak reference can only go dead
        // once nothing on the screen points to it.
        Press(s, HarborCity.Engine.Input.KeyCode.Escape);
        Assert.Null(s.Showing);
        // The first collection queues objects that have finalizers, the wait lets those run, and
        // the second collection frees what they were holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(first.TryGetTarget(out _), "the closed advertisement's poster is still in memory");
        var (_, secondTitle) = ShowAnAd(s, screen);
        // A different headline shows that the second advertisement moved on to the next feature
        // and did not repeat the first.
        Assert.NotEqual(firstTitle, secondTitle);
    }

    static void Press(ServicesCity s, HarborCity.Engine.Input.KeyCode key)
    {
        // The key is held for one frame and released for another, so that the game sees a full
        // press and a second call counts as a new one.
        HarborCity.Engine.Input.InputSystem.Current.ScriptKey(key, true);
        s.Frames(1);
        HarborCity.Engine.Input.InputSystem.Current.ScriptKey(key, false);
        s.Frames(1);
    }
}
