using System.Text.Json;
using HarborCity.App;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;

namespace HarborCity.Game.Tests.App;

public class FrontDoorRunTests
{
    [Fact]
    public void AHeadlessRunFromStartUpWithAClickOnNewGameReachesTheCityWithTheSaveGameReset()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hc-front-door-" + Environment.ProcessId);
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        string data = Path.Combine(folder, "data"), dump = Path.Combine(folder, "dump.json"), timeline = Path.Combine(folder, "new-game.json");
        Directory.CreateDirectory(folder);
        // A player who played before: consent answered (refused), money, a weapon and a save point.
        using (var store = KeyValueStore.Open(DataDirectory.Resolve(data, GameIdentity.DataFolder)))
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
            store.Flush();
        }
        // The logo goes 5 s after the start; the menu is up a moment later.
        File.WriteAllText(timeline, """{ "events": [ { "t": 8.0, "click": "NewGameButton" } ] }""");
        var options = CommandLine.Parse(["--headless", "--frames", "840", "--input", timeline, "--dump", dump, "--data-dir", data], out _)!;
        try
        {
            Assert.Equal(0, Program.Run(options));
        }
        finally
        {
            InputMode.ForcedTouch = null;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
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
        Directory.Delete(folder, true);
    }
}
