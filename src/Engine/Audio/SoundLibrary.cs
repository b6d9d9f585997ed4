// The generated sounds, by name. Content registers the recipes it wants (the engine registers
// none of its own); each sound is made once per process (on first use, or ahead of time by the
// warm-up on worker threads) and shared by every source that plays it.
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using HarborCity.Engine.Audio.Synthesis;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Audio;

/// <summary>
/// Named, synthesised clips. Lengths are known at registration; the samples of a clip asked for
/// before the warm-up reached it are made on the asking thread.
/// </summary>
public static class SoundLibrary
{
    static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    static readonly List<AudioClip> Order = [];
    static readonly HashSet<string> Reported = [];
    static readonly Lock Gate = new();
    static Task warmUp = Task.CompletedTask;
    static int warmed;

    /// <summary>Every registered sound's name, in registration order.</summary>
    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (Gate) return [.. Order.Select(c => c.Name)];
        }
    }

    /// <summary>
    /// Adds a sound. A name is given once per process: a second recipe under a taken name is a
    /// content mistake and throws, so two sounds never answer to one name.
    /// </summary>
    public static void Register(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentException.ThrowIfNullOrEmpty(recipe.Name, nameof(recipe));
        var clip = new AudioClip(recipe.Name, recipe.Frames, recipe.Channels, recipe.Rate, recipe.IsMusic, recipe.Make, generateInto: recipe.MakeInto) { IsReadOnly = true };
        lock (Gate)
        {
            if (!Clips.TryAdd(recipe.Name, clip)) throw new InvalidOperationException($"a sound named '{recipe.Name}' is already registered");
            Order.Add(clip);
        }
    }

    /// <summary>Adds every recipe of a catalogue, in its order.</summary>
    public static void Register(IEnumerable<SoundRecipe> recipes)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        foreach (var recipe in recipes) Register(recipe);
    }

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
        if (name is null) return false;
        lock (Gate) return Clips.TryGetValue(name, out clip);
    }

    /// <summary>A tenth of a second of silence, the stand-in for a missing sound.</summary>
    public static AudioClip Silence { get; } = new("silence", new float[Dsp.EffectRate / 10], 1, Dsp.EffectRate) { IsReadOnly = true };

    /// <summary>True when no warm-up is making sounds (nothing was started, or all it started is made).</summary>
    public static bool WarmUpDone
    {
        get
        {
            lock (Gate) return warmUp.IsCompleted;
        }
    }

    /// <summary>
    /// Starts making, on worker threads, every sound registered since the last call; returns the
    /// task that completes when all of them (and those of earlier calls) are made: the music on one
    /// worker, longest first, the effects on the others as they free up.
    /// </summary>
    public static Task WarmUp()
    {
        lock (Gate)
        {
            if (warmed == Order.Count) return warmUp;
            var batch = Order.Skip(warmed).OrderByDescending(c => (long)c.Samples * c.Channels).ToArray();
            warmed = Order.Count;
            // Music is made one track at a time anyway (see GeneratedSound): one worker takes the
            // tracks in turn while the others make the effects.
            var music = batch.Where(c => c.Generated is { Streamable: true }).ToArray();
            var effects = batch.Where(c => c.Generated is not { Streamable: true }).ToArray();
            var songs = Task.Run(() =>
            {
                // One scratch for the batch, dropped with it: the tracks reuse the largest one's room.
                var scratch = new SoundScratch();
                foreach (var clip in music) clip.Load(scratch);
            });
            var sounds = Task.Run(() =>
            {
                var queue = Partitioner.Create(effects, EnumerablePartitionerOptions.NoBuffering);
                Parallel.ForEach(queue, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, clip => clip.Load());
            });
            var made = Task.WhenAll(songs, sounds);
            warmUp = warmUp.IsCompleted ? made : Task.WhenAll(warmUp, made);
            return warmUp;
        }
    }
}
