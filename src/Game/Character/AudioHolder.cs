// A set of sound clips with a pitch range: one random clip at a random pitch each time.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Character;

public sealed class AudioHolder
{
    public AudioClip?[] clips = [];
    public float minPitch = 1f;
    public float maxPitch = 1f;

    /// <summary>A uniformly random clip of the set, or null for an empty set.</summary>
    public AudioClip? GetClip() => clips.Length == 0 ? null : clips[GameRandom.Range(0, clips.Length)];

    /// <summary>A uniform random pitch in [minPitch, maxPitch].</summary>
    public float GetPitch() => GameRandom.Range(minPitch, maxPitch);
}
