// A one-shot sounding on a source: its clip, level and position, advanced by the mixer.
namespace HarborCity.Engine.Audio;

internal sealed class OneShotVoice(AudioClip clip, float volumeScale)
{
    public AudioClip Clip { get; } = clip;

    public float VolumeScale { get; } = volumeScale;

    /// <summary>Position in clip frames.</summary>
    public double Position;

    public bool Paused;

    public bool Finished;
}
