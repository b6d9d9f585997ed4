namespace HarborCity.Engine.Core;

/// <summary>
/// A scene the game can load: its build index, name and the code that builds it. The builder
/// creates entities (no hooks run while it builds) and may yield its progress (0 to 1) between
/// chunks, so a background load spreads the work over frames.
/// </summary>
public sealed record SceneDefinition(int Index, string Name, Func<Scene, IEnumerable<float>> Build)
{
    /// <summary>
    /// How far <see cref="SceneManager.PrepareScene"/> may build the scene before anything asks to
    /// load it: the builder's chunks run, one a frame, up to the one that reports this progress (0 to
    /// 1). Those chunks must depend on nothing the player can change meanwhile and touch nothing
    /// outside the scene being built. 0, the default: never built ahead.
    /// </summary>
    public float PreparedShare { get; init; }
}

/// <summary>How a load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene (but the kept objects) first.</summary>
    Single,

    /// <summary>Load beside the scenes already loaded.</summary>
    Additive,
}

/// <summary>
/// How much of a frame a background load may take: builder chunks per frame 1, 2 and 4; High builds
/// for a few tens of milliseconds a frame on the real clock (16 chunks with a fixed frame delta).
/// </summary>
public enum LoadingPriority
{
    Low,
    BelowNormal,
    Normal,
    High,
}
