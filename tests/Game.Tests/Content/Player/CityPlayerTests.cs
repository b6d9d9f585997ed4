/*
 * These tests cover the player in the loaded city: that he starts from saved values and answers
 * the touch controls, and that a run can be repeated exactly. The first writes preferences, loads
 * the city in process and compares the player with them. The second plays one input timeline
 * through two command-line runs and compares their dumps as text.
 */
using System.Numerics;
using System.Text.Json;
using HarborCity.App;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content.City;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content.Player;

public class CityPlayerTests
{
    [Fact]
    public void TheCityStartsThePlayerFromTheSavedKeysAtHisSavePoint()
    {
        using var t = new GameTest();
        // The keys must be written before the city loads, because the player's start is taken from
        // them during the load.
        Prefs.SetInt("SaveID", 2);
        Prefs.SetInt("money", 4321);
        Prefs.SetInt("health", 64);
        t.LoadCity();
        // Generating the layout again from the default seed gives the expected position
        // independently of the scene. SaveID 2 is a zero-based position, so it means the third
        // respawn slot by index.
        var layout = CityGenerator.Generate(CityMetrics.DefaultSeed);
        var arrival = layout.Slots.Where(s => s.Kind == SlotKind.Respawn).OrderBy(s => s.Index).ElementAt(2);
        var player = GameTest.CityPlayer();
        Assert.InRange(Vector3.Distance(player.Transform.Position, arrival.Position), 0f, 0.5f);
        Assert.Equal(64, player.curHealth);
        Assert.Equal("4321", PlayerManager.inst!.moneyText!.Value);
        Assert.Equal(CityMetrics.WaterLevel, GameManager.instance!.waterLevel);
        Assert.NotNull(Entity.Find("Water/Harbour")!.GetComponent<HarborCity.Game.Vehicles.Water>());

        // The touch controls move him as the on-screen stick would.
        EngineObject.FindAnyObjectOfType<InputHandler>()!.mouse = false;
        var start = player.Transform.Position;
        VirtualInput.SetAxis("Vertical", 1f);
        t.Seconds(2f);
        // Between 4 and 9 m in 2 s is an average of 2 to 4.5 m/s: he must really move, but not
        // faster than that.
        Assert.InRange(Vector3.Distance(player.Transform.Position, start), 4f, 9f);
    }

    [Fact]
    public void TheSameTimelineGivesTheSameDump()
    {
        const string Timeline = """
            { "mode": "touch", "events": [
              { "t": 0.3, "axis": "Vertical", "value": 1 },
              { "t": 0.8, "button": "Run", "down": true },
              { "t": 1.6, "axis": "Horizontal", "value": -0.6 },
              { "t": 2.2, "button": "Crouch", "down": true },
              { "t": 2.3, "button": "Crouch", "down": false } ] }
            """;
        // The date is an input as the timeline is: a cash machine's cool-down is counted from it, and
        // runs a few seconds apart on the system clock gave dumps that parted there now and then.
        var date = new Dictionary<string, string> { [GameIdentity.EnvironmentPrefix + "FIXED_NOW"] = "2024-05-01T12:00:00" };
        // Each run gets its own name through n. The dump is returned as raw text, which stays
        // valid after the run is disposed and makes the comparison cover property order and number
        // formatting too.
        string Run(int n)
        {
            using var run = new CommandLineRun("player-determinism-" + n);
            return run.Play(Timeline, ["--headless", "--frames", "180", "--scene", "2"], date).Root.GetRawText();
        }
        string a = Run(1), b = Run(2);
        Assert.Equal(a, b);
        // Equal dumps alone would not show that the player was in them. First throws if he is
        // missing, and his state must be back to normal after the crouch button's press and
        // release.
        using var doc = JsonDocument.Parse(a);
        var player = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "Player");
        var states = player.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == "StatesManager");
        Assert.Equal("normal", states.GetProperty("fields").GetProperty("curState").GetString());
    }
}
