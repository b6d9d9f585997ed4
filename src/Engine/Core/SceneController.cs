// Loads, activates and unloads scenes for one runtime. Loads requested during a frame take effect
// at the start of the next one, so a frame never runs half in one scene and half in another.
using System.Diagnostics;

namespace HarborCity.Engine.Core;

internal sealed class SceneController(EngineRuntime runtime)
{
    readonly List<Scene> loaded = [];
    readonly List<SceneLoadOperation> pending = [];
    readonly List<SceneLoadOperation> prepared = [];
    readonly List<(Scene Scene, SceneLoadOperation Operation)> unloads = [];

    /// <summary>Holds objects created at run time while no scene is loaded.</summary>
    readonly Scene runtimeScene = new(-1, "Untitled") { IsLoaded = true };

    /// <summary>Holds the trees kept across loads.</summary>
    public Scene KeptScene { get; } = new(-1, "Kept") { IsLoaded = true };

    Scene? active;

    public Scene ActiveScene => active ?? runtimeScene;

    public LoadingPriority BackgroundPriority { get; set; } = LoadingPriority.Normal;

    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>The scene of objects made at run time while no scene is loaded (listed first by <see cref="LiveScenes"/>).</summary>
    internal Scene RuntimeScene => runtimeScene;

    public void SetActive(Scene scene)
    {
        if (scene.IsLoaded) active = scene;
    }

    public SceneLoadOperation Request(SceneDefinition definition, LoadSceneMode mode, bool background)
    {
        var op = TakePrepared(definition) ?? new SceneLoadOperation(definition, mode, BackgroundPriority);
        op.Mode = mode;
        op.Priority = BackgroundPriority;
        if (!background) op.Priority = (LoadingPriority)(-1); // immediate: built whole when processed
        pending.Add(op);
        return op;
    }

    /// <summary>
    /// Starts building a scene ahead, one chunk a frame, up to its definition's prepared share; the
    /// next load of it takes the build over where it stands. Nothing when the definition allows no
    /// share or that scene is already being prepared or loaded.
    /// </summary>
    public void Prepare(SceneDefinition definition)
    {
        if (definition.PreparedShare <= 0f || IndexOfPrepared(definition) >= 0) return;
        foreach (var op in pending)
            if (op.Definition == definition) return;
        prepared.Add(new SceneLoadOperation(definition, LoadSceneMode.Single, LoadingPriority.Low) { PreparedUpTo = definition.PreparedShare });
    }

    /// <summary>How far the build prepared ahead for this definition has come (0 to 1), or -1 when none is.</summary>
    public float PreparedProgress(SceneDefinition definition)
    {
        int i = IndexOfPrepared(definition);
        return i < 0 ? -1f : prepared[i].BuiltShare;
    }

    SceneLoadOperation? TakePrepared(SceneDefinition definition)
    {
        int i = IndexOfPrepared(definition);
        if (i < 0) return null;
        var op = prepared[i];
        prepared.RemoveAt(i);
        op.PreparedUpTo = -1f;
        return op;
    }

    int IndexOfPrepared(SceneDefinition definition)
    {
        for (int i = 0; i < prepared.Count; i++)
            if (prepared[i].Definition == definition) return i;
        return -1;
    }

    public SceneLoadOperation RequestUnload(Scene scene)
    {
        var op = new SceneLoadOperation(new SceneDefinition(scene.Index, scene.Name, static _ => []), LoadSceneMode.Additive, LoadingPriority.Normal);
        unloads.Add((scene, op));
        return op;
    }

    /// <summary>
    /// True in a frame that activated a scene and when the next frame loads or unloads one (a
    /// background preparation does not count): frames whose neighbours may take long.
    /// </summary>
    internal bool AroundASwitch => activatedThisFrame || pending.Count > 0 || unloads.Count > 0;

    bool activatedThisFrame;

