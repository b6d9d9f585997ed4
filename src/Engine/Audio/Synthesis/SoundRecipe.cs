// One entry of the sound catalogue: a name, the finished length and format, and how to make it.
namespace HarborCity.Engine.Audio.Synthesis;

public sealed record SoundRecipe(string Name, int Frames, int Rate, int Channels, bool IsMusic, Func<float[]> Make)
{
    /// <summary>
    /// The same samples made into a reusable scratch instead of a new array, when the recipe can
    /// (music does): a view of the scratch, read before the scratch is used again.
    /// </summary>
    internal Func<SoundScratch, ReadOnlyMemory<float>>? MakeInto { get; init; }

    /// <summary>A stable seed from the name, the same in every process (unlike string hashes).</summary>
    public static int SeedOf(string name)
    {
        uint hash = 2166136261u;
        foreach (char ch in name)
        {
            hash ^= ch;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>A mono effect of <paramref name="seconds"/>, plus <paramref name="loopOverlap"/> rendered for a loop's fade.</summary>
    public static SoundRecipe Effect(string name, float seconds, Action<SoundContext> recipe, float loopOverlap = 0f)
    {
        int frames = Dsp.Samples(seconds, Dsp.EffectRate);
        int overlap = loopOverlap > 0f ? Dsp.Samples(loopOverlap, Dsp.EffectRate) : 0;
        return new SoundRecipe(name, frames, Dsp.EffectRate, 1, false, () =>
        {
            var context = new SoundContext(SeedOf(name), frames, Dsp.EffectRate, 1, overlap);
            recipe(context);
            return context.Buffer;
        });
    }

    public static SoundRecipe Song(string name, Music.MusicStyle style) =>
        new(name, Synthesis.Music.MusicRenderer.FramesOf(style, Dsp.MusicRate), Dsp.MusicRate, 2, true,
            () => Synthesis.Music.MusicRenderer.Render(style, Dsp.MusicRate))
        {
            MakeInto = scratch => Synthesis.Music.MusicRenderer.RenderInto(style, Dsp.MusicRate, scratch),
        };
}
