// Sounds of bodies: punches, footsteps, swimming, splashes, bullet hits, screams, grunts and deaths.
using System.Runtime.CompilerServices;
using HarborCity.Engine.Audio.Synthesis;

namespace HarborCity.Game.Content.Audio;

internal static class BodySounds
{
    /// <summary>A swing's swish and the meaty thud of the fist landing.</summary>
    public static void Punch(SoundContext c, bool lands)
    {
        Fx.Whoosh(c, 0f, 0.16f, 300f, 1400f, 1.2f, 0.5f);
        if (lands)
        {
            float hit = 0.11f;
            Fx.Thump(c, hit, 140f, 60f, 0.015f, 0.05f, 1f);
            Fx.NoiseBurst(c, hit, 0.12f, 80f, 1800f, 0.0005f, 0.025f, 1f);
            Fx.NoiseBurst(c, hit, 0.03f, 2000f, 9000f, 0.0002f, 0.006f, 0.3f);
        }
        Fx.Finish(c, lands ? 2.2f : 1f, lands ? 0.9f : 0.5f);
    }

    /// <summary>Heel then toe on pavement, each step a little different.</summary>
    public static void Footstep(SoundContext c)
    {
        float heelHz = 90f + 30f * c.Rng.Value;
        Fx.Thump(c, 0.005f, heelHz * 1.8f, heelHz, 0.01f, 0.025f, 0.6f);
        Fx.NoiseBurst(c, 0.005f, 0.08f, 120f, 2200f + 800f * c.Rng.Value, 0.001f, 0.018f, 0.8f);
        float toe = 0.045f + 0.02f * c.Rng.Value;
        Fx.NoiseBurst(c, toe, 0.07f, 300f, 4000f, 0.002f, 0.015f, 0.45f);
        // Grit under the sole.
        Fx.NoiseBurst(c, toe + 0.01f, 0.06f, 3000f, 10000f, 0.005f, 0.02f, 0.08f);
        Fx.Finish(c, 1.5f, 0.5f);
    }

    /// <summary>An arm pulling through water: a swish with a few bubbles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SwimStroke(SoundContext c)
    {
        Fx.Whoosh(c, 0f, 0.5f, 500f, 1200f, 0.8f, 0.6f);
        Fx.FallingNoise(c, 0.05f, 0.5f, 2500f, 600f, 0.08f, 0.15f, 0.3f);
        for (int i = 0; i < 7; i++)
            Fx.Bubble(c, 0.08f + 0.4f * c.Rng.Value, 400f + 700f * c.Rng.Value, 0.012f + 0.01f * c.Rng.Value, 0.12f);
        Fx.Finish(c, 1.2f, 0.45f);
    }

    /// <summary>A body or object hitting water: a broad crash, a sub thump and a fizz of bubbles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Splash(SoundContext c, float size)
    {
        Fx.NoiseBurst(c, 0f, 0.6f * size, 200f, 7000f, 0.005f, 0.12f * size, 1f);
        Fx.Thump(c, 0f, 120f, 50f, 0.03f, 0.08f * size, 0.7f);
        Fx.FallingNoise(c, 0.04f, 1.0f * size, 4000f, 700f, 0.03f, 0.25f * size, 0.45f);
        int bubbles = (int)(25 * size);
        for (int i = 0; i < bubbles; i++)
        {
            float t = 0.05f + 0.8f * size * MathF.Pow(c.Rng.Value, 1.6f);
            Fx.Bubble(c, t, 300f + 1200f * c.Rng.Value, 0.008f + 0.015f * c.Rng.Value, 0.1f);
        }
        Fx.Finish(c, 1.4f, 0.8f);
    }

    /// <summary>A bullet striking flesh: a wet slap with a low knock.</summary>
    public static void HitFlesh(SoundContext c)
    {
        Fx.NoiseBurst(c, 0f, 0.1f, 150f, 2500f, 0.0005f, 0.02f, 1f);
        Fx.Thump(c, 0f, 200f, 80f, 0.01f, 0.03f, 0.8f);
        Fx.NoiseBurst(c, 0.012f, 0.06f, 500f, 1500f, 0.005f, 0.02f, 0.35f);
        Fx.Finish(c, 2f, 0.75f);
    }

