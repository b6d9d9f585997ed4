// The sound library holds what content registers: made on first use or by the warm-up, shared,
// read-only, one recipe per name, and silence for a name nobody registered.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Audio.Synthesis;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Audio;

/// <summary>
/// The library is static and keeps its recipes from one test to the next, and a name can be
/// registered only once. Each test therefore uses names of its own, all beginning with
/// "registration test", and a new test must pick an unused one.
/// </summary>
public class SoundRegistrationTests
{
    /// <summary>
    /// A short brass tone as an effect recipe. The tone is given half of the clip's seconds, and
    /// different lengths and pitches keep two recipes distinguishable.
    /// </summary>
    static SoundRecipe Blip(string name, float seconds, float hz) =>
        SoundRecipe.Effect(name, seconds, c => Tone.Brass(c, 0f, hz, seconds * 0.5f, 0.5f));

    [Fact]
    public void ARegisteredRecipeIsMadeOnceAtItsDeclaredLengthAndSharedReadOnly()
    {
        var recipe = Blip("registration test blip", 0.3f, 440f);
        SoundLibrary.Register(recipe);

        Assert.Contains("registration test blip", SoundLibrary.Names);
        var clip = SoundLibrary.Get("registration test blip");
        Assert.Same(clip, SoundLibrary.Get("registration test blip"));
        Assert.True(clip.IsReadOnly);
        // Neither looking the clip up nor asking its length makes the sound: the length comes from
        // the recipe, and the samples are made when GetData first needs them.
        Assert.False(clip.IsLoaded);
        Assert.Equal(recipe.Frames, clip.Samples);
        var data = new float[clip.Samples];
        Assert.True(clip.GetData(data, 0));
        // The recipe is seeded by its name, so making it again gives the same samples (kept at
        // 16 bits: within half a step of a 16-bit sample).
        var made = recipe.Make();
        Assert.Equal(made.Length, data.Length);
        // The fresh render is clamped first because 16-bit samples clip at full scale. The
        // tolerance is 0.6 of a step: half a step for rounding and a little for float error.
        for (int i = 0; i < made.Length; i++) Assert.True(MathF.Abs(Math.Clamp(made[i], -1f, 1f) - data[i]) <= 0.6f / 32767f, $"sample {i}: {data[i]} for {made[i]}");
        // Guards against a match between two silent buffers.
        Assert.Contains(data, s => MathF.Abs(s) > 0.05f);
        Assert.False(clip.SetData(new float[4], 0));
    }

    [Fact]
    public void ASoundPlayedBeforeItIsMadeIsMadeOnAWorkerWhileItsTimeRunsOnSilentlyThenItIsHeard()
    {
        // Holds the recipe back until the test opens it. Its wait ends after ten seconds, so a
        // failing test cannot hang.
        using var gate = new ManualResetEventSlim();
        var recipe = Blip("registration test slow", 2f, 330f);
        // A recipe that cannot finish until the test lets it: a frame that waited for it would
        // wait out the timeout and find it made.
        SoundLibrary.Register(recipe with { Make = () => { gate.Wait(TimeSpan.FromSeconds(10)); return recipe.Make(); } });
        using var rt = new EngineRuntime(new EngineOptions { Headless = true, FixedFrameDelta = 1f / 60f });
        var capture = AudioFixtures.Capture();
        AudioFixtures.Listener(Vector3.Zero);
        var clip = SoundLibrary.Get("registration test slow");
        var source = AudioFixtures.Source(clip);
        source.Loop = true;
        source.Play();
        rt.RunFrames(30);
        Assert.False(clip.IsLoaded, "a frame made the sound on its own thread");
        Assert.Equal(0f, capture.Rms(0));
        // 30 frames of 1/60 s are 0.5 s, so the play position moved on although there was nothing
        // to hear.
        Assert.Equal(0.5f, source.Time, 0.02f);
        Assert.True(source.IsPlaying);

        gate.Set();
        // The sound finishes on another thread, so the test waits for it before clearing the
        // capture. No frames run meanwhile, which is why the source's time ends at 1 s and not
        // later.
        SpinWait.SpinUntil(() => clip.IsLoaded, TimeSpan.FromSeconds(10));
        capture.Clear();
        rt.RunFrames(30);
        Assert.True(capture.Rms(0) > 0.01f, "the sound was not heard once made");
        Assert.Equal(1f, source.Time, 0.02f);
    }

    [Fact]
    public void ASecondRecipeUnderATakenNameIsRefusedAndTheFirstStays()
    {
        SoundLibrary.Register(Blip("registration test taken", 0.2f, 300f));
        var first = SoundLibrary.Get("registration test taken");

        // The second recipe differs in length and pitch, yet the name alone decides: registering
        // it throws and the clip already handed out stays in place.
        Assert.Throws<InvalidOperationException>(() => SoundLibrary.Register(Blip("registration test taken", 0.5f, 600f)));

        Assert.Same(first, SoundLibrary.Get("registration test taken"));
        Assert.Single(SoundLibrary.Names, n => n == "registration test taken");
    }

    [Fact]
    public void AnUnknownNameGivesSilenceAndIsReportedOnce()
    {
        using var log = new LogCapture();

        // Asked for twice on purpose: both calls give the shared silent clip, but the log may hold
        // only one warning for the name.
        Assert.Same(SoundLibrary.Silence, SoundLibrary.Get("registration test nobody made"));
        Assert.Same(SoundLibrary.Silence, SoundLibrary.Get("registration test nobody made"));

        // TryGet tells the caller that the name is unknown, where Get hides it behind silence. It
        // runs before the count below, so a warning of its own would show there.
        Assert.False(SoundLibrary.TryGet("registration test nobody made", out _));
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("registration test nobody made", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task AWarmUpAfterALaterRegistrationMakesTheNewSoundToo()
    {
        SoundLibrary.Register(Blip("registration test early", 0.2f, 500f));
        await SoundLibrary.WarmUp();
        Assert.True(SoundLibrary.Get("registration test early").IsLoaded);

        SoundLibrary.Register(Blip("registration test late", 0.2f, 700f));
        // Shows that registering alone makes nothing, so the second warm-up must be what loads the
        // sound. A warm-up that only returned the finished first one would fail here.
        Assert.False(SoundLibrary.Get("registration test late").IsLoaded);
        await SoundLibrary.WarmUp();

        Assert.True(SoundLibrary.Get("registration test late").IsLoaded);
    }
}
