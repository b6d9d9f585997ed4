using System.Text.Json;
using HarborCity.App;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;

namespace HarborCity.Game.Tests.App;

// Headless runs of the program at the one-gunship battle's giver, with every giver of the story
// revealed: the player takes the battle and waits for the attack; or walks out of the area, dies at
// the border, repeats from the panel and then abandons the battle from the pause menu.
public class GunshipRunTests
{
    /// <summary>Givers in the city's story queue (the race and the two battles).</summary>
    const int QueueEntries = 3;

    sealed class Run(string name) : IDisposable
    {
        public readonly string Folder = Path.Combine(Path.GetTempPath(), "hc-gunship-" + name + "-" + Environment.ProcessId);
        public string Data => Path.Combine(Folder, "data");
        public string Dump => Path.Combine(Folder, "dump.json");

        public JsonElement Play(string events, float seconds)
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
            Directory.CreateDirectory(Folder);
            using (var store = KeyValueStore.Open(DataDirectory.Resolve(Data, GameIdentity.DataFolder)))
            {
                store.SetInt("PP", 1);
                store.SetInt("FirstPlay", 1);
                store.SetInt("QueueMis", QueueEntries);
                // An assault rifle with ammunition to spare, in the shop catalogue's ids.
                store.SetInt("WeapIds", 1);
                store.SetInt("Weap11", 1);
                store.SetInt("Ammo11", 600);
                store.Flush();
            }
            string timeline = Path.Combine(Folder, "timeline.json");
            File.WriteAllText(timeline, "{ \"events\": [ " + events + " ] }");
            int frames = (int)(seconds / 0.05f);
            var options = CommandLine.Parse(["--headless", "--scene", "2", "--dt", "0.05", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--at", "Mission_BattleHelic", "--input", timeline, "--dump", Dump, "--data-dir", Data], out string? error);
            Assert.Null(error);
            try
            {
                Assert.Equal(0, Program.Run(options!));
            }
            finally
            {
                InputMode.ForcedTouch = null;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(Dump));
            return doc.RootElement.Clone();
        }

        public string[] Analytics => File.ReadAllLines(Path.Combine(Data, "analytics.jsonl"));

        public void Dispose()
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
        }
    }

    /// <summary>Close the gift, then tap through the call (each page is completed, then turned); the battle starts as the call closes.</summary>
    static readonly string TakeTheBattle = "{ \"t\": 1.0, \"click\": \"GiftClose\" }, " + string.Join(", ", Enumerable.Range(0, 10).Select(i =>
        FormattableString.Invariant($"{{ \"t\": {2.0 + i * 0.9:0.0}, \"key\": \"Space\", \"down\": true }}, {{ \"t\": {2.1 + i * 0.9:0.0}, \"key\": \"Space\", \"down\": false }}")));

    static IEnumerable<JsonElement> Objects(JsonElement root) => root.GetProperty("objects").EnumerateArray();

    static string PathOf(JsonElement o) => o.GetProperty("path").GetString()!;

    static IEnumerable<JsonElement> Fields(JsonElement o, string type) =>
        o.GetProperty("components").EnumerateArray().Where(c => c.GetProperty("type").GetString() == type).Select(c => c.GetProperty("fields"));

    [Fact]
    public void TakingTheBattleBringsTheGunshipInAndItsBarUpAndItCanBeHit()
    {
        using var run = new Run("attack");
        var root = run.Play(TakeTheBattle, 40f);
        var ships = Objects(root).SelectMany(o => Fields(o, "Helicopter")).ToList();
        var ship = Assert.Single(ships);
        Assert.True(ship.GetProperty("canHit").GetBoolean());
        Assert.False(ship.GetProperty("death").GetBoolean());
        var bar = Objects(root).Single(o => PathOf(o).EndsWith("/Gunship Bar", StringComparison.Ordinal));
        Assert.True(bar.GetProperty("active").GetBoolean());
        Assert.Contains(run.Analytics, l => l.Contains("\"mis_BattleHelic_start\"", StringComparison.Ordinal));
    }

    [Fact]
    public void WalkingOutDiesAtTheBorderAndARepeatThenAnAbandonLeaveNothingOfTheBattle()
    {
        using var run = new Run("border");
        // Run north out through the wall 60 m away and wait outside for the countdown; repeat from the
        // panel, then give the battle up from the pause menu.
        var root = run.Play(TakeTheBattle + """
            , { "t": 12.0, "key": "W", "down": true }, { "t": 12.0, "key": "LeftShift", "down": true },
            { "t": 30.0, "key": "W", "down": false }, { "t": 30.0, "key": "LeftShift", "down": false },
            { "t": 48.0, "click": "RepeatButton" },
            { "t": 56.0, "click": "PauseButton" }, { "t": 57.0, "click": "AbandonButton" }
            """, 70f);
        var analytics = run.Analytics;
        Assert.Equal(2, analytics.Count(l => l.Contains("\"mis_BattleHelic_start\"", StringComparison.Ordinal)));
        Assert.DoesNotContain(Objects(root), o => Fields(o, "Helicopter").Any() || Fields(o, "HeliBattleBorder").Any() || Fields(o, "BorderManager").Any());
        Assert.DoesNotContain(Objects(root), o => PathOf(o).StartsWith("Impact Marker", StringComparison.Ordinal) || PathOf(o).StartsWith("BattleHelic Area", StringComparison.Ordinal));
        foreach (var bar in new[] { "/Gunship Bar", "/Gunship Bar 2" })
            Assert.False(Objects(root).Single(o => PathOf(o).EndsWith(bar, StringComparison.Ordinal)).GetProperty("active").GetBoolean());
    }
}
