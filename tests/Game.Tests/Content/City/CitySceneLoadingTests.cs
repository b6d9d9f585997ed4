/*
 * Loads the city scene in the background in a headless runtime of its own, stepping frames by hand
 * and recording the progress after each, then checks that the load finished, rose in steps and
 * left the expected entities.
 */
using HarborCity.Engine.Core;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;

namespace HarborCity.Game.Tests.Content.City;

public sealed class CitySceneLoadingTests : IDisposable
{
    readonly EngineRuntime runtime = new(new EngineOptions { FixedFrameDelta = 1f / 60f, RethrowErrors = true, Headless = true });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void ABackgroundLoadOfTheCitySpreadsOverFramesWithRisingProgress()
    {
        GameScenes.Register();
        SceneManager.BackgroundLoadingPriority = LoadingPriority.Low;
        var op = SceneManager.LoadSceneAsync(GameScenes.City);
        var seen = new List<float>();
        // The limit of 100 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (int frame = 0; frame < 100 && !op.IsDone; frame++)
        {
            runtime.RunFrame();
            seen.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Equal(GameScenes.City, SceneManager.ActiveScene.Index);
        Assert.True(seen.Distinct().Count() >= 8, $"progress moved in only {seen.Distinct().Count()} steps");
        // Equal neighbours are allowed, since a frame may pass without progress; only a drop
        // fails.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], "progress went backwards");
        Assert.NotNull(Entity.Find(SlotNames.PlayerStart));
        Assert.NotNull(Entity.Find(CitySceneBuilder.ViewCameraName));
    }
}
