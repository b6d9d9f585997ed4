/*
 * Checks the small helpers behind menu buttons: opening a web address, changing scene after a
 * delay, opening the store page for a rating, and restarting. Place puts a Utils component in the
 * fixture's scene, which has index 80 and the name Fixture80. The outside world is replaced by
 * recorders, so a test reads what would have been opened or shown. Host.Url is static, and the
 * tests that replace it call Host.Reset in a finally block, so that a failed check can't leave the
 * recorder in place for the next test.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;
using HarborCity.Game.Content;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class UtilsTests
{
    /// <summary>Keeps every address it was handed, whatever it is.</summary>
    sealed class RecordingOpener : IUrlOpener
    {
        /// <summary>
        /// The opener does no filtering, so whatever is missing from this list was held back by
        /// Utils before the call.
        /// </summary>
        public List<string> Opened { get; } = [];

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }

    static Utils Place(GameTest test)
    {
        Utils? utils = null;
        test.Load(() => utils = new Entity("Utils").AddComponent<Utils>());
        return utils!;
    }

    [Theory]
    [InlineData("https://harborcity.example/privacy", true)]
    [InlineData("http://example.com/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("harborcity.example/privacy", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    public void OnlyWebAddressesReachTheUrlOpener(string url, bool opened)
    {
        using var test = new GameTest();
        var opener = new RecordingOpener();
        Host.Url = opener;
        using var log = new LogCapture();
        try
        {
            Place(test).OpenUrl(url);
            Assert.Equal(opened ? [url] : [], opener.Opened);
            Assert.Equal(!opened, log.Has(LogLevel.Warning, "refused to open"));
        }
        finally
        {
            Host.Reset();
        }
    }

    /// <summary>
    /// The name must match a scene of the game exactly, including case. Fixture80 is the scene
    /// running at that moment and is still refused, so being loaded isn't enough.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", true)]
    [InlineData("Startup", true)]
    [InlineData("mainmenu", false)]
    [InlineData("../City", false)]
    [InlineData("Fixture80", false)]
    [InlineData("", false)]
    public void TheDelayedSceneChangeTakesOnlyTheGamesOwnSceneNames(string name, bool loads)
    {
        using var test = new GameTest();
        GameScenes.Register();
        var ads = new RecordingAds(Market.GooglePlay);
        AdsManager.Instance = ads;
        var utils = Place(test);
        using var log = new LogCapture();
        utils.LoadScene(name);
        test.Seconds(4.9f);
        Assert.Equal(80, SceneManager.ActiveScene.Index);       // 5 s of game time first
        test.Seconds(0.3f);
        Assert.Equal(loads ? name : "Fixture80", SceneManager.ActiveScene.Name);
        // The interstitial belongs to a scene change that goes ahead: an accepted name shows one
        // at the Loading location, a refused name none.
        Assert.Equal(loads ? [Location.Loading] : [], ads.Interstitials);
        Assert.Equal(!loads, log.Has(LogLevel.Warning, "not one of the game's scenes"));
    }

    [Fact]
    public void TheDelayedSceneChangeWaitsInGameTime()
    {
        using var test = new GameTest();
        GameScenes.Register();
        var utils = Place(test);
        utils.LoadScene("MainMenu");
        Time.TimeScale = 0f;
        // Ten seconds of frames pass with the time scale at 0 and must not count toward the five.
        // Once time runs, the full delay is still to come.
        test.Seconds(10f);
        Assert.Equal(80, SceneManager.ActiveScene.Index);
        Time.TimeScale = 1f;
        test.Seconds(5.1f);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(Market.GooglePlay, true)]
    [InlineData(Market.Amazon, false)]
    [InlineData(Market.AppStore, false)]
    [InlineData(null, false)]
    public void RatingOpensTheStorePageOnlyOnTheGooglePlayMarket(Market? market, bool opened)
    {
        using var test = new GameTest();
        var opener = new RecordingOpener();
        Host.Url = opener;
        // A null market leaves the ads manager unset, which covers a rating tap in a game that has
        // none.
        if (market is { } m) AdsManager.Instance = new RecordingAds(m);
        try
        {
            Place(test).RateGame();
            Assert.Equal(opened ? [Host.Settings.StorePageAddress] : [], opener.Opened);
            // The key is set together with opening the page: on the other markets, where nothing
            // opens, it stays unset and reads as 0.
            Assert.Equal(opened ? 1 : 0, Prefs.GetInt(Utils.RateKey, 0));
        }
        finally
        {
            Host.Reset();
        }
    }

    [Fact]
    public void RestartRunsTimeAgainAndLoadsTheStartUpSceneDirectly()
    {
        using var test = new GameTest();
        GameScenes.Register();
        RestartLevel? restart = null;
        test.Load(() => restart = new Entity("Restart").AddComponent<RestartLevel>());
        Time.TimeScale = 0f;
        restart!.Restart();
        // Time is set running within the call itself, before a frame passes; the scene change
        // takes effect in the next frame and doesn't go through the loading scene.
        Assert.Equal(1f, Time.TimeScale);
        test.Frames(1);
        Assert.Equal(GameScenes.Startup, SceneManager.ActiveScene.Index);
    }
}
