// Keeps what the mixer sends out, in place of the sound device, so a test can measure what a
// player would have heard.
using HarborCity.Engine.Audio;

namespace HarborCity.Game.Tests.Support;

internal sealed class AudioCapture
{
    readonly List<float> samples = [];

    /// <summary>Sends the current runtime's mix into a new capture from now on.</summary>
    public static AudioCapture Start()
    {
        var capture = new AudioCapture();
        AudioSystem.Current.SendMixTo(capture.Take);
        return capture;
    }

    void Take(ReadOnlySpan<float> interleaved)
    {
        foreach (float s in interleaved) samples.Add(s);
    }

    /// <summary>Forgets what was heard so far.</summary>
    public void Clear() => samples.Clear();

    /// <summary>Root mean square of both channels since the last clear (0 when nothing was mixed).</summary>
    public float Rms()
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return samples.Count == 0 ? 0f : (float)Math.Sqrt(sum / samples.Count);
    }
}
