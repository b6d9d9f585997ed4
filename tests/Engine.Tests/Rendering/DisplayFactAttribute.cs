using HarborCity.Engine.Desktop;

namespace HarborCity.Engine.Tests.Rendering;

/// <summary>A test that opens the game window: skipped, with the reason, when there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowHost.HasDisplay()) Skip = "no display: run the tests under xvfb-run to draw";
    }
}

/// <summary>A table of window tests: skipped, with the reason, when there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!WindowHost.HasDisplay()) Skip = "no display: run the tests under xvfb-run to draw";
    }
}
