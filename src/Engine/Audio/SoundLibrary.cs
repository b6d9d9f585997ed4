// The game's generated sounds. Each is made once per process (on first use, or ahead of time by
// the warm-up on worker threads) and shared by every source that plays it.
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using HarborCity.Engine.Audio.Synthesis;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Audio;

/// <summary>
/// Named, synthesised clips (names in <see cref="SoundNames"/>). Lengths are known at once; the
/// samples of a clip asked for before the warm-up reached it are made on the asking thread.
/// </summary>
public static class SoundLibrary
{
    static readonly Dictionary<string, AudioClip> Clips = BuildClips();
    static readonly HashSet<string> Reported = [];
    static readonly Lock Gate = new();
    static Task? warmUp;

    /// <summary>Every sound's name, in catalogue order.</summary>
    public static IReadOnlyCollection<string> Names => Clips.Keys;

    /// <summary>
    /// The clip of that name. An unknown name logs once and gives a short silent clip, so a
    /// missing sound never stops the game.
    /// </summary>
    public static AudioClip Get(string name)
    {
        if (TryGet(name, out var clip)) return clip;
        lock (Gate)
        {
            if (Reported.Add(name ?? "")) Log.Warning($"no generated sound is named '{name}'; playing silence instead");
        }
        return Silence;
    }

    public static bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip)
    {
        clip = null;
        return name is not null && Clips.TryGetValue(name, out clip);
    }

    /// <summary>A tenth of a second of silence, the stand-in for a missing sound.</summary>
    public static AudioClip Silence { get; } = new("silence", new float[Dsp.EffectRate / 10], 1, Dsp.EffectRate) { IsReadOnly = true };

    /// <summary>
    /// Starts making every sound on worker threads, once per process; returns the task that
    /// completes when all are made. The longest (the music) start first and the worker threads
    /// take the next sound as they free up, so the whole set takes about as long as its longest.
    /// </summary>
    public static Task WarmUp()
    {
        lock (Gate)
        {
            return warmUp ??= Task.Run(() =>
            {
                var order = Clips.Values.OrderByDescending(c => (long)c.Samples * c.Channels).ToArray();
                var queue = Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering);
                Parallel.ForEach(queue, clip => clip.Load());
            });
        }
    }

    static Dictionary<string, AudioClip> BuildClips()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var recipe in SoundCatalogue.All)
            clips[recipe.Name] = new AudioClip(recipe.Name, recipe.Frames, recipe.Channels, recipe.Rate, recipe.Make) { IsReadOnly = true };
        return clips;
    }
}
