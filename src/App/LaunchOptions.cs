/*
 * Carries the parsed command line into Program.Run, which picks its own default for a null option.
 */
namespace HarborCity.App;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    /// <summary>
    /// Null means 1/60 s headless, the real clock in a window.
    /// </summary>
    public float? FrameDelta { get; init; }
    public int? Scene { get; init; }
    public int? Seed { get; init; }
    public string? InputFile { get; init; }
    public string? DumpFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public string? AtSlot { get; init; }
    public string? DataDirectory { get; init; }
    public bool ShowHelp { get; init; }
}
