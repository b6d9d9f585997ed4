/*
 * Checks the decibel and gain conversions on their own, then through the mixer that uses them. The
 * two theories pin the conversions at their limits, and the mixer tests set exposed parameters by
 * name and read the result as group gains or as captured sound. Mixer tests create a runtime first
 * and then reach the mixer through AudioMixer.Main.
 */
using HarborCity.Engine.Audio;
using HarborCity.Engine.Tests.Core;

namespace HarborCity.Engine.Tests.Audio;

public class DecibelTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -20 dB gives 0.1. Input above 20 dB is held at a gain of 10, and -80
    /// dB or less, or NaN, gives zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-2f, 0.7943f)]
    [InlineData(20f, 10f)]
    [InlineData(40f, 10f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void DecibelsBecomeGain(float db, float gain) => Assert.Equal(gain, Decibels.ToGain(db), 3);

    /// <summary>
    /// Zero gain has no finite logarithm, so it maps to the -80 floor. A gain of 100 would be 40 dB
    /// and is held at 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(100f, 20f)]
    public void GainBecomesDecibels(float gain, float db) => Assert.Equal(db, Decibels.FromGain(gain), 3);

    [Fact]
    public void ExposedParametersSetTheirGroupsAndSilenceAtMinus80()
    {
        using var rt = TestRuntime.Create();
        var mixer = AudioMixer.Main;
        Assert.True(mixer.SetFloat("Music", -80f));
        Assert.True(mixer.SetFloat("SFX", -6.0206f));
        Assert.True(mixer.SetFloat("UI", 0f));
        Assert.False(mixer.SetFloat("Voices", 0f));
        Assert.True(mixer.GetFloat("SFX", out float sfx));
        Assert.Equal(-6.0206f, sfx, 3);
        Assert.False(mixer.GetFloat("Voices", out _));
        Assert.Equal(0f, mixer.Music.Gain);
        Assert.Equal(0.5f, mixer.Effects.Gain, 3);
        // A group's gain includes the master's: 0.5 for the effects times 0.5 for the master gives
        // 0.25.
        mixer.SetFloat("Master", -6.0206f);
        Assert.Equal(0.25f, mixer.Effects.Gain, 3);
    }

    [Fact]
    public void AGroupAtMinus80IsSilentWhileAnotherGroupIsHeard()
    {
        using var rt = TestRuntime.Create();
        var capture = AudioFixtures.Capture();
        AudioFixtures.Listener(default);
        var music = AudioFixtures.Source(AudioFixtures.Tone(2f), name: "Music");
        music.OutputGroup = AudioMixer.Main.Music;
        music.Play();
        AudioMixer.Main.SetFloat("Music", -80f);
        rt.RunFrames(10);
        Assert.Equal(0f, capture.Rms(0));
        Assert.True(music.IsPlaying);

        var effect = AudioFixtures.Source(AudioFixtures.Tone(2f), name: "Effect");
        effect.OutputGroup = AudioMixer.Main.Effects;
        effect.Play();
        rt.RunFrame();
        // The frame in which the effect starts is dropped, so the level is measured over steady
        // sound only.
        capture.Clear();
        rt.RunFrames(10);
        // A 0.5-amplitude sine at full level has an RMS of about 0.354.
        Assert.InRange(capture.Rms(0), 0.33f, 0.37f);
    }
}
