// A sound as PCM samples: interleaved, at a sample rate, mono or stereo. Clips made from floats keep
// them (they may be written); generated clips are made on a worker thread (ahead by the library's
// warm-up, or when first played) and kept as 16-bit samples, half the memory of floats, which is
// most of the game's sound memory. Their length is known before their samples are.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Audio;

/// <summary>
/// PCM audio data. Not a scene object: clips are shared data that any number of sources play, and
/// a clip can be made on any thread.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]>? data;
    readonly Lazy<short[]>? pcm;
    int loadRequested;

    /// <summary>A clip over the given interleaved samples (the array is kept, not copied).</summary>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name ?? "";
        Channels = channels is 1 or 2 ? channels : 1;
        Frequency = Math.Clamp(frequency, 1000, 192000);
        samples ??= [];
        Samples = samples.Length / Channels;
        data = new Lazy<float[]>(samples);
    }

    /// <summary>A clip whose samples are made on first use by <paramref name="generate"/>.</summary>
    internal AudioClip(string name, int frames, int channels, int frequency, Func<float[]> generate)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Samples = frames;
        pcm = new Lazy<short[]>(() => ToPcm(Fit(generate(), frames * channels, name)), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A silent clip of the given length, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthFrames, int channels, int frequency) =>
        new(name, new float[Math.Max(0, lengthFrames) * (channels is 1 or 2 ? channels : 1)], channels, frequency);

    public string Name { get; }

    /// <summary>1 (mono) or 2 (interleaved stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample rate in frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in frames (one sample per channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>True once the samples exist (always for clips made from samples).</summary>
    public bool IsLoaded => pcm?.IsValueCreated ?? data!.IsValueCreated;

    /// <summary>Library clips are shared by every source; writing into them is refused.</summary>
    public bool IsReadOnly { get; internal init; }

    /// <summary>The float samples of a clip made from floats, or null for a generated clip.</summary>
    internal float[]? Floats => data?.Value;

    /// <summary>The 16-bit samples of a generated clip once made (never waits), else null.</summary>
    internal short[]? ReadyPcm => pcm is not null && pcm.IsValueCreated ? pcm.Value : null;

    /// <summary>Makes the samples now if they do not exist yet (waits for a worker already making them).</summary>
    public void Load()
    {
        if (pcm is not null) _ = pcm.Value;
        else _ = data!.Value;
    }

    /// <summary>
    /// Starts making a generated clip's samples on a worker thread, once; the mixer asks for this
    /// instead of making a sound on the frame's thread, so a first play never stalls a frame.
    /// </summary>
    internal void RequestLoad()
    {
        if (pcm is null || pcm.IsValueCreated || Interlocked.Exchange(ref loadRequested, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip => clip.Load(), this, preferLocal: false);
    }

    /// <summary>Copies interleaved samples from <paramref name="offsetFrames"/> into <paramref name="into"/> (making them first if needed).</summary>
    public bool GetData(float[] into, int offsetFrames)
    {
        ArgumentNullException.ThrowIfNull(into);
        int start = Math.Clamp(offsetFrames, 0, Samples) * Channels;
        if (pcm is not null)
        {
            var source = pcm.Value;
            int n = Math.Min(into.Length, source.Length - start);
            for (int i = 0; i < n; i++) into[i] = source[start + i] * PcmScale;
            return n >= 0;
        }
        var floats = data!.Value;
        int count = Math.Min(into.Length, floats.Length - start);
        Array.Copy(floats, start, into, 0, Math.Max(0, count));
        return count >= 0;
    }

    /// <summary>One step of a 16-bit sample as a float.</summary>
    internal const float PcmScale = 1f / 32767f;

    static short[] ToPcm(float[] samples)
    {
        var result = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        return result;
    }

    /// <summary>Writes interleaved samples at <paramref name="offsetFrames"/>; false for read-only clips.</summary>
    public bool SetData(float[] from, int offsetFrames)
    {
        if (IsReadOnly)
        {
            Log.Warning($"audio clip {Name} is shared by the sound library and cannot be written; copy it first");
            return false;
        }
        if (data is null)
        {
            Log.Warning($"audio clip {Name} is generated and cannot be written");
            return false;
        }
        var target = data.Value;
        int start = Math.Clamp(offsetFrames, 0, Samples) * Channels;
        int count = Math.Min(from.Length, target.Length - start);
        Array.Copy(from, 0, target, start, Math.Max(0, count));
        return true;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";

    static float[] Fit(float[] made, int length, string name)
    {
        if (made.Length == length) return made;
        Log.Warning($"sound {name} came out {made.Length} samples long instead of {length}; trimmed or padded");
        Array.Resize(ref made, length);
        return made;
    }
}
