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

        Scenes.Process();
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
