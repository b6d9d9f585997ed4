/*
 * Checks how distance, the choice of listener and motion change what a source sounds like. A test
 * creates its own runtime through TestRuntime.Create before it makes sources or listeners, and
 * disposes it at the end. DistanceAttenuation asks the source for its gain directly; the others
 * step frames of 1/60 s and read the captured level per channel or the source's playback Time.
 */
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Tests.Core;

namespace HarborCity.Engine.Tests.Audio;

public class SpatialAudioTests
{
    /// <summary>
    /// Logarithmic gain is MinDistance / distance with the distance held to 1..20, so 0.5 gives 1
    /// and 40 gives 1/20. Linear is 1 - (d - 1) / 19, so 10.5 gives 0.5. Custom reads the curve at
    /// d / MaxDistance: 15 / 20 = 0.75 lies halfway between the keys 0.2 and 0, which gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 0.05f)] // held beyond the maximum distance
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 10.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 30f, 0f)]
    [InlineData(AudioRolloffMode.Custom, 5f, 0.6f)] // a quarter of the way: halfway between keys 1 and 0.2
    [InlineData(AudioRolloffMode.Custom, 15f, 0.1f)]
    public void DistanceAttenuation(AudioRolloffMode mode, float distance, float gain)
    {
        using var rt = TestRuntime.Create();
        var s = AudioFixtures.Source(AudioFixtures.Tone(1f));
        s.MinDistance = 1f;
        s.MaxDistance = 20f;
        s.RolloffMode = mode;
        s.CustomRolloff = new RolloffCurve((0f, 1f), (0.5f, 0.2f), (1f, 0f));
        Assert.Equal(gain, s.Attenuation(distance), 3);
    }

    [Fact]
    public void AFarSourceIsQuieterAndASourceOnTheRightIsLouderOnTheRight()
    {
        using var rt = TestRuntime.Create();
        var capture = AudioFixtures.Capture();
        AudioFixtures.Listener(Vector3.Zero);
        var s = AudioFixtures.Source(AudioFixtures.Tone(3f), new Vector3(0, 0, 2));
        s.SpatialBlend = 1f;
        s.Loop = true;
        s.Play();
        rt.RunFrames(5);
        // The five frames before are played and dropped, so the ten measured ones hold sound from
        // the current position alone.
        capture.Clear();
        rt.RunFrames(10);
        float near = capture.Rms(0);

        s.Transform.Position = new Vector3(0, 0, 20);
        rt.RunFrames(5);
        capture.Clear();
        rt.RunFrames(10);
        float far = capture.Rms(0);
        Assert.Equal(0.1f, far / near, 2); // logarithmic roll-off: 1/20 against 1/2

        s.Transform.Position = new Vector3(5, 0, 0); // +X is the listener's right
        rt.RunFrames(5);
        capture.Clear();
        rt.RunFrames(10);
        Assert.True(capture.Rms(1) > capture.Rms(0) * 3f);
    }

    [Fact]
    public void TheListenerEnabledLastHearsAndWithNoneNothingIsHeardButTimeRuns()
    {
        using var rt = TestRuntime.Create();
        var capture = AudioFixtures.Capture();
        var near = AudioFixtures.Listener(new Vector3(0, 0, 1), "Near");
        var far = AudioFixtures.Listener(new Vector3(0, 0, 100), "Far");
        var s = AudioFixtures.Source(AudioFixtures.Tone(3f));
        s.SpatialBlend = 1f;
        s.Play();
        rt.RunFrames(10);
        float heardFromFar = capture.Rms(0);

        far.Enabled = false; // the other one takes over
        rt.RunFrames(2);
        capture.Clear();
        rt.RunFrames(10);
        // Near stands at z = 1 and Far at z = 100, so the handover has to raise the level by a
        // wide margin.
        Assert.True(capture.Rms(0) > heardFromFar * 20f);

        near.Enabled = false;
        rt.RunFrames(2);
        capture.Clear();
        float before = s.Time;
        rt.RunFrames(10);
        Assert.Equal(0f, capture.Rms(0));
        Assert.True(s.IsPlaying);
        // Ten frames of 1/60 s move Time on by about 0.167 s, though no listener hears the source.
        Assert.Equal(before + 10f / 60f, s.Time, 2);
        Assert.Null(AudioListener.Active);
    }

    [Fact]
    public void AnApproachingSourceSoundsHigherARecedingOneLower()
    {
        using var rt = TestRuntime.Create();
        AudioFixtures.Listener(Vector3.Zero);
        var approaching = AudioFixtures.Source(AudioFixtures.Tone(5f), new Vector3(0, 0, 200), "Approaching");
        var receding = AudioFixtures.Source(AudioFixtures.Tone(5f), new Vector3(0, 0, 10), "Receding");
        foreach (var s in new[] { approaching, receding })
        {
            s.SpatialBlend = 1f;
            s.Play();
        }
        for (int i = 0; i < 60; i++)
        {
            // Moving before RunFrame gives the frame a step of 40 / 60 = 0.667 m, which over 1/60
            // s is 40 m/s. After 60 frames one second has passed, so Time equals the mean playback
            // rate, and the 5 s tone cannot run out.
            approaching.Transform.Position += new Vector3(0, 0, -40f / 60f); // 40 m/s towards
            receding.Transform.Position += new Vector3(0, 0, 40f / 60f);
            rt.RunFrame();
        }
        // (343) / (343 - 40) is about 1.13; (343) / (343 + 40) about 0.9.
        Assert.InRange(approaching.Time, 1.08f, 1.16f);
        Assert.InRange(receding.Time, 0.86f, 0.93f);
    }
}
