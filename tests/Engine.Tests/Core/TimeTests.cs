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

/// <summary>
/// Frames measured in real time, as in the window, on a clock the test moves: each physics step and
/// each frame's work costs what the case says, so slow steps and stalls can be played out exactly.
/// </summary>
public class RealTimeFrameTests
{
    /// <summary>Spends time on the test's clock in its physics step and its frame, and counts its steps.</summary>
    sealed class Work : Behaviour
    {
        public Action<double> Spend = _ => { };
        public double StepCost;
        public double FrameCost;
        public int Steps;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            Spend(StepCost);
        }

        protected internal override void OnFrame() => Spend(FrameCost);
    }

    double now;

    EngineRuntime MeasuredRuntime() =>
        new(new EngineOptions { Headless = true, FixedFrameDelta = null, RethrowErrors = true, RealClock = () => now });

    Work MakeWork(double stepCost, double frameCost)
    {
        var work = new Entity("Work").AddComponent<Work>();
        work.Spend = s => now += s;
        work.StepCost = stepCost;
        work.FrameCost = frameCost;
        return work;
    }

    /// <summary>Runs one frame and returns the physics steps it ran.</summary>
    static int StepsOf(EngineRuntime rt, Work work)
    {
        int before = work.Steps;
        rt.RunFrame();
        return work.Steps - before;
    }

    [Theory]
    [InlineData(0.25)] // a hitch
    [InlineData(2.0)]  // the window held still
    public void ALongFrameRunsAFewStepsAndDropsTheRestInsteadOfCarryingIt(double stall)
    {
        using var rt = MeasuredRuntime();
        var work = MakeWork(stepCost: 0.001, frameCost: 1.0 / 60.0);
        for (int i = 0; i < 30; i++) rt.RunFrame();
        float gameBefore = Time.TimeSinceStart;
        float realBefore = Time.RealtimeSinceStartup;

        now += stall;
        int stalled = StepsOf(rt, work);
        int next = StepsOf(rt, work);

        Assert.InRange(stalled, 1, Clock.MaximumCatchUpSteps);
        Assert.InRange(next, 0, 2);
        Assert.True(Time.TimeSinceStart - gameBefore <= (Clock.MaximumCatchUpSteps + 2) * Time.FixedDeltaTime + 1e-4f,
            $"game time moved {Time.TimeSinceStart - gameBefore} s over the stall");
        Assert.True(Time.RealtimeSinceStartup - realBefore >= stall, "real time still counts the stall");
    }

    static IEnumerable<float> SceneWith(Action made)
    {
        made();
        yield return 1f;
    }

    [Fact]
    public void StepsSlowerThanTheTimeTheySimulateDoNotSnowballAfterALoad()
    {
        using var rt = MeasuredRuntime();
        Work? work = null;
        SceneManager.Register(new SceneDefinition(88, "SlowSteps", _ => SceneWith(() => work = MakeWork(stepCost: 0.03, frameCost: 0.01))));
        rt.RunFrame();
        SceneManager.LoadScene(88);
        rt.RunFrame();
        Assert.NotNull(work);
        // The new scene's first frames upload and compile: the first takes half a second.
        now += 0.5;

        var steps = new List<int>();
        for (int i = 0; i < 40; i++) steps.Add(StepsOf(rt, work));
        // Steps at 30 ms each for 20 ms of game time: each frame taking its whole debt would make
        // the next one longer, up to the most a frame may run.
        Assert.True(steps.Max() <= Clock.MaximumCatchUpSteps, "steps per frame: " + string.Join(" ", steps));

        // Once the steps are cheap again, frames run a step or two, not a backlog.
        work.StepCost = 0.001;
        var settled = new List<int>();
        for (int i = 0; i < 10; i++) settled.Add(StepsOf(rt, work));
        Assert.True(settled.Skip(1).Max() <= 1, "steps per frame after: " + string.Join(" ", settled));
    }

    [Fact]
    public void ANewSceneTakesItsFirstPhysicsStepInTheFrameThatActivatesIt()
    {
        // The first step of a scene makes its bodies' first contacts: in the activation frame, whose
        // time is not owed, rather than in the next, which would owe it back as more steps.
        using var rt = MeasuredRuntime();
        Work? work = null;
        SceneManager.Register(new SceneDefinition(87, "FirstStep", _ => SceneWith(() => work = MakeWork(stepCost: 0.1, frameCost: 0.001))));
        now += 1.0 / 60.0;
        rt.RunFrame();
        SceneManager.LoadScene(87);
        now += 0.002;
        rt.RunFrame();
        Assert.NotNull(work);
        Assert.Equal(1, work.Steps);

        // Its cost is not owed either: the next frame measures from the activation frame's end.
        now += 1.0 / 60.0;
        Assert.InRange(StepsOf(rt, work), 0, 1);
    }

    [Fact]
    public void APauseTheGameMakesBetweenFramesIsNotOwedAsSteps()
    {
        using var rt = MeasuredRuntime();
        var work = MakeWork(stepCost: 0.001, frameCost: 1.0 / 60.0);
        for (int i = 0; i < 10; i++) rt.RunFrame();
        float realBefore = Time.RealtimeSinceStartup;

        // A collection the executable runs between two frames, once a scene is up.
        now += 0.3;
        rt.DiscountPause();

        Assert.InRange(StepsOf(rt, work), 0, 2);
        Assert.True(Time.RealtimeSinceStartup - realBefore >= 0.3f, "real time still counts the pause");
    }
}
