/*
 * Checks how an AudioSource starts, stops and keeps time, and what its one-shots add to the mix.
 * Each test creates its own runtime, builds sources through AudioFixtures and runs frames of 1/60
 * s, so 30 frames move an unpaused source by 0.5 s at normal pitch. Only the one-shot test listens
 * to the output; the others read the state of the source.
 */
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Tests.Core;

namespace HarborCity.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void TimeFollowsTheRealClockAndAPausedSourceIsNotPlaying()
    {
        using var rt = TestRuntime.Create();
        var s = AudioFixtures.Source(AudioFixtures.Tone(2f));
        s.Play();
        rt.RunFrames(30);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 2);

        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        rt.RunFrames(30);
        // The pause lasted as long as the playing before it, and the time has not moved.
        Assert.Equal(0.5f, s.Time, 2);

        s.UnPause();
        Assert.True(s.IsPlaying);
        rt.RunFrames(30);
        Assert.Equal(1.0f, s.Time, 2);

        // The time scale stops game time, not the audio clock.
        Time.TimeScale = 0f;
        rt.RunFrames(30);
        Assert.Equal(1.5f, s.Time, 2);
    }

    [Fact]
    public void AClipThatRunsOutStopsAndRewindsALoopWraps()
    {
        using var rt = TestRuntime.Create();
        var once = AudioFixtures.Source(AudioFixtures.Tone(0.25f), name: "Once");
        var looped = AudioFixtures.Source(AudioFixtures.Tone(0.25f), name: "Looped");
        looped.Loop = true;
        once.Play();
        looped.Play();
        rt.RunFrames(18); // 0.3 s
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        // 0.3 s into a 0.25 s loop leaves 0.05 s, while the clip that does not loop has gone back
        // to 0.
        Assert.Equal(0.05f, looped.Time, 2);
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 0.125f)]
    [InlineData(0f, 0f)]
    public void PitchScalesHowFastTimeRuns(float pitch, float expected)
    {
        using var rt = TestRuntime.Create();
        var s = AudioFixtures.Source(AudioFixtures.Tone(2f));
        s.Pitch = pitch;
        s.Play();
        // 15 frames are 0.25 s, so a pitch of 2 gives 0.5 s. At pitch 0 the time stands still.
        rt.RunFrames(15);
        Assert.Equal(expected, s.Time, 2);
    }

    [Fact]
    public void AnotherClipStopsPlaybackPlayRestartsAndATimeSetWhileStoppedIsWherePlayStarts()
    {
        using var rt = TestRuntime.Create();
        var s = AudioFixtures.Source(AudioFixtures.Tone(2f));
        s.Play();
        rt.RunFrames(30);
        s.Clip = s.Clip; // the same clip changes nothing
        Assert.True(s.IsPlaying);

        s.Clip = AudioFixtures.Tone(3f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);

        // Set while stopped, so the next Play starts here.
        s.Time = 1.25f;
        s.Play();
        Assert.Equal(1.25f, s.Time, 3);
        rt.RunFrames(6);
        // Play on a source that is already playing goes back to 0, not to the 1.25 set earlier.
        s.Play();
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void DisablingStopsAndPlayOnCreatePlaysOnEachEnable()
    {
        using var rt = TestRuntime.Create();
        var e = new Entity("Radio");
        // Inactive while it is set up, so that the clip and PlayOnCreate are in place before the
        // first enable.
        e.SetActive(false);
        var s = e.AddComponent<AudioSource>();
        s.Clip = AudioFixtures.Tone(2f);
        s.PlayOnCreate = true;
        e.SetActive(true);
        Assert.True(s.IsPlaying);
        rt.RunFrames(12);
        e.SetActive(false);
        Assert.False(s.IsPlaying);
        e.SetActive(true);
        Assert.True(s.IsPlaying);
        // The 12 frames played before the switch-off are not resumed.
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void OneShotsOverlapAtTheirVolumeAndCountAsPlaying()
    {
        using var rt = TestRuntime.Create();
        var capture = AudioFixtures.Capture();
        AudioFixtures.Listener(default);
        // No clip of its own is needed, since each one-shot brings the clip it plays.
        var s = AudioFixtures.Source(null!);
        var tone = AudioFixtures.Tone(1f);
        s.PlayOneShot(tone, 0.5f);
        Assert.True(s.IsPlaying);
        rt.RunFrames(10);
        Assert.InRange(capture.Rms(0), 0.170f, 0.184f); // half of 0.354
        s.PlayOneShot(tone, 0.5f);
        s.PlayOneShot(tone, 0.5f);
        rt.RunFrames(1);
        // Dropped so that the next reading covers only the time when all three are sounding.
        capture.Clear();
        rt.RunFrames(10);
        // The first is still ringing; the two started together add up in phase.
        Assert.True(capture.Rms(0) > 0.3f);
        // By now more than 1 s has passed since the last one-shot began, so none is left to count
        // as playing.
        rt.RunFrames(60);
        Assert.False(s.IsPlaying);
    }
}
