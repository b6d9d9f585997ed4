// Benchmark of the physics step on a city-sized scene, and of the queries a frame makes.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

// Flat namespace: a HarborCity.Bench.Physics namespace would hide the Physics facade from every other benchmark.
namespace HarborCity.Bench;

/// <summary>
/// Steps 2,000 static buildings, 300 loose bodies and 40 four-wheeled bodies, single-threaded and on
/// Jitter2's threads (both in deterministic solve mode), with one box per building and with the
/// buildings merged into a triangle mesh per row of blocks; then times 1,000 ray casts and 100
/// sphere casts. Reports milliseconds and bytes allocated per step or per batch.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    // Long enough for every pool (contact pairs, Jitter2's arbiters) to reach its working size.
    const int WarmUp = 600;
    const int Measured = 500;

    public string Name => "physics";

    public void Run(TextWriter report)
    {
        foreach (bool merged in new[] { false, true })
            foreach (bool threads in new[] { false, true })
                Step(report, merged, threads);
        Queries(report);
    }

    static void Step(TextWriter report, bool merged, bool threads)
    {
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 0.02f });
        var physics = PhysicsSystem.Current;
        physics.MultiThreaded = threads;
        var city = new PhysicsCity(merged);
        for (int i = 0; i < WarmUp; i++)
        {
            city.Drive(i);
            runtime.RunFrame();
        }
        physics.Profile.Reset();
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Measured; i++)
        {
            city.Drive(WarmUp + i);
            runtime.RunFrame();
        }
        clock.Stop();
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - bytes;
        string label = $"step {(merged ? "merged areas" : "box per building")}, {(threads ? "threads" : "single thread")}";
        report.WriteLine($"{label}: {clock.Elapsed.TotalMilliseconds / Measured:0.000} ms/step");
        report.WriteLine($"{label}: {allocated / (double)Measured:0} bytes/step");
        report.WriteLine($"{label}: {physics.BodyCount} bodies, {physics.StaticColliderCount} statics, {physics.PairCount} pairs");
        var parts = new List<string>();
        for (var phase = StepPhase.Sync; phase < StepPhase.Count; phase++)
        {
            var (ms, b) = physics.Profile.PerStep(phase);
            parts.Add($"{phase.ToString().ToLowerInvariant()} {ms:0.000} ms {b:0} B");
        }
        report.WriteLine($"{label}: " + string.Join(", ", parts));
    }

    static void Queries(TextWriter report)
    {
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 0.02f });
        var city = new PhysicsCity(mergedAreas: false);
        for (int i = 0; i < 50; i++)
        {
            city.Drive(i);
            runtime.RunFrame();
        }
        var rng = new Rng(3);
        var origins = new Vector3[1000];
        var directions = new Vector3[1000];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(rng.Range(-500f, 500f), rng.Range(0.5f, 30f), rng.Range(-500f, 500f));
            directions[i] = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(-0.3f, 0.1f), rng.Range(-1f, 1f)));
        }
        var buffer = new RaycastHit[64];
        int hits = 0;
        var rays = new Stopwatch();
        var sweeps = new Stopwatch();
        void Batch()
        {
            rays.Start();
            for (int i = 0; i < 1000; i++)
                if (Physics.Raycast(origins[i], directions[i], out _, 100f)) hits++;
            rays.Stop();
            sweeps.Start();
            for (int i = 0; i < 100; i++)
                hits += Physics.SphereCastNonAlloc(origins[i], 0.4f, directions[i], buffer, 30f);
            sweeps.Stop();
        }
        for (int i = 0; i < 20; i++) Batch();
        rays.Reset();
        sweeps.Reset();
        const int batches = 100;
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < batches; i++) Batch();
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - bytes;
        report.WriteLine($"queries: 1000 ray casts (100 m) {rays.Elapsed.TotalMilliseconds / batches:0.000} ms, 100 sphere casts (all hits, 30 m) {sweeps.Elapsed.TotalMilliseconds / batches:0.000} ms");
        report.WriteLine($"queries: {allocated / (double)batches:0} bytes/batch, {hits / (double)(batches + 20):0} hits/batch");
    }
}
