/*
 * Runs the main menu scene as a player would, clicking named buttons and then checking the panels,
 * the stored preferences and the scene that is asked for. Tests seed the preferences first,
 * because the menu takes its labels and outfit from them when it opens; OpenMenu then loads the
 * scene and hands back the manager. Starting a game sets the scene to load on LoadingManager and
 * passes through the loading scene. Probes, ads and the games service are replaced with recording
 * or scripted versions where their answers matter.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Menu;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Menus;

public class MenuManagerTests
{
    /// <summary>
    /// Scenes must be registered before one can be loaded by index. The two frames let the load
    /// finish, and only then is the static instance read. Any preference the menu should show has
    /// to be stored before this call.
    /// </summary>
    static MenuManager OpenMenu(GameTest test)
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        test.Frames(2);
        return MenuManager.inst!;
    }

    /// <summary>
    /// A null case leaves the key unwritten, so a missing key and a stored 0 are both shown to mean
    /// that no game was started.
    /// </summary>
    [Theory]
    [InlineData(null, "New Game", false)]
    [InlineData(0, "New Game", false)]
    [InlineData(1, "Continue", true)]
    public void TheStartButtonReadsContinueOnceAGameWasStarted(int? firstPlay, string label, bool newGameShown)
    {
        using var test = new GameTest();
        if (firstPlay is { } v) Prefs.SetInt(SaveKeys.FirstPlay, v);
        var menu = OpenMenu(test);
        Assert.Equal(label, menu.buttonText!.Value);
        Assert.Equal(newGameShown, menu.newGame!.ActiveSelf);
    }

    [Fact]
    public void NewGameResetsTheSaveGameKeepsTheRestAndLoadsTheCityThroughTheLoadingScene()
    {
        using var test = new GameTest();
        Prefs.SetInt(SaveKeys.FirstPlay, 1);
        Prefs.SetInt("money", 900);
        Prefs.SetInt("Tank", 1);
        // For i = 0 the Replace turns Cloth0 into Cloth, the key of the worn outfit, which gets 3.
        // The others get 1 as bought, giving the four keys checked below.
        for (int i = 0; i < 4; i++) Prefs.SetInt(SaveKeys.ClothBought(i).Replace("Cloth0", "Cloth"), i == 0 ? 3 : 1);
        Prefs.SetInt("Weap6", 1);
        Prefs.SetInt("SaveID", 2);
        Prefs.SetInt("items_id_4", 1);
        Prefs.SetFloat(Settings.SensKey, 0.02f);
        Prefs.SetInt(ScreenFader.ConsentKey, 0);
        var menu = OpenMenu(test);
        Assert.Equal("900", menu.money!.Value);
        // The first click only brings up the question, as a game was already started; the second
        // one confirms it.
        FrontDoor.Click(MainMenuScene.NewGameButton);
        FrontDoor.Click(MainMenuScene.NewGameStartButton);

        // A default of -1 separates a key that was reset to 0 from one that was deleted. SaveID is
        // the exception: its reset value is itself -1.
        Assert.Equal((0, 0, -1, 0), (Prefs.GetInt("FirstPlay", -1), Prefs.GetInt("money", -1), Prefs.GetInt("SaveID"), Prefs.GetInt("Weap6", -1)));
        Assert.All(new[] { "Cloth", "Cloth1", "Cloth2", "Cloth3" }, k => Assert.Equal(0, Prefs.GetInt(k, -1)));
        // Things outside the reset: the tank, the item, the sensitivity and the privacy answer
        // keep the values seeded above.
        Assert.Equal((1, 1, 0.02f, 0), (Prefs.GetInt("Tank"), Prefs.GetInt("items_id_4"), Prefs.GetFloat(Settings.SensKey), Prefs.GetInt(ScreenFader.ConsentKey, -1)));
        // The city is noted as the target at once, while the active scene changes to the loading
        // scene only after a frame.
        Assert.Equal(GameScenes.City, LoadingManager.sceneToLoad);
        test.Frames(1);
        Assert.Equal(GameScenes.Loading, SceneManager.ActiveScene.Index);
    }

    /// <summary>
    /// Copies the entries into a new dictionary, so a snapshot taken earlier does not change with
    /// later writes. Comparing two snapshots catches added, removed and altered keys alike.
    /// </summary>
    static Dictionary<string, object> Store() => Prefs.Entries.ToDictionary(e => e.Key, e => e.Value);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NewGameOverASavedGameAsksFirstAndCancelKeepsTheSaveWhole(bool escape)
    {
        using var test = new GameTest();
        Prefs.SetInt(SaveKeys.FirstPlay, 1);
        Prefs.SetInt("money", 900);
        Prefs.SetInt("Weap6", 1);
        Prefs.SetInt("Ammo6", 60);
        Prefs.SetInt("SaveID", 2);
        Prefs.SetInt("QueueMis", 5);
        var menu = OpenMenu(test);
        var before = Store();

        FrontDoor.Click(MainMenuScene.NewGameButton);
        Assert.True(menu.newGamePanel!.ActiveInHierarchy);
        Assert.Equal(MenuManager.NewGameQuestion, menu.newGamePanel.Transform.FindDeep("Text")!.Entity.GetComponent<HarborCity.Engine.UI.Text>()!.Value);
        Assert.Equal(before, Store());
        if (escape)
        {
            // Escape and the Cancel button have to give the same result, so both branches meet in
            // the assertions that follow.
            InputSystem.Current.ScriptKey(KeyCode.Escape, true);
            test.Frames(1);
            InputSystem.Current.ScriptKey(KeyCode.Escape, false);
        }
        else
        {
            FrontDoor.Click(MainMenuScene.NewGameCancelButton);
        }
        test.Frames(2);
        Assert.False(menu.newGamePanel.ActiveSelf);
        Assert.Equal(before, Store());
        Assert.Equal(GameScenes.MainMenu, SceneManager.ActiveScene.Index);
        // No scene is waiting to be loaded, so backing out has not started the city in the
        // background.
        Assert.Equal(-1, LoadingManager.sceneToLoad);
    }

    /// <summary>
    /// No FirstPlay key is stored, so the start button begins a new game. It still writes the
    /// starting progress values, FirstPlay 0, SaveID -1 and QueueMis 0, but leaves money, weapons,
    /// armour and clothes alone, unlike the confirmed reset of a started game.
    /// </summary>
    [Fact]
    public void BeforeTheFirstGameNewGameKeepsWhatTheMenusShopSold()
    {
        using var test = new GameTest();
        Prefs.SetInt("money", 150);
        Prefs.SetInt("Weap1", 1);
        Prefs.SetInt("Ammo1", 24);
        Prefs.SetInt("healthMax", 120);
        Prefs.SetInt("health", 120);
        Prefs.SetInt("armor", 50);
        Prefs.SetFloat("stamina", 1.3f);
        Prefs.SetInt("Cloth", 2);
        Prefs.SetInt("Cloth2", 1);
        var menu = OpenMenu(test);
        FrontDoor.Click(MainMenuScene.StartButton);          // "New Game": nothing to lose, so nothing asked
        Assert.False(menu.newGamePanel!.ActiveSelf);
        Assert.Equal(GameScenes.City, LoadingManager.sceneToLoad);
        Assert.Equal((150, 1, 24, 120, 120, 50, 2, 1), (Prefs.GetInt("money"), Prefs.GetInt("Weap1"), Prefs.GetInt("Ammo1"), Prefs.GetInt("healthMax"), Prefs.GetInt("health"), Prefs.GetInt("armor"), Prefs.GetInt("Cloth"), Prefs.GetInt("Cloth2")));
        Assert.Equal(1.3f, Prefs.GetFloat("stamina"));
        Assert.Equal((0, -1, 0), (Prefs.GetInt("FirstPlay", -1), Prefs.GetInt("SaveID"), Prefs.GetInt("QueueMis", -1)));
    }

    [Theory]
    [InlineData(MainMenuScene.SettingsButton, "Settings Panel")]
    [InlineData(MainMenuScene.PrivacyButton, "Privacy Panel")]
    [InlineData(MainMenuScene.ShopButton, "Gun Shop")]
    public void EscapeBacksOutOfEachMenuPanelAndKeepsWhatItHolds(string button, string panel)
    {
        using var test = new GameTest();
        // A refusal is stored beforehand so that leaving the privacy panel with Escape can be told
        // from answering it: the 0 must be neither changed nor removed.
        Prefs.SetInt(ScreenFader.ConsentKey, 0);
        var menu = OpenMenu(test);
        FrontDoor.Click(button);
        var shown = Entity.Find(panel)!;
        Assert.True(shown.ActiveInHierarchy);
        InputSystem.Current.ScriptKey(KeyCode.Escape, true);
        test.Frames(1);
        InputSystem.Current.ScriptKey(KeyCode.Escape, false);
        test.Frames(1);
        Assert.False(shown.ActiveInHierarchy);
        Assert.True(Entity.Find("Menu Buttons")!.ActiveInHierarchy);
        Assert.Equal(0, Prefs.GetInt(ScreenFader.ConsentKey, -1));   // the privacy answer stands
        Assert.Equal(GameScenes.MainMenu, SceneManager.ActiveScene.Index);
    }

    /// <summary>
    /// Outfit 2 exists and is worn as saved. The saved value 7 falls back to jacket 0 instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(7, 0)]
    public void TheMenuCharacterWearsTheSavedOutfit(int cloth, int worn)
    {
        using var test = new GameTest();
        Prefs.SetInt(SaveKeys.Cloth, cloth);
        var menu = OpenMenu(test);
        // Assert.All passes on an empty list, so this makes sure there are renderers to check.
        Assert.NotEmpty(menu.smr);
        Assert.All(menu.smr, r => Assert.Same(Outfits.Jackets[worn], r.SharedMaterial));
    }

    [Theory]
    // Offline, no manager, nothing ready, or a probe that never answers: no video, and the button works again.
    [InlineData(ProbeStatus.Failed, true, true, false)]
    [InlineData(ProbeStatus.Reachable, false, true, false)]
    [InlineData(ProbeStatus.Reachable, true, false, false)]
    [InlineData(ProbeStatus.Pending, true, true, false)]
    [InlineData(ProbeStatus.Reachable, true, true, true)]
    public void TheFreeMoneyPanelOffersAVideoOnlyWhenOneCanPlay(ProbeStatus probe, bool manager, bool ready, bool offered)
    {
        using var test = new GameTest();
        var menu = OpenMenu(test);
        var connectivity = new ScriptedProbe(probe);
        Host.Connectivity = connectivity;
        var ads = new RecordingAds(Market.GooglePlay) { VideoReady = ready };
        if (manager) AdsManager.Instance = ads;
        try
        {
            FrontDoor.Click(MainMenuScene.FreeMoneyButton);
            if (probe == ProbeStatus.Pending)
            {
                Assert.True(menu.check);
                menu.CheckVideo();                  // a second press while the probe runs does nothing
                // The count of probes sent stays at one, which proves that the second press was
                // dropped and not merely hidden from view.
                Assert.Equal(1, connectivity.Sent);
            }
            // Each case waits past the timeout, so the pending probe has given up by then and the
            // same assertions fit all five.
            test.Seconds((float)Host.Settings.ProbeTimeout.TotalSeconds + 0.1f);
            Assert.False(menu.check);
            Assert.True(menu.panelADFree!.ActiveSelf);
            Assert.Equal(offered ? GameMenu.WatchText : GameMenu.NoVideoText, menu.textAD!.Value);
            Assert.Equal(offered, menu.watchBtn!.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);       // nothing in the menu stops time
            if (!offered) return;

            FrontDoor.Click("WatchButton");
            Assert.True(menu.stopPanel!.ActiveSelf);
            Assert.Equal(1, ads.Rewarded);
            // The balance is changed after the menu opened, so the payout must add to the stored
            // amount: 50 plus 200 gives 250, in both the preference and the label.
            Prefs.SetInt("money", 50);
            menu.FreeMoney();                       // the manager's payout of a finished video
            Assert.Equal(250, Prefs.GetInt("money"));
            Assert.Equal("250", menu.money!.Value);
            Assert.False(menu.panelADFree.ActiveSelf);
        }
        finally
        {
            Host.Reset();
        }
    }

    /// <summary>
    /// Declining stores 0 and closes the panel; accepting stores 1 over it. The default of -1 would
    /// reveal an answer that was not written.
    /// </summary>
    [Theory]
    [InlineData(Market.GooglePlay)]
    [InlineData(Market.Amazon)]
    [InlineData(Market.AppStore)]
    public void TheMenuPrivacyPanelStoresTheAnswerOnEveryMarket(Market market)
    {
        using var test = new GameTest();
        AdsManager.Instance = new RecordingAds(market);
        var menu = OpenMenu(test);
        FrontDoor.Click(MainMenuScene.PrivacyButton);
        Assert.True(menu.privacyPanel!.ActiveSelf);
        FrontDoor.Click(HarborCity.Game.Content.Startup.StartupScene.DeclineButton);
        Assert.Equal(0, Prefs.GetInt(ScreenFader.ConsentKey, -1));
        Assert.False(menu.privacyPanel.ActiveSelf);
        menu.Accept();
        Assert.Equal(1, Prefs.GetInt(ScreenFader.ConsentKey, -1));
    }

    /// <summary>
    /// With no service set, both clicks must pass without an error and the recorder stays empty.
    /// With one, the reports come in the order of the clicks.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAchievementAndLeaderboardButtonsOpenTheGamesServiceWhenThereIsOne(bool present)
    {
        using var test = new GameTest();
        var social = new RecordingSocial();
        SocialInstance.Instance = present ? social : null;
        OpenMenu(test);
        FrontDoor.Click(MainMenuScene.AchievementsButton);
        FrontDoor.Click(MainMenuScene.LeaderboardsButton);
        Assert.Equal(present ? ["achievements screen", "leaderboards screen"] : [], social.Reports);
    }

    [Fact]
    public void ExitQuitsTheApplication()
    {
        using var test = new GameTest();
        OpenMenu(test);
        try
        {
            // Quitting is only recorded as a request on Host, which lets the test go on and check
            // it. The reset then clears that request for later tests.
            FrontDoor.Click(MainMenuScene.ExitButton);
            Assert.True(Host.Application.QuitRequested);
        }
        finally
        {
            Host.Reset();
        }
    }
}
