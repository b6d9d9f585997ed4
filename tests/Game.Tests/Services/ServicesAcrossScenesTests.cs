/*
 * Checks that the services made in the start-up scene survive scene changes and that the main
 * menu's buttons suit the market. The constructor prepares a host that is online and headless,
 * with consent already saved, so the start-up scene can go on to the menu without a player. The
 * first test then walks from start-up to menu to city and back to start-up, comparing the same
 * SocialInstance at each stop. The second loads the menu alone under a chosen market.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Games;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Menu;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

public sealed class ServicesAcrossScenesTests : IDisposable
{
    readonly GameTest test = new();

    public ServicesAcrossScenesTests()
    {
        FrontDoor.RegisterWithStandInCity();
        var shipped = AdsFixture.Shipped;
        // A load time of 0 seconds spares the tests the wait for advertisements, and Online keeps
        // the result independent of the machine's own connection.
        Host.Install(shipped with { Online = true, Headless = true, Advertising = shipped.Advertising with { LoadSeconds = 0f } }, null);
        // A later run: the privacy panel was answered, with consent.
        Prefs.SetInt(ScreenFader.PrivacyKey, 1);
        Prefs.SetInt(ScreenFader.ConsentKey, 1);
    }

    public void Dispose()
    {
        test.Dispose();
        // Host's settings are static and would carry over to the next test.
        Host.Reset();
    }

    static int Count<T>() where T : class
    {
        var found = new List<T>();
        // Inactive objects are counted too, so a hidden duplicate also fails the test.
        EngineObject.FindObjectsOfType(found, includeInactive: true);
        return found.Count;
    }

    // The games-service object is made in the start-up scene; kept like the ads manager, it still
    // takes the reports in the menu and in the city, and a second start-up scene adds no copy.
    [Fact]
    public void TheGamesServiceAndTheAdsManagerOutliveTheStartUpSceneAndTheMenusButtonsOpenTheScreens()
    {
        SceneManager.LoadScene(GameScenes.Startup);
        // Start-up moves on to the menu by itself; the frames after it let the menu's objects
        // settle before they are clicked.
        FrontDoor.RunUntil(test, () => SceneManager.ActiveScene.Index == GameScenes.MainMenu);
        test.Frames(2);
        Assert.NotNull(AdsManager.Instance);
        var social = SocialInstance.Instance;
        Assert.IsType<SocialInstance>(social);
        Assert.True(Host.Games.IsSignedIn);

        social.ReportScore(SocialIds.KillsBoard, 5L);           // as a kill reports it
        var screens = EngineObject.FindAnyObjectOfType<GamesScreens>()!;
        FrontDoor.Click(MainMenuScene.LeaderboardsButton);
        Assert.Equal(GamesScreen.Leaderboards, screens.open);
        // The row shows the rank and then the score: the 5 just reported, as the only entry on the
        // board.
        Assert.Equal("#1  5", screens.RowText(0).State);
        FrontDoor.Click(GamesScreens.CloseButton);
        FrontDoor.Click(MainMenuScene.AchievementsButton);
        Assert.Equal(GamesScreen.Achievements, screens.open);
        screens.Close();

        FrontDoor.Click(MainMenuScene.StartButton);
        FrontDoor.RunUntil(test, () => Entity.Find(FrontDoor.CityMarker) is not null);
        Assert.Same(social, SocialInstance.Instance);
        // The report is made through the kept object in the city; 6 beats the 5 sent from the
        // menu, so the board's best must become 6.
        SocialInstance.Instance!.ReportScore(SocialIds.KillsBoard, 6L);
        Assert.Equal(6, Host.Games.FindBoard(SocialIds.KillsBoard)!.Best!.Value.Value);

        SceneManager.LoadScene(GameScenes.Startup);             // the restart control
        test.Frames(3);
        Assert.Same(social, SocialInstance.Instance);
        // Loading start-up again builds its objects a second time, so a count of 1 shows that the
        // extra copies were removed, or not made, within the three frames.
        Assert.Equal(1, Count<AdsManager>());
        Assert.Equal(1, Count<SocialInstance>());
        Assert.Equal(1, Count<HouseAdScreen>());
        Assert.Equal(1, Count<GamesScreens>());
    }

    [Theory]
    [InlineData(Market.GooglePlay, false)]
    [InlineData(Market.Amazon, true)]
    [InlineData(Market.AppStore, true)]
    public void TheGamesServicesButtonsAreHiddenInTheBuildsWithoutAGamesService(Market market, bool hidden)
    {
        // The manager must be in place before the menu loads, since the scene reads the market
        // from it. With no start-up scene run, nothing else supplies one.
        AdsManager.Instance = new RecordingAds(market);
        SceneManager.LoadScene(GameScenes.MainMenu);
        test.Frames(3);
        var canvas = Entity.Find("Menu Canvas")!.Transform;
        // The lookup goes through the canvas's transform because a hidden button must still be
        // found in order to read its state.
        Assert.Equal(!hidden, canvas.Find(MainMenuScene.AchievementsButton)!.Entity.ActiveSelf);
        Assert.Equal(!hidden, canvas.Find(MainMenuScene.LeaderboardsButton)!.Entity.ActiveSelf);
    }
}
