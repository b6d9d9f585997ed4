/*
 * Checks how SceneManager builds, holds, prepares, activates and unloads scenes. A scene's builder
 * is an iterator: each yield ends one chunk and reports progress from 0 to 1, and the manager
 * advances it as frames run. The tests register a definition under a number, request it by that
 * number, step the runtime with RunFrame and look at progress, findable entities and the lifecycle
 * log. Loading in the background scales build progress to 0.9, and activation supplies the rest.
 */
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Core;

public class SceneLoadingTests
{
    /// <summary>
    /// Eight chunks of one entity each, reporting 1/8, 2/8 and so on up to 1. As an iterator it
    /// creates nothing until it is advanced, so the log and the entities follow the pace of the
    /// loader.
    /// </summary>
    static IEnumerable<float> BigScene(Scene _, List<string> log)
    {
        for (int i = 0; i < 8; i++)
        {
            var e = new Entity("Block" + i);
            var r = e.AddComponent<LifecycleRecorder>();
            r.Label = "B" + i;
            r.Log = log;
            yield return (i + 1) / 8f;
        }
    }

    [Fact]
    public void BackgroundLoadSpreadsOverFramesHoldsAtNinetyPercentThenActivates()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        SceneManager.Register(new SceneDefinition(93, "Big", s => BigScene(s, log)));
        SceneManager.BackgroundLoadingPriority = LoadingPriority.BelowNormal; // 2 chunks a frame
        var op = SceneManager.LoadSceneAsync(93);
        op.AllowSceneActivation = false;

