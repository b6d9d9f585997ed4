using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.App;

// A headless run of the program, its outside services set by the environment as a person would
// set them by hand: the probe online and the ad networks ready, skipping or failing to load.
public class ServicesRunTests
{
    [Theory]
    [InlineData("ready", 200)]
    [InlineData("ready,skip", 0)]
    [InlineData("error", 0)]
    public void AHeadlessRunPlaysThePauseMenusFreeMoneyAsTheNetworksAreSet(string networks, int paid)
    {
        using var run = new CommandLineRun("services-run-" + networks.Replace(',', '-'));
        run.Seed(store =>
        {
            store.SetInt("PP", 1);
            store.SetInt("GDPR", 1);
            store.SetInt("FirstPlay", 1);
            store.SetInt("money", 0);
        });
        // Continue from the menu, then in the city the pause menu's free money and its video.
        const string Timeline = """
            { "events": [
              { "t": 8.0, "click": "StartButton" },
              { "t": 16.0, "click": "GiftClose" },
              { "t": 17.0, "click": "PauseButton" },
              { "t": 18.0, "click": "FreeMoneyButton" },
              { "t": 19.0, "click": "WatchButton" },
              { "t": 38.0, "click": "LeaderboardsButton" } ] }
            """;
        var variables = new Dictionary<string, string>
        {
            ["HARBOR_CITY_ONLINE"] = "1",
            ["HARBOR_CITY_AD_A"] = networks,
            ["HARBOR_CITY_AD_B"] = networks,
            ["HARBOR_CITY_AD_C"] = networks,
        };
        var root = run.Play(Timeline, ["--headless", "--dt", "0.05", "--frames", "780"], variables).Root;

        Assert.Equal("City", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(paid, root.GetProperty("store").GetProperty("money").GetInt32());
        Assert.Equal(0f, root.GetProperty("timeScale").GetSingle());         // the pause menu is still open
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        bool Active(string name) => objects.Any(o => o.GetProperty("path").GetString()!.EndsWith(name, StringComparison.Ordinal) && o.GetProperty("active").GetBoolean());
        Assert.False(Active("/Stop Panel"));
        Assert.True(Active("/Games Service"));                                // its leaderboards screen is open
        Assert.Equal(paid > 0, run.Analytics.Any(l => l.Contains("\"free_money_game\"", StringComparison.Ordinal)));
    }
}
