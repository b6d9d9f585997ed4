// The music loop's render: what it holds while it runs.
using HarborCity.Engine.Audio.Synthesis;
using HarborCity.Engine.Audio.Synthesis.Music;

namespace HarborCity.Engine.Tests.Audio;

public sealed class MusicRenderTests
{
    static readonly MusicStyle Short = new()
    {
        Name = "render test", Tempo = 140f, Key = 62, Minor = true, Seed = 5, Bars = 2, Crackle = true,
        Progression = [new(0, ChordQuality.Minor), new(8, ChordQuality.Major)],
        Drums = DrumStyle.Action, Bass = BassStyle.Octaves, Comp = CompStyle.Pad, Lead = LeadVoice.Saw, ReverbWet = 0.4f,
    };

    /// <summary>
    /// The room hears the sum of both sides, so the reverb send is one sample a frame beside the
    /// stereo mix: three floats a frame in all, where a stereo send held a quarter more of the
    /// longest track's scratch for nothing.
    /// </summary>
    [Fact]
    public void ALoopsRenderHoldsItsStereoMixAndAOneChannelSend()
    {
        var scratch = new SoundScratch();
        var samples = MusicRenderer.RenderInto(Short, Dsp.MusicRate, scratch);
        int frames = MusicRenderer.FramesOf(Short, Dsp.MusicRate);

        Assert.Equal(2 * frames, samples.Length);
        Assert.Equal(3L * frames, scratch.HeldFloats);
        // The one-channel send still rings on both sides, and differently on each.
        var span = samples.Span;
        double difference = 0;
        for (int i = 0; i < frames; i++) difference += Math.Abs(span[2 * i] - span[2 * i + 1]);
        Assert.True(difference / frames > 1e-3, $"left and right differ by {difference / frames} on average");
    }
}