        rt.RunFrame();
        // Two of eight chunks are built in the first frame, and building counts for 0.9 of the
        // progress: 0.9 * 2 / 8 = 0.225.
        Assert.Equal(0.9f * 2 / 8f, op.Progress, 4);
        // Six more frames are more than the six remaining chunks need, so the build is finished
        // and only the activation flag holds it at 0.9.
        rt.RunFrames(6);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.Empty(log); // no hooks while held
        // Entities of a scene that is not yet active already exist but can't be found by name.
        Assert.Null(Entity.Find("Block0"));

        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        rt.RunFrame();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Big", SceneManager.ActiveScene.Name);
        Assert.Equal("B0:Create", log[0]);
        // Eight blocks log Create and Enable, 16 entries in all. Skipping those before counting
        // Start checks that the whole scene is created and enabled before its first Start.
        Assert.Equal(16, log.Count(l => l.EndsWith(":Create", StringComparison.Ordinal) || l.EndsWith(":Enable", StringComparison.Ordinal)));
        Assert.Equal(8, log.Skip(16).Count(l => l.EndsWith(":Start", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABuildWaitingForAWorkerEndsItsFrameOnTheRealClockAndGoesOnAtOnceWithAFixedDelta(bool realClock)
    {
        // The runtime reads this variable as its real clock, so time moves only when the test adds
        // to it.
        double now = 0;
        // A null delta makes frames follow the real clock; a set delta gives each frame the same
        // length whatever the clock says.
        using var rt = new EngineRuntime(new EngineOptions { FixedFrameDelta = realClock ? null : 1f / 60f, RealClock = () => now, RethrowErrors = true });
        bool ready = false;
        int asked = 0;
        IEnumerable<float> Build(Scene _)
        {
            new Entity("Waiting");
            yield return 0.5f;
            // What a builder does while its worker's part is not ready: wait a frame where it may.
            while (!ready && SceneManager.BuildMayWait)
            {
                asked++;
                // WaitingForWork ends the build for this frame, even at high priority where more
                // chunks would fit, so asked rises once per frame.
                yield return SceneManager.WaitingForWork;
            }
            yield return 1f;
        }
        SceneManager.Register(new SceneDefinition(94, "Waiting", Build));
        SceneManager.BackgroundLoadingPriority = LoadingPriority.High;
        var op = SceneManager.LoadSceneAsync(94);
        for (int f = 0; f < 3; f++)
        {
            now += 1.0 / 60.0;
            rt.RunFrame();
        }
        // On the real clock each frame asks once and builds nothing more; with a fixed delta the
        // builder is never offered the wait (it would block), so the scene is up at once.
        Assert.Equal(realClock ? 3 : 0, asked);
        Assert.Equal(!realClock, op.IsDone);
        // Waiting is on offer only while a builder is being advanced, so outside the build this is
        // false.
        Assert.False(SceneManager.BuildMayWait);
        // The builder captured this variable, so its loop ends when it is next advanced. With a
        // fixed delta the load is already done and the last frame changes nothing.
        ready = true;
        now += 1.0 / 60.0;
        rt.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal("Waiting", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void APreparedSceneBuildsAChunkAFrameUpToItsShareAndTheLoadTakesItOver()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        int builds = 0;
        SceneManager.Register(new SceneDefinition(86, "Ahead", s =>
        {
            // Counts when the builder is requested, not when it advances, because this lambda is
            // an ordinary method around the iterator.
            builds++;
            return BigScene(s, log);
        }) { PreparedShare = 3 / 8f });
        SceneManager.Register(new SceneDefinition(87, "Other", _ => Make("OtherThing")));
        SceneManager.LoadScene(87);
        SceneManager.PrepareScene(86);
        // Asking again must neither start a second build nor speed up the first; the progress
        // below and the final build count show it.
        SceneManager.PrepareScene(86);

        rt.RunFrames(2);
        Assert.Equal(2 / 8f, SceneManager.PreparedProgress(86), 4);
        // Seven frames could have built seven chunks, but PreparedShare stops the work at three.
        rt.RunFrames(5);
        Assert.Equal(3 / 8f, SceneManager.PreparedProgress(86), 4);
        // The scene that runs sees nothing of the one made ahead, and a single load between keeps it.
        Assert.Empty(log);
        Assert.Null(Entity.Find("Block0"));
        SceneManager.LoadScene(87);
        rt.RunFrame();
        Assert.NotNull(Entity.Find("OtherThing"));

        SceneManager.BackgroundLoadingPriority = LoadingPriority.Low;
        var op = SceneManager.LoadSceneAsync(86);
        // -1 means nothing is prepared: the load has taken over the started build.
        Assert.Equal(-1f, SceneManager.PreparedProgress(86));
        rt.RunFrame();
        // The load continues from the three finished chunks and adds one at low priority: 0.9 * 4
        // / 8 = 0.45.
        Assert.Equal(0.9f * 4 / 8f, op.Progress, 4);
        rt.RunFrames(5);
        Assert.True(op.IsDone);
        Assert.Equal(1, builds);
        Assert.Equal("Ahead", SceneManager.ActiveScene.Name);
        Assert.Null(Entity.Find("OtherThing"));
        Assert.Equal(8, log.Count(l => l.EndsWith(":Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASceneWithoutAShareIsNeverBuiltAhead()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        SceneManager.Register(new SceneDefinition(88, "Plain", s => BigScene(s, log)));
        SceneManager.PrepareScene(88);
        rt.RunFrames(3);
        Assert.Equal(-1f, SceneManager.PreparedProgress(88));
        var op = SceneManager.LoadSceneAsync(88);
        op.AllowSceneActivation = false;
        rt.RunFrame();
        // No chunk was built ahead, so the four come from this one frame of loading. Work done
        // earlier would have pushed progress above 0.45.
        Assert.Equal(0.9f * 4 / 8f, op.Progress, 4);
    }

    [Fact]
    public void AdditiveLoadKeepsTheOthersAdditiveUnloadRemovesOneKeptObjectsSurviveSingleLoads()
    {
        using var rt = TestRuntime.Create();
        SceneManager.Register(new SceneDefinition(94, "Base", _ => Make("BaseThing")));
        SceneManager.Register(new SceneDefinition(95, "Extra", _ => Make("ExtraThing")));
        SceneManager.LoadScene(94);
        rt.RunFrame();
        var kept = new Entity("Manager");
        // Moves the entity out of reach of single loads, so it outlives the scene it was created
        // in.
        EngineObject.DontDestroyOnLoad(kept);
        SceneManager.LoadScene(95, LoadSceneMode.Additive);
        rt.RunFrame();
        Assert.NotNull(Entity.Find("BaseThing"));
        Assert.NotNull(Entity.Find("ExtraThing"));

        SceneManager.UnloadSceneAsync(95);
        rt.RunFrame();
        Assert.Null(Entity.Find("ExtraThing"));
        Assert.NotNull(Entity.Find("BaseThing"));

        // Without a mode the load is single: it replaces the scenes that are up, so BaseThing goes
        // while the kept entity stays.
        SceneManager.LoadScene(95);
        rt.RunFrame();
        Assert.Null(Entity.Find("BaseThing"));
        Assert.True(EngineObject.IsAlive(kept));
        Assert.Same(kept, Entity.Find("Manager"));
    }

    [Fact]
    public void TemplateInstantiatedByASceneBuilderWaitsForTheSceneToActivate()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        // The factory only describes the prop; the template runs it when needed, and the log stays
        // empty until a placed instance comes alive.
        var template = new Template("Prop", () =>
        {
            var e = new Entity("Prop");
            var r = e.AddComponent<LifecycleRecorder>();
            r.Label = "Prop"; r.Log = log;
            return e;
        });
        SceneManager.Register(new SceneDefinition(97, "WithProps", _ => Place(template)));
        var op = SceneManager.LoadSceneAsync(97);
        op.AllowSceneActivation = false;
        rt.RunFrames(3);
        Assert.Empty(log);
        op.AllowSceneActivation = true;
        rt.RunFrame();
        Assert.Equal(new[] { "Prop:Create", "Prop:Enable", "Prop:Start" }, log);
        // The instance belongs to the scene whose builder placed it, not to the one that was
        // active meanwhile.
        Assert.Equal("WithProps", Entity.Find("Prop")!.Scene.Name);
    }

    /// <summary>
    /// Instantiates inside the iterator body, so the prop is made while the scene is being built
    /// and not when the scene is registered.
    /// </summary>
    static IEnumerable<float> Place(Template template)
    {
        template.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        yield return 1f;
    }

    static IEnumerable<float> Make(string name)
    {
        _ = new Entity(name);
        yield return 1f;
    }
}
