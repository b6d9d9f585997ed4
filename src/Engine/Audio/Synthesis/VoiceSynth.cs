// A small source-filter voice: a glottal buzz and breath noise shaped by three vowel formants.
// It makes the screams, death groans, grunts and the babble of a radio.
namespace HarborCity.Engine.Audio.Synthesis;

public readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel A = new(730f, 1090f, 2440f);
    public static readonly Vowel E = new(530f, 1840f, 2480f);
    public static readonly Vowel I = new(270f, 2290f, 3010f);
    public static readonly Vowel O = new(570f, 840f, 2410f);
    public static readonly Vowel U = new(300f, 870f, 2240f);
    public static readonly Vowel Uh = new(640f, 1190f, 2390f);
    public static readonly Vowel Ae = new(660f, 1720f, 2410f);

    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(Dsp.Lerp(a.F1, b.F1, t), Dsp.Lerp(a.F2, b.F2, t), Dsp.Lerp(a.F3, b.F3, t));

    public Vowel Scaled(float k) => new(F1 * k, F2 * k, F3 * k);
}

public sealed class VoiceSynth
{
    readonly SoundContext c;
    Osc glottis;
    Noise breathNoise;
    OnePole tilt;
    Svf f1, f2, f3;
    float jitter;

    public VoiceSynth(SoundContext context)
    {
        c = context;
        breathNoise = c.Fork();
        tilt = OnePole.Create(c.Rate, 1200f);
    }

    /// <summary>Breath noise mixed into the buzz, 0..1.</summary>
    public float Breath { get; set; } = 0.15f;

    /// <summary>Random pitch wobble (fraction of f0) that makes a strained voice rough.</summary>
    public float Roughness { get; set; } = 0.01f;

    /// <summary>
    /// Voices one sample: f0 in Hz (0 = unvoiced, breath only) through the given formants.
    /// </summary>
    public float Next(float f0, Vowel vowel, float amplitude)
    {
        jitter = jitter * 0.995f + breathNoise.White() * 0.005f;
        float hz = f0 * (1f + jitter * Roughness * 40f);
        float buzz = f0 > 0f ? glottis.Next(Wave.Saw, MathF.Max(30f, hz), c.Rate) : 0f;
        buzz = tilt.Low(buzz) * 2.5f;
        float breath = breathNoise.White() * Breath;
        float source = buzz * (1f - Breath) + breath;
        f1.Set(c.Rate, vowel.F1, vowel.F1 / 90f);
        f2.Set(c.Rate, vowel.F2, vowel.F2 / 110f);
        f3.Set(c.Rate, vowel.F3, vowel.F3 / 160f);
        f1.Process(source);
        f2.Process(source);
        f3.Process(source);
        return (f1.Band + f2.Band * 0.7f + f3.Band * 0.35f) * amplitude;
    }
}
