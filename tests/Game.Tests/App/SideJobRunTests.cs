/*
 * Drives the side jobs through timelines joined from text pieces, and reads from the dump whether
 * a job is still running. The theory runs one start with different endings and derives its
 * expectations from the ending and the kind of car. The other test plays twice on one
 * CommandLineRun, so that the second run loads what the first one saved.
 */
using System.Text.Json;

using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.App;

// Headless runs of the program beside the parked van (and the parked taxi): get in, take the job with
// its key, and then quit there, get out, or get out and in again; the dump says what is left of the job.
public class SideJobRunTests
{
    const string GetInAndStart = """
        { "t": 0.5, "key": "W", "down": true }, { "t": 1.6, "key": "W", "down": false },
        { "t": 2.0, "key": "E", "down": true }, { "t": 2.1, "key": "E", "down": false },
        { "t": 8.5, "key": "J", "down": true }, { "t": 8.6, "key": "J", "down": false }
        """;

    /// <summary>
    /// Opens with a comma because it is appended to the events before it; the same goes for the
    /// piece that gets him in again.
    /// </summary>
    const string GetOut = """
        , { "t": 10.0, "key": "F", "down": true }, { "t": 10.1, "key": "F", "down": false }
        """;

    const string GetInAgain = """
        , { "t": 15.0, "key": "E", "down": true }, { "t": 15.1, "key": "E", "down": false }
        """;

    /// <summary>
    /// The quit time has to fall after the last key of its row: 10 follows the job key at 8.5, 14
    /// follows getting out at 10.0, and 23 follows getting in again at 15.0.
    /// </summary>
    [Theory]
    [InlineData("quit", "", 10f, "VanApproach")]
    [InlineData("out", GetOut, 14f, "VanApproach")]
    [InlineData("again", GetOut + GetInAgain, 23f, "VanApproach")]
    [InlineData("quit", "", 10f, "TaxiApproach")]
    public void ADriverTakesTheJobOfHisCarAndWhatIsLeftOfItDependsOnWhetherHeGetsOut(string name, string more, float quit, string spot)
    {
        // The spot is part of the name because two rows share the name quit.
        using var run = new CommandLineRun("side-job-run-" + spot + "-" + name);
        var dump = run.Play("{ \"mode\": \"mouse\", \"events\": [" + GetInAndStart + more
            + ", { \"t\": " + quit.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"quit\": true } ] }",
            ["--headless", "--scene", "2", "--frames", "3000", "--at", spot]);
        JsonElement Obj(string path) => dump.Object(path);
        JsonElement Fields(string path, string type) => dump.Fields(path, type);
        var jobs = Fields("Side Jobs", "MissionController");
        var arrow = Fields("Navigation Arrow", "NavigationArrow");
        var ribbon = Fields("Job Route Ribbon", "CarLine");
        // The job outlives only the ending in which he stays in the car. Getting in again does not
        // bring it back, so that row expects the same as getting out, apart from the start button.
        bool running = name == "quit";
        Assert.Equal(running, jobs.GetProperty("missionInProgress").GetBoolean());
        Assert.Equal(running, Obj("Job Parking Place").GetProperty("active").GetBoolean());
        Assert.Equal(running, arrow.GetProperty("rotate").GetBoolean());
        // With no job the dump holds a JSON null here, which GetString returns as null.
        Assert.Equal(running ? "Job Parking Place" : null, ribbon.GetProperty("target").GetString());
        Assert.Equal(0f, jobs.GetProperty("timer").GetSingle());
        // The button needs a driver without a job: in the quit row the job is already running, and
        // in the out row he is on foot.
        Assert.Equal(name == "again", Obj("HUD/Car_UI/Job Start Button").GetProperty("active").GetBoolean());
        // Each car starts its own kind of job, so the other kind must stay inactive even while a
        // job runs.
        Assert.Equal(running && spot == "TaxiApproach", Obj("Side Jobs/Taxi Job").GetProperty("active").GetBoolean());
        Assert.Equal(running && spot == "VanApproach", Obj("Side Jobs/Cargo Job").GetProperty("active").GetBoolean());
        // The taxi's passenger waits as a pedestrian from the pool, tied to the job.
        bool waiting = dump.Objects.Any(o => RunDump.FieldsOf(o, "Passenger").Any());
        Assert.Equal(running && spot == "TaxiApproach", waiting);
    }

    [Fact]
    public void AJobIsNotSavedSoASaveDuringItAndARestartLeaveNoJob()
    {
        using var run = new CommandLineRun("side-job-save");
        // The pause menu saves in free roam; the run ends with it open.
        run.Play("{ \"mode\": \"mouse\", \"events\": [" + GetInAndStart
            + ", { \"t\": 9.5, \"key\": \"Escape\", \"down\": true }, { \"t\": 9.6, \"key\": \"Escape\", \"down\": false }, { \"t\": 10.5, \"quit\": true } ] }",
            ["--headless", "--scene", "2", "--frames", "3000", "--at", "VanApproach"]);
        // No timeline and no start spot are given, so a job found here could only have come from
        // the saved store. Without a quit event, the 120 frames end the run.
        var dump = run.Play(null, ["--headless", "--scene", "2", "--frames", "120"]);
        var jobs = dump.Fields("Side Jobs", "MissionController");
        Assert.False(jobs.GetProperty("missionInProgress").GetBoolean());
        Assert.DoesNotContain(dump.Objects, o => RunDump.PathOf(o) is "Small Crate" or "Long Crate");
        Assert.False(dump.Active("Job Parking Place"));
    }
}
