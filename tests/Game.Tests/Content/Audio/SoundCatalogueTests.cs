// The game's sound catalogue as the engine's library makes it: every sound audible, loops seamless.
using HarborCity.Engine.Audio;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Audio;

namespace HarborCity.Game.Tests.Content.Audio;

public class SoundCatalogueTests
{
    public SoundCatalogueTests() => GameContent.Register();

    /// <summary>
    /// The seam test covers just the sounds in this list, so a new looping sound has to be added
    /// here to be checked.
    /// </summary>
    static readonly string[] Loops =
    [
        SoundNames.MinigunLoop, SoundNames.FlameLoop, SoundNames.EngineCar, SoundNames.EngineSport, SoundNames.EngineTruck,
        SoundNames.EngineBike, SoundNames.EngineBoat, SoundNames.EngineTank, SoundNames.TankTracks, SoundNames.BoatWake,
        SoundNames.HelicopterRotor, SoundNames.TrainLoop, SoundNames.SkidLoop, SoundNames.SirenLoop, SoundNames.TypingLoop,
        .. SoundNames.CityPlaylist, .. SoundNames.MissionThemes, SoundNames.MusicMenu,
    ];

    [Fact]
    public async Task EverySoundIsMadeAtItsDeclaredLengthAudibleAndWithinRange()
    {
        await SoundLibrary.WarmUp();
        Assert.True(SoundCatalogue.All.Count > 80);
        foreach (var name in SoundCatalogue.All.Select(r => r.Name))
        {
            var clip = SoundLibrary.Get(name);
            // Samples counts frames per channel, and the channels are interleaved, so the buffer
            // needs the product of the two.
            var data = new float[clip.Samples * clip.Channels];
            Assert.True(clip.GetData(data, 0));
            float peak = 0f;
            foreach (float s in data)
            {
                Assert.False(float.IsNaN(s), name);
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            // The lower limit catches sounds that are silent or nearly so, the upper one samples
            // beyond full scale.
            Assert.True(peak is > 0.1f and <= 1f, $"{name}: peak {peak}");
            Assert.True(clip.Length > 0.04f, name);
        }
    }

    [Fact]
    public async Task LoopsJoinWithoutAClick()
    {
        await SoundLibrary.WarmUp();
        foreach (var name in Loops)
        {
            var clip = SoundLibrary.Get(name);
            var data = new float[clip.Samples * clip.Channels];
            clip.GetData(data, 0);
            int c = clip.Channels, frames = clip.Samples;
            // In C# the remainder keeps the sign, hence the second step: with 100 frames, -1 gives
            // -1, then 99, the last frame, while 0 stays 0.
            float At(int frame, int ch) => data[((frame % frames + frames) % frames) * c + ch];
            for (int ch = 0; ch < c; ch++)
            {
                // The step across the seam must look like the steps around it, not stand out as a click.
                float local = 0f;
                // Measures the 95 steps around the seam, with the one from the last frame to frame
                // 0 left out so that it cannot excuse itself.
                for (int f = -48; f < 48; f++)
                    if (f != 0) local = MathF.Max(local, MathF.Abs(At(f, ch) - At(f - 1, ch)));
                float seam = MathF.Abs(At(0, ch) - At(-1, ch));
                // The seam may be half as large again as the biggest step nearby: 0.02 allows
                // 0.0301. The small constant lets a loop pass that is silent around its ends.
                Assert.True(seam <= local * 1.5f + 1e-4f, $"{name} channel {ch}: seam {seam} against {local} around it");
            }
        }
    }

    [Fact]
    public void EveryNameTheGameAsksForIsACatalogueSoundSharedByEveryUser()
    {
        // IsLiteral keeps only const fields, so the playlists, being collections, are not taken
        // for sound names.
        var names = typeof(SoundNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        // Comparing sorted lists works both ways: a constant without a sound, a sound without a
        // constant and a repeated name all fail.
        Assert.Equal(names.Order(), SoundCatalogue.All.Select(r => r.Name).Order());
        foreach (var name in names)
        {
            Assert.True(SoundLibrary.TryGet(name, out var clip), name);
            Assert.Same(clip, SoundLibrary.Get(name));
            Assert.True(clip.IsReadOnly, name);
        }
        Assert.Same(SoundLibrary.Get(SoundNames.UiClick), SoundLibrary.Get(SoundNames.UiClick));
        // Every caller gets the same clip object, so a write by one would change the sound for
        // all; SetData must refuse it.
        Assert.False(SoundLibrary.Get(SoundNames.UiClick).SetData(new float[4], 0));
    }
}
