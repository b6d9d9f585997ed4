// The player's side of a frame: the input handler, the character's frame and physics ticks, the
// camera rig with its obstacle cast, the HUD meters, the minimap and the hub, with the player
// running in circles on a floor among walls. Reports the time of a frame with and without the
// player's side (the difference is its cost) and the bytes allocated per frame once warmed up.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Content.Player;

namespace HarborCity.Bench.Game;

public sealed class PlayerFrameBenchmark : IBenchmark
{
    const int WarmFrames = 300;
    const int Frames = 1200;

    public string Name => "player-frame";

    public void Run(TextWriter report)
    {
        var (bare, _) = Measure(withPlayer: false);
        var (full, bytes) = Measure(withPlayer: true);
        report.WriteLine($"player-frame.frame: {full:0.000} ms (floor, 40 walls, the player running and turning)");
        report.WriteLine($"player-frame.player-side: {full - bare:0.000} ms per frame");
        report.WriteLine($"player-frame.allocated: {bytes:0} bytes/frame");
    }

    static (double Ms, double Bytes) Measure(bool withPlayer)
    {
        Prefs.Current = KeyValueStore.InMemory();
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 1f / 60f });
        SceneManager.Register(new SceneDefinition(70, "Player bench", _ => Build(withPlayer)));
        SceneManager.LoadScene(70);
        runtime.RunFrame();
        VirtualInput.SetAxis("Vertical", 1f);
        for (int f = 0; f < WarmFrames; f++) Frame(runtime, f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) Frame(runtime, WarmFrames + f);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (watch.Elapsed.TotalMilliseconds / Frames, bytes / (double)Frames);
    }

    static void Frame(EngineRuntime runtime, int f)
    {
        // Turn now and then, so the camera swings and the obstacle cast meets walls.
        VirtualInput.SetAxis("Horizontal", f % 240 < 60 ? 0.6f : 0f);
        runtime.RunFrame();
    }

    static IEnumerable<float> Build(bool withPlayer)
    {
        var floor = new Entity("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        for (int i = 0; i < 40; i++)
        {
            var wall = new Entity("Wall " + i);
            float a = i * MathF.Tau / 40f;
            wall.Transform.Position = new Vector3(MathF.Cos(a) * 18f, 2f, MathF.Sin(a) * 18f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 4f, 0.5f);
        }
        if (withPlayer)
            CityPlayerContent.Build(new PlayerSite { PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f), WaterLevel = -20f });
        yield return 1f;
    }
}
