// Draws the outside services in a real window: the games service's screens in the main menu with
// the kills and the distance reported, a rewarded house advertisement for free money in the menu
// and from the city's pause menu, a death's interstitial, and the rating panel. The pictures are
// saved to the temp folder's "harbor-city-services" for a person to look at; their pixels are
// checked here.
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Content.Menu;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

public sealed class ServicesWindowTests : IDisposable
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-services");
    readonly EngineRuntime runtime;
    readonly WindowHost? window;

    public ServicesWindowTests()
    {
        Prefs.Current = KeyValueStore.InMemory();
        TestBuildCache.Use();
        GameContent.Register();
        AdsManager.Instance = null;
        SocialInstance.Instance = null;
        var shipped = AdsFixture.Shipped;
        Host.Install(shipped with { Online = true, Headless = true, Advertising = shipped.Advertising.WithResult(AdResult.Viewer) with { LoadSeconds = 0f, RewardedSeconds = 6f } }, null);
        runtime = new EngineRuntime(new EngineOptions { Headless = false, RethrowErrors = true, FixedFrameDelta = 1f / FramesASecond });
        window = TestWindow.Open(runtime, "Outside services");
        Directory.CreateDirectory(Folder);
        GameScenes.Register();
        // A later run: the privacy panel was answered with consent, and a game was played.
        Prefs.SetInt(ScreenFader.PrivacyKey, 1);
        Prefs.SetInt(ScreenFader.ConsentKey, 1);
        Prefs.SetInt(SaveKeys.FirstPlay, 1);
    }

    public void Dispose()
    {
        window?.Dispose();
        runtime.Dispose();
        Host.Reset();
    }

    PngImage Shot(string name) => ScreenPicture.Take(runtime, Folder, name);

    /// <summary>
    /// The game's frames a second of play. The screens, the advertisements and the respawn run on
    /// game time, so a coarser frame plays them the same with half the pictures drawn.
    /// </summary>
    const int FramesASecond = 30;

    /// <summary>The pixels matching <paramref name="match"/> on a 640x360 grid over the picture, whatever its size.</summary>
    static int Count(PngImage image, Func<byte, byte, byte, bool> match)
    {
        int n = 0, step = Math.Max(1, image.Width / 640);
        for (int y = 0; y < image.Height; y += step)
            for (int x = 0; x < image.Width; x += step)
            {
                var (r, g, b) = image[x, y];
                if (match(r, g, b)) n++;
            }
        return n;
    }

    static bool Gold(byte r, byte g, byte b) => r > 200 && g is > 150 and < 230 && b < 110;

    void Click(string name) => Assert.True(UISystem.Current.ClickByName(name), $"no active interface element named {name}");

    void Seconds(float s)
    {
        for (int i = 0; i < (int)(s * FramesASecond); i++) runtime.RunFrame();
    }

    void Until(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds * FramesASecond) && !done(); i++) runtime.RunFrame();
        Assert.True(done(), what);
    }

    void ToTheMenu()
    {
        SceneManager.LoadScene(GameScenes.Startup);
        Until(() => SceneManager.ActiveScene.Index == GameScenes.MainMenu, 30f, "the menu did not come");
        runtime.RunFrames(10);
    }

    /// <summary>Watches the advertisement on the screen to its end and closes it; its picture is taken halfway.</summary>
    PngImage WatchAd(string name)
    {
        var ad = Host.Advertising.Showing;
        Assert.NotNull(ad);
        Seconds(ad.Length / 2f);
        var picture = Shot(name);
        Until(() => ad.CanClose, ad.Length, "the advertisement never came to its end");
        Click(HouseAdScreen.CloseButton);
        runtime.RunFrames(2);
        return picture;
    }

    [WindowFact]
    public void TheMenusScreensShowTheReportedKillsAndDistanceAndItsFreeMoneyPlaysAHouseAdvertisement()
    {
        ToTheMenu();
        var social = SocialInstance.Instance!;
        // What a run reported: the kills counter and the kilometres driven, and the first police kill.
        social.ReportScore(SocialIds.KillsBoard, 14L);
        social.ReportScore(SocialIds.DistanceBoard, 2.4f);
        social.UnlockAchievement(SocialIds.FirstPoliceKill);

        Click(MainMenuScene.AchievementsButton);
        runtime.RunFrames(2);
        var achievements = Shot("achievements");
        Assert.True(Count(achievements, Gold) > 300, "no gold badge and check of the unlocked achievement");
        Click(GamesScreens.CloseButton);
        Click(MainMenuScene.LeaderboardsButton);
        runtime.RunFrames(2);
        Shot("leaderboards");
        var screens = EngineObject.FindAnyObjectOfType<GamesScreens>()!;
        Assert.Equal([("People taken down", "#1  14"), ("Distance driven", "#1  2 km")], [screens.RowText(0), screens.RowText(1)]);
        Click(GamesScreens.CloseButton);

        int money = Prefs.GetInt(SaveKeys.Money, 0);
        Click(MainMenuScene.FreeMoneyButton);
        runtime.RunFrames(3);
        Click("WatchButton");
        var ad = WatchAd("menu-free-money");
        Assert.True(Count(ad, Gold) > 500, "no house advertisement with its progress bar");
        Assert.Equal(money + AdsManager.FreeMoneyReward, Prefs.GetInt(SaveKeys.Money, 0));
        Assert.False(MenuManager.inst!.stopPanel!.ActiveSelf);
    }

    [WindowFact]
    public void InTheCityFreeMoneyADeathAndTheRatingPanelShowAsThePlayerSeesThem()
    {
        ToTheMenu();
        Click(MainMenuScene.StartButton);
        Until(() => PlayerManager.inst is { } p && EngineObject.IsAlive(p) && SceneManager.ActiveScene.Index == GameScenes.City, 60f, "the city did not come");
        runtime.RunFrames(5);
        if (EngineObject.FindAnyObjectOfType<DailyGifts>()?.panelGifts is { } gifts) gifts.SetActive(false);
        var state = PlayerManager.inst!;
        var hub = GameManager.instance!;

        // The pause menu's free money: the video plays with the game stopped behind the stop panel.
        int money = state.money;
        Click("PauseButton");
        Click("FreeMoneyButton");
        runtime.RunFrames(3);
        Click("WatchButton");
        Assert.True(hub.stopPanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        WatchAd("city-free-money");
        Assert.Equal(money + AdsManager.FreeMoneyReward, state.money);
        Assert.False(hub.stopPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);               // the pause menu still holds the game
        Click("ResumeButton");
        Assert.Equal(1f, Time.TimeScale);

        // A death once the cool-down is over: an interstitial, skippable.
        ((AdsManager)AdsManager.Instance!).timeToShowAdsDelay = 0f;
        state.Death(false);
        Until(() => Host.Advertising.Showing is not null, 8f, "the death showed no interstitial");
        Seconds(1f);
        var death = Shot("death-interstitial");
        Assert.Equal(AdKind.Interstitial, Host.Advertising.Showing!.Kind);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Count(death, (r, g, b) => r > 240 && g > 240 && b > 240) > 200, "no headline or skip button");
        Click(HouseAdScreen.SkipButton);
        Until(() => !state.dying, 10f, "the respawn did not go on after the advertisement");
        Assert.Equal(1f, Time.TimeScale);

        // The rating panel, due once the play has lasted, when the pause menu closes.
        var rate = RateGameTimer.inst!;
        rate.timer = 0f;
        runtime.RunFrames(2);
        Click("PauseButton");
        Click("ResumeButton");
        runtime.RunFrames(3);
        Assert.True(rate.ratePause!.ActiveSelf);
        var panel = Shot("rating");
        Assert.True(Count(panel, Gold) > 400, "no five stars on the rating panel");
        Click(CityServicesInstaller.RateLaterButton);
        Assert.False(rate.ratePause.ActiveSelf);
    }
}
