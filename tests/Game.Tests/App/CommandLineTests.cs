/*
 * Checks the command line at two levels: CommandLine.Parse for the values and the error it
 * returns, and Program.Main for exit codes, the help text and the dump of a short headless run.
 * Main runs inside the test process, so the help test swaps Console.Out and has to put it back.
 */
using HarborCity.App;

namespace HarborCity.Game.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// A null second value means the line must parse. A leading dash alone is no fault: "-5" is a
    /// good seed, while "--headless" is refused as the value of --dump.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--headless", "--frames", "120", "--dt", "0.02", "--seed", "-5", "--scene", "2" }, null)]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--dt", "-1" }, "--dt")]
    [InlineData(new[] { "--dt", "NaN" }, "--dt")]
    [InlineData(new[] { "--scene", "-1" }, "--scene")]
    [InlineData(new[] { "--dump" }, "--dump")]
    [InlineData(new[] { "--dump", "--headless" }, "--dump")]
    [InlineData(new[] { "--wat" }, "--wat")]
    public void ParsesOrNamesTheBadOption(string[] args, string? errorMentions)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (errorMentions is null)
        {
            Assert.NotNull(options);
            Assert.Null(error);
        }
        else
        {
            // Parse gives either options or an error, never both, in the cases above.
            Assert.Null(options);
            Assert.Contains(errorMentions, error);
        }
    }

    [Fact]
    public void ParsedValuesLandInTheOptions()
    {
        var o = CommandLine.Parse(["--headless", "--frames", "7", "--dt", "0.05", "--at", "Garage", "--data-dir", "/tmp/x"], out _)!;
        Assert.True(o.Headless);
        Assert.Equal(7, o.Frames);
        Assert.Equal(0.05f, o.FrameDelta);
        Assert.Equal("Garage", o.AtSlot);
        Assert.Equal("/tmp/x", o.DataDirectory);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless --scene 9 --frames 1")]
    public void WrongValuesExitWithStatusTwo(string line) => Assert.Equal(Program.ExitUsage, Program.Main(line.Split(' ')));

    [Fact]
    public void HelpListsThePlacementSlotsAPlayerCanStandAt()
    {
        var output = new StringWriter();
        var standardOutput = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(Program.ExitOk, Program.Main(["--help"]));
        }
        finally
        {
            Console.SetOut(standardOutput);
        }
        string text = output.ToString();
        Assert.Contains("--at NAME", text);
        // Numbered slots are listed as one range, so "SavePoint0-5" stands for six names.
        foreach (var name in new[] { "PlayerStart", "Shop", "SavePoint0-5", "ParkedCar0-27", "Mission_Sniper_Start", "OurCarApproach", "BikeApproach" })
            Assert.Contains(name, text);
        // These slots exist but --at refuses them, so the help must not offer them.
        Assert.DoesNotContain("HeliPoints_Checkpoint", text);
        Assert.DoesNotContain("Train_Point", text);
    }

    [Fact]
    public void HeadlessRunWritesADumpTheSameTwice()
    {
        string dir = Directory.CreateTempSubdirectory("hc-dump").FullName;
        // Each run gets its own data folder, so nothing saved by the first can change the second.
        string RunOnce(string name)
        {
            string path = Path.Combine(dir, name);
            int code = Program.Main(["--headless", "--frames", "30", "--seed", "3", "--data-dir", Path.Combine(dir, name + "-data"), "--dump", path]);
            Assert.Equal(Program.ExitOk, code);
            return File.ReadAllText(path);
        }
        string first = RunOnce("a.json");
        Assert.Contains("\"frame\": 30", first);
        // The whole text is compared, so anything in the dump that varies between runs, such as a
        // clock time or its own path, would fail here.
        Assert.Equal(first, RunOnce("b.json"));
    }
}
