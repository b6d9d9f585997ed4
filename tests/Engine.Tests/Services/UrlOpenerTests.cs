/*
 * Checks that web addresses, and only those, are handed to the desktop's opener program, as one
 * argument that no shell interprets. A small script takes the place of that program and writes
 * down what it received, which the tests then read from a file. The opener runs as a separate
 * process, so tests poll for that file when they expect it and wait briefly when they expect none.
 */
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Services;

public sealed class UrlOpenerTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        Host.Reset();
        log.Dispose();
        dir.Dispose();
    }

    /// <summary>A stand-in for the desktop opener that records its arguments, one per line, after their count.</summary>
    string RecordingOpener()
    {
        var script = dir.File("opener.sh");
        // The output is written under a temporary name and then renamed, so a test that sees the
        // file also sees all of its lines.
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"$0.out.tmp\" && mv \"$0.out.tmp\" \"$0.out\"\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    public static TheoryData<string> Refused =>
    [
        "", "   ", "not an address", "/etc/passwd", "file:///etc/passwd", "javascript:alert(1)", "mailto:a@b.c",
        "ftp://example.com/", "app://open?id=org.test.city", "https://", "-https://example.com/", "http:/x",
    ];

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnythingButHttpOrHttpsIsRefusedWithALogLine(string address)
    {
        var script = RecordingOpener();
        Assert.False(new DesktopUrlOpener(script).Open(address));
        Assert.False(new LoggingUrlOpener().Open(address));
        // One warning from each of the two openers.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("refused", StringComparison.Ordinal)));
        // Gives a wrongly started script time to write its file; checking at once could miss it.
        Thread.Sleep(50);
        Assert.False(File.Exists(script + ".out"));
    }

    [Theory]
    [InlineData("https://shop.example/store/org.test.city")]
    [InlineData("http://example.com/a b?q=$(touch pwned);x&y=`id`|z\"'")]
    public void AWebAddressReachesTheOpenerAsOneLiteralArgument(string address)
    {
        var script = RecordingOpener();
        Assert.True(new DesktopUrlOpener(script).Open(address));

        var output = script + ".out";
        Assert.True(Poll.Until(() => File.Exists(output)));
        // The 1 is the argument count, so the spaces did not split the address. It arrives in the
        // escaped form that Uri produces, where a space is %20.
        Assert.Equal(["1", new Uri(address).AbsoluteUri], File.ReadAllLines(output));
        // Had a shell run the $(touch pwned) part, this file would exist in the temporary or the
        // current directory.
        Assert.False(File.Exists(Path.Combine(dir.FullPath, "pwned")));
        Assert.False(File.Exists("pwned"));
    }

    [Fact]
    public void AMissingOpenerProgramIsLoggedNotThrown()
    {
        Assert.False(new DesktopUrlOpener(dir.File("no-such-opener")).Open("https://example.com/"));
        Assert.True(log.Has(LogLevel.Error, "could not start"));
    }

    [Fact]
    public void TheStorePageIsThePrefixFollowedByTheApplicationIdentifier()
    {
        var script = RecordingOpener();
        Host.Install(new ServiceSettings { StorePagePrefix = "https://shop.example/app?id=", Identifier = "org.test.city", UrlOpenerCommand = script }, null);
        Assert.True(Host.OpenStorePage());
        var output = script + ".out";
        Assert.True(Poll.Until(() => File.Exists(output)));
        Assert.Equal(["1", "https://shop.example/app?id=org.test.city"], File.ReadAllLines(output));

        // Headless wins over the configured command: the address is only logged, yet OpenStorePage
        // still returns true.
        Host.Install(new ServiceSettings { Headless = true, StorePagePrefix = "https://shop.example/store/", Identifier = "org.test.city", UrlOpenerCommand = script }, null);
        // Removes the first run's output so that the check at the end can only see a new start of
        // the script.
        File.Delete(output);
        Assert.True(Host.OpenStorePage());
        Assert.True(log.Has(LogLevel.Info, "not opening https://shop.example/store/org.test.city"));
        Thread.Sleep(50);
        Assert.False(File.Exists(output));
    }
}
