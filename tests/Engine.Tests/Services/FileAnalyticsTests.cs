/*
 * Checks the analytics writer that appends each event as a JSON object on its own line and also
 * echoes it to the log. Each test works in its own temporary directory with its own log capture.
 * The constructor puts a fixed clock into the static Host, so timestamps can be compared exactly,
 * and Dispose resets Host because that state outlives the test.
 */
using System.Text.Json;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Services;

public sealed class FileAnalyticsTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly LogCapture log = new();
    /// <summary>
    /// The 5 milliseconds show that the fraction is padded: it must come out as .005.
    /// </summary>
    readonly FixedClock clock = new(new DateTime(2024, 5, 1, 12, 0, 0, 5));

    public FileAnalyticsTests() => Host.Clock = clock;

    public void Dispose()
    {
        Host.Reset();
        log.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void EachEventIsOneJsonLineWithTimeAndNameAndALogLine()
    {
        var data = new DataDirectory(dir.FullPath);
        using (var analytics = FileAnalytics.Open(data))
        {
            analytics.SendEvent("pistol_ammo");
            clock.Advance(TimeSpan.FromMilliseconds(1500));
            analytics.SendEvent("mis_CarPoints_start");
        }
        // Opening the same file again must append; if it truncated, only one line would be left
        // instead of three.
        using (var reopened = FileAnalytics.Open(data))
            reopened.SendEvent("say \"hi\"\\\n");

        var lines = File.ReadAllLines(data.GetFilePath(FileAnalytics.FileName));
        Assert.Equal(3, lines.Length);
        Assert.Equal("""{"t":"2024-05-01T12:00:00.005","event":"pistol_ammo"}""", lines[0]);
        Assert.Equal("""{"t":"2024-05-01T12:00:01.505","event":"mis_CarPoints_start"}""", lines[1]);
        // This line is parsed, not compared as text, because JSON allows more than one way to
        // escape a quote.
        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal("say \"hi\"\\\n", third.RootElement.GetProperty("event").GetString());
        Assert.True(log.Has(LogLevel.Info, "analytics: pistol_ammo"));
        Assert.True(log.Has(LogLevel.Info, "analytics: mis_CarPoints_start"));
    }

    [Fact]
    public void AnUnopenableFileLeavesTheEventsInTheLog()
    {
        // A directory already holding the file's name makes the open fail.
        Directory.CreateDirectory(dir.File(FileAnalytics.FileName));
        using var analytics = FileAnalytics.Open(new DataDirectory(dir.FullPath));
        analytics.SendEvent("heal");
        Assert.True(log.Has(LogLevel.Error, "cannot open"));
        Assert.True(log.Has(LogLevel.Info, "analytics: heal"));
    }
}
