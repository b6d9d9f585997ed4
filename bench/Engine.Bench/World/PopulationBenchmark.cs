// The city at the highest population the settings allow (15 pedestrians, 10 traffic cars with
// their drivers) while the player walks a fixed route along the sidewalks, for 60 s of simulated
// time after the streets have filled: milliseconds per frame for the whole simulation (median and
// 99th percentile), bytes allocated per frame, and the same city with its spawning switched off, so
// the difference is the population's own cost. The slowest phases and hooks are listed after.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.City;
using HarborCity.Game.Hub;
using HarborCity.Game.World;
using HarborCity.Tests.Shared;

namespace HarborCity.Bench.World;

public sealed class PopulationBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;
    const float FillSeconds = 40f;
    const float MeasureSeconds = 60f;
    const int ListedSources = 12;

    public string Name => "population";

    public void Run(TextWriter report)
    {
        // First passes warm the code both cases run, so neither pays for its first calls (the first
        // walk of the route once allocated some 4.8 KB a frame that no later pass does).
        Measure(TextWriter.Null, populated: false, seconds: MeasureSeconds);
        Measure(TextWriter.Null, populated: true, seconds: 10f);
        var empty = Measure(report, populated: false, seconds: MeasureSeconds);
        var full = Measure(report, populated: true, seconds: MeasureSeconds);
        report.WriteLine($"population.frame.median: {full.Median:0.000} ms (empty streets {empty.Median:0.000} ms; the population's share {full.Median - empty.Median:0.000} ms)");
        report.WriteLine($"population.frame.p99: {full.P99:0.000} ms (empty streets {empty.P99:0.000} ms)");
        report.WriteLine($"population.allocated: {full.Bytes:0.0} bytes/frame (empty streets {empty.Bytes:0.0})");
        report.WriteLine($"population.live: {full.Humans} people counted, {full.Vehicles} traffic cars, {full.Walked:0} m walked");
    }

    // The player starts beside a save point, and a route from there walks through it: each pass
    // saves the game (a write of the store) and puts him back at its arrival point, so the run would
    // measure a loop of saves. He starts some 60 m along the street instead, clear of it both ways.
    static void StepOffTheSavePoint(Transform player)
    {
        if (!NavMesh.SamplePosition(player.Position + new Vector3(36f, 0f, 44f), out var spot, 10f, CityMetrics.PedestrianAreas)) return;
        var body = player.GetComponent<Rigidbody>();
        if (EngineObject.IsAlive(body)) body.Position = spot.Position;
        else player.Position = spot.Position;
    }

    readonly record struct Result(double Median, double P99, double Bytes, int Humans, int Vehicles, float Walked);

    static Result Measure(TextWriter report, bool populated, float seconds)
    {
        using var runtime = BenchCity.Load(Dt);
        if (!populated) CreateAI.inst?.CreateObjects(false);
        var hub = GameManager.instance!;
        StepOffTheSavePoint(hub.player!);
        var walker = new RouteInput(hub.player!, hub.player!.Position + new Vector3(260f, 0f, 180f), CityMetrics.PedestrianAreas);
        int fill = (int)(FillSeconds / Dt), frames = (int)(seconds / Dt);
        for (int f = 0; f < fill; f++)
        {
            walker.Walk(Engine.Rendering.Camera.Main);
            runtime.RunFrame();
        }
        var times = new double[frames];
        var start = hub.player!.Position;
        var physics = Engine.Physics.PhysicsSystem.Current;
        physics.Profile.Reset();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            walker.Walk(Engine.Rendering.Camera.Main);
            long t0 = Stopwatch.GetTimestamp();
            runtime.RunFrame();
            times[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Array.Sort(times);
        var result = new Result(times[frames / 2], times[(int)(frames * 0.99)], bytes, hub.currentHumans, hub.currentVehicles, walker.Travelled);
        var probe = new AllocationProbe(runtime);
        for (int f = 0; f < 600; f++)
        {
            walker.Walk(Engine.Rendering.Camera.Main);
            probe.Frame(Dt);
        }
        string prefix = populated ? "  population.full." : "  population.empty.";
        PhysicsPhases.Report(report, prefix, physics);
        probe.ReportTime(report, prefix, ListedSources);
        probe.Report(report, prefix, 6);
        VirtualInput.SetAxis("Vertical", 0f);
        VirtualInput.SetAxis("Horizontal", 0f);
        return result;
    }
}
