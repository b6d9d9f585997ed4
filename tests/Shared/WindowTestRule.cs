// The one rule for tests that open the game window: without a display they are skipped, with the
// reason shown in the test report, so the test command passes on a machine with no display; with
// CI set in the environment they always run, so a CI without a working display fails instead of
// skipping quietly. A display that was started a moment ago is given time to answer.
using System.Runtime.CompilerServices;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;

namespace HarborCity.Tests.Shared;

internal static class WindowTestRule
{
    /// <summary>How long a display named by DISPLAY may take to answer before the window tests give up on it.</summary>
    public static readonly TimeSpan DisplayWait = TimeSpan.FromSeconds(15);

    static readonly Lazy<string?> Reason = new(() => Decide(
        Environment.GetEnvironmentVariable("CI"), Environment.GetEnvironmentVariable("DISPLAY"), () => WindowHost.DisplayAnswers(DisplayWait)));

    /// <summary>Why the window tests are skipped in this process, or null when they run.</summary>
    public static string? SkipReason => Reason.Value;

    /// <summary>
    /// The rule: null (run) under CI, whatever the display; a reason to skip when DISPLAY is unset
    /// or its display never answers; null when it answers.
    /// </summary>
    public static string? Decide(string? ci, string? display, Func<bool> displayAnswers)
    {
        if (IsSet(ci)) return null;
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is unset): window tests are skipped; run the tests under xvfb-run to draw them";
        if (!displayAnswers()) return $"the display {display} does not answer: window tests are skipped; run the tests under xvfb-run to draw them";
        return null;
    }

    /// <summary>
    /// The name a skipped window test is listed under: its class (one per file) and method with the
    /// reason, so the test command's short report says why, not only that, it was skipped.
    /// </summary>
    public static string SkippedName(string file, string method, string reason) =>
        $"{Path.GetFileNameWithoutExtension(file)}.{method} ({reason})";

    static bool IsSet(string? value) => !string.IsNullOrEmpty(value) && value != "0" && !value.Equals("false", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Opens the test's window, which reads no keyboard or mouse: the tests drive the game with
    /// scripted input, and window tests run side by side on one display, where each one's pointer
    /// lock would warp the pointer under the others. A window that cannot be opened fails the test
    /// with the reason.
    /// </summary>
    public static WindowHost Open(EngineRuntime runtime, WindowOptions options)
    {
        var window = WindowHost.Open(runtime, options with { DisplayWait = DisplayWait, ReadsInput = false });
        Assert.True(window is not null, "the window could not be opened (the log says why); window tests need a display: run them under xvfb-run");
        return window!;
    }
}

/// <summary>A test that opens the game window, under <see cref="WindowTestRule"/>.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string method = "")
    {
        if (WindowTestRule.SkipReason is not { } reason) return;
        Skip = reason;
        DisplayName = WindowTestRule.SkippedName(file, method, reason);
    }
}

/// <summary>A table of window tests, under <see cref="WindowTestRule"/>.</summary>
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerFilePath] string file = "", [CallerMemberName] string method = "")
    {
        if (WindowTestRule.SkipReason is not { } reason) return;
        Skip = reason;
        DisplayName = WindowTestRule.SkippedName(file, method, reason);
    }
}
