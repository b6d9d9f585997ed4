// The frames round a scene change, picture to picture on the wall clock, for the log: a change of
// scene shows the old scene's last picture until the new one's first is drawn, so a long first frame
// (or a long pause before it) is a frozen or black screen. Each scene's first second is watched, and
// a scene that only shows another's build (the loading screen) is watched for as long as it runs.
namespace HarborCity.Engine.Diagnostics;

public sealed class SceneStartFrames
{
    /// <summary>A frame longer than this is named in the log.</summary>
    public const double SlowMilliseconds = 100.0;

    /// <summary>Seconds of a new scene's frames that are watched.</summary>
    public const double WatchedSeconds = 1.0;

    const int NamedAtMost = 5;

    /// <summary>Scenes watched from their first frame to their last, by build index (the loading screen).</summary>
    public Func<int, bool>? WatchedWhole { get; init; }

    string? name;
    int index = int.MinValue;
    bool watching, whole;
    double watchedMs, longestMs;
    int frames, slow;

    /// <summary>Frames over <see cref="SlowMilliseconds"/> seen in watched frames so far.</summary>
    public int SlowFrames { get; private set; }

    /// <summary>
    /// Adds a frame of <paramref name="milliseconds"/> (from the last picture to this frame's) that
    /// ran in the scene of build index <paramref name="sceneIndex"/>, called <paramref name="sceneName"/>.
    /// </summary>
    public void Add(double milliseconds, int sceneIndex, string sceneName)
    {
        if (sceneIndex != index)
        {
            Close();
            index = sceneIndex;
            name = sceneName;
            watching = true;
            whole = WatchedWhole?.Invoke(sceneIndex) ?? false;
            watchedMs = longestMs = 0;
            frames = slow = 0;
        }
        if (!watching) return;
        frames++;
        watchedMs += milliseconds;
        longestMs = Math.Max(longestMs, milliseconds);
        if (milliseconds > SlowMilliseconds)
        {
            slow++;
            SlowFrames++;
            if (slow <= NamedAtMost) Log.Warning($"scene {name}: its frame {frames} took {milliseconds:0} ms");
        }
        if (!whole && watchedMs >= WatchedSeconds * 1000.0) Close();
    }

    /// <summary>Logs the watched frames' summary, if a watch is open (the run's end calls it too).</summary>
    public void Close()
    {
        if (!watching) return;
        watching = false;
        string span = whole ? "while it ran" : $"in its first {watchedMs / 1000.0:0.0} s";
        Log.Info($"scene {name}: {frames} frames {span}, the longest {longestMs:0} ms, {slow} over {SlowMilliseconds:0} ms");
    }
}
