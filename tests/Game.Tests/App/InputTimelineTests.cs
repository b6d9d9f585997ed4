using HarborCity.App;
using HarborCity.Engine.Input;

namespace HarborCity.Game.Tests.App;

public class InputTimelineTests
{
    const string Sample = """
        { "mode": "touch",
          "events": [
            { "t": 3.0, "key": "W", "down": false },
            { "t": 0.5, "key": "W", "down": true },
            { "t": 3.1, "axis": "Horizontal", "value": -1 },
            { "t": 4.0, "mouse": "move", "dx": 120, "dy": -10 },
            { "t": 4.2, "mouse": "button", "index": 1, "down": true },
            { "t": 4.5, "button": "Fire", "down": true },
            { "t": 5.0, "pointer": "down", "x": 960, "y": 540 },
            { "t": 6.0, "click": "PauseButton" },
            { "t": 9.0, "quit": true } ] }
        """;

    [Fact]
    public void ParsesEveryKindSortedByTime()
    {
        var timeline = InputTimeline.Parse(Sample, "sample", name => name == "W", out string? error);
        Assert.Null(error);
        Assert.True(timeline!.TouchMode);
        Assert.Equal(9, timeline.Events.Count);
        Assert.Equal(new TimelineEvent(0.5, TimelineEventKind.Key, "W", true), timeline.Events[0]);
        Assert.Equal(TimelineEventKind.MouseMove, timeline.Events[3].Kind);
        Assert.Equal(PointerPhase.Down, timeline.Events[6].Phase);
        Assert.Equal(TimelineEventKind.Quit, timeline.Events[^1].Kind);
    }

    [Theory]
    [InlineData("{ \"events\": [ { \"t\": 1, \"key\": \"W\", \"down\": tru } ] }", "line 1")]
    [InlineData("{ \"events\": [ { \"t\": 1, \"key\": \"Nope\", \"down\": true } ] }", "events[0]: unknown key name \"Nope\"")]
    [InlineData("{ \"events\": [ { \"t\": 1, \"key\": \"W\", \"down\": true }, { \"key\": \"W\", \"down\": true } ] }", "events[1]: \"t\"")]
    [InlineData("{ \"events\": [ { \"t\": 1, \"axis\": \"Vertical\", \"value\": 3 } ] }", "events[0]: an axis event")]
    [InlineData("{ \"mode\": \"gamepad\", \"events\": [] }", "\"mode\"")]
    [InlineData("[]", "JSON object")]
    [InlineData("{ \"events\": [ { \"t\": 1, \"wiggle\": true } ] }", "events[0]: an event needs")]
    public void MalformedTimelinesAreReportedWithTheirPosition(string json, string expected)
    {
        Assert.Null(InputTimeline.Parse(json, "f.json", name => name == "W", out string? error));
        Assert.Contains(expected, error);
        Assert.StartsWith("f.json", error);
    }

    [Fact]
    public void AMalformedInputFileExitsWithStatusTwo()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("hc-input").FullName, "bad.json");
        File.WriteAllText(path, "{ \"events\": [ { \"t\": ");
        Assert.Equal(Program.ExitUsage, Program.Main(["--headless", "--frames", "1", "--input", path]));
    }
}
