/*
 * Checks sequences, which are iterators a Behaviour starts and the runtime resumes frame by frame,
 * and calls delayed by method name. Host supplies iterators that log their steps, mostly with the
 * frame number, so a test can compare exact timing. Setup returns a runtime with a fixed frame
 * length and a host; the test owns the runtime and disposes it. What a sequence yields decides
 * when it resumes: null, scaled or real seconds, a physics step or another iterator.
 */
using System.Collections;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Core;

public class SequenceTests
{
    sealed class Host : Behaviour
    {
        public readonly List<string> Log = [];

        /// <summary>
        /// Runs without end and yields the same wait object each time. An entry such as a1@1 gives
        /// the name, the step and the frame in which it ran.
        /// </summary>
        public IEnumerator Ticker(string name, object? wait)
        {
            for (int i = 0; ; i++)
            {
                Log.Add($"{name}{i}@{Time.FrameCount}");
                yield return wait;
            }
        }

        public IEnumerator StopsItself()
        {
            Log.Add("before");
            // Works only if the sequence was started under the name "self". Stopping doesn't cut
            // off the running step: the code goes on to the next yield and is not resumed after
            // it.
            StopSequence("self");
            Log.Add("after-stop");
            yield return null;
            Log.Add("never");
        }

        public IEnumerator Named()
        {
            Log.Add("named");
            yield return null;
            Log.Add("named-resumed");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer-start");
            // Yielding an iterator runs it as a nested sequence; Outer goes on only after Inner
            // has finished.
            yield return Inner();
            Log.Add("outer-end");
        }

        IEnumerator Inner()
        {
            Log.Add("inner");
            yield return new WaitSeconds(0.1f);
            Log.Add("inner-end");
        }
    }

    static (EngineRuntime, Host) Setup(float dt = 0.1f)
    {
        var rt = TestRuntime.Create(dt);
        var host = new Entity("Host").AddComponent<Host>();
        return (rt, host);
    }

    [Fact]
    public void FirstStepRunsAtOnceThenOncePerFrame()
    {
        var (rt, host) = Setup();
        using (rt)
        {
            host.StartSequence(host.Ticker("a", null));
            // Starting runs the body up to its first yield before the call returns, so the first
            // entry is there in frame 0.
            Assert.Equal(new[] { "a0@0" }, host.Log);
            rt.RunFrames(2);
            Assert.Equal(new[] { "a0@0", "a1@1", "a2@2" }, host.Log);
        }
    }

    [Fact]
    public void ScaledWaitIsPendingAtTimeScaleZeroAndCompletesOnTheFirstFrameAfterResume()
    {
        var (rt, host) = Setup(dt: 0.1f);
        using (rt)
        {
            var wait = new WaitSeconds(0.25f); // one instance, yielded repeatedly
            host.StartSequence(host.Ticker("w", wait));
            rt.RunFrame();
            Time.TimeScale = 0f;
            rt.RunFrames(10);
            Assert.Equal(new[] { "w0@0" }, host.Log);
            Time.TimeScale = 1f;
            // Frames 1 + 10 + 2 = 13. Scaled time is 0.1 before the pause and 0.2 in frame 12,
            // still short of 0.25; frame 13 brings 0.3 and the wait ends.
            rt.RunFrames(2); // scaled time reaches 0.3 on the second frame after resume... 0.1 + 0.2
            Assert.Equal(new[] { "w0@0", "w1@13" }, host.Log);
        }
    }

    [Fact]
    public void RealTimeWaitRunsAtTimeScaleZero()
    {
        var (rt, host) = Setup(dt: 0.1f);
        using (rt)
        {
            Time.TimeScale = 0f;
            // Each frame lasts 0.1 real seconds even with scaled time stopped, so a wait of 0.2
            // ends every second frame.
            host.StartSequence(host.Ticker("r", new WaitRealSeconds(0.2f)));
            rt.RunFrames(4);
            Assert.Equal(new[] { "r0@0", "r1@2", "r2@4" }, host.Log);
        }
    }

