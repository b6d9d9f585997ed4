// What streaming the breakable props' colliders by map area does: the city's load with its first
// frame (where waiting colliders join the physics world), the static colliders in the world afterwards, and the
// physics step while the player drives a car through the streets, with streaming on and off. The
// machine is shared and noisy: the two cases alternate and each keeps its best round.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Hub;

namespace HarborCity.Bench.World;

public sealed class PropStreamingBenchmark : IBenchmark
{
    public string Name => "prop-streaming";

    public void Run(TextWriter report)
    {
        GameScenes.Register();
        SoundLibrary.WarmUp().Wait();
        var first = new[] { double.MaxValue, double.MaxValue };
        var step = new[] { double.MaxValue, double.MaxValue };
        var statics = new int[2];
        for (int round = 0; round < 3; round++)
        {
            for (int s = 0; s < 2; s++)
            {
                WorldPartsInstaller.StreamProps = s == 1;
                var (f, st, n) = Once();
                first[s] = Math.Min(first[s], f);
                step[s] = Math.Min(step[s], st);
                statics[s] = n;
            }
        }
        WorldPartsInstaller.StreamProps = true;
        for (int s = 0; s < 2; s++)
            report.WriteLine($"props {(s == 1 ? "streamed" : "always on")}: load and first frame {first[s]:0} ms, {statics[s]} static colliders after it, physics step {step[s]:0.000} ms");
        report.WriteLine($"streamed / always on: first frame {first[1] / first[0]:0.00}, physics step {step[1] / step[0]:0.00}");
    }

    static (double First, double Step, int Statics) Once()
    {
        Prefs.Current = KeyValueStore.InMemory();
        using var runtime = new EngineRuntime(new EngineOptions { Headless = true, FixedFrameDelta = 0.02f });
        var physics = runtime.GetOrAddSystem<PhysicsSystem>();
        SceneManager.LoadScene(GameScenes.City);
        // The first frame builds the scene, starts it and attaches what waits to join the world;
        // the build is the same either way, so the difference is what streaming saves.
        var watch = Stopwatch.StartNew();
        runtime.RunFrame();
        double first = watch.Elapsed.TotalMilliseconds;
        int statics = physics.StaticColliderCount;
        var hub = GameManager.instance;
        var player = EngineObject.IsAlive(hub) && EngineObject.IsAlive(hub.player) ? hub.player : null;
        physics.Profile.Reset();
        var start = EngineObject.IsAlive(player) ? player.Position : Vector3.Zero;
        for (int i = 0; i < 300; i++)
        {
            // The player sweeps along a street, crossing map areas.
            if (EngineObject.IsAlive(player)) player.Position = start + new Vector3(i * 1.5f, 0f, 0f);
            runtime.RunFrame();
        }
        double total = 0;
        for (int p = 0; p < (int)StepPhase.Count; p++) total += physics.Profile.PerStep((StepPhase)p).Milliseconds;
        return (first, total, statics);
    }
}
