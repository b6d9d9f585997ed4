namespace HarborCity.Engine.Core;

/// <summary>
/// The current runtime's clocks, in seconds. <see cref="DeltaTime"/> is scaled and reads
/// <see cref="FixedDeltaTime"/> inside a physics-step hook. A time scale of 0 stops every scaled
/// clock and the physics steps, nothing else.
/// </summary>
public static class Time
{
    static Clock C => EngineRuntime.Current.Clock;

    /// <summary>Scaled seconds this frame took (capped by <see cref="MaximumDeltaTime"/>); the fixed delta inside a physics step.</summary>
    public static float DeltaTime => C.InPhysicsStep ? C.FixedDelta : C.Delta;

    /// <summary>Real seconds this frame took, whatever the time scale.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDelta;

    public static float FixedDeltaTime
    {
        get => C.FixedDelta;
        set => C.FixedDelta = MathF.Max(0.0001f, value);
    }

    /// <summary>Scaled seconds since start-up (the fixed step's time inside a physics step).</summary>
    public static float TimeSinceStart => (float)(C.InPhysicsStep ? C.FixedTime : C.ScaledTime);

    public static float UnscaledTime => (float)C.UnscaledTime;

    /// <summary>Scaled seconds since the last single scene load took effect.</summary>
    public static float TimeSinceSceneLoad => (float)(C.ScaledTime - C.SceneLoadTime);

    /// <summary>Real seconds since start-up; with a fixed frame delta, frames times that delta.</summary>
    public static float RealtimeSinceStartup => (float)C.RealTime;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = MathF.Max(0f, value);
    }

    public static float MaximumDeltaTime
    {
        get => C.MaximumDeltaTime;
        set => C.MaximumDeltaTime = MathF.Max(C.FixedDelta, value);
    }

    public static int FrameCount => C.FrameCount;

    public static float FixedTime => (float)C.FixedTime;

    public static bool InPhysicsStep => C.InPhysicsStep;
}
