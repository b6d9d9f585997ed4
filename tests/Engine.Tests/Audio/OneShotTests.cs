using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Tests.Core;

namespace HarborCity.Engine.Tests.Audio;

public class OneShotTests
{
    [Fact]
    public void APositionalOneShotRemovesItselfWhenItsClipHasPlayed_EvenWithTimeStopped()
    {
        using var rt = TestRuntime.Create();
        Time.TimeScale = 0f;
        var source = AudioSource.PlayClipAtPoint(AudioFixtures.Tone(0.5f), new Vector3(3, 0, 4), 0.8f);
        Assert.Equal(new Vector3(3, 0, 4), source.Transform.Position);
        Assert.Equal(1f, source.SpatialBlend);
        rt.RunFrames(29); // 0.483 s
        Assert.True(EngineObject.IsAlive(source.Entity));
        Assert.True(source.IsPlaying);
        rt.RunFrames(2);
        Assert.False(EngineObject.IsAlive(source.Entity));
        Assert.Null(Entity.Find("One shot audio"));
    }

    [Fact]
    public void AOneShotWithoutAClipLeavesNothingBehind()
    {
        using var rt = TestRuntime.Create();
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
        var copy = EngineObject.Instantiate(s);
        Assert.False(copy.IsPlaying);
        copy.PlayOneShot(AudioFixtures.Tone(1f));
        rt.RunFrames(3);
        Assert.True(copy.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.True(copy.IsPlaying);
    }
}
