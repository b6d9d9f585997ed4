// The one live engine: clocks, scenes, hook lists, sequences, destruction and the plugged-in systems.
using System.Diagnostics;

namespace HarborCity.Engine.Core;

/// <summary>
/// The engine runtime. There is one current runtime (<see cref="Current"/>); creating a new one
/// replaces it, so each test can start from a clean slate. See <see cref="EngineSystem"/> for the
/// frame order.
/// </summary>
public sealed partial class EngineRuntime : IDisposable
{
    static EngineRuntime? current;
    static int generation;

    readonly List<EngineSystem> systems = [];
    readonly Dictionary<Type, EngineSystem> systemsByType = [];
    readonly Stopwatch realClock = new();
    int nextInstanceId;
    bool disposed;

    internal readonly Clock Clock = new();
    internal readonly SceneController Scenes;
    internal readonly SequenceScheduler Sequences;
    internal readonly DelayedCalls DelayedCalls;

    /// <summary>The current runtime, made with default (headless) options on first use.</summary>
    public static EngineRuntime Current => current ??= new EngineRuntime(new EngineOptions());

    /// <summary>Grows each time a runtime is made, so cached lookups can tell a new runtime.</summary>
    public static int Generation => generation;

    /// <summary>
    /// Raised by each new runtime once it is <see cref="Current"/>, before any system, scene or
    /// sequence exists: the one place a game clears the statics it keeps across scene loads, so a
    /// run (a process, a test) never starts with the last run's values. Scene loads do not raise it.
    /// </summary>
    public static event Action? Created;

    public EngineRuntime(EngineOptions options)
    {
        Options = options;
        current?.Dispose();
        current = this;
        generation++;
        Created?.Invoke();
        Scenes = new SceneController(this);
        Sequences = new SequenceScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        GameRandom.Seed(options.Seed);
        Resources.UnloadAll();
        // Every run lets the outside services answer at each frame's start and flushes the key-value
        // store at its end.
        AddSystem(new Services.ServicesSystem());
        AddSystem(new Storage.StoreFlushSystem());
        realClock.Start();
        lastRealTime = RealSeconds();
    }

    public EngineOptions Options { get; }

    /// <summary>Errors thrown by hooks and sequences so far (each logged with its stack).</summary>
    public int ErrorCount { get; private set; }

    /// <summary>The first such error, for a caller that stops on errors.</summary>
    public Exception? FirstError { get; private set; }

    public IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>Number of running timed sequences.</summary>
    public int RunningSequenceCount => Sequences.RunningCount;

    internal int NextInstanceId() => ++nextInstanceId;

    /// <summary>The scenes whose objects are live: run-time objects, the loaded scenes, the kept objects.</summary>
    public IEnumerable<Scene> LiveScenes => Scenes.LiveScenes();

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        if (systemsByType.ContainsKey(system.GetType()))
            throw new InvalidOperationException($"a {system.GetType().Name} is already added");
        system.Runtime = this;
        systems.Add(system);
        systemsByType[system.GetType()] = system;
        system.OnAttached();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    internal void ReportError(Component? where, string what, Exception e)
    {
        ErrorCount++;
        FirstError ??= e;
        string place = where is null ? what : $"{where.GetType().Name} on {where.OwnerOrNull?.Transform.GetPath() ?? "?"} ({what})";
        Diagnostics.Log.Error($"unhandled error in {place}: {e}");
        if (Options.RethrowErrors) throw new InvalidOperationException($"error in {place}", e);
    }

    internal void NotifySceneUnloading(Scene scene)
    {
        foreach (var system in systems) system.OnSceneUnloading(scene);
    }

    /// <summary>Unloads everything (disable and destroy hooks run) and shuts the systems down.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            foreach (var scene in Scenes.LiveScenes().ToArray())
                foreach (var root in scene.Roots.ToArray()) DestroyNow(root);
        }
        finally
        {
            foreach (var system in systems) system.OnShutdown();
            if (ReferenceEquals(current, this)) current = null;
        }
    }
}
