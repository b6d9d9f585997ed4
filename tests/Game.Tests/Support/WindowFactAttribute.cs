using HarborCity.Engine.Desktop;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// A test that draws in a window: skipped, with the reason, when there is no display, except on the
/// CI (the CI environment variable set), where it runs and fails for want of one.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowHost.HasDisplay() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "no display: run the tests under xvfb-run to draw these pictures";
    }
}
