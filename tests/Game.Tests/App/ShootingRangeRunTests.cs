using System.Text.Json;
using HarborCity.App;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content;

namespace HarborCity.Game.Tests.App;

public class ShootingRangeRunTests
{
    // At the range's giver: the pistol room picked on the choice panel, the lent pistol taken from the
    // weapon menu, and then no shot fired until the range has paid.
    const string Timeline = """
        { "events": [
          { "t": 14.0, "click": "Room Pistol" },
          { "t": 20.0, "click": "Weapon pistol" } ] }
        """;

    [Fact]
    public void AHeadlessRangeWithoutAHitPaysAThirdLocksTheRoomAndTakesThePistolBack()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hc-range-" + Environment.ProcessId);
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        string data = Path.Combine(folder, "data"), dump = Path.Combine(folder, "dump.json"), timeline = Path.Combine(folder, "range.json");
        Directory.CreateDirectory(folder);
        using (var store = KeyValueStore.Open(DataDirectory.Resolve(data, GameIdentity.DataFolder)))
        {
            store.SetInt("PP", 1);
            store.SetInt("FirstPlay", 1);
            store.SetInt("money", 500);
            store.SetInt("QueueMis", 99);                 // past the last entry: every giver is in the city
            store.Flush();
        }
        File.WriteAllText(timeline, Timeline);
        var options = CommandLine.Parse(["--headless", "--scene", "2", "--frames", "5400", "--at", "Mission_ShootingRange", "--input", timeline, "--dump", dump, "--data-dir", data], out _)!;
        try
        {
            Assert.Equal(0, Program.Run(options));
        }
        finally
        {
            InputMode.ForcedTouch = null;
            LaunchSettings.AtSlot = null;          // --at outlives the run: later city tests would start there
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal(500 + 333, root.GetProperty("store").GetProperty("money").GetInt32());
        JsonElement Find(string pathEnd)
        {
            foreach (var o in root.GetProperty("objects").EnumerateArray())
                if (o.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal)) return o;
            throw new Xunit.Sdk.XunitException("no object " + pathEnd);
        }
        Assert.True(Find("Room Pistol/Lock").GetProperty("active").GetBoolean());
        Assert.True(Find("Weapon pistol/Lock").GetProperty("active").GetBoolean());   // the loan is gone
        bool missionOn = true;
        foreach (var c in Find("Mission Manager").GetProperty("components").EnumerateArray())
            if (c.GetProperty("type").GetString() == "RepeatMissionManager") missionOn = c.GetProperty("fields").GetProperty("missionOn").GetBoolean();
        Assert.False(missionOn);
        var analytics = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        Assert.Contains(analytics, l => l.Contains("\"mis_ShootingRange_end\"", StringComparison.Ordinal));
        Directory.Delete(folder, true);
    }
}
