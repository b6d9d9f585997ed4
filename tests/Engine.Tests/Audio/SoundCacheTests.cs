// Generated sounds kept in the build cache: effects come back as the same 16-bit samples, music
// plays from its file a chunk at a time and sounds exactly as the whole track held in memory.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Audio.Output;
using HarborCity.Engine.Audio.Synthesis;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Audio;

/// <summary>
/// Most tests load a clip made from the same generated song and compare its samples with the song
/// converted straight to 16 bits. Each test that uses a cache puts it in its own temporary folder,
/// so no file from another test can satisfy a load. Comparisons are exact unless the test is about
/// rounding, because held and streamed playback start from the same 16-bit values.
/// </summary>
public sealed class SoundCacheTests
{
    /// <summary>
    /// Frames per second of the test songs. Three seconds are 96000 frames, or 192000 interleaved
    /// samples in stereo.
    /// </summary>
    const int Rate = 32000;

    /// <summary>Three seconds of stereo that changes all the time, so a misplaced chunk shows.</summary>
    static float[] Song()
    {
        int frames = 3 * Rate;
        var data = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Rate;
            // The left side sweeps upward: the phase (200 + 90t)t has the frequency 200 + 180t,
            // from 200 Hz at the start to 740 Hz after three seconds. The right side holds 310 Hz
            // while its loudness swells and fades, so swapped channels would show too.
            data[2 * i] = 0.6f * MathF.Sin(2f * MathF.PI * (200f + 90f * t) * t);
            data[2 * i + 1] = 0.5f * MathF.Sin(2f * MathF.PI * 310f * t) * (0.5f + 0.5f * MathF.Sin(7f * t));
        }
        return data;
    }

    /// <summary>
    /// Wraps a render and counts how often it runs, which is how a test tells a load from the cache
    /// from a new render. The increment is interlocked so the count holds whichever thread makes
    /// the sound.
    /// </summary>
    sealed class Maker(Func<float[]> make)
    {
        public int Count;

        public float[] Make()
        {
            Interlocked.Increment(ref Count);
            return make();
        }
    }

    /// <summary>
    /// Builds an unloaded clip around the three-second song; a maker of another length would not
    /// match the frame count given here. Two clips of the same name and cache share one cache file,
    /// which lets a second clip find what the first one wrote.
    /// </summary>
    static AudioClip Clip(Maker maker, bool streamable, BuildCache? cache, string name = "cache test song") =>
        new(name, 3 * Rate, 2, Rate, streamable, maker.Make, cache) { IsReadOnly = true };

    /// <summary>
    /// Reads the whole clip from frame 0 as interleaved floats, one per frame and channel, and
    /// fails the test if the clip refuses the read.
    /// </summary>
    static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.Samples * clip.Channels];
        Assert.True(clip.GetData(data, 0));
        return data;
    }

    [Fact]
    public void AStreamedSongPlaysExactlyAsTheWholeRenderHeldInMemory()
    {
        using var folder = new TempDirectory();
        var cache = new BuildCache(folder.File("cache"), "code");
        var held = Clip(new Maker(Song), streamable: false, cache: null);
        var streamed = Clip(new Maker(Song), streamable: true, cache);
        held.Load();
        streamed.Load();

        Assert.True(streamed.IsStreamed);
        Assert.False(held.IsStreamed);
        // The first chunk and the slots, whatever the song's length.
        Assert.Equal(5 * StreamedPcm.ChunkFrames * 2, streamed.HeldSamples);
        Assert.Equal(3 * Rate * 2, held.HeldSamples);
        // The expected values go through the same 16-bit conversion and scale as the clip, so they
        // can be compared for equality with no tolerance.
        var whole = GeneratedSound.ToPcm(Song());
        var read = Samples(streamed);
        for (int i = 0; i < whole.Length; i++) Assert.Equal(whole[i] * AudioClip.PcmScale, read[i]);

        // Through the mixer, looping past the end and at a pitch that lands between samples.
        var heard = Mix(held);
        var streamedHeard = Mix(streamed);
        Assert.True(heard.Rms(0) > 0.1f);
        // Equal lengths come first, so the loop below covers both captures completely.
        Assert.Equal(heard.Samples.Count, streamedHeard.Samples.Count);
        for (int i = 0; i < heard.Samples.Count; i++)
            Assert.True(heard.Samples[i] == streamedHeard.Samples[i], $"sample {i}: {streamedHeard.Samples[i]} streamed, {heard.Samples[i]} held");
    }

    /// <summary>Four seconds of the clip looping at pitch 1.1, each frame waiting for the chunks it asked for.</summary>
    static CaptureOutput Mix(AudioClip clip)
    {
        // 240 frames are 4 s, which at pitch 1.1 cover 4.4 s of song: past the 3 s end and 1.4 s
        // into the second pass.
        using var rt = new EngineRuntime(new EngineOptions { Headless = true, FixedFrameDelta = 1f / 60f });
        var capture = AudioFixtures.Capture();
        AudioFixtures.Listener(Vector3.Zero);
        var source = AudioFixtures.Source(clip);
        source.Loop = true;
        source.Pitch = 1.1f;
        source.Play();
        for (int f = 0; f < 240; f++)
        {
            rt.RunFrame();
            // Frames run here much faster than real time, so without the wait the mixer could
            // outrun the chunk reads and the comparison would depend on disk speed. A clip with no
            // stream passes at once, since null is not a stream that is reading.
            SpinWait.SpinUntil(() => clip.Generated!.Stream is not { Reading: true }, TimeSpan.FromSeconds(5));
        }
        return capture;
    }

    /// <summary>
    /// The makes column totals the renders of both clips: 1 when the second loads the first one's
    /// file, 2 when it has to render again. Only a file that fails its checksum is worth a warning;
    /// a missing file or one from other code is rebuilt quietly.
    /// </summary>
    [Theory]
    [InlineData("kept", 1, false)]
    [InlineData("damaged", 2, true)]
    [InlineData("made by other code", 2, false)]
    [InlineData("removed", 2, false)]
    public void ASoundIsMadeOnceAndLoadedFromTheCacheUntilItsFileGoesBad(string change, int makes, bool warned)
    {
        using var folder = new TempDirectory();
        using var log = new LogCapture();
        // Streamed and held clips each get their own folder and maker, so the render count starts
        // from zero in both passes.
        foreach (bool streamable in (bool[])[true, false])
        {
            var maker = new Maker(Song);
            var cache = new BuildCache(folder.File("cache " + streamable), "code");
            var first = Clip(maker, streamable, cache);
            first.Load();
            string path = cache.PathOf("sound-cache-test-song");
            Assert.True(File.Exists(path));
            // Read before the file is touched, because a streamed clip takes its samples from that
            // file.
            var before = Samples(first);
            switch (change)
            {
                case "damaged":
                    var bytes = File.ReadAllBytes(path);
                    // Flips a single bit in the middle and leaves the length alone, so the
                    // checksum is what has to notice it.
                    bytes[bytes.Length / 2] ^= 0x10;
                    File.WriteAllBytes(path, bytes);
                    break;
                // The same folder with a different code key: the file is still there but no longer
                // counts as a match.
                case "made by other code": cache = new BuildCache(cache.Folder, "other code"); break;
                case "removed": File.Delete(path); break;
            }

            var second = Clip(maker, streamable, cache);
            second.Load();

            Assert.Equal(makes, maker.Count);
            Assert.Equal(streamable, second.IsStreamed);
            // Whether loaded or rendered again, the second clip must give the same samples as the
            // first.
            Assert.Equal(before, Samples(second));
            Assert.Equal(warned, log.Has(LogLevel.Warning, "failed its checksum; building it again"));
        }
    }

    [Fact]
    public void WithoutACacheFileToStreamFromASongIsHeldInMemory()
    {
        using var folder = new TempDirectory();
        using var log = new LogCapture();
        // A plain file takes the path the cache needs for its folder, so nothing can be written
        // there and the song has no file to stream from.
        File.WriteAllText(folder.File("cache"), "a file where the folder should be");
        var clip = Clip(new Maker(Song), streamable: true, new BuildCache(folder.File("cache"), "code"));

        clip.Load();

        Assert.False(clip.IsStreamed);
        Assert.Equal(3L * Rate * 2, clip.HeldSamples);
        Assert.True(log.Has(LogLevel.Info, "plays from memory"));
    }

    /// <summary>
    /// Values scale by 32767 and round to the nearest step: 0.5 becomes 16383.5 and gives 16384,
    /// and -0.25 becomes -8191.75 and gives -8192. Clipping is symmetric, so -3 gives -32767 and
    /// not -32768. The last two cases sit just below and just above half a step.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1f / 32767f * 0.49f, 0)]
    [InlineData(1f / 32767f * 0.51f, 1)]
    public void SixteenBitSamplesAreTheNearestStepClippedToFullScale(float value, short expected)
    {
        Assert.Equal(expected, GeneratedSound.ToPcm([value])[0]);
    }

    [Fact]
    public void SixteenBitSamplesStayWithinHalfAStepOfTheFloats()
    {
        var floats = Song();
        var pcm = GeneratedSound.ToPcm(floats);
        float worst = 0f;
        // Rounding to the nearest step can be off by at most half of one. The extra 1e-7 in the
        // check covers float arithmetic, and the song peaks at 0.6, so clipping plays no part.
        for (int i = 0; i < floats.Length; i++) worst = MathF.Max(worst, MathF.Abs(pcm[i] * AudioClip.PcmScale - floats[i]));
        Assert.True(worst <= 0.5f / 32767f + 1e-7f, $"worst error {worst * 32767f} steps");
    }

    [Fact]
    public void PlayingAStreamedSongAllocatesNothingAFrame()
    {
        using var folder = new TempDirectory();
        var clip = Clip(new Maker(Song), streamable: true, new BuildCache(folder.File("cache"), "code"));
        clip.Load();
        using var rt = new EngineRuntime(new EngineOptions { Headless = true, FixedFrameDelta = 1f / 60f });
        AudioSystem.Current.UseOutput(new NullAudioOutput());
        AudioFixtures.Listener(Vector3.Zero);
        var source = AudioFixtures.Source(clip);
        source.Loop = true;
        source.Play();
        // Half a second of playing gets the start-up work done before the first reading.
        rt.RunFrames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // With the warm-up this makes 5.5 s of a 3 s song, so the measured frames include a loop
        // back to the start. The counter covers this thread only.
        rt.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(source.IsPlaying);
        Assert.True(source.Time > 1f, "the song played on");
    }

    /// <summary>
    /// Songs made one after another into one scratch (a long one, then a shorter one over its
    /// leftovers) and written to the cache a slice at a time play exactly as each made alone and held
    /// whole; the scratch keeps only the longest one's room.
    /// </summary>
    [Fact]
    public void SongsMadeIntoOneScratchStreamExactlyAsEachMadeAlone()
    {
        using var folder = new TempDirectory();
        var cache = new BuildCache(folder.File("cache"), "code");
        // A second longer than the other song and louder, so its leftovers reach past the end of
        // the short one and would be plain to hear in it.
        static float[] Long()
        {
            var data = new float[4 * Rate * 2];
            for (int i = 0; i < data.Length; i++) data[i] = 0.9f * MathF.Sin(i * 0.37f);
            return data;
        }
        // Turns a plain render into one that writes to a scratch and returns just the part it
        // filled, since the buffer may be longer than the song.
        static Func<SoundScratch, ReadOnlyMemory<float>> Into(Func<float[]> make) => scratch =>
        {
            var made = make();
            // Added onto what the scratch hands out, as a mix bus adds notes: leftovers would show.
            var buffer = scratch.Take(0, made.Length);
            for (int i = 0; i < made.Length; i++) buffer[i] += made[i];
            return buffer.AsMemory(0, made.Length);
        };
        var first = new AudioClip("long scratch song", 4 * Rate, 2, Rate, true, Long, cache, Into(Long)) { IsReadOnly = true };
        var second = new AudioClip("short scratch song", 3 * Rate, 2, Rate, true, Song, cache, Into(Song)) { IsReadOnly = true };
        var scratch = new SoundScratch();

        // The long song has to go first: only then does the short one land on used memory.
        first.Load(scratch);
        second.Load(scratch);

        Assert.True(first.IsStreamed && second.IsStreamed);
        // 256000 floats, the long song alone; the short one's 192000 fit inside them and add
        // nothing.
        Assert.Equal(4 * Rate * 2, scratch.HeldFloats);
        foreach (var (clip, make) in new[] { (first, (Func<float[]>)Long), (second, Song) })
        {
            var whole = GeneratedSound.ToPcm(make());
            var read = Samples(clip);
            for (int i = 0; i < whole.Length; i++) Assert.Equal(whole[i] * AudioClip.PcmScale, read[i]);
        }
    }

    /// <summary>
    /// A song asked for on its own while a batch of songs still holds its scratch (the warm-up's) is
    /// made into that scratch, not into a second one left behind as tens of megabytes of garbage.
    /// </summary>
    [Fact]
    public void ASongAskedForOnItsOwnWhileABatchHoldsItsScratchIsMadeIntoIt()
    {
        using var folder = new TempDirectory();
        var cache = new BuildCache(folder.File("cache"), "code");
        var given = new List<SoundScratch>();
        // Notes each scratch it is given, so the test can see which one the second load used.
        Func<SoundScratch, ReadOnlyMemory<float>> Into(Func<float[]> make) => scratch =>
        {
            given.Add(scratch);
            var made = make();
            var buffer = scratch.Take(0, made.Length);
            made.CopyTo(buffer, 0);
            return buffer.AsMemory(0, made.Length);
        };
        var batch = new AudioClip("batch song", 3 * Rate, 2, Rate, true, Song, cache, Into(Song)) { IsReadOnly = true };
        var alone = new AudioClip("song asked for alone", 3 * Rate, 2, Rate, true, Song, cache, Into(Song)) { IsReadOnly = true };
        var scratch = new SoundScratch();

        // The batch load comes first and names the scratch; the load after it names none and must
        // still end up with this one.
        batch.Load(scratch);
        alone.Load();

        Assert.True(alone.IsStreamed);
        Assert.Equal(2, given.Count);
        Assert.Same(scratch, given[1]);
        // Keeps the scratch reachable to the end of the test, as a running batch would; a local
        // may otherwise be collected after its last use.
        GC.KeepAlive(scratch);
    }
}
