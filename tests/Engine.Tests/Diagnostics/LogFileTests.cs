/*
 * Checks the file sink of the static log: how its lines look on disk, when they start and stop,
 * and what happens when the file cannot be opened or written. The constructor puts a fixed clock
 * into the host before each test, which makes the expected timestamps exact, and Dispose undoes
 * the shared state afterwards. Tests log through Log while the object from LogFile.Open is alive,
 * then dispose it before reading the file back.
 */
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    const string LogName = "some-game.log";

    readonly TempDirectory dir = new();
    readonly LogCapture quiet = new();
    /// <summary>
    /// Expected timestamps are this instant plus whatever a test advances: one second turns
    /// 09:05:07.250 into 09:05:08.250.
    /// </summary>
    readonly FixedClock clock = new(new DateTime(2024, 5, 1, 9, 5, 7, 250));

    public LogFileTests() => Host.Clock = clock;

    public void Dispose()
    {
        Host.Reset();
        quiet.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void LinesAreAppendedWithTheEngineClocksTimeUntilTheFileIsClosed()
    {
        var data = new DataDirectory(dir.FullPath);
        using (var file = LogFile.Open(data, LogName))
        {
            Assert.NotNull(file);
            Log.Info("first");
            clock.Advance(TimeSpan.FromSeconds(1));
            Log.Error("second\twith tab");
        }
        Log.Warning("after close");
        // The second opening must keep the two earlier lines and add a third, while "after close"
        // is absent because no file was open when it was logged.
        using (LogFile.Open(data, LogName))
            Log.Warning("reopened");

        var lines = File.ReadAllLines(data.GetFilePath(LogName));
        Assert.Equal(
            [
                "2024-05-01 09:05:07.250 [info] first",
                "2024-05-01 09:05:08.250 [error] second\twith tab",
                "2024-05-01 09:05:08.250 [warn] reopened",
            ],
            lines);
    }

    [Fact]
    public void AnUnopenableLogFileIsReportedAndGivesNoSink()
    {
        // A directory already holding the log's name makes opening a file there fail.
        Directory.CreateDirectory(dir.File(LogName));
        Assert.Null(LogFile.Open(new DataDirectory(dir.FullPath), LogName));
        Assert.True(quiet.Has(LogLevel.Error, "cannot open"));
    }

    [Fact]
    public void ADetailLineReachesTheFileButNeverTheConsole()
    {
        var console = new StringWriter();
        var error = Console.Error;
        // This flag and Console.Error are shared by the whole process, so the finally block puts
        // both back even when an assertion or a write throws.
        Log.WriteToStandardError = true;
        Console.SetError(console);
        try
        {
            using (LogFile.Open(new DataDirectory(dir.FullPath), LogName))
            {
                Log.Detail("what a library said");
                Log.Info("what the game says");
            }
        }
        finally
        {
            Console.SetError(error);
            Log.WriteToStandardError = false;
        }

        Assert.Equal("[info] what the game says" + Environment.NewLine, console.ToString());
        Assert.Equal(
            ["2024-05-01 09:05:07.250 [detail] what a library said", "2024-05-01 09:05:07.250 [info] what the game says"],
            File.ReadAllLines(dir.File(LogName)));
    }

    [Fact]
    public void AFullDeviceStopsTheLogWithOneMessageAndClosingItThrowsNothing()
    {
        // On Linux this device opens normally and refuses every write for lack of space, so the
        // failure comes after Open has already returned a sink.
        var file = LogFile.Open("/dev/full");
        Assert.NotNull(file);
        var error = new StringWriter();
        var standardError = Console.Error;
        Console.SetError(error);
        try
        {
            Log.Info("first");
            Log.Info("second");
            file.Dispose();
        }
        finally
        {
            Console.SetError(standardError);
        }
        // Two logged lines and the closing could each complain; exactly one line on standard error
        // may name the device.
        Assert.Equal(1, error.ToString().Split('\n').Count(l => l.Contains("cannot write /dev/full", StringComparison.Ordinal)));
    }
}
