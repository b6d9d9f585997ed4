// One-pole low-pass (and the high-pass left over from it): the cheapest smoothing and tone control.
namespace HarborCity.Engine.Audio.Synthesis;

public struct OnePole
{
    float a, state;

    public static OnePole Create(float rate, float cutoff)
    {
        var f = new OnePole();
        f.Set(rate, cutoff);
        return f;
    }

    public void Set(float rate, float cutoff) => a = 1f - MathF.Exp(-Dsp.TwoPi * MathF.Max(1f, cutoff) / rate);

    public float Low(float x)
    {
        state += a * (x - state);
        if (MathF.Abs(state) < 1e-20f) state = 0f;
        return state;
    }

    public float High(float x) => x - Low(x);
}
