// The runtime's clocks. Scaled time drives game logic and physics; real time drives fades and
// fail-safes. With a fixed frame delta, real time advances by exactly that delta per frame.
namespace HarborCity.Engine.Core;

internal sealed class Clock
{
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>
    /// Largest scaled delta one frame may take; also bounds the physics steps owed per frame. Frames
    /// measured on the real clock are held tighter, to <see cref="MaximumCatchUpSteps"/>.
    /// </summary>
    public float MaximumDeltaTime = 1f / 3f;

    /// <summary>
    /// Most physics steps a frame measured on the real clock runs (0.08 s of game time at the
    /// default step). Time a frame took beyond them is dropped, not carried into the next frames:
    /// a step that costs more than the time it simulates could otherwise never be caught up with,
    /// and every frame would take longer than the one before until the largest frame delta was reached.
    /// </summary>
    public const int MaximumCatchUpSteps = 4;

    public float FixedDelta = DefaultFixedDelta;
    public float TimeScale = 1f;

    public double ScaledTime;
    public double UnscaledTime;
    public double RealTime;
    public double FixedTime;
    public double SceneLoadTime;

    public float Delta;
    public float UnscaledDelta;
    public int FrameCount;
    public bool InPhysicsStep;

    /// <summary>Starts a frame that took realDelta seconds of real time.</summary>
    public void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDelta = realDelta;
        RealTime += realDelta;
        UnscaledTime += realDelta;
        Delta = MathF.Min(realDelta, MaximumDeltaTime) * TimeScale;
        ScaledTime += Delta;
        FrameCount++;
    }

    /// <summary>Takes back the part of this frame's scaled delta above <paramref name="cap"/> seconds (real time stays as it passed).</summary>
    public void CapFrame(float cap)
    {
        float capped = MathF.Min(Delta, cap * TimeScale);
        ScaledTime -= Delta - capped;
        Delta = capped;
    }

    /// <summary>
    /// Makes sure the scaled clock owes at least one fixed step now (the frame's delta grows by
    /// what that takes, less than one step), for the frame that activates a scene.
    /// </summary>
    public void OweOneStep()
    {
        if (TimeScale <= 0f) return;
        double due = FixedTime + FixedDelta;
        if (ScaledTime >= due) return;
        Delta += (float)(due - ScaledTime);
        ScaledTime = due;
    }

    /// <summary>
    /// How many fixed steps the scaled clock owes now, at most <paramref name="cap"/> (by default
    /// the steps of the largest frame delta); the debt beyond the cap is dropped.
    /// </summary>
    public int StepsOwed(int cap = 0)
    {
        if (TimeScale <= 0f) return 0;
        if (cap <= 0) cap = (int)MathF.Ceiling(MaximumDeltaTime / FixedDelta);
        int steps = 0;
        // A small tolerance keeps float rounding from skipping a step that is due.
        while (FixedTime + FixedDelta <= ScaledTime + 1e-7 && steps < cap)
        {
            FixedTime += FixedDelta;
            steps++;
        }
        if (steps == cap && FixedTime + FixedDelta <= ScaledTime)
            FixedTime = ScaledTime; // drop the debt beyond the cap
        return steps;
    }
}
