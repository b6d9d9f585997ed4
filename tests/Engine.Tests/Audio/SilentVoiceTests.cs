// Voices nobody can hear (out of range, or no device to hear the mix) are moved on without being
// mixed: their play state and time must stay exactly those of a voice that was mixed.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Audio.Output;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Audio;

public sealed class SilentVoiceTests
{
    /// <summary>Each frame's (time, playing) of a clip played at an uneven pitch, mixed into <paramref name="output"/>.</summary>
    static List<(float Time, bool Playing)> Run(IAudioOutput? output, Vector3 sourceAt, bool loop)
    {
        using var rt = new EngineRuntime(new EngineOptions { Headless = true, FixedFrameDelta = 1f / 60f });
        if (output is not null) AudioSystem.Current.UseOutput(output);
        AudioFixtures.Listener(Vector3.Zero);
        var source = AudioFixtures.Source(AudioFixtures.Tone(0.7f), sourceAt);
        source.SpatialBlend = 1f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MaxDistance = 50f;
        source.Pitch = 1.37f;
        source.Loop = loop;
        source.Play();
        var states = new List<(float, bool)>();
        for (int f = 0; f < 90; f++)
        {
            rt.RunFrame();
            states.Add((source.Time, source.IsPlaying));
        }
        return states;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVoiceNotMixedKeepsTheTimeAndEndOfOneThatIs(bool loop)
    {
        var mixed = Run(AudioFixtures.Capture(), new Vector3(3f, 0f, 0f), loop);

        Assert.Equal(mixed, Run(new NullAudioOutput(), new Vector3(3f, 0f, 0f), loop));
        Assert.Equal(mixed, Run(new CaptureOutput(), new Vector3(500f, 0f, 0f), loop));
        Assert.Equal(!loop, mixed.Any(s => !s.Playing));
    }

    [Fact]
    public void AVoiceOutOfRangeIsHeardAgainWhenItComesBack()
    {
        using var rt = new EngineRuntime(new EngineOptions { Headless = true, FixedFrameDelta = 1f / 60f });
        var capture = AudioFixtures.Capture();
        AudioFixtures.Listener(Vector3.Zero);
        var source = AudioFixtures.Source(AudioFixtures.Tone(1f), new Vector3(500f, 0f, 0f));
        source.SpatialBlend = 1f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MaxDistance = 50f;
        source.Loop = true;
        source.Play();
        rt.RunFrames(20);
        Assert.Equal(0f, capture.Rms(0));

        source.Transform.Position = new Vector3(2f, 0f, 0f);
        capture.Clear();
        rt.RunFrames(20);

        Assert.True(capture.Rms(0) > 0.05f, $"heard at {capture.Rms(0)}");
    }
}
