// Police radio lines: a dispatcher's babble of syllables (vowel formants with consonant bursts),
// squeezed through a narrow, distorted radio band between the squelch clicks of the channel.
using System.Runtime.CompilerServices;
using HarborCity.Engine.Audio.Synthesis;

namespace HarborCity.Game.Content.Audio;

internal static class RadioSounds
{
    static readonly Vowel[] Vowels = [Vowel.A, Vowel.E, Vowel.I, Vowel.O, Vowel.U, Vowel.Uh, Vowel.Ae];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Line(SoundContext c)
    {
        float open = 0.09f, close = 0.14f;
        float speechEnd = c.Seconds - close - 0.05f;
        var voice = new VoiceSynth(c) { Breath = 0.1f, Roughness = 0.01f };
        var consonant = c.Fork();
        var hiss = c.Fork();
        float basePitch = 105f + 30f * c.Rng.Value;

        // Plan the syllables: a consonant onset then a vowel, with a short pause now and then.
        var syllables = new List<(float Start, float Length, Vowel Vowel, float Accent, bool Fricative)>();
        float t = open + 0.04f;
        while (t < speechEnd - 0.12f)
        {
            float length = 0.09f + 0.09f * c.Rng.Value;
            syllables.Add((t, length, Vowels[c.Rng.Range(0, Vowels.Length)], c.Rng.Value, c.Rng.Value < 0.4f));
            t += length + (c.Rng.Value < 0.15f ? 0.12f : 0.015f);
        }

        int s = 0;
        for (int i = 0; i < c.Frames; i++)
        {
            float time = (float)i / c.Rate;
            while (s < syllables.Count - 1 && time > syllables[s].Start + syllables[s].Length) s++;
            float sample = 0f;
            if (syllables.Count > 0)
            {
                var syl = syllables[s];
                float within = time - syl.Start;
                if (within >= 0f && within < syl.Length)
                {
                    float k = within / syl.Length;
                    // Pitch falls over the line and lifts on accented syllables.
                    float f0 = basePitch * (1.1f - 0.2f * (time / c.Seconds)) * (1f + 0.12f * syl.Accent * Dsp.Hann(k));
                    float amp = Dsp.Hann(MathF.Min(1f, k * 1.1f)) * (0.7f + 0.3f * syl.Accent);
                    var next = syllables[Math.Min(s + 1, syllables.Count - 1)].Vowel;
                    sample = voice.Next(f0, Vowel.Lerp(syl.Vowel, next, k * k), amp);
                    if (within < 0.03f)
                        sample += consonant.White() * (syl.Fricative ? 0.6f : 0.3f) * (1f - within / 0.03f);
                }
                else voice.Next(0f, syl.Vowel, 0f);
            }
            c.Buffer[i] = sample;
        }

        // The radio: a narrow band, hard distortion, a hiss floor while the channel is open.
        var hp = Svf.Create(c.Rate, 450f, 0.8f);
        var lp = Svf.Create(c.Rate, 2800f, 0.9f);
        Dsp.Normalize(c.Buffer, 1f);
        for (int i = 0; i < c.Frames; i++)
        {
            float time = (float)i / c.Rate;
            float x = c.Buffer[i] * 3f;
            hp.Process(x);
            float band = lp.Process(hp.High);
            float y = Dsp.SoftClip(band * 2.5f) * 0.8f;
            bool channelOpen = time > open * 0.5f && time < c.Seconds - 0.03f;
            y += channelOpen ? hiss.White() * 0.03f : 0f;
            c.Buffer[i] = y;
        }
        // Squelch: a burst of static as the channel opens, and a longer one as it closes.
        Fx.NoiseBurst(c, 0f, open, 800f, 6000f, 0.001f, 0.05f, 0.5f);
        Fx.Click(c, 0f, 2000f, 2f, 0.004f, 0.6f);
        Fx.NoiseBurst(c, c.Seconds - close, close, 600f, 7000f, 0.002f, 0.06f, 0.6f);
        Fx.Click(c, c.Seconds - close, 1500f, 2f, 0.004f, 0.6f);
        Fx.Finish(c, 0f, 0.75f);
    }
}
