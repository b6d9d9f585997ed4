/*
 * Plays two runs on the same CommandLineRun, so the second starts from the store that the first
 * left behind. Play wraps a list of events in a mouse-mode timeline and starts the program beside
 * the car; the test then compares saved keys, component fields and active objects in each dump.
 * The sale must come first, since the second run only checks what it left.
 */
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.App;

// Headless runs of the program by the police car parked at the station's gate: the player gets in,
// drives through the gate onto the delivery marker and is paid; the next run finds the car gone.
public class PoliceStationRunTests
{
    /// <summary>
    /// W serves twice: until 1.6 it walks him to the car, and from 8.0, after E has put him in, it
    /// drives for six seconds.
    /// </summary>
    const string Deliver = """
        { "t": 0.5, "key": "W", "down": true }, { "t": 1.6, "key": "W", "down": false },
        { "t": 2.0, "key": "E", "down": true }, { "t": 2.1, "key": "E", "down": false },
        { "t": 8.0, "key": "W", "down": true }, { "t": 14.0, "key": "W", "down": false },
        { "t": 24.0, "quit": true }
        """;

    static RunDump Play(CommandLineRun run, string events, int frames) =>
        run.Play("{ \"mode\": \"mouse\", \"events\": [" + events + "] }",
            ["--headless", "--scene", "2", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--at", "PoliceCarApproach"]);

    [Fact]
    public void APoliceCarDrivenOntoTheMarkerIsSoldAndGoneAtTheNextStart()
    {
        using var run = new CommandLineRun("police-station-run");
        run.Seed(store =>
        {
            store.SetInt("PP", 1);
            store.SetInt("FirstPlay", 1);
            store.SetInt("money", 500);
        });

        var sold = Play(run, Deliver, 1800);
        var store1 = sold.Store;
        // The 500 seeded and 10000 for the car. Just the key of car 0 is written, so car 1 must
        // still be there at the next start.
        Assert.Equal(10500, store1.GetProperty("money").GetInt32());
        Assert.Equal(1, store1.GetProperty("polcar_id_0").GetInt32());
        Assert.False(store1.TryGetProperty("polcar_id_1", out _));
        Assert.Equal("Idle", sold.Fields("Player", "DriveVehicle").GetProperty("playerCarStatus").GetString());
        Assert.True(sold.Fields("Police Car For Sale 0", "CarComponents").GetProperty("block").GetBoolean());
        Assert.True(sold.Fields("Police Station/Gate", "PoliceGateTrigger").GetProperty("carInStat").GetBoolean());

        var next = Play(run, """{ "t": 2.0, "quit": true }""", 300);
        Assert.False(next.Active("Police Car For Sale 0"));
        Assert.True(next.Active("Police Car For Sale 1"));
        // The balance is the same as after the sale, so a restart does not pay for the car again.
        Assert.Equal(10500, next.Store.GetProperty("money").GetInt32());
    }
}
