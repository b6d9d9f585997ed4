// The city at four stars while the player drives a wide circle: the officers and police cars the
// star table allows spawn round him and hunt him, for 60 s of simulated time after they have come:
// milliseconds per frame for the whole simulation (median and 99th percentile), bytes allocated per
// frame, and the police counts reached. The slowest phases and hooks are listed after.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Game;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Bench.World;

public sealed class PoliceBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;
    const int StartStars = 4;
    const float ArriveSeconds = 20f;
    const float MeasureSeconds = 60f;

    public string Name => "police";

    public void Run(TextWriter report)
    {
        
        Measure(TextWriter.Null, seconds: 10f);
        var r = Measure(report, seconds: MeasureSeconds);
        report.WriteLine($"police.frame.median: {r.Median:0.000} ms");
        report.WriteLine($"police.frame.p99: {r.P99:0.000} ms");
        report.WriteLine($"police.allocated: {r.Bytes:0.0} bytes/frame");
        report.WriteLine($"police.live: {r.Officers} officers (cap {r.MaxOfficers}), {r.Cars} police cars (cap {r.MaxCars}), {r.Stars} stars, {r.Driven:0} m driven");
    }

    readonly record struct Result(double Median, double P99, double Bytes, int Officers, int MaxOfficers, int Cars, int MaxCars, int Stars, float Driven);

    static Result Measure(TextWriter report, float seconds)
    {
        using var runtime = BenchCity.Load(Dt);
        var hub = GameManager.instance!;
        var player = hub.player!.Transform;
        var car = CarTemplates.Car(CarKind.Sports).Instantiate(player.Position + player.Right * 4f + new Vector3(0f, 0.3f, 0f), player.Rotation);
        player.GetComponent<DriveVehicle>()!.FastIn(DriveVehicle.Vehicle.Car, car);
        var police = PoliceManager.inst!;
        // Officers who keep him in sight hold the level; the chase never lets it drop.
        for (int i = 0; i < StartStars; i++) police.PlusStar(1);

        VirtualInput.SetAxis("Vertical", 0.6f);
        VirtualInput.SetAxis("Horizontal", 0.25f);
        int arrive = (int)(ArriveSeconds / Dt), frames = (int)(seconds / Dt);
        for (int f = 0; f < arrive; f++) Chase(runtime, police);
        var times = new double[frames];
        var start = car.Transform.Position;
        float driven = 0f;
        var last = start;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Chase(runtime, police);
            times[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            var now = car.Transform.Position;
            driven += Vector3.Distance(now, last);
            last = now;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Array.Sort(times);
        var result = new Result(times[frames / 2], times[(int)(frames * 0.99)], bytes, police.curPolice, police.maxPolice, police.curPoliceCars, police.maxPoliceCars, police.stars, driven);
        var probe = new AllocationProbe(runtime);
        for (int f = 0; f < 600; f++) probe.Frame(Dt);
        probe.ReportTime(report, "  police.", 12);
        probe.Report(report, "  police.", 6);
        VirtualInput.SetAxis("Vertical", 0f);
        VirtualInput.SetAxis("Horizontal", 0f);
        return result;
    }

    /// <summary>A frame of the chase; the level is topped up should the officers lose him for long.</summary>
    static void Chase(EngineRuntime runtime, PoliceManager police)
    {
        if (police.stars < StartStars) police.PlusStar(1);
        runtime.RunFrame();
    }
}
