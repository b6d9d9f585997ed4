// A sound as PCM samples: interleaved, at a sample rate, mono or stereo. Clips made from floats keep
// them (they may be written); generated clips get their samples on a worker thread (ahead by the
// library's warm-up, or when first played), from the build cache or their recipe, and keep them as
// 16-bit samples, half the memory of floats; music streams from its cache file. Their length is
// known before their samples are.
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Audio;

/// <summary>
/// PCM audio data. Not a scene object: clips are shared data that any number of sources play, and
/// a clip can be made on any thread.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]>? data;
    readonly GeneratedSound? generated;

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

    /// <summary>
    /// A clip whose samples are made on first use by <paramref name="generate"/>; when
    /// <paramref name="streamable"/> (music) and the program keeps a build cache, they play from
    /// their cache file (<paramref name="cache"/>, when given, instead of the program's
    /// <see cref="BuildCache.Current"/>).
    /// </summary>
    internal AudioClip(string name, int frames, int channels, int frequency, bool streamable, Func<float[]> generate, BuildCache? cache = null,
        Func<Synthesis.SoundScratch, ReadOnlyMemory<float>>? generateInto = null)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Samples = frames;
        generated = new GeneratedSound(name, frames, channels, frequency, streamable, generate, cache) { GenerateInto = generateInto };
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

    /// <summary>True once the samples can be played (always for clips made from samples).</summary>
    public bool IsLoaded => generated?.IsReady ?? data!.IsValueCreated;

    /// <summary>True when the samples play from a file a chunk at a time rather than from memory.</summary>
    public bool IsStreamed => generated?.Stream is not null;

    /// <summary>Samples held in memory now (a streamed clip holds a few chunks; a clip not made yet none).</summary>
    public long HeldSamples => generated?.HeldSamples ?? (data!.IsValueCreated ? data.Value.Length : 0);

    /// <summary>Library clips are shared by every source; writing into them is refused.</summary>
    public bool IsReadOnly { get; internal init; }

    /// <summary>The float samples of a clip made from floats, or null for a generated clip.</summary>
    internal float[]? Floats => data?.Value;

    /// <summary>How a generated clip gets its samples, or null for a clip made from floats.</summary>
    internal GeneratedSound? Generated => generated;

    /// <summary>Makes the samples now if they do not exist yet (waits for a worker already making them).</summary>
    public void Load()
    {
        if (generated is not null) generated.Load();
        else _ = data!.Value;
    }

    /// <summary>As <see cref="Load()"/>, a streamed clip made into <paramref name="scratch"/> when its recipe can (the warm-up's tracks share one).</summary>
    internal void Load(Synthesis.SoundScratch scratch)
    {
        if (generated is not null) generated.Load(scratch);
        else _ = data!.Value;
    }

    /// <summary>
    /// Starts making a generated clip's samples on a worker thread, once; the mixer asks for this
    /// instead of making a sound on the frame's thread, so a first play never stalls a frame.
    /// </summary>
    internal void RequestLoad() => generated?.RequestLoad();

    /// <summary>Copies interleaved samples from <paramref name="offsetFrames"/> into <paramref name="into"/> (making them first if needed).</summary>
    public bool GetData(float[] into, int offsetFrames)
    {
        ArgumentNullException.ThrowIfNull(into);
        int start = Math.Clamp(offsetFrames, 0, Samples) * Channels;
        if (generated is not null)
        {
            generated.Load();
            int n = Math.Min(into.Length, Samples * Channels - start);
            if (generated.Pcm is { } held)
                for (int i = 0; i < n; i++) into[i] = held[start + i] * PcmScale;
            else if (generated.Stream is { } stream && n > 0)
            {
                var part = new short[n];
                stream.Read(start, part);
                for (int i = 0; i < n; i++) into[i] = part[i] * PcmScale;
            }
            return n >= 0;
        }
        var floats = data!.Value;
        int count = Math.Min(into.Length, floats.Length - start);
        Array.Copy(floats, start, into, 0, Math.Max(0, count));
        return count >= 0;
    }

    /// <summary>One step of a 16-bit sample as a float.</summary>
    internal const float PcmScale = GeneratedSound.PcmScale;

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
}
