/*
 * Checks the screen shown while one scene loads another, by running the engine frame by frame and
 * reading the LoadingManager's text, bar and overlay. RegisterTarget registers a scene whose last
 * build step creates a marker entity, and Watch records a Shot after each frame until that marker
 * exists. Two tests cut that recording into phases by text, overlay and time; the others let time
 * pass and read the manager directly. The scenes must be registered before a load is asked for.
 */
using HarborCity.Engine.Core;
using HarborCity.Game.Content;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class LoadingTests
{
    const int Target = 81;
    const string Marker = "Loaded Scene";

    /// <summary>What the loading screen showed in one frame.</summary>
    readonly record struct Shot(float Time, int Scene, string? Text, float Fill, float Overlay, bool Done);

    /// <summary>A target scene built in <paramref name="steps"/> chunks (one chunk loads in one frame).</summary>
    static void RegisterTarget(int steps)
    {
        GameScenes.Register();
        SceneManager.Register(new SceneDefinition(Target, "Target", _ => Build(steps)));
    }

    /// <summary>
    /// Yields the progress reached after each chunk, so 640 steps give 1/640, 2/640 and so on up to
    /// 1. Being an iterator, it does no work until the loader asks for the next chunk.
    /// </summary>
    static IEnumerable<float> Build(int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            // Made before the last yield, so the marker exists as soon as the last chunk has run,
            // which is what ends Watch.
            if (i == steps) _ = new Entity(Marker);
            yield return i / (float)steps;
        }
    }

    /// <summary>
    /// The marker is looked for before each frame, so the frame that creates it still gets its
    /// shot. The frame limit ends a load that never finishes.
    /// </summary>
    static List<Shot> Watch(GameTest test, int frames)
    {
        var shots = new List<Shot>();
        for (int i = 0; i < frames && Entity.Find(Marker) is null; i++)
        {
            test.Runtime.RunFrame();
            var m = EngineObject.FindAnyObjectOfType<LoadingManager>();
            // Without a manager the loading scene is gone. The null text and the overlay of 1 keep
            // this shot out of the searches for a loading text or a clear screen.
            shots.Add(m is null
                ? new Shot(Time.RealtimeSinceStartup, SceneManager.ActiveScene.Index, null, 1f, 1f, true)
                : new Shot(Time.RealtimeSinceStartup, SceneManager.ActiveScene.Index, m.loadingText!.Value, m.progressBar!.FillAmount, m.fadeOverlay!.Color.A,
                    m.loadingDoneIcon!.Entity.ActiveSelf));
        }
        return shots;
    }

    [Fact]
    public void ASlowLoadFadesInMovesTheBarUpToTheHeldPointThenCompletesAndFadesOut()
    {
        using var test = new GameTest();
        // The loading scene builds 16 steps a frame: this load takes some 40 frames, longer than the fade in.
        RegisterTarget(steps: 640);
        LoadingManager.LoadScene(Target);
        var shots = Watch(test, 600);
        var loading = shots.Where(s => s.Scene == GameScenes.Loading).ToList();

        Assert.Equal(LoadingManager.LoadingText, loading[0].Text);
        Assert.Equal(0f, loading[0].Fill);
        Assert.Equal(1f, loading[0].Overlay);
        var beforeComplete = loading.TakeWhile(s => s.Text == LoadingManager.LoadingText).ToList();
        Assert.All(beforeComplete, s => Assert.True(s.Fill <= LoadingManager.HeldProgress + 1e-6f, $"bar at {s.Fill} before completion"));
        for (int i = 1; i < beforeComplete.Count; i++) Assert.True(beforeComplete[i].Fill >= beforeComplete[i - 1].Fill, "the bar went back");
        Assert.True(beforeComplete.Select(s => s.Fill).Distinct().Count() >= 5, "the bar hardly moved");
        Assert.Contains(beforeComplete, s => s.Overlay == 0f);   // faded in while loading

        // Takes everything from the first change of text, so the check below also fails if the
        // loading text ever comes back.
        var complete = loading.SkipWhile(s => s.Text == LoadingManager.LoadingText).ToList();
        Assert.All(complete, s => Assert.Equal((LoadingManager.CompleteText, 1f, true), (s.Text, s.Fill, s.Done)));
        Assert.Equal(1f, complete[^1].Overlay);                   // faded out before the switch
        Assert.Equal(Target, SceneManager.ActiveScene.Index);
        Assert.Equal(Target, LoadingManager.sceneToLoad);         // kept after the load
    }

    [Fact]
    public void ASceneThatLoadsInOneFrameStillShowsCompleteThenFadesOutBeforeItTakesOver()
    {
        using var test = new GameTest();
        RegisterTarget(steps: 1);
        LoadingManager.LoadScene(Target);
        var shots = Watch(test, 600);
        var firstComplete = shots.First(s => s.Text == LoadingManager.CompleteText);
        var lastLoading = shots.Last(s => s.Scene == GameScenes.Loading);
        float shown = lastLoading.Time - firstComplete.Time;
        // 0.25 s of the completion state, then the 0.25 s fade out, both waited before the switch.
        Assert.InRange(shown, 0.5f - 0.04f, 0.5f + 0.04f);
        // The overlay falls from 1 to 0 and later rises again, so the last clear shot marks the
        // start of the fade out.
        float risingFrom = shots.Last(s => s.Overlay == 0f).Time;
        Assert.InRange(risingFrom - firstComplete.Time, 0.25f - 0.04f, 0.25f + 0.04f);
        Assert.Equal(Target, SceneManager.ActiveScene.Index);
    }

    [Fact]
    public void WithTimeStoppedTheFadesAndSpinnerRunOnRealTimeButTheSwitchWaits()
    {
        using var test = new GameTest();
        RegisterTarget(steps: 1);
        LoadingManager.LoadScene(Target);
        // The loading scene needs a frame to come up before its manager and spinner can be found.
        test.Frames(1);
        Time.TimeScale = 0f;
        var manager = EngineObject.FindAnyObjectOfType<LoadingManager>()!;
        var spinner = EngineObject.FindAnyObjectOfType<RotateLoad>()!.Transform;
        var turned = spinner.LocalRotation;
        test.Seconds(3f);
        Assert.Equal(0f, manager.fadeOverlay!.Color.A);
        Assert.Equal(LoadingManager.CompleteText, manager.loadingText!.Value);
        Assert.NotEqual(turned, spinner.LocalRotation);
        // The target has a single chunk and 3 s have passed, far more than the 0.5 s the screen
        // normally takes, so what holds the switch is the stopped game time.
        Assert.Equal(GameScenes.Loading, SceneManager.ActiveScene.Index);
        Time.TimeScale = 1f;
        test.Seconds(1f);
        Assert.Equal(Target, SceneManager.ActiveScene.Index);
    }

    [Fact]
    public void TheLoadingSceneOpenedWithoutATargetShowsItsOverlayAndDoesNothing()
    {
        using var test = new GameTest();
        GameScenes.Register();
        // Opens the scene without LoadingManager.LoadScene, so no target is named and no operation
        // starts.
        SceneManager.LoadScene(GameScenes.Loading);
        test.Seconds(2f);
        var manager = EngineObject.FindAnyObjectOfType<LoadingManager>()!;
        Assert.Null(manager.operation);
        Assert.Equal(1f, manager.fadeOverlay!.Color.A);
        Assert.Equal(GameScenes.Loading, SceneManager.ActiveScene.Index);
    }
}
