using HarborCity.Game.Tests.Support;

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
        using var run = new CommandLineRun("range");
        run.Seed(store =>
        {
            store.SetInt("PP", 1);
            store.SetInt("FirstPlay", 1);
            store.SetInt("money", 500);
            store.SetInt("QueueMis", 99);                 // past the last entry: every giver is in the city
        });
        var dump = run.Play(Timeline, ["--headless", "--scene", "2", "--frames", "5400", "--at", "Mission_ShootingRange"]);

        Assert.Equal(500 + 333, dump.Store.GetProperty("money").GetInt32());
        Assert.True(dump.ObjectEndingWith("Room Pistol/Lock").GetProperty("active").GetBoolean());
        Assert.True(dump.ObjectEndingWith("Weapon pistol/Lock").GetProperty("active").GetBoolean());   // the loan is gone
        var missions = RunDump.FieldsOf(dump.ObjectEndingWith("Mission Manager"), "RepeatMissionManager").Single();
        Assert.False(missions.GetProperty("missionOn").GetBoolean());
        Assert.Contains(run.Analytics, l => l.Contains("\"mis_ShootingRange_end\"", StringComparison.Ordinal));
    }
}
