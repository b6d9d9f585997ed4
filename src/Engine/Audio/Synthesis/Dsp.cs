// Small helpers shared by every synthesised sound: pitch conversion, envelopes, gain and edge fades.
// Everything here works on plain float buffers so recipes can run on worker threads.
namespace HarborCity.Engine.Audio.Synthesis;

public static class Dsp
{
    /// <summary>Sample rate of every generated effect (mono).</summary>
    public const int EffectRate = 44100;

    /// <summary>Sample rate of the generated music (stereo); lower than the effects to keep memory down.</summary>
    public const int MusicRate = 32000;

    public const float TwoPi = MathF.PI * 2f;

    public static int Samples(float seconds, int rate) => Math.Max(1, (int)MathF.Round(seconds * rate));

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Linear attack then exponential decay with time constant <paramref name="tau"/>.</summary>
    public static float Perc(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Attack, decay to sustain while the gate is open, then an exponential-looking release.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float gate) =>
        new Envelope(attack, decay, sustain, release, gate)[t];

    const int SineTableSize = 4096;
    static readonly float[] SineTable = MakeSineTable();

    static float[] MakeSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (int i = 0; i <= SineTableSize; i++) table[i] = MathF.Sin(TwoPi * i / SineTableSize);
        return table;
    }

    /// <summary>sin(2π·<paramref name="cycles"/>) from a table (error below 1e-6): FM voices call it millions of times.</summary>
    public static float Sin(float cycles)
    {
        float x = (cycles - MathF.Floor(cycles)) * SineTableSize;
        int i = (int)x;
        if (i >= SineTableSize) i = SineTableSize - 1;
        float f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>A smooth 0..1..0 window over [0, 1] (raised cosine).</summary>
    public static float Hann(float x) => x <= 0f || x >= 1f ? 0f : 0.5f - 0.5f * MathF.Cos(TwoPi * x);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;

    /// <summary>Scales the buffer so its largest magnitude is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static void FadeEdges(float[] buffer, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, buffer.Length);
        fadeOut = Math.Min(fadeOut, buffer.Length);
        for (int i = 0; i < fadeIn; i++) buffer[i] *= (float)i / fadeIn;
        for (int i = 0; i < fadeOut; i++) buffer[buffer.Length - 1 - i] *= (float)i / fadeOut;
    }

    /// <summary>
    /// Makes a buffer loop without a seam: its last <paramref name="overlap"/> samples are faded into
    /// its start with equal power, and the buffer is shortened by that much.
    /// </summary>
    public static float[] MakeLoop(float[] buffer, int overlap)
    {
        overlap = Math.Clamp(overlap, 1, buffer.Length / 2);
        int length = buffer.Length - overlap;
        var loop = new float[length];
        Array.Copy(buffer, loop, length);
        for (int i = 0; i < overlap; i++)
        {
            float x = (float)i / overlap;
            float fadeInGain = MathF.Sin(x * MathF.PI * 0.5f);
            float fadeOutGain = MathF.Cos(x * MathF.PI * 0.5f);
            loop[i] = buffer[i] * fadeInGain + buffer[length + i] * fadeOutGain;
        }
        return loop;
    }

    /// <summary>
    /// Gentle saturation: linear near zero, never beyond ±1 (a rational fit of tanh, within 2% of it
    /// and many times cheaper, which matters in per-sample loops).
    /// </summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    public static void Mix(float[] into, float[] from, float gain, int offset = 0)
    {
        int n = Math.Min(from.Length, into.Length - offset);
        for (int i = 0; i < n; i++) into[offset + i] += from[i] * gain;
    }
}
