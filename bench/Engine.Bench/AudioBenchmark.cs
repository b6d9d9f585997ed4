// Audio costs: making the whole sound library, and mixing many playing sources per frame.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Audio;

namespace HarborCity.Bench;

/// <summary>
/// Times two separate audio costs. Run first registers the content and blocks until the sound
/// library is ready, since the sources created later fetch their clips from it. It then sets up a
/// listener, a grid of looping sources and one music source, and times a batch of frames after a
/// short lead-in.
/// </summary>
public sealed class AudioBenchmark : IBenchmark
{
    public string Name => "audio";

    public void Run(TextWriter report)
    {
        var watch = Stopwatch.StartNew();
        GameContent.Register();
        SoundLibrary.WarmUp().GetAwaiter().GetResult();
        report.WriteLine($"sound library warm-up ({SoundLibrary.Names.Count} sounds, all threads): {watch.Elapsed.TotalMilliseconds:0} ms");

        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 1f / 60f });
        var listener = new Entity("Listener").AddComponent<AudioListener>();
        _ = listener;
        string[] loops = [SoundNames.EngineCar, SoundNames.EngineSport, SoundNames.HelicopterRotor, SoundNames.SirenLoop, SoundNames.FlameLoop];
        for (int i = 0; i < 64; i++)
        {
            var e = new Entity("Source " + i);
            e.Transform.Position = new Vector3(i % 8 * 5f, 0f, i / 8 * 5f);
            var s = e.AddComponent<AudioSource>();
            s.Clip = SoundLibrary.Get(loops[i % loops.Length]);
            s.Loop = true;
            // Every fourth source is non-positional, which leaves 48 of the 64 positional.
            s.SpatialBlend = i % 4 == 0 ? 0f : 1f;
            // Pitch climbs from 0.7 to 1.96 across the sources, so they play at different rates.
            s.Pitch = 0.7f + 0.02f * i;
            s.Play();
        }
        var music = new Entity("Music").AddComponent<AudioSource>();
        music.Clip = SoundLibrary.Get(SoundNames.MusicCityGroove);
        music.Play();
        // These 30 frames keep start-up work out of the timing and the allocation count below.
        runtime.RunFrames(30);
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        runtime.RunFrames(frames);
        double perFrame = watch.Elapsed.TotalMilliseconds / frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        report.WriteLine($"mix of 65 playing sources (48 positional, one stereo music): {perFrame:0.000} ms per 1/60 s frame");
        report.WriteLine($"allocated while mixing: {allocated / frames} bytes per frame");
    }
}
