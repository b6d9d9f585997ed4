// Pitched notes for the interface jingles: filtered brass, a soft square blip and bells.
using System.Runtime.CompilerServices;

namespace HarborCity.Engine.Audio.Synthesis;

public static class Tone
{
    /// <summary>Gate-closed release multiplier.</summary>
    public static float Release(float t, float gate, float release)
    {
        if (t <= gate) return 1f;
        float k = 1f - (t - gate) / release;
        return k <= 0f ? 0f : k * k;
    }

    /// <summary>Adds one brass note (saw through a low-pass that opens on the attack) into a mono context.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brass(SoundContext c, float start, float hz, float length, float gain)
    {
        var osc = new Osc(c.Rng.Value);
        var osc2 = new Osc(c.Rng.Value);
        var lp = Svf.Create(c.Rate, 800f, 0.8f);
        int from = c.Index(start), count = c.Index(length + 0.25f);
        var envelope = new Envelope(0.02f, 0.15f, 0.75f, 0.2f, length);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / c.Rate;
            float vibrato = 1f + 0.006f * MathF.Sin(Dsp.TwoPi * 5.5f * t) * Dsp.Clamp01((t - 0.15f) * 4f);
            float x = osc.Next(Wave.Saw, hz * vibrato, c.Rate) + osc2.Next(Wave.Saw, hz * 1.004f * vibrato, c.Rate);
            if ((i & 15) == 0)
            {
                float open = 1f - MathF.Exp(-t / 0.03f);
                lp.Set(c.Rate, 500f + hz * (2f + 3f * open) * (1f - 0.3f * Dsp.Clamp01(t / 0.5f)), 0.9f);
            }
            float env = envelope[t];
            c.Add(from + i, lp.Process(x) * env * gain);
        }
    }

    /// <summary>Adds one soft square-wave blip (the interface's game-like tones).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Blip(SoundContext c, float start, float hz, float length, float gain)
    {
        var osc = new Osc(0);
        var lp = OnePole.Create(c.Rate, 3500f);
        int from = c.Index(start), count = c.Index(length + 0.05f);
        var envelope = new Envelope(0.003f, 0.05f, 0.6f, 0.05f, length);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / c.Rate;
            float env = envelope[t];
            c.Add(from + i, lp.Low(osc.Next(Wave.Square, hz, c.Rate, 0.3f)) * env * gain);
        }
    }

    /// <summary>Adds a bell note into a mono context.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BellNote(SoundContext c, float start, float hz, float tau, float gain)
    {
        var bell = new FmBell(hz, tau, c.Rate);
        int from = c.Index(start), count = c.Index(tau * 7f);
        for (int i = 0; i < count; i++) c.Add(from + i, bell.Next() * gain);
    }
}
