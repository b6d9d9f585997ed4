// State-variable filter (trapezoidal form): stays stable while its cutoff moves every sample,
// which the sweeps of engines, sirens and synth voices need.
namespace HarborCity.Engine.Audio.Synthesis;

public struct Svf
{
    float g, k, a1, a2, a3;
    float ic1, ic2;

    /// <summary>Outputs of the last <see cref="Process"/> call.</summary>
    public float Low, Band, High;

    public static Svf Create(float rate, float cutoff, float q)
    {
        var f = new Svf();
        f.Set(rate, cutoff, q);
        return f;
    }

    /// <summary>Sets cutoff (Hz, clamped below Nyquist) and resonance (0.5 gentle, higher rings).</summary>
    public void Set(float rate, float cutoff, float q)
    {
        cutoff = Math.Clamp(cutoff, 10f, rate * 0.49f);
        g = MathF.Tan(MathF.PI * cutoff / rate);
        k = 1f / MathF.Max(0.05f, q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        // Ringing down into denormal numbers would make every later sample many times slower.
        if (MathF.Abs(ic1) < 1e-20f) ic1 = 0f;
        if (MathF.Abs(ic2) < 1e-20f) ic2 = 0f;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
        return v2;
    }
}
