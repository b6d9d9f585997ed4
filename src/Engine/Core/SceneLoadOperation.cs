namespace HarborCity.Engine.Core;

/// <summary>
/// A background scene load. <see cref="Progress"/> runs to 0.9 while the scene builds; with
/// <see cref="AllowSceneActivation"/> false it stops there and the scene is not done (none of its
/// hooks run) until activation is allowed; then the scene activates and progress reads 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, LoadSceneMode mode, LoadingPriority priority)
    {
        Definition = definition;
        Mode = mode;
        Priority = priority;
    }

    internal SceneDefinition Definition { get; }

    internal LoadSceneMode Mode { get; set; }

    /// <summary>While only prepared (no load asked for it yet): the builder progress it is built up to; -1 once a load owns it.</summary>
    internal float PreparedUpTo = -1f;

    /// <summary>The builder's last reported progress, 0 to 1.</summary>
    internal float BuiltShare;

    internal IEnumerator<float>? Builder;
    internal ConstructionContext? Construction;
    internal bool Built;

    /// <summary>Builder chunks run so far.</summary>
    public int ChunksBuilt { get; private set; }

    /// <summary>The longest builder chunk so far, in milliseconds of the wall clock.</summary>
    public double LongestChunkMilliseconds { get; private set; }

    internal void NoteChunk(double milliseconds, double slow, float share)
    {
        if (milliseconds > slow) Diagnostics.Log.Detail($"loading: chunk {ChunksBuilt} of {Definition.Name} (up to {share:0.000}) took {milliseconds:0} ms");
        ChunksBuilt++;
        LongestChunkMilliseconds = Math.Max(LongestChunkMilliseconds, milliseconds);
    }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public LoadingPriority Priority { get; set; }

    /// <summary>The scene being loaded (not loaded until done).</summary>
    public Scene? Scene => Construction?.Scene;

    /// <summary>Raised once, on the frame the scene activates.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
