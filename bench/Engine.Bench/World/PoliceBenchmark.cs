// The city at four stars while the player drives a fixed route along the streets: the officers and
// police cars the star table allows spawn round him and hunt him, for 60 s of simulated time after
// they have come: milliseconds per frame for the whole simulation (median and 99th percentile),
// bytes allocated per frame, and the police counts reached. The player is kept alive and at the
// wheel the way the game itself mends him: the shop's full heal and armour, and the repair point's
// mending of his car, every frame; otherwise the soldiers of four stars kill him within seconds and
// the run measures the death sequence and an empty city. The slowest phases and hooks are listed after.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;
using HarborCity.Tests.Shared;

namespace HarborCity.Bench.World;

public sealed class PoliceBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;
    const int StartStars = 4;
    const float ArriveSeconds = 20f;
    const float MeasureSeconds = 60f;
    const float Cruise = 12f;

    public string Name => "police";

    public void Run(TextWriter report)
    {
        // A first pass warms the code the measured one runs, so it does not pay for first calls.
        Measure(TextWriter.Null, seconds: 10f);
        var r = Measure(report, seconds: MeasureSeconds);
        report.WriteLine($"police.frame.median: {r.Median:0.000} ms");
        report.WriteLine($"police.frame.p99: {r.P99:0.000} ms");
        report.WriteLine($"police.allocated: {r.Bytes:0.0} bytes/frame");
        report.WriteLine($"police.live: {r.Officers} officers (cap {r.MaxOfficers}, at most {r.PeakOfficers}), {r.Cars} police cars (cap {r.MaxCars}, at most {r.PeakCars}), {r.Stars} stars, {r.Driven:0} m driven, {r.Deaths} deaths, at the wheel {r.InCar:0%} of frames");
    }

    readonly record struct Result(double Median, double P99, double Bytes, int Officers, int MaxOfficers, int PeakOfficers, int Cars, int MaxCars, int PeakCars, int Stars, float Driven, int Deaths, double InCar);

    sealed class Chase(StatesManager player, AIVehicle car, RouteInput route)
    {
        readonly Rigidbody body = car.GetComponent<Rigidbody>()!;
        public int Deaths;
        bool dead;

        /// <summary>What the player does before a frame: heals, mends his car, keeps the stars up and steers on.</summary>
        public void Before(PoliceManager police)
        {
            if (player.states.isDead != dead && (dead = player.states.isDead)) Deaths++;
            player.TakeHeal(999);
            player.TakeArmor(999);
            if (EngineObject.IsAlive(car)) car.Heal();
            if (police.stars < StartStars) police.PlusStar(1);
            if (EngineObject.IsAlive(body)) route.Drive(body, Cruise, Dt);
        }

        public bool AtTheWheel => GameManager.driving && EngineObject.IsAlive(car) && ReferenceEquals(player.Transform.Root, car.Transform.Root);
    }

    static Result Measure(TextWriter report, float seconds)
    {
        using var runtime = BenchCity.Load(Dt);
        var hub = GameManager.instance!;
        var player = hub.player!;
        var at = player.Position + player.Right * 4f + new Vector3(0f, 0.3f, 0f);
        var carObject = CarTemplates.Car(CarKind.Sports).Instantiate(at, player.Rotation);
        player.GetComponent<DriveVehicle>()!.FastIn(DriveVehicle.Vehicle.Car, carObject);
        var car = carObject.GetComponent<AIVehicle>()!;
        var states = player.GetComponent<StatesManager>()!;
        // Along the streets to a point some 400 m off and back again, over and over.
        var route = new RouteInput(carObject.Transform, at + new Vector3(-350f, 0f, -150f), (1 << CityMetrics.RoadArea) | (1 << CityMetrics.CrossingArea));
        var chase = new Chase(states, car, route);
        var police = PoliceManager.inst!;
        // Officers who keep him in sight hold the level; the chase never lets it drop.
        for (int i = 0; i < StartStars; i++) police.PlusStar(1);

        int arrive = (int)(ArriveSeconds / Dt), frames = (int)(seconds / Dt);
        for (int f = 0; f < arrive; f++)
        {
            chase.Before(police);
            runtime.RunFrame();
        }
        var times = new double[frames];
        int peakOfficers = 0, peakCars = 0, inCar = 0, allocating = 0, biggestAt = 0;
        long biggest = 0;
        var probeAll = Environment.GetEnvironmentVariable("POLICE_PROBE") is null ? null : new AllocationProbe(runtime);
        Engine.Physics.PhysicsSystem.Current.Profile.Reset();
        using var windowTypes = probeAll is null ? null : new AllocationTypes();
        windowTypes?.Start();
        float start = route.Travelled;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            chase.Before(police);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            if (probeAll is not null) probeAll.Frame(Dt); else runtime.RunFrame();
            times[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (b > 0) { allocating++; if (b > biggest) (biggest, biggestAt) = (b, f); }
            peakOfficers = Math.Max(peakOfficers, police.curPolice);
            peakCars = Math.Max(peakCars, police.curPoliceCars);
            if (chase.AtTheWheel) inCar++;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        report.WriteLine($"  police.allocating: {allocating} of {frames} frames, the most {biggest} bytes in frame {biggestAt}");
        if (probeAll is not null) probeAll.Report(report, "  police.window.", 30);
        if (probeAll is not null) PhysicsPhases.Report(report, "  police.window.", Engine.Physics.PhysicsSystem.Current);
        windowTypes?.Report(report, "  police.window.", 12);
        Array.Sort(times);
        var result = new Result(times[frames / 2], times[(int)(frames * 0.99)], bytes,
            police.curPolice, police.maxPolice, peakOfficers, police.curPoliceCars, police.maxPoliceCars, peakCars, police.stars,
            route.Travelled - start, chase.Deaths, inCar / (double)frames);
        using var types = new AllocationTypes();
        types.Start();
        for (int f = 0; f < 3600; f++)
        {
            chase.Before(police);
            runtime.RunFrame();
        }
        types.Report(report, "  police.", 12);
        var probe = new AllocationProbe(runtime);
        for (int f = 0; f < 600; f++)
        {
            chase.Before(police);
            probe.Frame(Dt);
        }
        probe.ReportTime(report, "  police.", 12);
        probe.Report(report, "  police.", 6);
        VirtualInput.SetAxis("Vertical", 0f);
        VirtualInput.SetAxis("Horizontal", 0f);
        return result;
    }
}
