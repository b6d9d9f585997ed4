// Noise generators (white, pink, brown) on a tiny xorshift state seeded from the engine's generator,
// so a sound made from the same seed is the same on every run and every thread.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Audio.Synthesis;

public struct Noise
{
    uint state;
    float p0, p1, p2, p3, p4, p5, p6, brown;

    public Noise(Rng rng)
    {
        state = rng.NextUInt() | 1u;
    }

    public Noise(uint seed)
    {
        state = seed | 1u;
    }

    /// <summary>Uniform white noise in [-1, 1].</summary>
    public float White()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777215f) - 1f;
    }

    /// <summary>Pink noise (about -3 dB per octave), roughly in [-1, 1].</summary>
    public float Pink()
    {
        float w = White();
        p0 = 0.99886f * p0 + w * 0.0555179f;
        p1 = 0.99332f * p1 + w * 0.0750759f;
        p2 = 0.96900f * p2 + w * 0.1538520f;
        p3 = 0.86650f * p3 + w * 0.3104856f;
        p4 = 0.55000f * p4 + w * 0.5329522f;
        p5 = -0.7616f * p5 - w * 0.0168980f;
        float pink = p0 + p1 + p2 + p3 + p4 + p5 + p6 + w * 0.5362f;
        p6 = w * 0.115926f;
        return pink * 0.11f;
    }

    /// <summary>Brown noise (-6 dB per octave), a leaky integral of white noise.</summary>
    public float Brown()
    {
        brown = (brown + 0.02f * White()) * 0.995f;
        return brown * 3.5f;
    }
}
