using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.App;

public class FrontDoorRunTests
{
    [Fact]
    public void AHeadlessRunFromStartUpWithAClickOnNewGameReachesTheCityWithTheSaveGameReset()
    {
        using var run = new CommandLineRun("front-door");
        // A player who played before: consent answered (refused), money, a weapon and a save point.
        run.Seed(store =>
        {
            store.SetInt("PP", 1);
            store.SetInt("GDPR", 0);
            store.SetInt("FirstPlay", 1);
            store.SetInt("money", 900);
            store.SetInt("Weap6", 1);
            store.SetInt("Ammo6", 90);
            store.SetInt("SaveID", 3);
            store.SetInt("Tank", 1);
            store.SetFloat("Music", -12f);
        });
        // The logo goes 5 s after the start; the menu is up a moment later. Over a game in progress
        // New Game asks first, and its start button resets the save game.
        var root = run.Play("""{ "events": [ { "t": 8.0, "click": "NewGameButton" }, { "t": 8.3, "click": "NewGameStart" } ] }""", ["--headless", "--frames", "840"]).Root;

        Assert.Equal("City", root.GetProperty("scene").GetProperty("name").GetString());
        var keys = root.GetProperty("store");
        Assert.Equal(0, keys.GetProperty("money").GetInt32());
        Assert.Equal(0, keys.GetProperty("Weap6").GetInt32());
        Assert.Equal(0, keys.GetProperty("Ammo6").GetInt32());
        Assert.Equal(-1, keys.GetProperty("SaveID").GetInt32());
        Assert.Equal(0, keys.GetProperty("polcar_id_42").GetInt32());
        Assert.Equal(1, keys.GetProperty("FirstPlay").GetInt32());   // the city recorded its first play again
        Assert.Equal(1, keys.GetProperty("Tank").GetInt32());
        Assert.Equal(0, keys.GetProperty("GDPR").GetInt32());
        Assert.Equal(-12f, root.GetProperty("mixer").GetProperty("Music").GetSingle());
    }
}
