/*
 * Gives the audio tests short tones, sources and listeners, and an output that records the mix
 * instead of playing it. Capture puts a CaptureOutput into the current AudioSystem, so a runtime
 * has to exist first, and frames run after that add their sound to Samples. A test can then clear
 * the samples, run more frames and measure the level of one channel.
 */
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Audio.Output;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Audio;

/// <summary>Keeps what the mixer sends out, so tests can measure what was heard.</summary>
internal sealed class CaptureOutput : IAudioOutput
{
    public readonly List<float> Samples = [];

    public string Description => "capture";

    public void Submit(ReadOnlySpan<float> interleaved)
    {
        // The values are copied out because a span is only valid during the call.
        foreach (float s in interleaved) Samples.Add(s);
    }

    public void Clear() => Samples.Clear();

    /// <summary>Root mean square of the left (0) or right (1) channel since the last clear.</summary>
    public float Rms(int channel)
    {
        double sum = 0;
        int n = 0;
        // Left and right samples alternate, so starting at the channel number and stepping by two
        // stays on one side. With nothing captured the result is 0 rather than a division by zero.
        for (int i = channel; i < Samples.Count; i += 2, n++) sum += Samples[i] * Samples[i];
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    public bool Closed { get; private set; }

    public void Close() => Closed = true;
}

internal static class AudioFixtures
{
    /// <summary>A mono sine clip at 44.1 kHz of the given length.</summary>
    public static AudioClip Tone(float seconds, float hz = 440f, float amplitude = 0.5f)
    {
        int frames = (int)(seconds * 44100);
        var data = new float[frames];
        // A sine's RMS is its amplitude divided by the square root of 2, so the default 0.5
        // measures about 0.354 at full volume.
        for (int i = 0; i < frames; i++) data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / 44100f);
        return new AudioClip("tone", data, 1, 44100);
    }

    public static CaptureOutput Capture()
    {
        var capture = new CaptureOutput();
        AudioSystem.Current.UseOutput(capture);
        return capture;
    }

    public static AudioSource Source(AudioClip clip, Vector3 position = default, string name = "Source")
    {
        var e = new Entity(name);
        e.Transform.Position = position;
        var s = e.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    public static AudioListener Listener(Vector3 position, string name = "Listener")
    {
        var e = new Entity(name);
        e.Transform.Position = position;
        return e.AddComponent<AudioListener>();
    }
}
