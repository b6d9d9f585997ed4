/*
 * Steps the audio hub through its playlist, mission music, pause menu, siren and positional
 * one-shots. Each test builds its own hub from entities and generated clips, wires the sources by
 * hand, then calls the hub and looks at clip, volume and playing state after a set number of
 * frames. The track index is also kept in Prefs under "Mus", so a test that depends on a saved
 * index writes the key before the first frame, when the hub picks its track.
 */
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class AudioManagerTests
{
    /// <summary>
    /// A silent mono clip at 8000 samples per second, so its length follows from the sample count:
    /// 0.5 s is 4000 samples.
    /// </summary>
    static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 1, 8000);

    /// <summary>
    /// The sources and the playlist are set before a frame runs, so the hub's first frame finds
    /// them. With 0 tracks the playlist is empty, not null.
    /// </summary>
    static AudioManager Hub(int tracks)
    {
        var root = new Entity("Audio");
        var hub = root.AddComponent<AudioManager>();
        hub.music = new Entity("Music", root.Transform).AddComponent<AudioSource>();
        hub.menuMus = new Entity("Menu", root.Transform).AddComponent<AudioSource>();
        hub.menuMus.Clip = Tone("menu", 30f);
        hub.menuMus.Loop = true;
        hub.policeSiren = new Entity("Siren", root.Transform).AddComponent<AudioSource>();
        hub.policeSiren.Clip = Tone("siren", 1f);
        hub.policeSiren.Loop = true;
        hub.musicClips = [.. Enumerable.Range(0, tracks).Select(i => Tone("track" + i, 30f))];
        return hub;
    }

    /// <summary>
    /// The next index wraps at the playlist's length: of 4 tracks, 2 leads to 3 and 3 to 0, while
    /// 11 leads to 12, which is 0 again. The index chosen is written back, so the following run
    /// moves on by one.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 3)]
    [InlineData(3, 4, 0)]
    [InlineData(11, 4, 0)]   // a saved index past this playlist wraps instead of failing
    [InlineData(-5, 4, 0)]
    public void EachRunStartsWithTheTrackAfterTheSavedOne(int saved, int tracks, int first)
    {
        using var t = new GameTest();
        Prefs.SetInt("Mus", saved);
        var hub = Hub(tracks);
        t.Frames(1);
        Assert.Equal(first, hub.curMusic);
        Assert.Same(hub.musicClips[first], hub.music!.Clip);
        Assert.True(hub.music.IsPlaying);
        Assert.Equal(first, Prefs.GetInt("Mus"));
    }

    [Fact]
    public void AnEmptyPlaylistStaysSilent()
    {
        using var t = new GameTest();
        Prefs.SetInt("Mus", 3);
        var hub = Hub(0);
        t.Frames(5);
        Assert.False(hub.music!.IsPlaying);
        // Leaving mission music brings the playlist back; with no track to bring, the clip must
        // stay null.
        hub.StopMisMusic();
        t.Frames(5);
        Assert.Null(hub.music.Clip);
    }

    [Fact]
    public void ANewFadeOnASourceReplacesTheRunningOne()
    {
        using var t = new GameTest();
        var hub = Hub(2);
        t.Frames(1);
        hub.MissionMusic(null);             // fade the track out...
        // A full fade in takes 46 frames, so ten leave the fade out still running when the next
        // one starts, and the 60 that follow are enough for a whole fade.
        t.Frames(10);
        hub.StopMisMusic();                 // ...and straight back in before it is silent
        t.Frames(60);
        Assert.Equal(1f, hub.music!.Volume);  // fades that added up would cancel and stick between
        Assert.False(hub.inMis);
    }

    [Fact]
    public void AFadeInTakes46FramesAndAMissionHoldsThePlaylist()
    {
        using var t = new GameTest();
        var hub = Hub(3);
        t.Frames(1);
        var missionTrack = Tone("mission", 1f);
        hub.MissionMusic(missionTrack);
        Assert.True(hub.inMis);
        // 44 frames fall just short and 46 in all reach full volume, which pins the length to
        // within two frames.
        t.Frames(44);
        Assert.True(hub.music!.Volume < 1f);
        t.Frames(2);
        Assert.Equal(1f, hub.music.Volume);
        Assert.True(hub.music.Loop);
        Assert.Same(missionTrack, hub.music.Clip);
    }

    // The pause menu opened and closed: in free roam the playlist moves on to the next track; in a
    // mission the mission's track carries on where it was paused.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingThePauseMenuBringsTheMusicBack(bool mission)
    {
        using var t = new GameTest();
        var hub = Hub(3);
        t.Frames(1);
        int before = hub.curMusic;
        var missionTrack = Tone("mission", 30f);
        if (mission)
        {
            hub.MissionMusic(missionTrack);
            // Runs past the fade in, so the menu interrupts mission music that has settled.
            t.Frames(60);
        }
        hub.PlayMenuMusic();
        t.Frames(30);
        Assert.False(hub.music!.IsPlaying);
        Assert.Equal(before, hub.curMusic);
        hub.ExitMenu();
        t.Frames(60);

        Assert.True(hub.music.IsPlaying);
        Assert.False(hub.menuMus!.IsPlaying);
        if (mission)
        {
            Assert.Same(missionTrack, hub.music.Clip);
            Assert.Equal(before, hub.curMusic);
            Assert.Equal(1f, hub.music.Volume);
        }
        else
        {
            Assert.Equal(Playlist.Next(before, 3), hub.curMusic);
            Assert.Same(hub.musicClips[hub.curMusic], hub.music.Clip);
            Assert.Equal(hub.curMusic, Prefs.GetInt("Mus"));
        }
    }

    [Fact]
    public void TheSirenStartsOnce()
    {
        using var t = new GameTest();
        var hub = Hub(1);
        hub.SirenSound(true);
        float started = hub.policeSiren!.Time;
        t.Frames(30);
        hub.SirenSound(true);               // already playing: not restarted
        // A restarted siren would have its Time back near the start, so the lead shows that it
        // played on.
        Assert.True(hub.policeSiren.Time > started + 0.3f);
        hub.SirenSound(false);
        Assert.False(hub.policeSiren.IsPlaying);
    }

    [Fact]
    public void PositionalOneShotsPlayTogetherAndAFinishedOneIsReusedWithoutAllocating()
    {
        using var t = new GameTest();
        var hub = Hub(0);
        var template = new Entity("One Shot", hub.Transform).AddComponent<AudioSource>();
        template.PlayOnCreate = true;
        hub.source = template;
        var clip = Tone("crash", 0.5f);
        t.Frames(1);
        // The template holds the same clip as the one-shots, so it is left out by reference;
        // otherwise it could be counted as one of them.
        List<AudioSource> Sounding()
        {
            var all = new List<AudioSource>();
            EngineObject.FindObjectsOfType(all);
            return all.Where(s => s != template && s.Clip == clip && s.IsPlaying).ToList();
        }

        hub.InstSource(clip, new System.Numerics.Vector3(1f, 0f, 0f));
        hub.InstSource(clip, new System.Numerics.Vector3(-1f, 0f, 0f));
        var both = Sounding();
        Assert.Equal(2, both.Count);
        Assert.Contains(both, s => s.Transform.Position.X == -1f);
        Assert.Same(clip, template.Clip);
        t.Seconds(1f);
        Assert.Empty(Sounding());
        Assert.All(both, s => Assert.False(s.Entity.ActiveSelf, "a played-out one-shot lingers"));

        // Only the call itself is measured: Sounding allocates a list, so it runs after the second
        // reading. The two earlier one-shots have already left sources to reuse.
        long before = GC.GetAllocatedBytesForCurrentThread();
        hub.InstSource(clip, new System.Numerics.Vector3(0f, 0f, 5f));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var again = Assert.Single(Sounding());
        Assert.Contains(again, both);
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 5f), again.Transform.Position);
        Assert.Equal(0, allocated);
    }
}
