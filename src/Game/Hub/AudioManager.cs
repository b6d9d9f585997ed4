// The city's sound hub: the endless background playlist that remembers its place across runs,
// mission and pause-menu music with their fades, interface clicks, one-shots, police radio, the
// siren loop, the dialogue typing loop, the fanfare and short-lived positional sounds. It also
// holds the mixer group and the weapon roll-off curve other sound sources take.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;

namespace HarborCity.Game.Hub;

public sealed partial class AudioManager : Behaviour
{
    public static AudioManager? inst;

    /// <summary>The saved index of the last playlist track started.</summary>
    public const string MusicKey = "Mus";

    /// <summary>Template of a positional one-shot (copied by <see cref="InstSource"/>).</summary>
    public AudioSource? source;

    /// <summary>Plays every non-positional one-shot.</summary>
    public AudioSource? action;

    /// <summary>Playlist and mission music.</summary>
    public AudioSource? music;

    public AudioSource? menuMus;
    public AudioSource? text;
    public AudioSource? policeSiren;

    /// <summary>The group every game sound source outputs to.</summary>
    public AudioMixerGroup? mixerGroup;

    /// <summary>Distance roll-off of weapon sound sources.</summary>
    public RolloffCurve? soundWeapon;

    public AudioClip?[] policeRadio = [];
    public AudioClip?[] musicClips = [];

    /// <summary>[0] the interface click, [1] the weapon-select click.</summary>
    public AudioClip?[] clicks = [];

    public AudioClip? leafs;
    public AudioClip? bzdin;
    public AudioClip? fanfars;

    /// <summary>Index of the current playlist track.</summary>
    public int curMusic;

    /// <summary>Mission music is in charge; the playlist does not advance.</summary>
    public bool inMis;

    protected override void OnCreate()
    {
        inst = this;
        // A stored index from a run with a longer playlist is brought back into range.
        curMusic = Prefs.GetInt(MusicKey, 0);
        MakeOneShotsAhead();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    /// <summary>The playlist step, every frame (also while paused): the next track once nothing plays.</summary>
    /// <remarks>
    /// A paused track does not count as playing: the pause menu pauses it, and once the menu has
    /// closed (its own music paused too) this step moves the playlist on by one track. While the
    /// menu is open its music is the one playing, which holds the step.
    /// </remarks>
    protected override void OnFrame()
    {
        PutAwayPlayedOut();
        if (!IsAlive(music)) return;
        if ((IsAlive(menuMus) && menuMus.IsPlaying) || music.IsPlaying || inMis) return;
        int next = Playlist.Next(curMusic, musicClips.Length);
        if (next < 0 || musicClips[next] is not { } clip) return;
        curMusic = next;
        music.Clip = clip;
        music.Play();
        Prefs.SetInt(MusicKey, curMusic);
    }

    public void Click() => PlayAction(ClipAt(clicks, 0), 1f);

    public void WeaponClick() => PlayAction(ClipAt(clicks, 1), 1f);

    public void ActionSound(AudioClip? clip, float volume) => PlayAction(clip, volume);

    public void PoliceTalk(int num) => PlayAction(ClipAt(policeRadio, num), 1f);

    /// <summary>Starts the siren loop unless it plays; off stops it.</summary>
    public void SirenSound(bool on)
    {
        if (!IsAlive(policeSiren)) return;
        if (on && !policeSiren.IsPlaying) policeSiren.Play();
        else if (!on && policeSiren.IsPlaying) policeSiren.Stop();
    }

    /// <summary>The dialogue typing loop.</summary>
    public void TextAudio(bool play)
    {
        if (!IsAlive(text)) return;
        if (play) text.Play();
        else text.Stop();
    }

    /// <summary>A positional one-shot at <paramref name="position"/>, switched off when its clip has played.</summary>
    /// <remarks>
    /// Copies of the template that have played out are switched off and taken again by the next
    /// one-shot rather than destroyed and made anew, so a crash or a falling tree makes no objects;
    /// a new copy is made only while every earlier one still sounds.
    /// </remarks>
    public void InstSource(AudioClip? clip, Vector3 position)
    {
        if (!IsAlive(source) || clip is null) return;
        source.Clip = clip;
        var copy = PlayedOut();
        if (!IsAlive(copy))
        {
            copy = Instantiate(source, position, Quaternion.Identity);
            if (!IsAlive(copy)) return;
            oneShots.Add(copy);
        }
        else
        {
            copy.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            copy.Clip = clip;
        }
        copy.Entity.SetActive(true);
        if (!copy.PlayOnCreate || !copy.IsPlaying) copy.Play();
    }

    readonly List<AudioSource> oneShots = [];

    /// <summary>Positional one-shot copies made at creation, so the first sounds of play make none.</summary>
    public const int OneShotsAhead = 4;

    // Made under a holder kept switched off, the copies never sound where they are made.
    void MakeOneShotsAhead()
    {
        if (!IsAlive(source)) return;
        var holder = new Entity("One Shots Being Made");
        holder.SetActive(false);
        for (int i = 0; i < OneShotsAhead; i++)
        {
            var copy = Instantiate(source, Vector3.Zero, Quaternion.Identity, holder.Transform);
            copy.Entity.SetActive(false);
            copy.Transform.SetParent(null);
            oneShots.Add(copy);
        }
        Destroy(holder);
    }

    AudioSource? PlayedOut()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            if (!IsAlive(s)) oneShots.RemoveAt(i);
            else if (!s.Entity.ActiveSelf) return s;
        }
        return null;
    }

    /// <summary>Switches off the one-shot copies that have played their clip.</summary>
    void PutAwayPlayedOut()
    {
        foreach (var s in oneShots)
            if (IsAlive(s) && s.Entity.ActiveSelf && !s.IsPlaying) s.Entity.SetActive(false);
    }

    void PlayAction(AudioClip? clip, float volume)
    {
        if (IsAlive(action) && clip is not null) action.PlayOneShot(clip, volume);
    }

    static AudioClip? ClipAt(AudioClip?[] clips, int index) =>
        index >= 0 && index < clips.Length ? clips[index] : null;
}
