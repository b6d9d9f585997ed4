/*
 * Exercises one-shots: clips played at a point by an entity that removes itself, and clips layered
 * on an existing source with PlayOneShot. The first tests follow lifetime and play state frame by
 * frame. The later ones read the thread's allocation counter before and after a stretch of playing
 * and expect no difference. Setup, warm-up frames and assertion messages stay outside those two
 * readings, because anything allocated between them fails the test.
 */
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Audio.Output;
using HarborCity.Engine.Core;
using HarborCity.Engine.Tests.Core;

namespace HarborCity.Engine.Tests.Audio;

public class OneShotTests
{
    [Fact]
    public void APositionalOneShotRemovesItselfWhenItsClipHasPlayedEvenWithTimeStopped()
    {
        using var rt = TestRuntime.Create();
        // With game time frozen, the removal below can only come from the audio's own progress
        // through the clip.
        Time.TimeScale = 0f;
        var source = AudioSource.PlayClipAtPoint(AudioFixtures.Tone(0.5f), new Vector3(3, 0, 4), 0.8f);
        Assert.Equal(new Vector3(3, 0, 4), source.Transform.Position);
        Assert.Equal(1f, source.SpatialBlend);
        rt.RunFrames(29); // 0.483 s
        Assert.True(EngineObject.IsAlive(source.Entity));
        Assert.True(source.IsPlaying);
        // 31 frames are 0.517 s, just past the clip's 0.5 s, so the entity has to be gone by now.
        rt.RunFrames(2);
        Assert.False(EngineObject.IsAlive(source.Entity));
        Assert.Null(Entity.Find("One shot audio"));
    }

    [Fact]
    public void AOneShotWithoutAClipLeavesNothingBehind()
    {
        using var rt = TestRuntime.Create();
        // A null clip still returns a source the caller can touch; its entity is gone after one
        // frame.
        var source = AudioSource.PlayClipAtPoint(null, Vector3.Zero);
        rt.RunFrame();
        Assert.False(EngineObject.IsAlive(source.Entity));
    }

    [Fact]
    public void ACopiedSourceStartsSilentWithItsOwnOneShots()
    {
        using var rt = TestRuntime.Create();
        var s = AudioFixtures.Source(AudioFixtures.Tone(2f));
        s.Play();
        s.PlayOneShot(AudioFixtures.Tone(1f));
        rt.RunFrames(3);
        // Copied while the original has both its clip and a one-shot sounding, so any play state
        // carried over would show as a playing copy.
        var copy = EngineObject.Instantiate(s);
        Assert.False(copy.IsPlaying);
        copy.PlayOneShot(AudioFixtures.Tone(1f));
        rt.RunFrames(3);
        Assert.True(copy.IsPlaying);
        // Stop ends the original's clip and its one-shot together. The copy's one-shot lasts a
        // second and has run for three frames, so it must still sound.
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.True(copy.IsPlaying);
    }

    [Fact]
    public void TheFirstOneShotOfANewSourceOrOfACopyAllocatesNothingOnceVoicesArePooled()
    {
        using var rt = TestRuntime.Create();
        AudioFixtures.Listener(default);
        var tick = AudioFixtures.Tone(0.05f);
        // Two one-shots at once leave two voices in the pool, one for each source measured below.
        // The 30 frames last 0.5 s against a tick of 0.05 s, so both voices have finished before
        // they are needed again.
        var warm = AudioFixtures.Source(null!, name: "Warm");
        warm.PlayOneShot(tick);
        warm.PlayOneShot(tick);
        rt.RunFrames(30);
        // Made the way a pooled car or person gets its sources: one built, one copied.
        var made = AudioFixtures.Source(null!, name: "Made");
        var copy = EngineObject.Instantiate(made);

        long before = GC.GetAllocatedBytesForCurrentThread();
        made.PlayOneShot(tick);
        copy.PlayOneShot(tick);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One frame is a third of the tick's 0.05 s, so both one-shots are still sounding when
        // checked.
        rt.RunFrame();
        Assert.True(made.IsPlaying && copy.IsPlaying, "both one-shots sound");
    }

    [Fact]
    public void ACopyKeepsTheRoomItsOriginalMadeForABurstOfOverlappingOneShots()
    {
        using var rt = TestRuntime.Create();
        AudioFixtures.Listener(default);
        var shot = AudioFixtures.Tone(0.5f);
        // A weapon's source, made with room for a burst, and the copy a pooled character carries.
        var weapon = AudioFixtures.Source(null!, name: "Weapon");
        // The room is reserved on the original before it is copied; the copy itself never asks for
        // any, so the 16 shots below rely on what it took over.
        weapon.ReserveOneShots(16);
        var copy = EngineObject.Instantiate(weapon);
        rt.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 16; i++) copy.PlayOneShot(shot);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void OneShotsPlayedOverAndOverAllocateNothingOnceTheirVoicesArePooled()
    {
        using var rt = TestRuntime.Create();
        var capture = AudioFixtures.Capture();
        AudioFixtures.Listener(default);
        var tick = AudioFixtures.Tone(0.05f);
        var s = AudioFixtures.Source(null!);
        int sounding = 0;
        // Starts a tick every fourth frame and a second one every twelfth, and counts the frames
        // in which something plays. Over 240 frames that is 60 starts plus 20 doubled ones.
        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Footstep-like: a short one-shot now and then, two at once sometimes.
                if (f % 4 == 0) s.PlayOneShot(tick, 0.5f);
                if (f % 12 == 0) s.PlayOneShot(tick, 0.3f);
                rt.RunFrame();
                if (AudioSystem.Current.PlayingSourceCount > 0) sounding++;
            }
        }
        // The first 60 frames fill the voice pool with the same pattern that is measured later,
        // and show that it can be heard while the capture is still attached.
        Play(60);
        Assert.True(capture.Rms(0) > 0.01f, "the one-shots were heard");
        // The capture keeps every sample (its list grows), so the measured frames mix into nothing.
        AudioSystem.Current.UseOutput(new NullAudioOutput());
        // Restarted so that only measured frames count; an allocation of zero would prove little
        // if nothing had played.
        sounding = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(sounding >= 100, $"one-shots sounded in {sounding} of 240 frames");
    }

    [Fact]
    public void ACrowdOfSourcesAndOneShotsStartingTogetherForTheFirstTimeAllocatesNothing()
    {
        using var rt = TestRuntime.Create();
        AudioFixtures.Listener(default);
        var hum = AudioFixtures.Tone(1f);
        var tick = AudioFixtures.Tone(0.05f);
        // A street's engines and a gunfight's shots, more at once than anything sounded before.
        var sources = Enumerable.Range(0, 60).Select(i => AudioFixtures.Source(hum, name: $"Source {i}")).ToList();
        // Lets the new sources go through a frame before the first reading, so that the count
        // covers starting sounds and not creating sources.
        rt.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var source in sources)
        {
            source.Play();
            source.PlayOneShot(tick);
            source.PlayOneShot(tick, 0.5f);
        }
        rt.RunFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The count is of sources and not of voices: 60 sources started three sounds each, 180 in
        // all, and still count as 60.
        Assert.Equal(60, AudioSystem.Current.PlayingSourceCount);
    }
}
