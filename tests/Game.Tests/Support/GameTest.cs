using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// A fresh headless runtime with a fixed frame, an empty memory store, the tests' build cache and
/// cleared game statics (the new runtime clears them, as the game's does).
/// Dispose it at the end of the test.
/// </summary>
internal sealed class GameTest : IDisposable
{
    public EngineRuntime Runtime { get; }

    /// <summary>A runtime with a fixed frame; <paramref name="headless"/> false draws (a window must be opened on it).</summary>
    public GameTest(float dt = 1f / 60f, int seed = 1, bool headless = true)
    {
        GameContent.Register();
        Prefs.Current = KeyValueStore.InMemory();
        TestBuildCache.Use();
        // Tests write their saves with the current weapon ids; the tests of old saves take this away.
        WeaponIdMap.MarkCurrent();
        Resources.UnloadAll();
        Runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = dt, Seed = seed, RethrowErrors = true, Headless = headless });
    }

    /// <summary>Loads the generated city (build index 2) and runs its first <paramref name="frames"/> frames.</summary>
    public void LoadCity(int frames = 3)
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.City);
        Frames(frames);
        // The city makes its pooled people and cars a few a frame; tests start from whole pools.
        if (HarborCity.Game.World.PoolerForAI.instance.Alive() is { } pools) pools.FinishFill();
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Frames(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Seconds(float seconds)
    {
        float end = Time.UnscaledTime + seconds - 1e-4f;
        while (Time.UnscaledTime < end) Runtime.RunFrame();
    }

    /// <summary>Registers a one-off scene built by <paramref name="build"/>, loads it and runs its first frame.</summary>
    public void Load(Action build, int index = 80)
    {
        SceneManager.Register(new SceneDefinition(index, "Fixture" + index, _ => Build(build)));
        SceneManager.LoadScene(index);
        Runtime.RunFrame();
    }

    static IEnumerable<float> Build(Action build)
    {
        build();
        yield return 1f;
    }

    /// <summary>
    /// The player's character: the one the game manager follows, not whichever character is found
    /// first (the city's people, gang members and the partner have the same controller).
    /// </summary>
    public static HarborCity.Game.Character.StatesManager CityPlayer() =>
        GameManager.instance!.player!.Entity.GetComponent<HarborCity.Game.Character.StatesManager>()!;

    public void Dispose() => Runtime.Dispose();
}
