// Mission music, pause-menu music and the fanfare, with their volume fades. A fade steps the volume
// once per frame. Each source has at most one fade: a new fade on a source stops the one running,
// so a fade-in and a fade-out never fight over the volume.
using System.Collections;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Hub;

public sealed partial class AudioManager
{
    /// <summary>Volume change of a fade per frame.</summary>
    public const float FadeStep = 0.02f;

    readonly Dictionary<AudioSource, SequenceHandle> fades = [];

    /// <summary>Mission music on: a fade-in of <paramref name="clip"/> looping, or a fade-out to silence.</summary>
    public void MissionMusic(AudioClip? clip)
    {
        if (IsAlive(music))
        {
            if (clip is not null)
            {
                Fade(music, SmoothVolumeStart(music, clip));
                music.Loop = true;
            }
            else
            {
                Fade(music, SmoothStop(music));
            }
        }
        inMis = true;
    }

    /// <summary>Back to the playlist: the current track begins again with a fade-in.</summary>
    public void StopMisMusic()
    {
        if (IsAlive(music))
        {
            Fade(music, SmoothVolumeStart(music, ClipAt(musicClips, Playlist.Wrap(curMusic, musicClips.Length))));
            music.Loop = false;
        }
        inMis = false;
    }

    /// <summary>The pause menu opened: the music pauses and the menu music fades in.</summary>
    public void PlayMenuMusic()
    {
        music.Alive()?.Pause();
        if (IsAlive(menuMus)) Fade(menuMus, SmoothVolumeStart(menuMus, null));
    }

    /// <summary>The pause menu closed: during a mission its music fades back in, otherwise the menu music fades out.</summary>
    public void ExitMenu()
    {
        menuMus.Alive()?.Pause();
        if (inMis)
        {
            if (IsAlive(music)) Fade(music, SmoothVolumeStart(music, null));
        }
        else if (IsAlive(menuMus))
        {
            Fade(menuMus, SmoothStop(menuMus));
        }
    }

    public void PlayFanfars() => StartSequence(PF(), nameof(PF));

    IEnumerator PF()
    {
        if (IsAlive(music)) music.Volume = 0f;
        PlayAction(fanfars, 1f);
        if (fanfars is not null) yield return new WaitSeconds(fanfars.Length);
        if (IsAlive(music)) Fade(music, SmoothVolumeStart(music, null));
    }

    void Fade(AudioSource target, IEnumerator routine)
    {
        if (fades.TryGetValue(target, out var running)) running.Stop();
        fades[target] = StartSequence(routine);
    }

    IEnumerator SmoothVolumeStart(AudioSource target, AudioClip? clip)
    {
        if (clip is not null) target.Clip = clip;
        target.Volume = 0f;
        if (target.IsPaused) target.UnPause();
        else if (!target.IsPlaying) target.Play();
        while (target.Volume <= 0.9f)
        {
            target.Volume += FadeStep;
            yield return null;
        }
        target.Volume = 1f;
    }

    IEnumerator SmoothStop(AudioSource target)
    {
        while (target.Volume > 0f)
        {
            target.Volume -= FadeStep;
            yield return null;
        }
        // The source keeps playing silently, so the playlist step does not start a track over it.
        target.Volume = 0f;
    }
}
