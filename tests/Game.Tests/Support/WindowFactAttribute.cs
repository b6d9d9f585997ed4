using HarborCity.Engine.Desktop;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// A test that draws in the game window: skipped, with the reason, when there is no display, except
/// on the CI (the environment variable CI set), where a missing display is a failure.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowHost.HasDisplay() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "no display: run the tests under xvfb-run to draw";
    }
}
