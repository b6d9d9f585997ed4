// Harbor City's executable: reads the command line, sets up the engine and the game, runs frames.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Hud;

namespace HarborCity.App;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitError = 1;
    public const int ExitUsage = 2;

    /// <summary>Real time since the executable entered its code, for the start-up figure it logs.</summary>
    static readonly System.Diagnostics.Stopwatch SinceLaunch = new();

    public static int Main(string[] args)
    {
        SinceLaunch.Start();
        var options = CommandLine.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Help());
            return ExitOk;
        }
        try
        {
            return Run(options);
        }
        catch (Exception e)
        {
            Log.Error("unhandled error: " + e);
            return ExitError;
        }
    }

    /// <summary>Threads that compile ahead on a first start: a few, leaving cores to the start's own workers.</summary>
    static int AheadThreads => Math.Clamp(Environment.ProcessorCount / 6, 1, 2);

    internal static int Run(LaunchOptions options)
    {
        int scene = options.Scene ?? GameScenes.Startup;
        var data = DataDirectory.Resolve(options.DataDirectory, GameIdentity.DataFolder);
        // Before anything else is compiled, so the replay runs ahead of all of it.
        StartupJit.Begin(data, scene, create: false);
        GameScenes.Register();
        if (!SceneManager.IsRegistered(scene))
            return Usage($"--scene {scene}: no scene has this build index (0 to {SceneManager.SceneCountInBuild - 1})");
        if (options.AtSlot is { } at && !PlacementCatalogue.Check(at, out string? problem))
            return Usage($"--at {at}: {problem}");
        LaunchSettings.AtSlot = options.AtSlot;
        // Every file the run reads or writes is checked before anything starts.
        InputTimeline? timeline = null;
        if (options.InputFile is not null)
        {
            timeline = InputTimeline.Load(options.InputFile, new TimelineNames(KeyNames.IsKnown, InputNames.Axes, InputNames.Buttons), out string? error);
            if (timeline is null) return Usage(error!);
        }
        bool headless = options.Headless;
        if (!data.EnsureExists()) return Usage($"--data-dir {data.FullPath}: cannot create or write this folder");
        StartupJit.Begin(data, scene, create: true);
        // A first windowed start, with nothing to replay, compiles the game's code ahead on spare cores.
        if (StartupJit.Started && !StartupJit.Replaying && !options.Headless)
            AheadCompiler.Begin([typeof(EngineRuntime).Assembly, typeof(GameScenes).Assembly, typeof(Jitter2.World).Assembly], AheadThreads);
        string? dumpProblem = null;
        using var dump = options.DumpFile is null ? null : DumpFile.Open(options.DumpFile, out dumpProblem);
        if (dumpProblem is not null) return Usage(dumpProblem);
        using var logFile = LogFile.Open(data, GameIdentity.LogFileName);
        Host.Install(ServicesSettings(headless), data);
        Prefs.Current = KeyValueStore.Open(data);
        var cache = new BuildCache(data.CacheFolder, BuildCache.CodeKeyOf(typeof(GameScenes).Assembly, typeof(EngineRuntime).Assembly));
        BuildCache.Current = cache;
        try
        {
            return RunFrames(options, headless, scene, timeline, dump);
        }
        finally
        {
            Prefs.Current.Dispose();
            Prefs.Current = KeyValueStore.InMemory();
            // Sounds still being made and a city build given up go on on worker threads: nothing of
            // theirs is written into the data folder once the run has returned.
            cache.Close();
            BuildCache.Current = null;
            Host.Reset();
        }
    }

    /// <summary>
    /// The outside services' settings of a run: the program's own, then its services file, then the
    /// environment (<paramref name="getEnvironment"/>, the process's own unless a test gives one).
    /// </summary>
    internal static ServiceSettings ServicesSettings(bool headless, Func<string, string?>? getEnvironment = null)
    {
        var defaults = new ServiceSettings
        {
            Headless = headless,
            Identifier = GameIdentity.Identifier,
            StorePagePrefix = GameIdentity.StorePagePrefix,
            // Nobody watches a headless run: its advertisements close themselves when they have run.
            Advertising = headless ? new AdvertisingSettings().WithResult(AdResult.Finish) : new AdvertisingSettings(),
        };
        defaults = ServiceSettings.FromFile(defaults, GameIdentity.ServicesFile);
        return ServiceSettings.FromEnvironment(defaults, GameIdentity.EnvironmentPrefix, getEnvironment);
    }

    static int Usage(string message)
    {
        Console.Error.WriteLine("error: " + message);
        return ExitUsage;
    }

    static int RunFrames(LaunchOptions options, bool headless, int scene, InputTimeline? timeline, DumpFile? dump)
    {
        using var runtime = new EngineRuntime(new EngineOptions
        {
            Headless = headless,
            FixedFrameDelta = options.FrameDelta ?? (headless ? 1f / 60f : null),
            Seed = options.Seed ?? GameRandom.DefaultSeed,
        });

        // The city's layout is pure data: it is worked out while the window opens and the first
        // scenes are built (after the runtime, whose creation clears what a run left behind).
        CityAhead.Begin(cache: BuildCache.Current);
        // A window's sounds are made ahead from the start too when it opens on the start-up screen
        // (the audio system would begin them only with the first scene that sounds): a first run
        // then makes its music while the logo and the privacy question show, not while the city is
        // built beside it. A start straight into a scene leaves the workers to that scene's build.
        if (!headless && scene == GameScenes.Startup) SoundLibrary.WarmUp();

        ScriptedInputSystem? scripted = null;
        if (timeline is not null)
        {
            // Ahead of the input system, so each event is sampled in the frame it is delivered.
            scripted = runtime.AddSystem(new ScriptedInputSystem(timeline, () => runtime.GetSystem<InputSystem>()));
            // A timeline plays the mode it was written for.
            InputMode.ForcedTouch = timeline.TouchMode;
        }
        runtime.GetOrAddSystem<InputSystem>();
        runtime.GetOrAddSystem<RenderSystem>();
        // Made now rather than in the middle of the city's background build: setting up the physics
        // world takes a frame's worth of time on its own.
        runtime.GetOrAddSystem<PhysicsSystem>();

        WindowHost? window = null;
        if (!headless)
        {
            window = WindowHost.Open(runtime, new WindowOptions { Title = GameIdentity.Title });
            if (window is null)
            {
                Log.Error("the game window could not be opened; use --headless to run without one");
                return ExitError;
            }
        }
        else if (options.ScreenshotFile is not null)
            Log.Warning("--screenshot is ignored in a headless run");
        string? screenshot = window is not null ? options.ScreenshotFile : null;
        bool shot = false;

        SceneManager.LoadScene(scene);
        int frames = 0;
        var times = new FrameTimes();
        // The loading screen's frames show the next scene's build: the collection waits for that scene.
        var trimmer = new LoadTrimmer { Spared = s => s.Index == GameScenes.Loading };
        bool cityShown = false;
        // On the real clock, the frames round each change of scene: the loading screen's throughout,
        // each other scene's first second (with a fixed delta the wall clock says nothing of play).
        var starts = runtime.Options.FixedFrameDelta is null ? new SceneStartFrames { WatchedWhole = i => i == GameScenes.Loading } : null;
        long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        while (options.Frames is null || frames < options.Frames)
        {
            // The last frame's picture is read just before it is shown.
            if (screenshot is not null && options.Frames is { } total && frames == total - 1)
            {
                window!.RequestScreenshot(screenshot);
                shot = true;
            }
            runtime.RunFrame();
            frames++;
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            double took = System.Diagnostics.Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
            times.Add(took);
            frameStart = now;
            if (starts is not null)
            {
                var active = SceneManager.ActiveScene;
                starts.Add(took, active.Index, active.Name);
            }
            if (!cityShown && SceneManager.ActiveScene is { Index: GameScenes.City, IsLoaded: true })
            {
                cityShown = true;
                Log.Info($"start: the first city frame ran {SinceLaunch.Elapsed.TotalSeconds:0.00} s after launch; "
                    + $"{System.Runtime.JitInfo.GetCompiledMethodCount():0} methods compiled so far, {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalSeconds:0.00} s of compiling on the main thread");
            }
            trimmer.AfterFrame(runtime);
            if (runtime.ErrorCount > 0)
            {
                Log.Error($"stopping after frame {frames}: {runtime.ErrorCount} unhandled error(s)");
                dump?.Write(Prefs.Entries);
                return ExitError;
            }
            if (scripted is { QuitRequested: true } || Host.Application.QuitRequested || window is { CloseRequested: true }) break;
        }
        starts?.Close();
        Log.Info($"frame times: {times.Summary()}; resident memory {Environment.WorkingSet / 1048576.0:0} MB");
        if (screenshot is not null && !shot)
        {
            // Stopped early (quit or the window closed): one more frame carries the picture.
            window!.RequestScreenshot(screenshot);
            runtime.RunFrame();
        }
        if (screenshot is not null && !runtime.GetOrAddSystem<RenderSystem>().LastScreenshotSaved)
        {
            Log.Error($"--screenshot {screenshot}: the picture could not be saved");
            return ExitError;
        }
        return dump is null || dump.Write(Prefs.Entries) ? ExitOk : ExitError;
    }
}
