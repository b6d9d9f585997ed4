/*
 * Checks InputTimeline.Parse on JSON text: a good timeline comes back with its events in time
 * order and a null error, a bad one comes back as null with a message that opens with the file
 * name and says where the fault is. Names gives the parser the keys, axes and buttons it may
 * accept, and BadFields feeds one theory with the inside of a faulty event and a piece of the
 * message it must cause. The last test goes through Program.Main instead and looks at the exit
 * status.
 */
using HarborCity.App;
using HarborCity.Engine.Input;

namespace HarborCity.Game.Tests.App;

public class InputTimelineTests
{
    /// <summary>
    /// Keys are checked by a predicate, axes and buttons against lists. The error rows count on
    /// Nope, Sideways and Jump being absent here, so adding one of them would turn its row into a
    /// valid event.
    /// </summary>
    static readonly TimelineNames Names = new(name => name == "W", ["Horizontal", "Vertical"], ["Fire"]);

    /// <summary>
    /// The event at 3.0 is written before the one at 0.5, so a parser that kept the order of the
    /// file would fail the checks by index.
    /// </summary>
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
        var timeline = InputTimeline.Parse(Sample, "sample", Names, out string? error);
        Assert.Null(error);
        Assert.True(timeline!.TouchMode);
        Assert.Equal(9, timeline.Events.Count);
        // Second in the text but earliest in time, so it must move to the front with its key name
        // and down state intact.
        Assert.Equal(new TimelineEvent(0.5, TimelineEventKind.Key, "W", true), timeline.Events[0]);
        // The sorted times run 0.5, 3.0, 3.1, 4.0, 4.2, 4.5, 5.0, 6.0, 9.0, which puts the mouse
        // move at index 3 and the pointer press at index 6.
        Assert.Equal(TimelineEventKind.MouseMove, timeline.Events[3].Kind);
        Assert.Equal(PointerPhase.Down, timeline.Events[6].Phase);
        Assert.Equal(TimelineEventKind.Quit, timeline.Events[^1].Kind);
    }

    /// <summary>
    /// The position reported depends on how far parsing gets: text that is not JSON gives a line, a
    /// bad event gives its index counted from 0, and a fault of the whole document, such as a wrong
    /// mode or an array at the root, names what is wrong there.
    /// </summary>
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
        Assert.Null(InputTimeline.Parse(json, "f.json", Names, out string? error));
        Assert.Contains(expected, error);
        Assert.StartsWith("f.json", error);
    }


    /// <summary>One bad event after a good one, so the reported index must be 1.</summary>
    public static TheoryData<string, string> BadFields => new()
    {
        { "\"t\": \"1\", \"key\": \"W\", \"down\": true", "\"t\"" },
        { "\"t\": null, \"key\": \"W\", \"down\": true", "\"t\"" },
        { "\"t\": [1], \"key\": \"W\", \"down\": true", "\"t\"" },
        { "\"t\": -1, \"key\": \"W\", \"down\": true", "\"t\"" },
        { "\"t\": 1, \"key\": 5, \"down\": true", "\"key\"" },
        { "\"t\": 1, \"key\": null, \"down\": true", "\"key\"" },
        { "\"t\": 1, \"key\": [\"W\"], \"down\": true", "\"key\"" },
        { "\"t\": 1, \"key\": \"W\", \"down\": \"true\"", "\"down\"" },
        { "\"t\": 1, \"key\": \"W\", \"down\": 1", "\"down\"" },
        { "\"t\": 1, \"axis\": 5, \"value\": 1", "\"axis\"" },
        { "\"t\": 1, \"axis\": \"Horizontal\", \"value\": \"0.5\"", "\"value\"" },
        { "\"t\": 1, \"axis\": \"Horizontal\", \"value\": null", "\"value\"" },
        { "\"t\": 1, \"axis\": \"Sideways\", \"value\": 1", "unknown axis name \"Sideways\"" },
        { "\"t\": 1, \"button\": {}, \"down\": true", "\"button\"" },
        { "\"t\": 1, \"button\": \"Jump\", \"down\": true", "unknown button name \"Jump\"" },
        { "\"t\": 1, \"mouse\": 5", "\"mouse\"" },
        { "\"t\": 1, \"mouse\": \"move\", \"dx\": \"5\"", "\"dx\"" },
        { "\"t\": 1, \"mouse\": \"move\", \"dy\": {}", "\"dy\"" },
        { "\"t\": 1, \"mouse\": \"button\", \"index\": \"1\", \"down\": true", "\"index\"" },
        { "\"t\": 1, \"mouse\": \"button\", \"index\": 1.5, \"down\": true", "\"index\"" },
        { "\"t\": 1, \"pointer\": 1, \"x\": 1, \"y\": 1", "\"pointer\"" },
        { "\"t\": 1, \"pointer\": \"down\", \"x\": \"1\", \"y\": 1", "\"x\"" },
        { "\"t\": 1, \"click\": 5", "\"click\"" },
        { "\"t\": 1, \"click\": [\"PauseButton\"]", "\"click\"" },
        { "\"t\": 1, \"quit\": \"yes\"", "\"quit\"" },
        { "\"t\": 1, \"quit\": null", "\"quit\"" },
        { "\"t\": 1, \"key\": \"W\", \"down\": true, \"axis\": \"Vertical\", \"value\": 1", "only one of" },
        { "\"t\": 1, \"key\": \"\\ud800\", \"down\": true", "\"key\" must be a key name, not a text that is not proper Unicode" },
        { "\"t\": 1, \"click\": \"Pause\\udfffButton\"", "\"click\" must be" },
        { "\"t\": 1e39, \"key\": \"W\", \"down\": true", "\"t\" must be a number of seconds from 0 to 1000000, not 1e39" },
        { "\"t\": 2000000, \"key\": \"W\", \"down\": true", "\"t\"" },
        { "\"t\": 1, \"mouse\": \"move\", \"dx\": 1e39", "\"dx\" must be a number of pixels from -100000 to 100000, not 1e39" },
        { "\"t\": 1, \"mouse\": \"move\", \"dy\": -200000", "\"dy\"" },
        { "\"t\": 1, \"pointer\": \"move\", \"x\": 1e39, \"y\": 1", "\"x\"" },
        { "\"t\": 1, \"axis\": \"Horizontal\", \"value\": 1" + new string('0', 5000) + "", "\"value\"" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void AFieldOfTheWrongTypeOrAnUnknownNameIsReportedWithItsEventIndex(string fields, string expected)
    {
        // A row holds just the members of the second event, without its braces. The first event is
        // valid, so an error at index 0 would mean the parser refused good input.
        string json = "{ \"events\": [ { \"t\": 0, \"key\": \"W\", \"down\": true }, { " + fields + " } ] }";
        var timeline = InputTimeline.Parse(json, "f.json", Names, out string? error);
        Assert.Null(timeline);
        // The prefix pins the position and the next check pins the reason, so a row cannot pass by
        // failing at the wrong event.
        Assert.StartsWith("f.json: events[1]: ", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void WhatAnErrorEchoesOfTheFileIsCutAndItsControlCharactersShown()
    {
        // The key is 100,000 letters and an escaped newline, which JSON decodes to one character,
        // hence the 100001 in the message. Both events are bad, but the whole message is compared,
        // so only the first may be reported.
        string json = "{ \"events\": [ { \"t\": 1, \"key\": \"" + new string('x', 100_000) + "\\n\", \"down\": true }, { \"t\": 1, \"button\": \"A\\u0007B\", \"down\": true } ] }";
        InputTimeline.Parse(json, "f.json", Names, out string? error);
        Assert.Equal("f.json: events[0]: unknown key name \"" + new string('x', InputTimeline.MaxEcho) + "... (100001 characters)\"", error);
        // Putting W in place of the long name makes the first event valid, so parsing now reaches
        // the button of the second. Its control character is decoded from the JSON and must come
        // back as a visible escape, not as the raw character.
        InputTimeline.Parse(json.Replace(new string('x', 100_000) + "\\n", "W", StringComparison.Ordinal), "f.json", Names, out error);
        Assert.StartsWith("f.json: events[1]: unknown button name \"A\\u0007B\"", error);
    }

    /// <summary>
    /// A false quit is accepted without an error but yields no event, so of the two written only
    /// the one at 2.0 is left.
    /// </summary>
    [Fact]
    public void QuitFalseIsNoQuit()
    {
        var timeline = InputTimeline.Parse("{ \"events\": [ { \"t\": 1, \"quit\": false }, { \"t\": 2, \"quit\": true } ] }", "f.json", Names, out string? error);
        Assert.Null(error);
        var quit = Assert.Single(timeline!.Events);
        Assert.Equal((2.0, TimelineEventKind.Quit), (quit.Time, quit.Kind));
    }

    [Fact]
    public void AMalformedInputFileExitsWithStatusTwo()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("hc-input").FullName, "bad.json");
        // The text breaks off before the value of t, so it fails as JSON before any event can be
        // read.
        File.WriteAllText(path, "{ \"events\": [ { \"t\": ");
        Assert.Equal(Program.ExitUsage, Program.Main(["--headless", "--frames", "1", "--input", path]));
    }
}
