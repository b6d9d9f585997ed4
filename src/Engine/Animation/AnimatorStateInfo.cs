// A snapshot of one layer's playing state.
namespace HarborCity.Engine.Animation;

public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed, bool loop)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    internal AnimatorState? State { get; }

    /// <summary>The state's name ("" when the layer plays nothing).</summary>
    public string Name => State?.Name ?? "";

    public int NameHash => State?.NameHash ?? 0;

    /// <summary>Hash of "Layer.State".</summary>
    public int FullPathHash => State?.FullPathHash ?? 0;

    /// <summary>Playback progress: 1 is one play of the state's motion; it grows past 1 (its fractional part is the phase of a loop).</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one play takes at speed 1.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return State is not null && (State.NameHash == hash || State.FullPathHash == hash);
    }
}
