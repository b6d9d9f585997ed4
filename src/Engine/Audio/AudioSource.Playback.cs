// Play, stop, pause and one-shots: the state the mixer reads and advances.
namespace HarborCity.Engine.Audio;

public sealed partial class AudioSource
{
    internal enum PlayState : byte
    {
        Stopped,
        Playing,
        Paused,
    }

    internal PlayState state;

    /// <summary>Playback position of the clip, in clip frames (fractional: pitch steps by fractions).</summary>
    internal double position;

    bool startFromPosition;

    /// <summary>
    /// Room made with the source for one-shots sounding at once, so a source's first one-shot (a
    /// pooled car's first gear change, a person's first step) allocates nothing.
    /// </summary>
    const int OneShotRoom = 4;

    /// <summary>One-shots sounding on this source; the mixer removes the finished ones.</summary>
    internal List<OneShotVoice> oneShots = new(OneShotRoom);

    /// <summary>Makes room for <paramref name="count"/> one-shots sounding at once on this source (a car's crashes and gear changes overlap).</summary>
    public void ReserveOneShots(int count) => oneShots.EnsureCapacity(count);

    /// <summary>Set on the objects made by <see cref="PlayClipAtPoint"/>.</summary>
    internal bool removeWhenDone;

    internal bool registered;

    bool HasSoundingOneShot
    {
        get
        {
            for (int i = 0; i < oneShots.Count; i++)
                if (!oneShots[i].Finished && !oneShots[i].Paused) return true;
            return false;
        }
    }

    /// <summary>Whether the mixer has anything to advance on this source.</summary>
    internal bool HasVoices => state == PlayState.Playing || oneShots.Count > 0;

    /// <summary>Plays the clip from the start (or from a position set while stopped), restarting it if it plays.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || clip is null) return;
        if (!startFromPosition) position = 0;
        startFromPosition = false;
        state = PlayState.Playing;
        AudioSystem.Current.Track(this);
    }

    /// <summary>Stops the clip (back to the start) and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        OneShotVoice.ReturnAll(oneShots);
    }

    /// <summary>Pauses the clip and the sounding one-shots where they are; <see cref="IsPlaying"/> turns false.</summary>
    public void Pause()
    {
        if (state == PlayState.Playing) state = PlayState.Paused;
        foreach (var shot in oneShots) shot.Paused = true;
    }

    /// <summary>Resumes a paused clip and paused one-shots where they were.</summary>
    public void UnPause()
    {
        if (state == PlayState.Paused) state = PlayState.Playing;
        foreach (var shot in oneShots) shot.Paused = false;
        if (HasVoices && IsActiveAndEnabled) AudioSystem.Current.Track(this);
    }

    /// <summary>
    /// Plays a clip once over whatever this source plays, at <paramref name="volumeScale"/> times the
    /// source's volume, with the source's pitch, routing and position. Several may overlap; a paused
    /// clip stays paused under it.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || oneShot is null) return;
        oneShots.Add(OneShotVoice.Rent(oneShot, float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 4f)));
        AudioSystem.Current.Track(this);
    }

    void StopMain()
    {
        state = PlayState.Stopped;
        position = 0;
        startFromPosition = false;
    }

    /// <summary>Called by the mixer when the clip ran out without looping.</summary>
    internal void Finished()
    {
        StopMain();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
    }

    protected internal override void OnDestroy()
    {
        Stop();
    }

    protected internal override void OnCopied()
    {
        // A copy starts silent, with its own one-shot list (with the original's room) and its own
        // motion history.
        oneShots = new(Math.Max(OneShotRoom, oneShots.Capacity));
        state = PlayState.Stopped;
        position = 0;
        startFromPosition = false;
        registered = false;
        ResetMotion();
    }
}
