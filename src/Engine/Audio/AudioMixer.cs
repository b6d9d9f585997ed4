// The game's mixer: a master group feeding the music, effects and interface groups, with the
// exposed parameters "Music", "SFX" and "UI" (decibels) that the settings write.
namespace HarborCity.Engine.Audio;

/// <summary>
/// Groups <c>Master</c> → <c>Music</c>, <c>SFX</c> (effects), <c>UI</c> (interface). Sources route to a
/// group through <see cref="AudioSource.OutputGroup"/>; a source with none goes to the master group.
/// The exposed parameter of each child group is its volume, named as the group.
/// </summary>
public sealed class AudioMixer
{
    readonly Dictionary<string, AudioMixerGroup> parameters = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        Master = new AudioMixerGroup("Master", null);
        Music = new AudioMixerGroup("Music", Master);
        Effects = new AudioMixerGroup("SFX", Master);
        Interface = new AudioMixerGroup("UI", Master);
        parameters["Music"] = Music;
        parameters["SFX"] = Effects;
        parameters["UI"] = Interface;
        parameters["Master"] = Master;
    }

    /// <summary>The current runtime's mixer.</summary>
    public static AudioMixer Main => AudioSystem.Current.Mixer;

    public AudioMixerGroup Master { get; }

    public AudioMixerGroup Music { get; }

    /// <summary>Game sound effects (exposed as "SFX").</summary>
    public AudioMixerGroup Effects { get; }

    /// <summary>Interface sounds (exposed as "UI").</summary>
    public AudioMixerGroup Interface { get; }

    /// <summary>The group named <paramref name="name"/> ("Master", "Music", "SFX", "UI"), or null.</summary>
    public AudioMixerGroup? FindGroup(string name) => parameters.GetValueOrDefault(name);

    /// <summary>Sets an exposed parameter in decibels; false (nothing changes) for an unknown name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!parameters.TryGetValue(name, out var group)) return false;
        group.VolumeDb = decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        decibels = 0f;
        if (!parameters.TryGetValue(name, out var group)) return false;
        decibels = group.VolumeDb;
        return true;
    }

    /// <summary>Puts every group back to 0 dB.</summary>
    public void Reset()
    {
        foreach (var group in parameters.Values) group.VolumeDb = 0f;
    }

    internal static float GainOf(AudioMixerGroup? group, AudioMixer mixer) => (group ?? mixer.Master).Gain;
}
