// Layers that the effect recipes are assembled from: filtered noise bursts, pitched thumps,
// clicks, metallic pings, whooshes and bubbles. Each adds into a mono context at a start time.
using System.Runtime.CompilerServices;

namespace HarborCity.Engine.Audio.Synthesis;

/// <summary>
/// Each layer turns its start and length into sample counts with c.Index, then adds its samples at
/// from + i, so layers that overlap in time sum together. Finish reshapes the whole buffer, so call
/// it after the last layer; anything added later would miss the saturation and the peak level.
/// </summary>
public static class Fx
{
    /// <summary>Noise through a band (low..high Hz), attack then exponential decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NoiseBurst(SoundContext c, float start, float duration, float low, float high,
        float attack, float tau, float gain)
    {
        var noise = c.Fork();
        var hp = Svf.Create(c.Rate, MathF.Max(20f, low), 0.7f);
        // The cap at 0.45 of the rate keeps the cutoff below half the sample rate: at 48000 Hz it
        // is 21600 Hz.
        var lp = Svf.Create(c.Rate, MathF.Min(high, c.Rate * 0.45f), 0.7f);
        int from = c.Index(start), count = c.Index(duration);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / c.Rate;
            float x = noise.White();
            // The high-pass output is read from the filter's state, so Process must run before
            // High is used. Feeding it into the low-pass leaves the band between the two cutoffs.
            hp.Process(x);
            float y = lp.Process(hp.High);
            // The second factor fades the last 10 ms to zero, so a slow decay is not cut off with
            // a click. With a duration of 0.2 s it is 1 at 0.19 s and 0.5 at 0.195 s.
            float env = Dsp.Perc(t, attack, tau) * (1f - Dsp.Clamp01((t - duration + 0.01f) / 0.01f));
            c.Add(from + i, y * env * gain);
        }
    }

    /// <summary>Noise whose low-pass cutoff falls from <paramref name="cutFrom"/> to <paramref name="cutTo"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FallingNoise(SoundContext c, float start, float duration, float cutFrom, float cutTo,
        float attack, float tau, float gain, bool brown = false)
    {
        var noise = c.Fork();
        var lp = Svf.Create(c.Rate, cutFrom, 0.6f);
        int from = c.Index(start), count = c.Index(duration);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / c.Rate;
            // The cutoff moves once in 16 samples, starting at sample 0, which spares a power and
            // a filter update on the others.
            if ((i & 15) == 0)
            {
                float k = t / duration;
                // The sweep is even in octaves, not in hertz: from 8000 to 500 Hz it passes 2000
                // Hz half way. Both cutoffs must be above zero.
                lp.Set(c.Rate, cutFrom * MathF.Pow(cutTo / cutFrom, k), 0.6f);
            }
            float x = brown ? noise.Brown() : noise.White();
            float env = Dsp.Perc(t, attack, tau) * (1f - Dsp.Clamp01((t - duration + 0.02f) / 0.02f));
            c.Add(from + i, lp.Process(x) * env * gain);
        }
    }

    /// <summary>A sine whose pitch drops exponentially from f0 towards f1: kicks, booms, thuds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thump(SoundContext c, float start, float f0, float f1, float sweepTau, float tau, float gain,
        float duration = 0f)
    {
        // After seven time constants an exponential decay is down to about 0.001, so the default
        // length ends near silence.
        if (duration <= 0f) duration = tau * 7f;
        int from = c.Index(start), count = c.Index(duration);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / c.Rate;
            // At one sweepTau about 37% of the drop is left: from 150 to 50 Hz the pitch is then
            // near 87 Hz. As the pitch changes per sample, the phase is summed step by step; hz *
            // t would give the wrong pitch.
            float hz = f1 + (f0 - f1) * MathF.Exp(-t / sweepTau);
            phase += hz / c.Rate;
            float env = Dsp.Perc(t, 0.001f, tau);
            c.Add(from + i, MathF.Sin((float)(phase * Dsp.TwoPi)) * env * gain);
        }
    }

    /// <summary>A tiny resonant click around <paramref name="centre"/> Hz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Click(SoundContext c, float start, float centre, float q, float tau, float gain)
    {
        var noise = c.Fork();
        var bp = Svf.Create(c.Rate, centre, q);
        int from = c.Index(start), count = c.Index(tau * 8f);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / c.Rate;
            // Noise drives the filter for the first 1.5 ms only. Silence must still be fed in
            // afterwards, because the click's tail is the filter ringing on, damped further by
            // tau.
            float excite = t < 0.0015f ? noise.White() : 0f;
            bp.Process(excite);
            c.Add(from + i, bp.Band * MathF.Exp(-t / tau) * gain * 4f);
        }
    }

    /// <summary>Inharmonic partials of a struck metal bar or plate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MetalPing(SoundContext c, float start, float baseHz, float tau, float gain,
        ReadOnlySpan<float> ratios)
    {
        int from = c.Index(start), count = c.Index(tau * 6f);
        for (int p = 0; p < ratios.Length; p++)
        {
            float hz = baseHz * ratios[p];
            // Partials this close to half the sample rate are dropped before they can fold back as
            // false tones. The skip comes before the random draw, so a dropped partial uses no
            // random number.
            if (hz > c.Rate * 0.45f) continue;
            // A partial's place in the list, not its frequency, sets its damping: the third rings
            // for tau / 2.2 at gain / 2.6.
            float partialTau = tau / (1f + p * 0.6f);
            float amp = gain / (1f + p * 0.8f);
            float phase0 = c.Rng.Value;
            for (int i = 0; i < count; i++)
            {
                float t = (float)i / c.Rate;
                float env = Dsp.Perc(t, 0.0005f, partialTau);
                // The envelope is also tiny at the start of its attack, so the time test stops the
                // loop from quitting on the first samples.
                if (env < 1e-4f && t > 0.001f) break;
                c.Add(from + i, MathF.Sin(Dsp.TwoPi * (hz * t + phase0)) * env * amp);
            }
        }
    }

    public static ReadOnlySpan<float> BarRatios => [1f, 2.756f, 5.404f, 8.933f];

    public static ReadOnlySpan<float> PlateRatios => [1f, 1.59f, 2.14f, 2.3f, 2.65f, 3.16f, 3.5f];

    /// <summary>
    /// The first ratio is 0.5, so the loudest and longest partial lies an octave below baseHz.
    /// </summary>
    public static ReadOnlySpan<float> BellRatios => [0.5f, 1f, 1.19f, 1.5f, 2f, 2.5f, 3f, 4.2f];

    /// <summary>Band-passed noise swept from one centre to another under a smooth window.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Whoosh(SoundContext c, float start, float duration, float fromHz, float toHz, float q, float gain)
    {
        var noise = c.Fork();
        var bp = Svf.Create(c.Rate, fromHz, q);
        int from = c.Index(start), count = c.Index(duration);
        for (int i = 0; i < count; i++)
        {
            float k = (float)i / count;
            if ((i & 15) == 0) bp.Set(c.Rate, fromHz * MathF.Pow(toHz / fromHz, k), q);
            bp.Process(noise.White());
            // The window's argument runs from 0.075 to 0.925 and is 0.5 at the middle of the
            // sweep, so the outermost edges of the window are left out.
            float env = MathF.Pow(Dsp.Hann(k * 0.85f + 0.075f), 1.5f);
            c.Add(from + i, bp.Band * env * gain);
        }
    }

    /// <summary>A bubble: a sine gliding up as it decays.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bubble(SoundContext c, float start, float hz, float tau, float gain)
    {
        int from = c.Index(start), count = c.Index(tau * 6f);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / c.Rate;
            // The pitch rises in a straight line to 3.5 times hz at the end: 400 Hz climbs towards
            // 1400 Hz.
            phase += hz * (1f + 2.5f * t / (tau * 6f)) / c.Rate;
            c.Add(from + i, MathF.Sin((float)(phase * Dsp.TwoPi)) * Dsp.Perc(t, 0.002f, tau) * gain);
        }
    }

    /// <summary>Soft saturation of the whole buffer with a drive, then a peak level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Finish(SoundContext c, float drive, float peak)
    {
        var b = c.Buffer;
        if (drive > 0f)
            for (int i = 0; i < b.Length; i++) b[i] = Dsp.SoftClip(b[i] * drive);
        // Levelling follows saturation because the clipping changes the peak. A drive of zero or
        // less skips the clipping but not this step.
        Dsp.Normalize(b, peak);
        // Fade lengths are in samples: 16, and 10 ms limited to a quarter of the buffer so that a
        // very short sound is not mostly fade.
        Dsp.FadeEdges(b, 16, Math.Min(b.Length / 4, c.Rate / 100));
    }
}
