using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Core;

public class TimeTests
{
    sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float DeltaInStep;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            DeltaInStep = Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(0.02f, 50, 50)]     // one step a frame
    [InlineData(1f / 60f, 60, 50)]  // one second of 60 Hz frames owes 50 steps
    [InlineData(0.1f, 10, 50)]
    [InlineData(2f, 1, 16)]         // a 2 s frame is capped at 1/3 s of scaled time: 16 steps, not 100
    public void PhysicsStepsOwedFollowTheScaledClock(float dt, int frames, int expectedSteps)
    {
        using var rt = TestRuntime.Create(dt);
        var counter = new Entity("C").AddComponent<StepCounter>();
        rt.RunFrames(frames);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(0.02f, counter.DeltaInStep);
    }

    [Fact]
    public void TimeScaleZeroStopsScaledClocksAndStepsNotRealTime()
    {
        using var rt = TestRuntime.Create(0.25f);
        var counter = new Entity("C").AddComponent<StepCounter>();
        rt.RunFrames(2);
        Time.TimeScale = 0f;
        int steps = counter.Steps;
        rt.RunFrames(4);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.5f, Time.TimeSinceStart, 4);
        Assert.Equal(1.5f, Time.RealtimeSinceStartup, 4);
        Assert.Equal(1.5f, Time.UnscaledTime, 4);
        Assert.Equal(0.25f, Time.UnscaledDeltaTime);
    }

    [Fact]
    public void FixedFrameDeltaAdvancesRealTimeExactly()
    {
        using var rt = TestRuntime.Create(0.05f);
        rt.RunFrames(40);
        Assert.Equal(2f, Time.RealtimeSinceStartup, 5);
        Assert.Equal(40, Time.FrameCount);
    }

    [Fact]
    public void SceneLoadResetsTimeSinceSceneLoad()
    {
        using var rt = TestRuntime.Create(0.25f);
        SceneManager.Register(new SceneDefinition(92, "Timed", _ => []));
        rt.RunFrames(2);
        SceneManager.LoadScene(92);
        rt.RunFrame();
        Assert.Equal(0f, Time.TimeSinceSceneLoad);
        rt.RunFrame();
        Assert.Equal(0.25f, Time.TimeSinceSceneLoad);
    }

    static IEnumerable<float> SlowScene(Action<StepCounter> made)
    {
        made(new Entity("Counter").AddComponent<StepCounter>());
        // A build that takes as long as the city's on a busy machine.
        Thread.Sleep(600);
        yield return 1f;
    }

    [Fact]
    public void TheSecondsASceneTakesToBuildDoNotComeDueAsPhysicsStepsAfterIt()
    {
        // Frames measured in real time, as in the window: the build's time is not game time.
        using var rt = new EngineRuntime(new EngineOptions { Headless = true, FixedFrameDelta = null });
        StepCounter? counter = null;
        SceneManager.Register(new SceneDefinition(89, "Slow", _ => SlowScene(c => counter = c)));
        rt.RunFrame();
        SceneManager.LoadScene(89);

        rt.RunFrame();
        Assert.True(Time.DeltaTime <= 0.02f, $"the loading frame moved game time on by {Time.DeltaTime} s");
        rt.RunFrame();

        // Without the discount the frame after the build owes the most steps a frame may (17).
        Assert.NotNull(counter);
        Assert.True(counter.Steps <= 6, $"{counter.Steps} physics steps in the two frames after the build");
        Assert.True(Time.RealtimeSinceStartup >= 0.6f, $"real time {Time.RealtimeSinceStartup} s, unscaled {Time.UnscaledTime} s: it still counts the build");
    }
}
