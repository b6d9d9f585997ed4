namespace HarborCity.Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Runs one frame. The delta is the fixed frame delta when the options give one, else the real
    /// time since the last frame (or the given override).
    /// </summary>
    public void RunFrame(float? delta = null)
    {
        bool measured = delta is null && Options.FixedFrameDelta is null;
        float dt = delta ?? Options.FixedFrameDelta ?? MeasureRealDelta();
        Clock.Advance(dt);
        // A frame on the real clock owes a few steps at most: a slow frame is not caught up with,
        // or slow steps would make each next frame slower (fixed frame deltas keep their steps).
        if (measured) Clock.CapFrame(Clock.MaximumCatchUpSteps * Clock.FixedDelta);

        long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        firstFrame.Begin(frameStart);
        bool loaded = Scenes.Process() && measured;
        if (loaded) firstFrame.Mark("scene switch");
        if (loaded)
        {
            // The frame that activates a scene moves game time on by one fixed step, and runs it:
            // the scene's first step (its bodies' first contacts) costs most, and here its time is
            // not owed, as the build's is not (see DiscountPause at the end).
            Clock.CapFrame(Clock.FixedDelta);
            Clock.OweOneStep();
        }
        for (int i = 0; i < systems.Count; i++) systems[i].OnBeginFrame();
        if (loaded) firstFrame.Mark("frame start");

        int steps = Clock.StepsOwed(measured ? Clock.MaximumCatchUpSteps : 0);
        for (int s = 0; s < steps; s++)
        {
            Clock.InPhysicsStep = true;
            try
            {
                FlushStarts();
                if (loaded) firstFrame.Mark("starts");
                for (int i = 0; i < systems.Count; i++) systems[i].OnBeforeSimulate();
                Walk(physicsHooks, HookKinds.PhysicsStep);
                if (loaded) firstFrame.Mark("physics-step hooks");
                for (int i = 0; i < systems.Count; i++) systems[i].OnSimulate(Clock.FixedDelta);
                if (loaded) firstFrame.Mark("physics step");
                for (int i = 0; i < systems.Count; i++) systems[i].OnAfterSimulate();
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            Sequences.ResumePhysics();
            if (loaded) firstFrame.Mark("physics events");
        }

        FlushStarts();
        if (loaded) firstFrame.Mark("late starts");
        Walk(frameHooks, HookKinds.Frame);
        Sequences.ResumeFrame();
        DelayedCalls.Run();
        RunDelayedDestroys();
        if (loaded) firstFrame.Mark("frame hooks");

        for (int i = 0; i < systems.Count; i++) systems[i].OnAnimate();
        if (loaded) firstFrame.Mark("animation");

        FlushStarts();
        Walk(afterFrameHooks, HookKinds.AfterFrame);

        for (int i = 0; i < systems.Count; i++) systems[i].OnLateFrame();
        if (loaded) firstFrame.Mark("after-frame");
        for (int i = 0; i < systems.Count; i++) systems[i].OnRender();
        if (loaded) firstFrame.Mark("render");

        Sequences.ResumeEndOfFrame();
        ProcessDestroyQueue();
        for (int i = 0; i < systems.Count; i++) systems[i].OnEndFrame();
        for (int i = 0; i < systems.Count; i++) systems[i].OnPresent();
        if (loaded) firstFrame.Mark("present");
        if (loaded)
        {
            // The frame a scene takes over in runs its creation and start steps and its first
            // physics step; when it is long, the screen holds the loading scene's last picture.
            double took = System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (took > SlowFirstFrameMilliseconds)
            {
                double compiled = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds;
                Diagnostics.Log.Info($"scene {Scenes.ActiveScene.Name}: its first frame took {took:0} ms, {compiled:0} ms of it compiling code (longest: {firstFrame.Longest(10)})");
            }
            DiscountPause();
        }
    }

    /// <summary>The phases of a scene's first frame, for its log line.</summary>
    internal readonly FramePhases firstFrame = new();

    /// <summary>A scene's first frame longer than this is logged.</summary>
    public const double SlowFirstFrameMilliseconds = 100.0;

    /// <summary>Runs frames until count frames have run.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    float MeasureRealDelta()
    {
        double now = RealSeconds();
        float dt = (float)(now - lastRealTime);
        lastRealTime = now;
        return dt;
    }

    double lastRealTime;

    double RealSeconds() => Options.RealClock is { } clock ? clock() : realClock.Elapsed.TotalSeconds;

    /// <summary>
    /// Leaves the real time since the last frame out of the next frame's delta, for a pause the
    /// executable makes on purpose between frames (a full collection once a scene is up): no game
    /// time passes through it, so it comes due as no physics steps. The next frame is measured as if
    /// the last had taken one fixed step; real time since start-up still counts every second of the
    /// pause. Nothing in a run with a fixed frame delta, whose real time is frames times that delta.
    /// </summary>
    public void DiscountPause()
    {
        if (Options.FixedFrameDelta is not null) return;
        double from = RealSeconds() - Clock.FixedDelta;
        if (from <= lastRealTime) return;
        Clock.RealTime += from - lastRealTime;
        lastRealTime = from;
    }

    void Walk(HookList list, HookKinds kind)
    {
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c is null) continue;
                if (!c.started)
                {
                    RunStart(c);
                    if (!c.live || c.destroyed) continue;
                }
                Call(c, kind switch
                {
                    HookKinds.Frame => Hook.Frame,
                    HookKinds.PhysicsStep => Hook.PhysicsStep,
                    _ => Hook.AfterFrame,
                });
            }
        }
        finally
        {
            list.EndWalk();
        }
    }
}
