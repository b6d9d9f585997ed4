// Conversions between mixer decibels and linear gain. -80 dB and below is silence.
namespace HarborCity.Engine.Audio;

public static class Decibels
{
    /// <summary>The level treated as silence.</summary>
    public const float Silence = -80f;

    /// <summary>The loudest level a mixer parameter takes (+20 dB, ten times the gain).</summary>
    public const float Maximum = 20f;

    /// <summary>Linear gain of a level in decibels: 0 dB is 1, -6 dB about 0.5, -80 dB and below 0.</summary>
    public static float ToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= Silence) return 0f;
        return MathF.Pow(10f, MathF.Min(decibels, Maximum) / 20f);
    }

    /// <summary>Level in decibels of a linear gain, clamped to [-80, 20].</summary>
    public static float FromGain(float gain)
    {
        if (float.IsNaN(gain) || gain <= 0.0001f) return Silence;
        return Math.Clamp(20f * MathF.Log10(gain), Silence, Maximum);
    }
}
