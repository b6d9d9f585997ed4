namespace HarborCity.Engine.Core;

/// <summary>
/// Scenes by build index and by name. Definitions are registered once by the game's content and
/// outlive runtimes. A load takes effect at the start of the next frame: a single load unloads
/// every loaded scene first (disable and destroy hooks in hierarchy order, statics still set), then
/// runs the new scene's creation steps, then its start steps.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<int, SceneDefinition> ByIndex = [];

    public static void Register(SceneDefinition definition) => ByIndex[definition.Index] = definition;

    public static bool IsRegistered(int index) => ByIndex.ContainsKey(index);

    public static int SceneCountInBuild => ByIndex.Count;

    public static SceneDefinition? GetDefinition(int index) => ByIndex.GetValueOrDefault(index);

    public static SceneDefinition? GetDefinition(string name)
    {
        foreach (var definition in ByIndex.Values)
            if (definition.Name == name) return definition;
        return null;
    }

    public static Scene ActiveScene => EngineRuntime.Current.Scenes.ActiveScene;

    public static void SetActiveScene(Scene scene) => EngineRuntime.Current.Scenes.SetActive(scene);

    /// <summary>The priority that new background loads take.</summary>
    public static LoadingPriority BackgroundLoadingPriority
    {
        get => EngineRuntime.Current.Scenes.BackgroundPriority;
        set => EngineRuntime.Current.Scenes.BackgroundPriority = value;
    }

    /// <summary>
    /// Yielded by a scene builder that waits for work done elsewhere (a worker thread): the load
    /// builds nothing more this frame and asks the builder again in the next.
    /// </summary>
    public const float WaitingForWork = float.NaN;

    /// <summary>
    /// True while a builder's chunk runs in a build spread over frames on the real clock, where it
    /// may yield <see cref="WaitingForWork"/> instead of blocking; false in a build made whole or
    /// with a fixed frame delta, whose frame of completion must not depend on the machine.
    /// </summary>
    public static bool BuildMayWait => EngineRuntime.Current.Scenes.ChunkMayWait;

    /// <summary>Loads a scene whole at the start of the next frame.</summary>
    public static SceneLoadOperation LoadScene(int index, LoadSceneMode mode = LoadSceneMode.Single) =>
        EngineRuntime.Current.Scenes.Request(Require(index), mode, background: false);

    public static SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        EngineRuntime.Current.Scenes.Request(Require(name), mode, background: false);

    /// <summary>Builds a scene over the coming frames; see <see cref="SceneLoadOperation"/>.</summary>
    public static SceneLoadOperation LoadSceneAsync(int index, LoadSceneMode mode = LoadSceneMode.Single) =>
        EngineRuntime.Current.Scenes.Request(Require(index), mode, background: true);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        EngineRuntime.Current.Scenes.Request(Require(name), mode, background: true);

    /// <summary>
    /// Builds a scene ahead over the coming frames, one chunk a frame and only as far as its
    /// definition's <see cref="SceneDefinition.PreparedShare"/>; none of its objects exist for the
    /// running scenes until a load of it (which takes the build over) activates it.
    /// </summary>
    public static void PrepareScene(int index) => EngineRuntime.Current.Scenes.Prepare(Require(index));

    /// <summary>How far the build prepared ahead for a scene has come (0 to 1), or -1 when none is waiting.</summary>
    public static float PreparedProgress(int index) => EngineRuntime.Current.Scenes.PreparedProgress(Require(index));

    /// <summary>Unloads a loaded scene at the start of the next frame.</summary>
    public static SceneLoadOperation? UnloadSceneAsync(int index)
    {
        foreach (var scene in EngineRuntime.Current.Scenes.Loaded)
            if (scene.Index == index) return EngineRuntime.Current.Scenes.RequestUnload(scene);
        return null;
    }

    public static SceneLoadOperation UnloadSceneAsync(Scene scene) => EngineRuntime.Current.Scenes.RequestUnload(scene);

    public static IReadOnlyList<Scene> LoadedScenes => EngineRuntime.Current.Scenes.Loaded;

    static SceneDefinition Require(int index) =>
        ByIndex.GetValueOrDefault(index) ?? throw new ArgumentOutOfRangeException(nameof(index), index, "no scene has this build index");

    static SceneDefinition Require(string name) =>
        GetDefinition(name) ?? throw new ArgumentException($"no scene is named {name}", nameof(name));
}
