using HarborCity.Engine.Core;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content.City;

/// <summary>A headless runtime with the city scene loaded and one physics step run, shared by the scene tests.</summary>
public sealed class CitySceneFixture : IDisposable
{
    public EngineRuntime Runtime { get; } = new(new EngineOptions { FixedFrameDelta = 1f / 50f, RethrowErrors = true, Headless = true });

    public CityLayout City { get; } = CityGenerator.Generate();

    public CitySceneFixture()
    {
        TestBuildCache.Use();
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.City);
        Runtime.RunFrames(3);
    }

    public Entity Root(string name)
    {
        var roots = new List<Entity>();
        SceneManager.ActiveScene.GetRootEntities(roots);
        return roots.Single(e => e.Name == name);
    }

    public void Dispose() => Runtime.Dispose();
}
