// How a generated clip gets its samples: from the build cache when it holds them for this code,
// else made by its recipe (and then kept there). Effects are held in memory as 16-bit samples;
// music, when there is a cache to stream from, stays in its file and is read a chunk at a time.
// Music is made one track at a time: each track's render needs tens of megabytes of scratch floats,
// and making them side by side would raise the program's memory by all of them at once.
using System.Runtime.InteropServices;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Audio;

internal sealed class GeneratedSound(string name, int frames, int channels, int frequency, bool streamable, Func<float[]> generate, BuildCache? ownCache)
{
    static readonly Lock MusicGate = new();

    // The scratch a batch of songs (the warm-up) was last handed, held weakly: a song asked for on its
    // own while the batch still holds it is made into it too, one render at a time under the gate,
    // instead of into a second scratch of tens of megabytes left behind as garbage. Once the batch
    // drops it, nothing here keeps it.
    static readonly WeakReference<Synthesis.SoundScratch?> BatchScratch = new(null);

    readonly Lock gate = new();
    volatile short[]? pcm;
    volatile StreamedPcm? stream;
    int requested;

    /// <summary>
    /// Makes the samples into a scratch rather than a new array (music): with a cache, they go to
    /// its file a slice at a time and no whole copy is ever held.
    /// </summary>
    public Func<Synthesis.SoundScratch, ReadOnlyMemory<float>>? GenerateInto { get; init; }

    /// <summary>True for long sounds that play from their cache file when there is one.</summary>
    public bool Streamable => streamable;

    /// <summary>The samples once held in memory, else null. Never waits.</summary>
    public short[]? Pcm => pcm;

    /// <summary>The stream once the cache file is checked, else null. Never waits.</summary>
    public StreamedPcm? Stream => stream;

    public bool IsReady => pcm is not null || stream is not null;

    /// <summary>Samples in memory: all of them, a stream's chunks, or none before it is ready.</summary>
    public long HeldSamples => pcm is { } p ? p.Length : stream is { } s ? s.HeldSamples : 0;

    string CacheName => "sound-" + string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-'));

    string CacheKey => $"{name}: {frames} frames, {channels} channels, {frequency} Hz";

    /// <summary>Starts getting the samples on a worker thread, once.</summary>
    public void RequestLoad()
    {
        if (IsReady || Interlocked.Exchange(ref requested, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static sound => sound.Load(), this, preferLocal: false);
    }

    /// <summary>Gets the samples now unless they are ready (waits for a worker already getting them).</summary>
    public void Load() => Load(null);

    /// <summary>As <see cref="Load()"/>; a streamed sound made into <paramref name="scratch"/> when given (else a scratch of its own).</summary>
    public void Load(Synthesis.SoundScratch? scratch)
    {
        if (IsReady) return;
        lock (gate)
        {
            if (IsReady) return;
            var cache = ownCache ?? BuildCache.Current;
            if (cache is null) pcm = Make();
            else if (streamable) LoadStream(cache, scratch);
            else pcm = LoadHeld(cache);
        }
    }

    short[] LoadHeld(BuildCache cache)
    {
        if (cache.TryRead(CacheName, CacheKey, out var bytes) && bytes.Length == 2L * frames * channels)
            return MemoryMarshal.Cast<byte, short>(bytes).ToArray();
        var made = Make();
        cache.Write(CacheName, CacheKey, MemoryMarshal.AsBytes(made.AsSpan()));
        return made;
    }

    void LoadStream(BuildCache cache, Synthesis.SoundScratch? scratch)
    {
        if (TryOpen(cache)) return;
        lock (MusicGate)
        {
            if (GenerateInto is { } into)
            {
                if (scratch is not null) BatchScratch.SetTarget(scratch);
                else if (BatchScratch.TryGetTarget(out var held)) scratch = held;
                var floats = into(scratch ?? new Synthesis.SoundScratch());
                if (floats.Length != frames * channels)
                {
                    Log.Warning($"sound {name} came out {floats.Length} samples long instead of {frames * channels}; trimmed or padded");
                    var fitted = new float[frames * channels];
                    floats.Span[..Math.Min(floats.Length, fitted.Length)].CopyTo(fitted);
                    floats = fitted;
                }
                if (cache.Write(CacheName, CacheKey, 2L * floats.Length, sink => WritePcm(floats.Span, sink)) && TryOpen(cache)) return;
                Log.Info($"sound {name} plays from memory: its cache file could not be kept");
                pcm = ToPcm(floats.Span);
                return;
            }
            var made = Make();
            if (cache.Write(CacheName, CacheKey, MemoryMarshal.AsBytes(made.AsSpan())) && TryOpen(cache)) return;
            Log.Info($"sound {name} plays from memory: its cache file could not be kept");
            pcm = made;
        }
    }

    /// <summary>Floats to 16-bit samples a slice at a time, each slice handed on as bytes.</summary>
    static void WritePcm(ReadOnlySpan<float> samples, Action<ReadOnlySpan<byte>> sink)
    {
        Span<short> slice = stackalloc short[4096];
        for (int at = 0; at < samples.Length; at += slice.Length)
        {
            int n = Math.Min(slice.Length, samples.Length - at);
            ToPcm(samples.Slice(at, n), slice);
            sink(MemoryMarshal.AsBytes(slice[..n]));
        }
    }

    bool TryOpen(BuildCache cache)
    {
        if (!cache.TryOpenVerified(CacheName, CacheKey, out var file, out long offset, out long length)) return false;
        if (length != 2L * frames * channels)
        {
            file.Dispose();
            Log.Warning($"cache: {CacheName} holds {length / 2} samples instead of {(long)frames * channels}; building it again");
            return false;
        }
        stream = new StreamedPcm(file, offset, frames, channels);
        return true;
    }

    short[] Make() => ToPcm(Fit(generate(), frames * channels, name));

    /// <summary>One step of a 16-bit sample as a float.</summary>
    public const float PcmScale = 1f / 32767f;

    /// <summary>Floats to 16-bit samples: clipped to ±1, rounded to the nearest step.</summary>
    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var result = new short[samples.Length];
        ToPcm(samples, result);
        return result;
    }

    static void ToPcm(ReadOnlySpan<float> samples, Span<short> into)
    {
        for (int i = 0; i < samples.Length; i++) into[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
    }

    static float[] Fit(float[] made, int length, string name)
    {
        if (made.Length == length) return made;
        Log.Warning($"sound {name} came out {made.Length} samples long instead of {length}; trimmed or padded");
        Array.Resize(ref made, length);
        return made;
    }
}
