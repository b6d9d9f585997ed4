// Band-limited oscillators (polyBLEP saw and square) and plain sine and triangle, phase in cycles.
namespace HarborCity.Engine.Audio.Synthesis;

public enum Wave
{
    Sine,
    Saw,
    Square,
    Triangle,
}

public struct Osc
{
    /// <summary>Phase in cycles, [0, 1).</summary>
    public double Phase;

    public Osc(double phase) => Phase = phase;

    /// <summary>Advances by one sample at <paramref name="hz"/> and returns the wave's value.</summary>
    public float Next(Wave wave, float hz, int rate, float pulseWidth = 0.5f)
    {
        double dt = hz / rate;
        float t = (float)Phase;
        float dtf = (float)dt;
        float value = wave switch
        {
            Wave.Sine => MathF.Sin(Dsp.TwoPi * t),
            Wave.Saw => 2f * t - 1f - Blep(t, dtf),
            Wave.Square => Square(t, dtf, pulseWidth),
            _ => 1f - 4f * MathF.Abs(t - 0.5f),
        };
        Phase += dt;
        Phase -= Math.Floor(Phase);
        return value;
    }

    static float Square(float t, float dt, float width)
    {
        float v = t < width ? 1f : -1f;
        v += Blep(t, dt);
        float t2 = t - width;
        if (t2 < 0f) t2 += 1f;
        v -= Blep(t2, dt);
        return v;
    }

    // Removes the step's aliasing by smoothing the two samples around a discontinuity.
    static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}

/// <summary>
/// A band-limited saw with the phase increment given per sample: the lean form for voices that
/// stack several detuned saws.
/// </summary>
public struct SawOsc
{
    public float Phase;

    public SawOsc(float phase) => Phase = phase;

    /// <param name="dt">Cycles per sample (frequency / rate).</param>
    public float Next(float dt)
    {
        float t = Phase;
        float v = 2f * t - 1f;
        if (t < dt)
        {
            float x = t / dt;
            v -= x + x - x * x - 1f;
        }
        else if (t > 1f - dt)
        {
            float x = (t - 1f) / dt;
            v -= x * x + x + x + 1f;
        }
        Phase = t + dt;
        if (Phase >= 1f) Phase -= 1f;
        return v;
    }
}
