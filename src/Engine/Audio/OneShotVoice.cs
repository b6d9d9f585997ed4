// A one-shot sounding on a source: its clip, level and position, advanced by the mixer. Voices are
// pooled: footsteps, shots and gear changes play many a second, and each would otherwise be garbage.
namespace HarborCity.Engine.Audio;

internal sealed class OneShotVoice
{
    // Only the main thread plays and mixes, so the pool needs no lock.
    static readonly Stack<OneShotVoice> Pool = new();

    public AudioClip Clip { get; private set; } = null!;

    public float VolumeScale { get; private set; }

    /// <summary>Position in clip frames.</summary>
    public double Position;

    public bool Paused;

    public bool Finished;

    OneShotVoice() { }

    /// <summary>Fills the pool up to <paramref name="count"/> free voices, with room for as many again given back.</summary>
    public static void Prepare(int count)
    {
        Pool.EnsureCapacity(2 * count);
        while (Pool.Count < count) Pool.Push(new OneShotVoice());
    }

    /// <summary>A voice at the start of <paramref name="clip"/>, from the pool when one is free.</summary>
    public static OneShotVoice Rent(AudioClip clip, float volumeScale)
    {
        var voice = Pool.Count > 0 ? Pool.Pop() : new OneShotVoice();
        voice.Clip = clip;
        voice.VolumeScale = volumeScale;
        voice.Position = 0;
        voice.Paused = voice.Finished = false;
        return voice;
    }

    /// <summary>Gives every voice of the list back to the pool and empties the list.</summary>
    public static void ReturnAll(List<OneShotVoice> voices)
    {
        foreach (var voice in voices) Return(voice);
        voices.Clear();
    }

    /// <summary>Gives a voice no list holds any more back to the pool.</summary>
    public static void Return(OneShotVoice voice)
    {
        voice.Clip = null!;
        Pool.Push(voice);
    }
}
