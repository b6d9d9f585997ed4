// Two-operator FM voices: an electric piano and a bell. Their decays run as per-sample
// multipliers rather than exponentials, since a loop of music plays thousands of their notes.
namespace HarborCity.Engine.Audio.Synthesis;

/// <summary>A sine carrier with a modulator at the same frequency (the body) and a short bright tine.</summary>
public struct FmPiano
{
    readonly float step, tineStep, attackStep, decayK, indexK, tineK, floorIndex, gate, releaseStep;
    float phase, tinePhase, level, index, tine, t, release;

    public FmPiano(float hz, float velocity, float gate, int rate)
    {
        float decay = MathF.Max(0.35f, 1.6f - hz / 900f);
        step = hz / rate;
        tineStep = hz * 14f / rate;
        attackStep = 1f / (0.002f * rate);
        decayK = MathF.Exp(-1f / (decay * rate));
        indexK = MathF.Exp(-1f / (0.45f * rate));
        tineK = MathF.Exp(-1f / (0.03f * rate));
        index = 0.9f * velocity + 0.25f;
        floorIndex = 0.15f;
        tine = 0.35f * velocity;
        this.gate = gate;
        releaseStep = 1f / (0.12f * rate);
        release = 1f;
        level = 0f;
        phase = tinePhase = t = 0f;
        this.rate = 1f / rate;
    }

    readonly float rate;

    public float Next()
    {
        if (level < 1f && t < 0.002f) level = MathF.Min(1f, level + attackStep);
        else level *= decayK;
        if (t > gate) release = MathF.Max(0f, release - releaseStep);
        float mod = Dsp.Sin(phase) * (index + floorIndex);
        float tineValue = tine > 1e-4f ? tine * Dsp.Sin(tinePhase) : 0f;
        float y = Dsp.Sin(phase + (mod + tineValue) * (1f / Dsp.TwoPi)) * level * release * release;
        index *= indexK;
        tine *= tineK;
        phase += step;
        if (phase >= 1f) phase -= 1f;
        tinePhase += tineStep;
        if (tinePhase >= 1f) tinePhase -= MathF.Floor(tinePhase);
        t += rate;
        return y;
    }
}

/// <summary>An inharmonic modulator (3.5 times the pitch) for a bell or celesta with a long ring.</summary>
public struct FmBell
{
    readonly float step, modStep, decayK, indexK;
    float phase, modPhase, level, index;

    public FmBell(float hz, float tau, int rate)
    {
        step = hz / rate;
        modStep = hz * 3.5f / rate;
        decayK = MathF.Exp(-1f / (tau * rate));
        indexK = MathF.Exp(-1f / (tau * 0.4f * rate));
        level = 1f;
        index = 2.2f / Dsp.TwoPi;
        phase = modPhase = 0f;
    }

    public float Next()
    {
        // Once the modulation has died away the bell is a plain sine; skip the modulator then.
        float y = (index > 0.0005f ? Dsp.Sin(phase + index * Dsp.Sin(modPhase)) : Dsp.Sin(phase)) * level;
        level *= decayK;
        index *= indexK;
        phase += step;
        if (phase >= 1f) phase -= 1f;
        modPhase += modStep;
        if (modPhase >= 1f) modPhase -= MathF.Floor(modPhase);
        return y;
    }
}
