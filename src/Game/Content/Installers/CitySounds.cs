// The city's sound hub: its sources (one-shots, music, pause-menu music, dialogue typing, siren,
// and the positional one-shot template), the playlist, the clicks, radio lines and the fanfare, and
// the roll-off curve weapon sounds use.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Content.Installers;

public static class CitySounds
{
    public static AudioManager Build()
    {
        var root = new Entity("Audio Manager");
        var mixer = AudioMixer.Main;
        var hub = root.AddComponent<AudioManager>();
        hub.action = Source(root, "Action", mixer.Interface, loop: false);
        hub.music = Source(root, "Music", mixer.Music, loop: false);
        hub.menuMus = Source(root, "Menu Music", mixer.Music, loop: true);
        hub.menuMus.Clip = SoundLibrary.Get(SoundNames.MusicMenu);
        hub.text = Source(root, "Typing", mixer.Interface, loop: true);
        hub.text.Clip = SoundLibrary.Get(SoundNames.TypingLoop);
        hub.policeSiren = Source(root, "Siren", mixer.Effects, loop: true);
        hub.policeSiren.Clip = SoundLibrary.Get(SoundNames.SirenLoop);

        // The positional template stays inactive; copies are made active and play on creation.
        var template = new Entity("One Shot", root.Transform);
        var positional = template.AddComponent<AudioSource>();
        positional.SpatialBlend = 1f;
        positional.PlayOnCreate = true;
        positional.OutputGroup = mixer.Effects;
        positional.MaxDistance = 30f;
        template.SetActive(false);
        hub.source = positional;

        hub.mixerGroup = mixer.Effects;
        hub.soundWeapon = new RolloffCurve((0f, 1f), (0.1f, 0.7f), (0.4f, 0.25f), (1f, 0f));
        hub.musicClips = [.. SoundNames.CityPlaylist.Select(SoundLibrary.Get)];
        hub.policeRadio = [.. SoundNames.PoliceRadio.Select(SoundLibrary.Get)];
        hub.clicks = [SoundLibrary.Get(SoundNames.UiClick), SoundLibrary.Get(SoundNames.WeaponClick)];
        hub.leafs = SoundLibrary.Get(SoundNames.Leaves);
        hub.bzdin = SoundLibrary.Get(SoundNames.Chime);
        hub.fanfars = SoundLibrary.Get(SoundNames.Fanfare);
        return hub;
    }

    static AudioSource Source(Entity root, string name, AudioMixerGroup group, bool loop)
    {
        var source = new Entity(name, root.Transform).AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        source.OutputGroup = group;
        source.Loop = loop;
        return source;
    }
}
