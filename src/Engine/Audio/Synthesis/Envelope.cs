// An attack-decay-sustain-release envelope with its release level worked out once, for the
// per-sample loops of long notes.
namespace HarborCity.Engine.Audio.Synthesis;

public readonly struct Envelope
{
    readonly float attack, decay, sustain, release, gate, atGate;

    public Envelope(float attack, float decay, float sustain, float release, float gate)
    {
        this.attack = MathF.Max(1e-4f, attack);
        this.decay = MathF.Max(1e-4f, decay);
        this.sustain = sustain;
        this.release = MathF.Max(1e-4f, release);
        this.gate = gate;
        atGate = Held(gate);
    }

    /// <summary>Seconds until the envelope is silent.</summary>
    public float Length => gate + release;

    public float this[float t]
    {
        get
        {
            if (t < 0f) return 0f;
            if (t <= gate) return Held(t);
            float r = (t - gate) / release;
            if (r >= 1f) return 0f;
            float k = 1f - r;
            return atGate * k * k;
        }
    }

    float Held(float t)
    {
        if (t < attack) return t / attack;
        if (t < attack + decay) return 1f - (1f - sustain) * ((t - attack) / decay);
        return sustain;
    }
}
