// A sound emitter on an entity: its clip, level, pitch, looping, routing and 3D settings.
// Playback itself is advanced by the audio system's mixer on the audio clock (real time).
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Audio;

/// <summary>
/// Plays a clip, plus any number of one-shots on top, at this entity's position. Playback follows
/// the audio clock, which is real time: a time scale of 0 does not stop a sound. Disabling the
/// source (or deactivating its entity) stops it; enabling it again plays it when
/// <see cref="PlayOnCreate"/> is set.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    float panStereo;
    float spatialBlend;
    float minDistance = 1f;
    float maxDistance = 500f;
    float dopplerLevel = 1f;

    /// <summary>
    /// The clip <see cref="Play"/> plays. Assigning a different clip stops what is playing, so a
    /// following "play unless playing" starts the new clip.
    /// </summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>Level 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0..3 (1 normal, 2 an octave up); the engine-rpm loops bend this.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source; playback time still advances.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the clip each time the source becomes enabled (on creation and after re-activation).</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>Left-right balance of the non-spatial part, -1 (left) .. 1 (right).</summary>
    public float PanStereo
    {
        get => panStereo;
        set => panStereo = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>0 plays flat (interface, music), 1 fully positional; values between blend the two.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Metres within which a positional sound is at full level.</summary>
    public float MinDistance
    {
        get => minDistance;
        set
        {
            minDistance = float.IsNaN(value) ? 1f : MathF.Max(0f, value);
            if (maxDistance < minDistance + 0.01f) maxDistance = minDistance + 0.01f;
        }
    }

    /// <summary>Metres at which the roll-off ends (silence for linear, held level for logarithmic).</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsNaN(value) ? 500f : MathF.Max(minDistance + 0.01f, value);
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>The curve used by <see cref="AudioRolloffMode.Custom"/>; without one the roll-off is linear.</summary>
    public RolloffCurve? CustomRolloff { get; set; }

    /// <summary>How strongly relative motion bends the pitch, 0..5 (1 physical).</summary>
    public float DopplerLevel
    {
        get => dopplerLevel;
        set => dopplerLevel = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 5f);
    }

    /// <summary>The mixer group this source feeds; null is the master group.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>
    /// True while the clip or a one-shot sounds. A paused source is not playing; a source whose
    /// non-looping clip has run out is not playing.
    /// </summary>
    public bool IsPlaying => state == PlayState.Playing || HasSoundingOneShot;

    /// <summary>True while paused with a position to resume from.</summary>
    public bool IsPaused => state == PlayState.Paused;

    /// <summary>
    /// Playback position of the clip in seconds. Setting it moves a playing or paused clip; set
    /// while stopped, it is where the next <see cref="Play"/> starts.
    /// </summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(position / clip.Frequency);
        set => TimeSamples = clip is null ? 0 : (int)(MathF.Max(0f, value) * clip.Frequency);
    }

    /// <summary>Playback position in frames of the clip.</summary>
    public int TimeSamples
    {
        get => (int)position;
        set
        {
            if (clip is null) return;
            position = Math.Clamp(value, 0, Math.Max(0, clip.Samples - 1));
            startFromPosition = state == PlayState.Stopped;
        }
    }

    /// <summary>
    /// Plays a clip once at a world position on a new object that removes itself when the clip
    /// has played (the clip's length at normal pitch, on the audio clock). Returns the source.
    /// </summary>
    public static AudioSource PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, AudioMixerGroup? group = null)
    {
        var entity = new Entity("One shot audio");
        entity.Transform.Position = position;
        var source = entity.AddComponent<AudioSource>();
        source.clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.OutputGroup = group;
        source.removeWhenDone = true;
        if (clip is null)
        {
            Diagnostics.Log.Warning("a positional one-shot was asked to play no clip");
            Destroy(entity);
            return source;
        }
        source.Play();
        return source;
    }
}
