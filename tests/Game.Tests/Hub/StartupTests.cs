/*
 * Checks the way from the start-up scene to the city, through the loading scene, the main menu and
 * the loading scene again, along with what the start-up screen does before it lets go. That screen
 * asks for consent on a first run, hands the answer to the ads manager and shows notices from the
 * save store. Play walks the whole path and returns the scene indexes it met; other tests stop at
 * the start-up scene and step time by hand. Scenes, the ads manager and the stored keys are static
 * state, so a test sets them before it loads the first scene.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Menu;
using HarborCity.Game.Content.Startup;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class StartupTests
{
    /// <summary>From the start-up scene to the city: answering the privacy panel when it shows, then New Game in the menu.</summary>
    static List<int> Play(GameTest test, bool answer, bool accept)
    {
        // The caller must have registered the scenes and set the privacy key to match answer: with
        // the panel up and no click, the start-up scene would wait and the menu never come.
        var scenes = new List<int>();
        SceneManager.LoadScene(GameScenes.Startup);
        test.Runtime.RunFrame();
        // The start-up scene is noted by hand; RunUntil adds the scenes that follow to the same
        // list.
        scenes.Add(SceneManager.ActiveScene.Index);
        if (answer) FrontDoor.Click(accept ? StartupScene.AcceptButton : StartupScene.DeclineButton);
        FrontDoor.RunUntil(test, () => SceneManager.ActiveScene.Index == GameScenes.MainMenu, scenes);
        test.Frames(2);
        FrontDoor.Click(MainMenuScene.StartButton);
        FrontDoor.RunUntil(test, () => Entity.Find(FrontDoor.CityMarker) is not null, scenes);
        return scenes;
    }

    [Theory]
    // A first run asks, whatever the market, and starts the ads manager with the answer.
    [InlineData(0, Market.GooglePlay, new[] { true })]
    [InlineData(0, Market.Amazon, new[] { true })]
    [InlineData(0, Market.AppStore, new[] { true })]
    // A later run starts it with the stored answer, except on the AppStore market.
    [InlineData(1, Market.GooglePlay, new[] { true })]
    [InlineData(1, Market.Amazon, new[] { true })]
    [InlineData(1, Market.AppStore, new bool[0])]
    public void ARunGoesStartUpLoadingMenuLoadingCity(int privacy, Market market, bool[] inits)
    {
        // On a first run the click on the panel starts the ads manager. On a later run the stored
        // keys do it, except on the AppStore market, where the expected list is empty.
        using var test = new GameTest();
        FrontDoor.RegisterWithStandInCity();
        Prefs.SetInt(ScreenFader.PrivacyKey, privacy);
        // Consent is stored just for the later run; in a first run it has to come from the click.
        if (privacy == 1) Prefs.SetInt(ScreenFader.ConsentKey, 1);
        var ads = new RecordingAds(market);
        AdsManager.Instance = ads;

        var scenes = Play(test, answer: privacy == 0, accept: true);

        Assert.Equal([GameScenes.Startup, GameScenes.Loading, GameScenes.MainMenu, GameScenes.Loading, GameScenes.City], scenes);
        Assert.Equal(inits, ads.Inits);
        Assert.Equal(1, Prefs.GetInt(ScreenFader.PrivacyKey));
        // The loading scene is used twice and finds its target in this static value, so after the
        // whole walk it still names the city.
        Assert.Equal(GameScenes.City, LoadingManager.sceneToLoad);
    }

    [Fact]
    public void ThePrivacyPanelWaitsForAnAnswerAndTheLogoGoesFiveSecondsAfterIt()
    {
        using var test = new GameTest();
        FrontDoor.RegisterWithStandInCity();
        SceneManager.LoadScene(GameScenes.Startup);
        test.Frames(1);
        var fader = EngineObject.FindAnyObjectOfType<ScreenFader>()!;
        // Twenty seconds is far beyond the five the logo takes, so a timer that ran behind the
        // open panel would have left the scene by now.
        test.Seconds(20f);
        Assert.True(fader.panelPrivacy!.ActiveSelf);
        Assert.False(fader.go);
        Assert.Equal(GameScenes.Startup, SceneManager.ActiveScene.Index);

        FrontDoor.Click(StartupScene.AcceptButton);
        test.Frames(2);
        Assert.False(fader.panelPrivacy.ActiveSelf);
        Assert.Equal(1f, fader.image!.Color.A);        // the logo shows at once
        // The two checks close in on five seconds after the answer: still here at about 4.8, gone
        // at about 5.2.
        test.Seconds(4.8f);
        Assert.Equal(GameScenes.Startup, SceneManager.ActiveScene.Index);
        test.Seconds(0.4f);
        Assert.Equal(GameScenes.Loading, SceneManager.ActiveScene.Index);
        Assert.Equal(GameScenes.MainMenu, LoadingManager.sceneToLoad);
    }

    /// <summary>
    /// A store file is damaged on purpose and opened again. The older flushed value must survive,
    /// the notice must appear on the start-up screen, and the logo must stay longer than its usual
    /// five seconds.
    /// </summary>
    [Fact]
    public void TheStartUpScreenShowsWhatTheStoreFoundAndTheLogoWaitsUntilItCanBeRead()
    {
        var dir = Directory.CreateTempSubdirectory("hc-startup-notice").FullName;
        var path = Path.Combine(dir, KeyValueStore.FileName);
        try
        {
            // Two values are written with a flush between them, so the file holds 900 as an
            // earlier step and 50 as a later one. The block closes the store before its bytes are
            // read.
            using (var first = KeyValueStore.OpenFile(path))
            {
                first.SetInt("money", 900);
                first.Flush();
                first.SetInt("money", 50);
            }
            var bytes = File.ReadAllBytes(path);
            // One flipped bit near the end and one extra byte spoil the later write but leave the
            // earlier one readable, which is why money comes back as 900 and not 50.
            bytes[^25] ^= 0x20;
            File.WriteAllBytes(path, [.. bytes, 0x01]);

            using var test = new GameTest();
            using var store = KeyValueStore.OpenFile(path);
            Prefs.Current = store;
            FrontDoor.RegisterWithStandInCity();
            // With the privacy question already answered no panel shows, so the notice alone can
            // be what holds the logo back.
            Prefs.SetInt(ScreenFader.PrivacyKey, 1);
            SceneManager.LoadScene(GameScenes.Startup);
            test.Frames(2);

            var strip = Entity.Find("Save Notice");
            Assert.True(EngineObject.IsAlive(strip) && strip.ActiveInHierarchy);
            Assert.Contains(SaveNotices.PartLost, strip.GetComponentInChildren<Text>()!.Value);
            Assert.Equal(StoreNotice.None, Prefs.Current.TakeNotices());    // taken: the city will not repeat it

            // Without a notice the scene would have changed after five seconds; at six it is still
            // here, and by eight the strip is hidden.
            test.Seconds(6f);
            Assert.Equal(GameScenes.Startup, SceneManager.ActiveScene.Index);
            test.Seconds(2f);
            Assert.False(strip.ActiveInHierarchy);
            FrontDoor.RunUntil(test, () => SceneManager.ActiveScene.Index == GameScenes.MainMenu);
            Assert.Equal(900, Prefs.GetInt("money"));
            // The static store is swapped before the using declarations close the file, so later
            // code doesn't reach a closed store. They close at the end of the try block, before
            // the finally block deletes the folder.
            Prefs.Current = KeyValueStore.InMemory();
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    // The answer of the first run is the one later runs start the ads manager with, on every market:
    // a refusal stays a refusal.
    [InlineData(Market.GooglePlay, false, new[] { false })]
    [InlineData(Market.Amazon, false, new[] { false })]
    [InlineData(Market.AppStore, false, new bool[0])]
    [InlineData(Market.GooglePlay, true, new[] { true })]
    [InlineData(Market.Amazon, true, new[] { true })]
    public void TheConsentAnswerIsKeptAcrossRuns(Market market, bool accept, bool[] laterInits)
    {
        // The store is declared outside the first run so that it outlives it: the second GameTest
        // gets the same keys, as a restarted game would.
        KeyValueStore store;
        using (var first = new GameTest())
        {
            FrontDoor.RegisterWithStandInCity();
            var ads = new RecordingAds(market);
            AdsManager.Instance = ads;
            Play(first, answer: true, accept);
            Assert.Equal([accept], ads.Inits);
            // The -1 default separates a stored refusal, 0, from an answer that was never written.
            Assert.Equal(accept ? 1 : 0, Prefs.GetInt(ScreenFader.ConsentKey, -1));
            store = Prefs.Current;
        }
        using var later = new GameTest();
        // The kept store goes in after the new GameTest is made and before the scene loads,
        // because the start-up screen reads the keys as it starts.
        Prefs.Current = store;
        FrontDoor.RegisterWithStandInCity();
        var again = new RecordingAds(market);
        AdsManager.Instance = again;
        SceneManager.LoadScene(GameScenes.Startup);
        later.Frames(2);
        Assert.False(EngineObject.FindAnyObjectOfType<ScreenFader>()!.panelPrivacy!.ActiveSelf);
        // A refusal still starts the ads manager, with false. An empty list means something else:
        // on the AppStore market it isn't started from this screen in a later run.
        Assert.Equal(laterInits, again.Inits);
    }

    /// <summary>
    /// No ads manager is set, so the click has nothing to pass its answer to; storing the keys and
    /// moving on must not depend on one.
    /// </summary>
    [Fact]
    public void WithoutAnAdsManagerTheAnswerIsStillStoredAndTheRunGoesOn()
    {
        using var test = new GameTest();
        FrontDoor.RegisterWithStandInCity();
        var scenes = Play(test, answer: true, accept: false);
        Assert.Equal(5, scenes.Count);
        Assert.Equal(0, Prefs.GetInt(ScreenFader.ConsentKey, -1));
        Assert.Equal(1, Prefs.GetInt(ScreenFader.PrivacyKey));
    }
}