    /// <summary>
    /// Runs at the start of every frame: unloads, immediate loads, and the background loads' next
    /// chunks. True when a scene was activated.
    /// </summary>
    public bool Process()
    {
        bool activated = false;
        foreach (var (scene, op) in unloads)
        {
            Unload(scene);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
        unloads.Clear();

        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (!op.Built) BuildSome(op);
            if (!op.Built) continue;
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation) continue;
            pending.RemoveAt(i--);
            Activate(op);
            activated = true;
        }
        foreach (var op in prepared)
            if (!op.Built) BuildSome(op);
        activatedThisFrame = activated;
        return activated;
    }

    const float PreparedSlack = 1e-4f;

    /// <summary>
    /// Milliseconds of a frame a high-priority load may spend building on the real clock: it starts
    /// no further chunk once they are spent, so a frame of the loading screen stays well within a
    /// tenth of a second (its own drawing and the last chunk come on top).
    /// </summary>
    public const double HighPriorityBudgetMilliseconds = 35.0;

    /// <summary>A builder chunk that takes longer than this is logged: it alone makes a frame slow.</summary>
    public const double SlowChunkMilliseconds = 60.0;

    /// <summary>
    /// How many chunks a load may build this frame, and whether the time budget applies instead: on
    /// the real clock a high-priority load builds for <see cref="HighPriorityBudgetMilliseconds"/>;
    /// with a fixed frame delta (a deterministic run) it builds a fixed number, so the frame a scene
    /// is done on never depends on the machine.
    /// </summary>
    (int Chunks, bool Budgeted) ChunksOf(LoadingPriority priority) => priority switch
    {
        LoadingPriority.Low => (1, false),
        LoadingPriority.BelowNormal => (2, false),
        LoadingPriority.Normal => (4, false),
        LoadingPriority.High => runtime.Options.FixedFrameDelta is null ? (int.MaxValue, true) : (16, false),
        _ => (int.MaxValue, false),
    };

    /// <summary>True while a chunk runs that may wait for work elsewhere by yielding (SceneManager.BuildMayWait).</summary>
    internal bool ChunkMayWait { get; private set; }

    void BuildSome(SceneLoadOperation op)
    {
        if (op.Construction is null)
        {
            var scene = new Scene(op.Definition.Index, op.Definition.Name);
            op.Construction = new ConstructionContext(scene);
            op.Builder = op.Definition.Build(scene).GetEnumerator();
        }
        var (chunks, budgeted) = ChunksOf(op.Priority);
        long frameStart = Stopwatch.GetTimestamp();
        ChunkMayWait = op.Priority >= LoadingPriority.Low && runtime.Options.FixedFrameDelta is null;
        runtime.PushConstruction(op.Construction);
        try
        {
            double lastChunk = 0;
            for (int n = 0; n < chunks; n++)
            {
                // The next chunk is expected to take about as long as the last: it is left to the
                // next frame when it would end past the budget.
                if (budgeted && n > 0 && Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds + lastChunk >= HighPriorityBudgetMilliseconds) break;
                // A build made ahead waits at its share for a load to take it over (the float the
                // builder yields there is compared with a little slack for its rounding).
                if (op.PreparedUpTo >= 0f && op.BuiltShare >= op.PreparedUpTo - PreparedSlack) break;
                long chunkStart = Stopwatch.GetTimestamp();
                bool more = op.Builder!.MoveNext();
                lastChunk = Stopwatch.GetElapsedTime(chunkStart).TotalMilliseconds;
                if (more && float.IsNaN(op.Builder.Current)) break;
                op.NoteChunk(lastChunk, SlowChunkMilliseconds, more ? op.Builder.Current : 1f);
                if (!more)
                {
                    op.Built = true;
                    op.Builder.Dispose();
                    break;
                }
                op.BuiltShare = Mathx.Clamp01(op.Builder.Current);
                op.Progress = 0.9f * op.BuiltShare;
            }
        }
        catch (Exception e)
        {
            runtime.ReportError(null, $"building scene {op.Definition.Name}", e);
            op.Built = true;
        }
        finally
        {
            ChunkMayWait = false;
            runtime.PopConstruction(op.Construction);
        }
    }

    void Activate(SceneLoadOperation op)
    {
        var scene = op.Construction!.Scene;
        runtime.firstFrame.Mark("build");
        if (op.Mode == LoadSceneMode.Single)
        {
            for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
            // Objects made at run time with no scene loaded go too, as a scene's would.
            UnloadRoots(runtimeScene);
            runtime.Clock.SceneLoadTime = runtime.Clock.ScaledTime;
        }
        scene.IsLoaded = true;
        loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single || active is null) active = scene;
        runtime.ActivateConstruction(op.Construction);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    public void Unload(Scene scene)
    {
        if (!loaded.Remove(scene)) return;
        runtime.NotifySceneUnloading(scene);
        UnloadRoots(scene);
        scene.IsLoaded = false;
        if (ReferenceEquals(active, scene)) active = loaded.Count > 0 ? loaded[^1] : null;
    }

    void UnloadRoots(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var root in roots) runtime.DestroyNow(root);
        scene.Roots.Clear();
    }

    public void Keep(Entity root)
    {
        if (root.kept) return;
        root.Scene.RemoveRoot(root);
        KeptScene.AddRoot(root);
        root.MoveToScene(KeptScene);
    }

    /// <summary>Every scene whose objects are live: the loaded ones, the run-time scene and the kept objects.</summary>
    public IEnumerable<Scene> LiveScenes()
    {
        yield return runtimeScene;
        foreach (var scene in loaded) yield return scene;
        yield return KeptScene;
    }

    public Entity? FindEntity(string nameOrPath)
    {
        bool isPath = nameOrPath.Contains('/');
        string rootName = isPath ? nameOrPath.TrimStart('/').Split('/')[0] : nameOrPath;
        foreach (var scene in LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.destroyed || root.underConstruction) continue;
                if (isPath)
                {
                    if (root.Name != rootName) continue;
                    var rest = nameOrPath.TrimStart('/')[rootName.Length..].TrimStart('/');
                    var t = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                    if (t is not null && t.Entity.ActiveInHierarchy) return t.Entity;
                    continue;
                }
                var found = FindActive(root, nameOrPath);
                if (found is not null) return found;
            }
        }
        return null;
    }

    static Entity? FindActive(Entity e, string name)
    {
        if (!e.ActiveInHierarchy) return null;
        if (e.Name == name) return e;
        foreach (var child in e.Transform.children)
        {
            var found = FindActive(child.Entity, name);
            if (found is not null) return found;
        }
        return null;
    }
}
