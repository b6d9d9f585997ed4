// The generated city loaded headless with the highest population the settings allow, on a fresh
// in-memory store: the start of the benchmarks that measure the living city.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;
using HarborCity.Game.Menus;

namespace HarborCity.Bench.World;

static class BenchCity
{
    /// <summary>A runtime at a fixed frame of <paramref name="dt"/> seconds with the full city loaded and three frames run.</summary>
    /// <param name="dt">The fixed frame time.</param>
    /// <param name="soundsMade">Registers the game's content and makes its sounds first, as a windowed start does.</param>
    public static EngineRuntime Load(float dt, bool soundsMade = false)
    {
        if (soundsMade)
        {
            GameContent.Register();
            SoundLibrary.WarmUp().Wait();
        }
        Prefs.Current = KeyValueStore.InMemory();
        var limits = new GlobalSettings();
        Prefs.SetInt(Settings.PeopleKey, limits.maxCitizen);
        Prefs.SetInt(Settings.TrafficKey, limits.maxVehicles);
        var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = dt });
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.City);
        runtime.RunFrames(3);
        return runtime;
    }
}
