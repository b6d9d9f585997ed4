namespace HarborCity.Engine.Core;

/// <summary>How a runtime runs: headless or windowed, and with a fixed frame delta or the real clock.</summary>
public sealed record EngineOptions
{
    /// <summary>No window, no audio device: everything else runs the same.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>A fixed frame delta in seconds; null measures real time between frames.</summary>
    public float? FixedFrameDelta { get; init; } = 1f / 60f;

    /// <summary>
    /// Where frames measured in real time read the time, in seconds from any fixed origin; null
    /// reads a stopwatch started with the runtime. Tests give a clock they move by hand.
    /// </summary>
    public Func<double>? RealClock { get; init; }

    /// <summary>Seed of the shared random generator.</summary>
    public int Seed { get; init; } = GameRandom.DefaultSeed;

    /// <summary>
    /// When true an exception thrown by a hook or sequence is rethrown after it is logged (tests);
    /// otherwise it is logged, counted in <see cref="EngineRuntime.ErrorCount"/>, and the frame goes on.
    /// </summary>
    public bool RethrowErrors { get; init; }
}
