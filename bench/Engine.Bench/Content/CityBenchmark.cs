// The city: how long the layout takes to generate and the scene to build and come alive, and how
// the two ways of giving buildings static colliders compare for a physics step with traffic
// among them and for ray casts.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.City;
using HarborCity.Game.Shared;

namespace HarborCity.Bench.Content;

/// <summary>
/// Measures city generation, scene loading, and physics under each building collider mode. Load
/// makes a runtime, registers the scene and runs it to life; Traffic then adds moving cars to that
/// runtime and times frames and ray casts. Run repeats both, keeps the lowest time for each mode,
/// and prints the modes side by side with their ratio.
/// </summary>
public sealed class CityBenchmark : IBenchmark
{
    public string Name => "city";

    public void Run(TextWriter report)
    {
        var watch = Stopwatch.StartNew();
        const int Layouts = 5;
        for (int i = 0; i < Layouts; i++) CityGenerator.Generate();
        report.WriteLine($"city layout: {watch.Elapsed.TotalMilliseconds / Layouts:0.0} ms");

        var best = double.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            var (build, alive) = Load(BuildingColliderMode.PerBuilding, out _);
            best = Math.Min(best, alive);
            report.WriteLine($"city scene build {i + 1}: builder {build:0} ms, load to first frame done {alive:0} ms");
        }
        report.WriteLine($"city scene load, best: {best:0} ms");

        // The machine is shared and noisy: alternate the two modes and keep each one's best round.
        var modes = Enum.GetValues<BuildingColliderMode>();
        // These arrays are indexed by the position of the mode in the enum's values, and the ratio
        // line at the end relies on that order: 0 is per building, 1 is per area.
        var bestStep = new double[modes.Length];
        var bestRays = new double[modes.Length];
        var statics = new int[modes.Length];
        Array.Fill(bestStep, double.MaxValue);
        Array.Fill(bestRays, double.MaxValue);
        for (int round = 0; round < 3; round++)
            for (int m = 0; m < modes.Length; m++)
            {
                Load(modes[m], out var runtime);
                // The runtime is disposed before the next mode loads, so one round's city does not
                // stay alive during the next.
                using (runtime)
                {
                    // Only the very first pass gets the report, so the idle-city figure is printed
                    // once.
                    var (step, rays) = Traffic(runtime, round == 0 && m == 0 ? report : null);
                    bestStep[m] = Math.Min(bestStep[m], step);
                    bestRays[m] = Math.Min(bestRays[m], rays);
                    // Read inside the using block, while this round's physics system is still the
                    // current one.
                    statics[m] = PhysicsSystem.Current.StaticColliderCount;
                }
            }
        for (int m = 0; m < modes.Length; m++)
            report.WriteLine($"buildings {modes[m]}: {statics[m]} static bodies, frame with 80 cars {bestStep[m]:0.000} ms, 1000 rays of 150 m {bestRays[m]:0.00} ms");
        report.WriteLine($"per-area / per-building frame time: {bestStep[1] / bestStep[0]:0.00}, ray time: {bestRays[1] / bestRays[0]:0.00}");
    }

    /// <summary>Builds the city into a fresh headless runtime; returns the builder's time and the time until the first frame has run.</summary>
    static (double Build, double Alive) Load(BuildingColliderMode mode, out EngineRuntime runtime)
    {
        runtime = new EngineRuntime(new EngineOptions { Headless = true, FixedFrameDelta = 0.02f });
        CitySceneBuilder? builder = null;
        SceneManager.Register(new SceneDefinition(90, "BenchCity", scene =>
        {
            // Runs when the scene is loaded, not when it is registered, so generating the layout
            // counts towards the alive time. It also sets builder, which the return statement
            // below needs to be non-null.
            builder = new CitySceneBuilder(CityGenerator.Generate()) { BuildingColliders = mode };
            return builder.Build(scene);
        }));
        var watch = Stopwatch.StartNew();
        SceneManager.LoadScene(90);
        runtime.RunFrame();
        runtime.RunFrame();
        double alive = watch.Elapsed.TotalMilliseconds;
        return (builder!.Report.BuildMilliseconds, alive);
    }

    static (double StepMs, double RaysMs) Traffic(EngineRuntime runtime, TextWriter? report = null)
    {
        if (report is not null)
        {
            // Past the first frames' one-off work and the build's garbage.
            runtime.RunFrames(60);
            // Collecting now keeps garbage from the build from being charged to the idle frames.
            GC.Collect();
            var idle = Stopwatch.StartNew();
            runtime.RunFrames(100);
            report.WriteLine($"city frame with nothing moving: {idle.Elapsed.TotalMilliseconds / 100:0.000} ms ({PhysicsSystem.Current.StaticColliderCount} static bodies)");
        }
        var city = CityGenerator.Generate();
        var rng = new Rng(7);
        var cars = new List<Rigidbody>();
        // Takes up to 80 paths whose first node is at height 0.
        foreach (var path in city.Network.Paths.Where(p => p.Nodes[0].Y == 0f).Take(80))
        {
            var car = new Entity("BenchCar") { Layer = GameLayers.Vehicles };
            // The box is 1.4 high, so a centre raised by 0.8 leaves its underside 0.1 above the
            // path node.
            car.Transform.Position = path.Nodes[0] + new Vector3(0f, 0.8f, 0f);
            var body = car.AddComponent<Rigidbody>();
            body.Mass = 1200f;
            car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4.4f);
            cars.Add(body);
        }
        // Lets the new bodies enter the simulation before they get their speed and before timing
        // begins.
        runtime.RunFrames(5);
        for (int i = 0; i < cars.Count; i++)
        {
            var dir = Vector3.Normalize(city.Network.Paths[i].Nodes[^1] - city.Network.Paths[i].Nodes[0]);
            // Speed is given once and not renewed. At 15 units a second, the 300 timed frames of
            // 0.02 s allow at most about 90 units of travel at that speed.
            cars[i].Velocity = dir * 15f;
        }
        const int Steps = 300;
        var watch = Stopwatch.StartNew();
        runtime.RunFrames(Steps);
        double step = watch.Elapsed.TotalMilliseconds / Steps;

        watch.Restart();
        for (int i = 0; i < 1000; i++)
        {
            // The generator is seeded afresh on each call, so both collider modes face the same
            // sequence of rays.
            var from = new Vector3(rng.Range(-900f, 900f), 1.5f, rng.Range(-650f, 900f));
            // Even rays go straight down, odd ones run level at height 1.5 in a random direction.
            var dir = i % 2 == 0 ? -Vector3.UnitY : new Vector3(rng.Range(-1f, 1f), 0f, rng.Range(-1f, 1f));
            Physics.Raycast(from, dir, out _, 150f);
        }
        // The first value is per frame, the second the total for all 1000 rays, so 3 ms there
        // means 3 us a ray.
        return (step, watch.Elapsed.TotalMilliseconds);
    }
}
