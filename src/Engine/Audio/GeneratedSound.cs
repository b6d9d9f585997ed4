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

    readonly Lock gate = new();
    volatile short[]? pcm;
    volatile StreamedPcm? stream;
    int requested;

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
    public void Load()
    {
        if (IsReady) return;
        lock (gate)
        {
            if (IsReady) return;
            var cache = ownCache ?? BuildCache.Current;
            if (cache is null) pcm = Make();
            else if (streamable) LoadStream(cache);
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

    void LoadStream(BuildCache cache)
    {
        if (TryOpen(cache)) return;
        short[] made;
        lock (MusicGate) made = Make();
        if (cache.Write(CacheName, CacheKey, MemoryMarshal.AsBytes(made.AsSpan())) && TryOpen(cache)) return;
        Log.Info($"sound {name} plays from memory: its cache file could not be kept");
        pcm = made;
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
    public static short[] ToPcm(float[] samples)
    {
        var result = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        return result;
    }

    static float[] Fit(float[] made, int length, string name)
    {
        if (made.Length == length) return made;
        Log.Warning($"sound {name} came out {made.Length} samples long instead of {length}; trimmed or padded");
        Array.Resize(ref made, length);
        return made;
    }
}
