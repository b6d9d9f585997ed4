using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// One shake: amplitude <see cref="Magnitude"/> that rises linearly over FadeIn seconds, then falls
/// linearly to nothing over FadeOut seconds (scaled time). Roughness is the wobble rate in cycles
/// per second. At amplitude 1 the view turns by up to Magnitude degrees about each axis (times the
/// shaker's rotation influence) and moves by up to Magnitude times the position influence (metres).
/// </summary>
public sealed class CameraShakeInstance
{
    float seed;
    float age;

    internal CameraShakeInstance(float magnitude, float roughness, float fadeIn, float fadeOut, float seed) =>
        Begin(magnitude, roughness, fadeIn, fadeOut, seed);

    /// <summary>Starts (or, for one the shaker keeps for reuse, starts again) at age 0.</summary>
    internal void Begin(float magnitude, float roughness, float fadeIn, float fadeOut, float seed)
    {
        Magnitude = magnitude;
        Roughness = MathF.Max(0f, roughness);
        FadeIn = MathF.Max(0f, fadeIn);
        FadeOut = MathF.Max(0f, fadeOut);
        this.seed = seed;
        age = 0f;
    }

    /// <summary>Made by the shaker for a shake nobody holds (<see cref="CameraShaker.Shake"/>): reused once finished.</summary>
    internal bool Reusable;

    public float Magnitude { get; private set; }

    public float Roughness { get; private set; }

    public float FadeIn { get; private set; }

    public float FadeOut { get; private set; }

    /// <summary>Scaled seconds since the shake started.</summary>
    public float Age => age;

    public bool IsFinished => age >= FadeIn + FadeOut;

    /// <summary>The envelope 0-1 at a time since the start.</summary>
    public float AmplitudeAt(float t)
    {
        if (t < 0f) return 0f;
        if (t < FadeIn) return t / FadeIn;
        float tail = t - FadeIn;
        if (tail >= FadeOut) return 0f;
        return FadeOut > 0f ? 1f - tail / FadeOut : 1f;
    }

    public float Amplitude => AmplitudeAt(age);

    internal void Advance(float dt) => age += MathF.Max(0f, dt);

    /// <summary>This shake's noise now, -1..1 on each axis (before amplitude and magnitude).</summary>
    internal Vector3 Noise(float channel)
    {
        float x = age * Roughness + seed + channel * 31.7f;
        return new Vector3(ShakeNoise.Sample(x), ShakeNoise.Sample(x + 101.3f), ShakeNoise.Sample(x + 257.9f));
    }
}
