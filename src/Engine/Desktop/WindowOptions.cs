namespace HarborCity.Engine.Desktop;

/// <summary>How the game's window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>The window's caption; the program gives its own name.</summary>
    public string Title { get; init; } = "";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Resizable { get; init; } = true;

    public bool VSync { get; init; } = true;

    /// <summary>How long to wait for a display that does not answer yet (a virtual display still starting).</summary>
    public TimeSpan DisplayWait { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Frames per second to hold to when vsync is off or absent (0 = as fast as possible).</summary>
    public int TargetFps { get; init; }

    /// <summary>
    /// False: the window's keyboard and mouse are not read (nor the pointer locked to it), so only
    /// scripted input drives the game, as in a headless run. For windows that a program drives by
    /// itself: several on one display then never move each other's camera through the one pointer
    /// they would share, and a person's mouse on the desk changes nothing.
    /// </summary>
    public bool ReadsInput { get; init; } = true;
}
