// 20 motorbikes of the city's templates ridden by the AI commands (throttle, weaving, braking now
// and then) for 60 s of simulated time on a ground slab: the time of one physics step (the bikes'
// frame and step work, their wheel solve and the world step) and the bytes a frame allocates once
// warmed up (the skid effects are made in the warm-up). Measured as built, and bare (without the
// sounds and particles, whose mixing and simulation are the audio and particle systems' cost);
// then the built case once more through the allocation probe, listing where its bytes come from.
// The sounds are made ahead first, as a windowed run does at start.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Bench.Vehicles;

public sealed class MotorbikeFleetBenchmark : IBenchmark
{
    const int Bikes = 20;
    const float Dt = 0.02f;
    const int WarmSteps = 500;
    const int Steps = 3000;

    public string Name => "vehicles-bike-fleet";

    public void Run(TextWriter report)
    {
        foreach (bool bare in new[] { false, true })
        {
            var (ms, bytes, speed) = Measure(bare);
            string mode = bare ? "bare" : "built";
            report.WriteLine($"vehicles-bike-fleet.step.{mode}: {ms:0.000} ms ({Bikes} bikes, {Steps} steps = 60 s simulated, single-threaded)");
            report.WriteLine($"vehicles-bike-fleet.per-bike.{mode}: {ms * 1000 / Bikes:0.0} us");
            report.WriteLine($"vehicles-bike-fleet.allocated.{mode}: {bytes:0} bytes/step");
            report.WriteLine($"vehicles-bike-fleet.mean-speed.{mode}: {speed:0.0} (road speed units)");
        }
        Measure(bare: false, report);
    }

    /// <summary>Times the measured steps, or (with a report) runs them through the probe and lists the sources.</summary>
    static (double Ms, double Bytes, double Speed) Measure(bool bare, TextWriter? sources = null)
    {
        GameContent.Register();
        SoundLibrary.WarmUp().Wait();
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = Dt });
        PhysicsSystem.Current.MultiThreaded = false;
        var ground = new Entity("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);

        var bikes = new BikeControl[Bikes];
        var records = new AIVehicle[Bikes];
        for (int i = 0; i < Bikes; i++)
        {
            var template = MotorbikeTemplates.All[i % MotorbikeTemplates.All.Length];
            var root = template.Instantiate(new Vector3((i % 5 - 2) * 300f, 0.02f, (i / 5 - 2) * 300f), Rotation.Euler(0f, i * 53f, 0f));
            bikes[i] = root.GetComponent<BikeControl>()!;
            records[i] = root.GetComponent<AIVehicle>()!;
            records[i].vehicleStatus = VehicleStatus.AI;
            if (bare) Strip(bikes[i]);
        }

        double speedSum = 0;
        var probe = sources is null ? null : new AllocationProbe(runtime);
        bool probing = false;
        void Ride(int step)
        {
            float t = step * Dt;
            for (int i = 0; i < Bikes; i++)
            {
                // Cruise and weave, braking hard now and then (which also smokes the tyres).
                bool braking = (step + i * 23) % 600 < 50;
                var r = records[i];
                r.AIAccel = braking ? -1f : bikes[i].speed < 90f ? 1f : 0.3f;
                r.AIBrake = braking && i % 2 == 0;
                r.AISteer = 0.4f * MathF.Sin(t * 0.3f + i);
                speedSum += bikes[i].speed;
            }
            if (probing) probe!.Frame(Dt);
            else runtime.RunFrame();
        }

        for (int s = 0; s < WarmSteps; s++) Ride(s);
        probing = probe is not null;
        speedSum = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int s = 0; s < Steps; s++) Ride(WarmSteps + s);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (sources is not null) probe!.Report(sources, "  vehicles-bike-fleet.", 6);
        return (watch.Elapsed.TotalMilliseconds / Steps, bytes / (double)Steps, speedSum / Steps / Bikes);
    }

    static void Strip(BikeControl bike)
    {
        var particles = new List<ParticleSystem>();
        bike.GetComponentsInChildren(particles, true);
        foreach (var p in particles) EngineObject.DestroyImmediate(p);
        var sounds = new List<AudioSource>();
        bike.GetComponentsInChildren(sounds, true);
        foreach (var s in sounds) EngineObject.DestroyImmediate(s);
        bike.bikeParticles = new();
        bike.bikeSounds = new();
    }
}
