// A sound as PCM samples: interleaved floats in [-1, 1] at a sample rate, mono or stereo.
// Generated clips are made on first use (or ahead, by the library's warm-up on worker threads);
// their length is known before their samples are.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Audio;

/// <summary>
/// PCM audio data. Not a scene object: clips are shared data that any number of sources play, and
/// a clip can be made on any thread.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> data;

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
        data = new Lazy<float[]>(() => Fit(generate(), frames * channels, name), LazyThreadSafetyMode.ExecutionAndPublication);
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
    public bool IsLoaded => data.IsValueCreated;

    /// <summary>Library clips are shared by every source; writing into them is refused.</summary>
    public bool IsReadOnly { get; internal init; }

    /// <summary>The interleaved samples, made now when they do not exist yet.</summary>
    internal float[] Data => data.Value;

    /// <summary>Makes the samples now if they do not exist yet.</summary>
    public void Load() => _ = data.Value;

    /// <summary>Copies interleaved samples from <paramref name="offsetFrames"/> into <paramref name="into"/>.</summary>
    public bool GetData(float[] into, int offsetFrames)
    {
        var source = Data;
        int start = Math.Clamp(offsetFrames, 0, Samples) * Channels;
        int count = Math.Min(into.Length, source.Length - start);
        Array.Copy(source, start, into, 0, Math.Max(0, count));
        return count >= 0;
    }

    /// <summary>Writes interleaved samples at <paramref name="offsetFrames"/>; false for read-only clips.</summary>
    public bool SetData(float[] from, int offsetFrames)
    {
        if (IsReadOnly)
        {
            Log.Warning($"audio clip {Name} is shared by the sound library and cannot be written; copy it first");
            return false;
        }
        var target = Data;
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
