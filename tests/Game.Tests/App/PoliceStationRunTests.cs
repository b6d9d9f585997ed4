using System.Text.Json;
using HarborCity.App;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;

namespace HarborCity.Game.Tests.App;

// Headless runs of the program by the police car parked at the station's gate: the player gets in,
// drives through the gate onto the delivery marker and is paid; the next run finds the car gone.
public class PoliceStationRunTests
{
    const string Deliver = """
        { "t": 0.5, "key": "W", "down": true }, { "t": 1.6, "key": "W", "down": false },
        { "t": 2.0, "key": "E", "down": true }, { "t": 2.1, "key": "E", "down": false },
        { "t": 8.0, "key": "W", "down": true }, { "t": 14.0, "key": "W", "down": false },
        { "t": 24.0, "quit": true }
        """;

    static JsonElement Play(string folder, string events, int frames)
    {
        string timeline = Path.Combine(folder, "input.json"), dump = Path.Combine(folder, "dump.json");
        File.WriteAllText(timeline, "{ \"mode\": \"mouse\", \"events\": [" + events + "] }");
        var options = CommandLine.Parse(["--headless", "--scene", "2", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--at", "PoliceCarApproach", "--input", timeline, "--dump", dump, "--data-dir", Path.Combine(folder, "data")], out string? error);
        Assert.Null(error);
        try
        {
            Assert.Equal(0, Program.Run(options!));
        }
        finally
        {
            InputMode.ForcedTouch = null;
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.Clone();
    }

    static JsonElement Fields(JsonElement dump, string path, string type) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path)
            .GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type).GetProperty("fields");

    static bool Active(JsonElement dump, string path) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path).GetProperty("active").GetBoolean();

    [Fact]
    public void APoliceCarDrivenOntoTheMarkerIsSoldAndGoneAtTheNextStart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hc-police-station-run-" + Environment.ProcessId);
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        using (var store = KeyValueStore.Open(DataDirectory.Resolve(Path.Combine(folder, "data"), GameIdentity.DataFolder)))
        {
            store.SetInt("PP", 1);
            store.SetInt("FirstPlay", 1);
            store.SetInt("money", 500);
            store.Flush();
        }

        var sold = Play(folder, Deliver, 1800);
        var store1 = sold.GetProperty("store");
        Assert.Equal(10500, store1.GetProperty("money").GetInt32());
        Assert.Equal(1, store1.GetProperty("polcar_id_0").GetInt32());
        Assert.False(store1.TryGetProperty("polcar_id_1", out _));
        Assert.Equal("Idle", Fields(sold, "Player", "DriveVehicle").GetProperty("playerCarStatus").GetString());
        Assert.True(Fields(sold, "Police Car For Sale 0", "CarComponents").GetProperty("block").GetBoolean());
        Assert.True(Fields(sold, "Police Station/Gate", "PoliceGateTrigger").GetProperty("carInStat").GetBoolean());

        var next = Play(folder, """{ "t": 2.0, "quit": true }""", 300);
        Assert.False(Active(next, "Police Car For Sale 0"));
        Assert.True(Active(next, "Police Car For Sale 1"));
        Assert.Equal(10500, next.GetProperty("store").GetProperty("money").GetInt32());
        Directory.Delete(folder, true);
    }
}
