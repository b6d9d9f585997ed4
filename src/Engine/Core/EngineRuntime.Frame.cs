namespace HarborCity.Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Runs one frame. The delta is the fixed frame delta when the options give one, else the real
    /// time since the last frame (or the given override).
    /// </summary>
    public void RunFrame(float? delta = null)
    {
        float dt = delta ?? Options.FixedFrameDelta ?? MeasureRealDelta();
        Clock.Advance(dt);

        bool loaded = Scenes.Process() && delta is null && Options.FixedFrameDelta is null;
        if (loaded) Clock.CapFrame(Clock.FixedDelta);
        for (int i = 0; i < systems.Count; i++) systems[i].OnBeginFrame();

        int steps = Clock.StepsOwed();
        for (int s = 0; s < steps; s++)
        {
            Clock.InPhysicsStep = true;
            try
            {
                FlushStarts();
                for (int i = 0; i < systems.Count; i++) systems[i].OnBeforeSimulate();
                Walk(physicsHooks, HookKinds.PhysicsStep);
                for (int i = 0; i < systems.Count; i++) systems[i].OnSimulate(Clock.FixedDelta);
                for (int i = 0; i < systems.Count; i++) systems[i].OnAfterSimulate();
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            Sequences.ResumePhysics();
        }

        FlushStarts();
        Walk(frameHooks, HookKinds.Frame);
        Sequences.ResumeFrame();
        DelayedCalls.Run();
        RunDelayedDestroys();

        for (int i = 0; i < systems.Count; i++) systems[i].OnAnimate();

        FlushStarts();
        Walk(afterFrameHooks, HookKinds.AfterFrame);

        for (int i = 0; i < systems.Count; i++) systems[i].OnLateFrame();
        for (int i = 0; i < systems.Count; i++) systems[i].OnRender();

        Sequences.ResumeEndOfFrame();
        ProcessDestroyQueue();
        for (int i = 0; i < systems.Count; i++) systems[i].OnEndFrame();
        for (int i = 0; i < systems.Count; i++) systems[i].OnPresent();
        if (loaded) DiscountLoad();
    }

    /// <summary>Runs frames until count frames have run.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    float MeasureRealDelta()
    {
        double now = realClock.Elapsed.TotalSeconds;
        float dt = (float)(now - lastRealTime);
        lastRealTime = now;
        return dt;
    }

    double lastRealTime;

    /// <summary>
    /// A frame that activated a scene moves game time on by one fixed step at most, and the next
    /// frame's delta is measured as if this frame had taken one fixed step: otherwise the seconds a
    /// scene takes to build and start would come due as the longest frames the clock allows, each
    /// running the most physics steps just when the new scene's first steps are slowest, and the
    /// slow frames would feed each other. Real time since start-up still counts every second: the
    /// time left out of the deltas is added to it here.
    /// </summary>
    void DiscountLoad()
    {
        double from = realClock.Elapsed.TotalSeconds - Clock.FixedDelta;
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
