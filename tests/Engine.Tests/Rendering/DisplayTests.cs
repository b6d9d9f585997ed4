// Opening the window on a display that is missing or still starting: the window library ends the
// process when it cannot open its display, so the engine asks the display first, waits a while for
// one that is starting, and refuses with a log line instead of taking the program down.
using System.Diagnostics;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Rendering;

public class DisplayTests
{
    [Fact]
    public async Task AWindowOnADisplayThatDoesNotAnswerIsRefusedAndTheProcessCarriesOn()
    {
        var (exit, _, errors) = await OpenWindows(":59999", 0.3, 1);

        Assert.True(exit == WindowOpenHelper.Refused, $"exit code {exit}; the helper said:\n{errors}");
        Assert.Contains("the display :59999 does not answer", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("GLFW", errors, StringComparison.Ordinal);
    }

    [WindowFact]
    public async Task WindowsOpenedOneAfterAnotherAllOpenThoughTheServerResetsWhenItsLastClientLeaves()
    {
        const int Times = 20;
        var (exit, output, errors) = await OpenWindows(Environment.GetEnvironmentVariable("DISPLAY") ?? "", WindowTestRule.DisplayWait.TotalSeconds, Times);

        Assert.True(exit == WindowOpenHelper.Opened, $"exit code {exit} after {output.Split('\n').Count(l => l.StartsWith("opened", StringComparison.Ordinal))} windows; the helper said:\n{errors}");
        Assert.Contains($"opened {Times}", output, StringComparison.Ordinal);
    }

    /// <summary>Runs the helper process: it opens and closes a window <paramref name="times"/> times on <paramref name="display"/>.</summary>
    static async Task<(int Exit, string Output, string Errors)> OpenWindows(string display, double waitSeconds, int times)
    {
        var start = HelperProcess.For(WindowOpenHelper.Verb, waitSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), times.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.Environment["DISPLAY"] = display;
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        using var helper = Process.Start(start)!;
        var output = helper.StandardOutput.ReadToEndAsync();
        var errors = helper.StandardError.ReadToEndAsync();
        await helper.WaitForExitAsync();
        return (helper.ExitCode, await output, await errors);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(1000, false)]
    public void TheWaitAsksUntilTheDisplayAnswersOrTheLimitHasPassed(int answersOnTry, bool answered)
    {
        int tries = 0;
        var clock = TimeSpan.Zero;
        var pauses = new List<TimeSpan>();

        bool result = X11Display.WaitUntilAnswers(() => ++tries >= answersOnTry, TimeSpan.FromSeconds(10),
            pause => { pauses.Add(pause); clock += pause; }, () => clock);

        Assert.Equal(answered, result);
        if (answered) Assert.Equal(answersOnTry, tries);
        else Assert.InRange(clock, TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10.5));
        // Never a busy loop, never a long sleep past a display that has come up.
        Assert.All(pauses, p => Assert.InRange(p.TotalMilliseconds, 50, 500));
    }

    [Theory]
    [InlineData("1", null, false, false)]
    [InlineData("true", ":99", false, false)]
    [InlineData(null, null, false, true)]
    [InlineData("", "", false, true)]
    [InlineData("0", ":99", false, true)]
    [InlineData("false", ":99", true, false)]
    [InlineData(null, ":99", true, false)]
    public void WindowTestsSkipWithAReasonWithoutADisplayAndAlwaysRunUnderCi(string? ci, string? display, bool answers, bool skipped)
    {
        string? reason = WindowTestRule.Decide(ci, display, () => answers);

        Assert.Equal(skipped, reason is not null);
        if (reason is not null)
        {
            Assert.Contains("window tests are skipped", reason, StringComparison.Ordinal);
            Assert.Contains(string.IsNullOrEmpty(display) ? "DISPLAY is unset" : $"{display} does not answer", reason, StringComparison.Ordinal);
        }
    }
}
