// One group of the mixer: a volume in decibels applied to everything routed to it and to its children.
namespace HarborCity.Engine.Audio;

public sealed class AudioMixerGroup
{
    float volumeDb;

    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own level in decibels, clamped to [-80, 20]; -80 is silence.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set => volumeDb = float.IsNaN(value) ? 0f : Math.Clamp(value, Decibels.Silence, Decibels.Maximum);
    }

    /// <summary>Linear gain of this group and every group above it.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (var g = this; g is not null; g = g.Parent) gain *= Decibels.ToGain(g.volumeDb);
            return gain;
        }
    }

    public override string ToString() => $"{Name} ({volumeDb:0.#} dB)";
}
