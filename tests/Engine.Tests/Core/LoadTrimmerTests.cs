using HarborCity.Engine.Audio;
using HarborCity.Engine.Audio.Synthesis;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Core;

/// <summary>When the collection after a load comes, and when it is spared.</summary>
public sealed class LoadTrimmerTests : IDisposable
{
    const int Heavy = 9301, Light = 9302;
    readonly EngineRuntime runtime = new(new EngineOptions { Headless = true, FixedFrameDelta = 1f / 60f, RethrowErrors = true });

    public void Dispose() => runtime.Dispose();

    void RunFrames(LoadTrimmer trimmer, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            runtime.RunFrame();
            trimmer.AfterFrame(runtime);
        }
    }

    static IEnumerable<float> BuildHeavy(Scene scene)
    {
        // A build's worth of short-lived data.
        for (int i = 0; i < 40; i++) GC.KeepAlive(new byte[1 << 20]);
        new Entity("Heavy");
        yield return 1f;
    }

    [Fact]
    public void AHeavyLoadIsCollectedAtItsFirstFrameAndOnceMoreWhenSettledAndALightOneIsSpared()
    {
        SceneManager.Register(new SceneDefinition(Heavy, "Heavy", BuildHeavy));
        SceneManager.Register(new SceneDefinition(Light, "Light", _ => [1f]));
        var trimmer = new LoadTrimmer();
        void Run(int frames) => RunFrames(trimmer, frames);

        SceneManager.LoadScene(Heavy);
        Run(1);
        Assert.Equal(1, trimmer.Trims);
        // Nothing much allocated since: the settled collection is spared too.
        Run(LoadTrimmer.SettleFrames + 5);
        Assert.Equal(1, trimmer.Trims);

        SceneManager.LoadScene(Light);
        Run(LoadTrimmer.SettleFrames + 5);
        Assert.Equal(1, trimmer.Trims);

        SceneManager.LoadScene(Heavy);
        Run(LoadTrimmer.SettleFrames / 2);
        Assert.Equal(2, trimmer.Trims);
        // What the first frames make after the load is taken when the scene has settled.
        for (int i = 0; i < 20; i++) GC.KeepAlive(new byte[1 << 20]);
        Run(LoadTrimmer.SettleFrames);
        Assert.Equal(3, trimmer.Trims);
    }

    [Fact]
    public void ASparedScenesLoadIsNotCollectedAfterButTheNextOnesIs()
    {
        SceneManager.Register(new SceneDefinition(Heavy, "Heavy", BuildHeavy));
        var trimmer = new LoadTrimmer { Spared = s => s.Index == Heavy };
        SceneManager.LoadScene(Heavy);
        for (int f = 0; f < LoadTrimmer.SettleFrames + 5; f++)
        {
            runtime.RunFrame();
            trimmer.AfterFrame(runtime);
        }
        Assert.Equal(0, trimmer.Trims);

        SceneManager.Register(new SceneDefinition(Light, "Light", _ => [1f]));
        SceneManager.LoadScene(Light);
        runtime.RunFrame();
        trimmer.AfterFrame(runtime);
        // The spared scene's garbage is taken with the next one.
        Assert.Equal(1, trimmer.Trims);

        // Asked for, it comes after the frame it was asked in, whatever the scene.
        for (int i = 0; i < 20; i++) GC.KeepAlive(new byte[1 << 20]);
        LoadTrimmer.Request();
        runtime.RunFrame();
        trimmer.AfterFrame(runtime);
        Assert.Equal(2, trimmer.Trims);
    }

    [Fact]
    public void ACollectionAskedForJustBeforeALoadStandsForItsFirstFramesAndOneLongBeforeDoesNot()
    {
        SceneManager.Register(new SceneDefinition(Heavy, "Heavy", BuildHeavy));
        SceneManager.Register(new SceneDefinition(Light, "Light", _ => [1f]));
        var trimmer = new LoadTrimmer();
        void Run(int frames) => RunFrames(trimmer, frames);
        SceneManager.LoadScene(Light);
        Run(2);

        foreach (var (framesBefore, collectedAtFirstFrame) in new[] { (3, false), (LoadTrimmer.AskedAheadFrames + 5, true) })
        {
            for (int i = 0; i < 20; i++) GC.KeepAlive(new byte[1 << 20]);
            LoadTrimmer.Request();
            Run(1);
            int asked = trimmer.Trims;
            Run(framesBefore);
            SceneManager.LoadScene(Heavy);
            Run(1);
            Assert.Equal(collectedAtFirstFrame ? asked + 1 : asked, trimmer.Trims);
            // Either way what the load made is taken once the scene has settled.
            Run(LoadTrimmer.SettleFrames);
            Assert.Equal(asked + 1, trimmer.Trims);
            SceneManager.LoadScene(Light);
            Run(LoadTrimmer.SettleFrames + 5);
        }
    }

    [Fact]
    public async Task TheEndOfTheSoundWarmUpIsCollectedThoughLittleWasAllocatedSinceTheLastCollection()
    {
        using var gate = new ManualResetEventSlim();
        var recipe = SoundRecipe.Effect("trimmer test slow sound", 0.1f, c => c.Add(0, 0.5f));
        // The warm-up cannot finish until the test lets it: the scene settles while it runs.
        SoundLibrary.Register(recipe with { Make = () => { gate.Wait(TimeSpan.FromSeconds(10)); return recipe.Make(); } });
        SceneManager.Register(new SceneDefinition(Heavy, "Heavy", BuildHeavy));
        var trimmer = new LoadTrimmer();
        var warmUp = SoundLibrary.WarmUp();
        SceneManager.LoadScene(Heavy);
        RunFrames(trimmer, LoadTrimmer.SettleFrames + 5);
        int trims = trimmer.Trims;

        // What it made its sounds in goes with it: that was live memory, not new allocation.
        gate.Set();
        await warmUp.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(SpinWait.SpinUntil(() => SoundLibrary.WarmUpDone, TimeSpan.FromSeconds(10)));
        RunFrames(trimmer, 1);
        Assert.Equal(trims + 1, trimmer.Trims);
        // Once only.
        RunFrames(trimmer, 5);
        Assert.Equal(trims + 1, trimmer.Trims);
    }
}
