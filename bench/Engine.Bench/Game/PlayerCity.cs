// The generated city opened for a benchmark as the game opens it for a player: the content
// registered, the sounds made (or loaded from the benchmarks' own build cache, as the game keeps
// its cache in its data directory), the settings in a fresh in-memory store, the input mode set,
// and a 1280x720 window when one is asked for.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.World;

namespace HarborCity.Bench.Game;

sealed class PlayerCity : IDisposable
{
    PlayerCity(EngineRuntime runtime, WindowHost? window)
    {
        Runtime = runtime;
        Window = window;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>The window drawn into, or null when headless.</summary>
    public WindowHost? Window { get; }

    /// <summary>
    /// The city loaded at a fixed frame of <paramref name="dt"/> seconds, run until its pools are
    /// filled; null, with
    /// the reason reported, when a window was asked for and could not be opened.
    /// </summary>
    /// <param name="report">Where a failure to open the window is told.</param>
    /// <param name="name">The benchmark's name, for that message.</param>
    /// <param name="dt">The fixed frame time.</param>
    /// <param name="windowed">Whether to draw into a window.</param>
    /// <param name="quality">The graphics level stored in the settings, or null to keep the default.</param>
    /// <param name="forcedTouch">The input mode forced (false: mouse), or null to let the game choose.</param>
    /// <param name="beforeLoad">Runs after the window opens, before the city loads.</param>
    public static PlayerCity? Open(TextWriter report, string name, float dt, bool windowed, int? quality = null, bool? forcedTouch = false, Action? beforeLoad = null)
    {
        GameContent.Register();
        BuildCache.Current ??= new BuildCache(Path.Combine(Path.GetTempPath(), "harbor-city-bench", "cache"),
            BuildCache.CodeKeyOf(typeof(GameScenes).Assembly, typeof(EngineRuntime).Assembly));
        SoundLibrary.WarmUp().Wait();
        Prefs.Current = KeyValueStore.InMemory();
        if (quality is int level) Prefs.SetInt(Settings.GraphKey, level);
        InputMode.ForcedTouch = forcedTouch;
        var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = dt, Headless = !windowed });
        var window = windowed ? WindowHost.Open(runtime, new WindowOptions { Width = 1280, Height = 720, VSync = false }) : null;
        if (windowed && window is null)
        {
            runtime.Dispose();
            report.WriteLine($"{name}: the window could not be opened");
            return null;
        }
        beforeLoad?.Invoke();
        Screen.SetResolution(1280, 720);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.City);
        runtime.RunFrames(3);
        // The city makes its pooled people over its first frames; what is measured is the play after.
        int filling = 0;
        while (EngineObject.IsAlive(PoolerForAI.instance) && !PoolerForAI.instance.Filled && filling < 3600)
        {
            runtime.RunFrame();
            filling++;
        }
        report.WriteLine($"{name}: the pools were filled {filling} frames after the city's first three");
        return new PlayerCity(runtime, window);
    }

    /// <summary>Closes the first day's gift panel, which a fresh store opens over the city.</summary>
    public static void CloseGifts()
    {
        var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>();
        if (EngineObject.IsAlive(gifts) && EngineObject.IsAlive(gifts.panelGifts)) gifts.panelGifts.SetActive(false);
    }

    public void Dispose()
    {
        Window?.Dispose();
        Runtime.Dispose();
    }
}
