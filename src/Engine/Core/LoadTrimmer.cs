// Gives the memory of a scene's build back to the system once the scene runs. A build makes a great
// deal of short-lived data; the garbage collector keeps the room it took committed for the rest of
// the run (about 150 MB after a large scene's) unless a collection compacts it away. What the scene before
// still held in its last moments goes a little later, and the sounds made ahead on worker threads
// leave their scratch too, so a collection follows each of those.
using HarborCity.Engine.Audio;

namespace HarborCity.Engine.Core;

/// <summary>
/// Called after each frame: once a newly loaded scene has run a frame (unless a collection was asked
/// for just before it took over), again <see cref="SettleFrames"/> frames later, and when the sounds
/// the warm-up was still making are made, collects the whole heap compactly and hands the room back.
/// Each costs one pause of about a tenth of a second, where a scene has just been loaded anyway; the
/// pause is left out of the next frame's delta, so the game does not owe it as physics steps.
/// </summary>
public sealed class LoadTrimmer
{
    /// <summary>
    /// Frames after a load when a last collection comes: what the scene before it still held in its
    /// last moments (pooled lends, queued contacts, lists the frame had not refreshed yet) has let
    /// go by then, and the collection at the first frame could not take it.
    /// </summary>
    public const int SettleFrames = 120;

    /// <summary>
    /// A collection is skipped when less than this was allocated since the last one: a scene that
    /// built little (the loading screen) would pay the pause for nothing, inside the frames that
    /// show its progress.
    /// </summary>
    public const long MinimumAllocatedBytes = 16L << 20;

    long allocatedAtLastTrim;

    // Weak: holding the scene would keep it, and all it built, in memory after it is unloaded.
    readonly WeakReference<Scene?> trimmedFor = new(null);
    bool trimmedWithSounds;
    int framesSinceLoad;

    /// <summary>
    /// Scenes whose loads are not collected after (the loading screen: its frames show the next
    /// scene's build, and the collection comes with that scene instead).
    /// </summary>
    public Func<Scene, bool>? Spared { get; init; }

    static bool requested;

    /// <summary>
    /// Frames after an asked-for collection within which a scene that takes over counts as collected
    /// already: its first frame, the longest of all, is not followed by a pause of the collector's
    /// too, and what that frame made goes with the collection once the scene has settled.
    /// </summary>
    public const int AskedAheadFrames = SettleFrames;

    int framesSinceAsked = int.MaxValue;

    /// <summary>
    /// Asks for a collection after this frame (when enough was made since the last): the loading
    /// screen asks once a scene is built, while its own frames are light, so the build's garbage is
    /// gone before the new scene takes over, and the scene's first frame is not followed by another.
    /// </summary>
    public static void Request() => requested = true;

    /// <summary>Collections made so far.</summary>
    public int Trims { get; private set; }

    public void AfterFrame(EngineRuntime runtime)
    {
        if (requested)
        {
            requested = false;
            framesSinceAsked = 0;
            Collect(runtime);
            return;
        }
        if (framesSinceAsked < int.MaxValue) framesSinceAsked++;
        var scene = SceneManager.ActiveScene;
        if (!scene.IsLoaded || (Spared is { } spared && spared(scene))) return;
        bool sounds = SoundLibrary.WarmUpDone;
        bool same = trimmedFor.TryGetTarget(out var last) && ReferenceEquals(scene, last);
        framesSinceLoad = same ? framesSinceLoad + 1 : 0;
        if (same && (trimmedWithSounds || !sounds) && framesSinceLoad != SettleFrames) return;
        // The warm-up ending drops the scratch its music was made in: tens of megabytes that were
        // live a moment ago, which the allocation count since the last collection does not show.
        bool warmUpEnded = same && sounds && !trimmedWithSounds;
        trimmedFor.SetTarget(scene);
        trimmedWithSounds = sounds;
        if (!same && framesSinceAsked <= AskedAheadFrames)
        {
            // Collected just before it took over: the settled collection takes the rest.
            framesSinceAsked = int.MaxValue;
            return;
        }
        Collect(runtime, force: warmUpEnded);
    }

    void Collect(EngineRuntime runtime, bool force = false)
    {
        long allocated = GC.GetTotalAllocatedBytes(precise: false);
        if (!force && allocated - allocatedAtLastTrim < MinimumAllocatedBytes) return;
        allocatedAtLastTrim = allocated;
        Trims++;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Diagnostics.Log.Detail($"memory: collected in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms, {Environment.WorkingSet / 1048576.0:0} MB resident");
        runtime.DiscountPause();
    }
}