    /// <summary>A bullet striking metal: a bright clank with ringing partials.</summary>
    public static void HitMetal(SoundContext c)
    {
        Fx.NoiseBurst(c, 0f, 0.03f, 1500f, 12000f, 0.0002f, 0.005f, 0.8f);
        Fx.MetalPing(c, 0f, 1150f + 300f * c.Rng.Value, 0.18f, 0.6f, Fx.PlateRatios);
        Fx.Finish(c, 1.3f, 0.75f);
    }

    /// <summary>A bullet striking stone or a wall: a dusty crack and scattering grit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HitConcrete(SoundContext c)
    {
        Fx.NoiseBurst(c, 0f, 0.05f, 800f, 9000f, 0.0002f, 0.01f, 1f);
        Fx.Thump(c, 0f, 300f, 140f, 0.01f, 0.02f, 0.4f);
        for (int i = 0; i < 8; i++)
            Fx.Click(c, 0.02f + 0.2f * c.Rng.Value, 3000f + 5000f * c.Rng.Value, 3f, 0.003f, 0.12f);
        Fx.Finish(c, 1.5f, 0.7f);
    }

    /// <summary>A ricochet's whine sliding down past the listener.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ricochet(SoundContext c)
    {
        Fx.NoiseBurst(c, 0f, 0.03f, 1500f, 12000f, 0.0002f, 0.005f, 0.6f);
        double phase = 0;
        var noise = c.Fork();
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            float hz = 2200f * MathF.Exp(-t * 1.2f) + 900f;
            phase += hz * (1f + 0.01f * noise.White()) / c.Rate;
            float env = Dsp.Perc(t, 0.01f, 0.18f);
            c.Buffer[i] += MathF.Sin((float)(phase * Dsp.TwoPi)) * env * 0.35f;
        }
        Fx.Finish(c, 1.2f, 0.6f);
    }

    /// <summary>
    /// A scream: the pitch leaps up, holds with a strained wobble and falls away on an open vowel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scream(SoundContext c, float basePitch, float formantScale, float length)
    {
        var voice = new VoiceSynth(c) { Breath = 0.25f, Roughness = 0.03f };
        var vibrato = new Osc(0);
        float peak = basePitch * 1.6f;
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            float k = t / length;
            float f0 = k < 0.15f ? Dsp.Lerp(basePitch, peak, k / 0.15f)
                : k < 0.7f ? peak * (1f - 0.08f * (k - 0.15f))
                : peak * 0.95f * (1f - 0.35f * ((k - 0.7f) / 0.3f));
            f0 *= 1f + 0.02f * vibrato.Next(Wave.Sine, 6.5f, c.Rate);
            var vowel = Vowel.Lerp(Vowel.Ae, Vowel.A, Dsp.Clamp01(k * 2f)).Scaled(formantScale);
            float amp = Dsp.Clamp01(t / 0.04f) * Dsp.Clamp01((length - t) / (length * 0.3f));
            c.Buffer[i] = voice.Next(k < 1f ? f0 : 0f, vowel, amp);
        }
        Fx.Finish(c, 1.3f, 0.6f);
    }

    /// <summary>A dying groan: a falling, breathy "uh" that fades to a last breath.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Death(SoundContext c, float basePitch, float formantScale)
    {
        var voice = new VoiceSynth(c) { Breath = 0.35f, Roughness = 0.04f };
        float length = c.Seconds;
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            float k = t / length;
            float f0 = basePitch * (1.15f - 0.45f * k);
            var vowel = Vowel.Lerp(Vowel.Uh, Vowel.O, k).Scaled(formantScale);
            float amp = Dsp.Clamp01(t / 0.03f) * MathF.Pow(1f - k, 1.5f);
            voice.Breath = 0.35f + 0.5f * k;
            c.Buffer[i] = voice.Next(k < 0.85f ? f0 : 0f, vowel, amp);
        }
        Fx.Finish(c, 1.3f, 0.6f);
    }

    /// <summary>A short pained grunt when hurt.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Grunt(SoundContext c, float basePitch, float formantScale)
    {
        var voice = new VoiceSynth(c) { Breath = 0.3f, Roughness = 0.03f };
        float length = c.Seconds;
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            float k = t / length;
            float f0 = basePitch * (1.25f - 0.3f * k);
            float amp = Dsp.Clamp01(t / 0.015f) * MathF.Pow(1f - k, 2f);
            c.Buffer[i] = voice.Next(f0, Vowel.Uh.Scaled(formantScale), amp);
        }
        Fx.Finish(c, 1.3f, 0.55f);
    }
}