    [Fact]
    public void StopByNameStopsEverySequenceOfThatName()
    {
        var (rt, host) = Setup();
        using (rt)
        {
            host.StartSequence(host.Ticker("x", null), "tick");
            host.StartSequence(host.Ticker("y", null), "tick");
            host.StartSequence(host.Ticker("z", null), "other");
            // Both sequences named "tick" have already logged their first step, so stopping shows
            // only in the next frame, where z alone continues.
            host.StopSequence("tick");
            rt.RunFrame();
            Assert.Equal(new[] { "x0@0", "y0@0", "z0@0", "z1@1" }, host.Log);
            Assert.Equal(1, rt.RunningSequenceCount);
        }
    }

    [Fact]
    public void SequenceStoppedDuringItsOwnStepRunsToItsYieldAndNeverResumes()
    {
        var (rt, host) = Setup();
        using (rt)
        {
            var handle = host.StartSequence(host.StopsItself(), "self");
            rt.RunFrames(3);
            Assert.Equal(new[] { "before", "after-stop" }, host.Log);
            Assert.False(handle.IsRunning);
        }
    }

    [Fact]
    public void DisablingKeepsSequencesRunningDeactivatingStopsThem()
    {
        var (rt, host) = Setup();
        using (rt)
        {
            host.StartSequence(host.Ticker("s", null));
            // Disabling the component leaves its sequence running, hence the second entry after
            // one frame.
            host.Enabled = false;
            rt.RunFrame();
            Assert.Equal(2, host.Log.Count);
            host.Entity.SetActive(false);
            // Activating the entity again doesn't bring back the sequences that deactivating
            // stopped, so the count stays at 2.
            host.Entity.SetActive(true);
            rt.RunFrames(3);
            Assert.Equal(2, host.Log.Count);
            Assert.Equal(0, rt.RunningSequenceCount);
        }
    }

    [Fact]
    public void NestedIteratorAndStartByName()
    {
        var (rt, host) = Setup(dt: 0.1f);
        using (rt)
        {
            host.StartSequence(nameof(Host.Outer));
            host.StartSequence("NoSuchMethod"); // logged, nothing runs
            // Inner starts in frame 0 and its wait of 0.1 is over after one frame; the other
            // frames leave room for Outer to finish.
            rt.RunFrames(3);
            Assert.Equal(new[] { "outer-start", "inner", "inner-end", "outer-end" }, host.Log);
        }
    }

    [Fact]
    public void PhysicsStepWaitResumesAfterEachStepAndNeverAtTimeScaleZero()
    {
        var (rt, host) = Setup(dt: 0.05f);
        using (rt)
        {
            host.StartSequence(host.Ticker("p", Wait.PhysicsStep));
            rt.RunFrame(); // 2 steps
            // One entry from the start and one for each of the two physics steps in the frame.
            Assert.Equal(3, host.Log.Count);
            Time.TimeScale = 0f;
            rt.RunFrames(5);
            Assert.Equal(3, host.Log.Count);
        }
    }

    [Fact]
    public void DelayedAndRepeatingCallsRunOnScaledTimeAndStopWithTheirObject()
    {
        using var rt = TestRuntime.Create(dt: 0.1f);
        var counter = new Entity("C").AddComponent<CallCounter>();
        // With frames of 0.1, the call due at 0.15 runs in the second frame. It runs once, unlike
        // the repeating one.
        counter.Invoke(nameof(CallCounter.Once), 0.15f);
        counter.InvokeRepeating(nameof(CallCounter.Tick), 0.1f, 0.2f);
        rt.RunFrames(6); // t = 0.6
        Assert.Equal(1, counter.Onces);
        Assert.Equal(3, counter.Ticks); // 0.1, 0.3, 0.5
        Assert.True(counter.IsInvoking(nameof(CallCounter.Tick)));
        EngineObject.Destroy(counter.Entity);
        // Five more frames would reach 1.1 and bring further ticks, so an unchanged count shows
        // that destroying the entity ended the repetition.
        rt.RunFrames(5);
        Assert.Equal(3, counter.Ticks);
    }

    /// <summary>
    /// Invoke finds these methods by name, so the calls use nameof to keep up with a rename.
    /// </summary>
    sealed class CallCounter : Behaviour
    {
        public int Onces, Ticks;

        public void Once() => Onces++;

        public void Tick() => Ticks++;
    }
}
