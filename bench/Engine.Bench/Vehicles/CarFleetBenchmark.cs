// 40 cars on the car controller under external control (the way traffic drives them) for 60 s of
// simulated time on a ground slab among a few hundred static boxes: the time of one physics step
// (controllers, wheel solve and world step together) and the bytes it allocates once warmed up;
// then the same steps once more through the allocation probe, listing where those bytes come from.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Vehicles;

namespace HarborCity.Bench.Vehicles;

public sealed class CarFleetBenchmark : IBenchmark
{
    const int Cars = 40;
    const float Dt = 0.02f;
    const int WarmSteps = 250;
    const int Steps = 3000;

    public string Name => "vehicles-car-fleet";

    public void Run(TextWriter report)
    {
        foreach (bool threaded in new[] { false, true })
        {
            var (ms, bytes) = Measure(threaded);
            string mode = threaded ? "threaded" : "single";
            report.WriteLine($"vehicles-car-fleet.step.{mode}: {ms:0.000} ms ({Cars} cars, {Steps} steps = 60 s simulated)");
            report.WriteLine($"vehicles-car-fleet.per-car.{mode}: {ms * 1000 / Cars:0.0} us");
            report.WriteLine($"vehicles-car-fleet.allocated.{mode}: {bytes:0} bytes/step");
        }
        Measure(threaded: false, report);
    }

    /// <summary>Times the measured steps, or (with a report) runs them through the probe and lists the sources.</summary>
    static (double Ms, double Bytes) Measure(bool threaded, TextWriter? sources = null)
    {
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = Dt });
        PhysicsSystem.Current.MultiThreaded = threaded;
        var ground = new Entity("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        var rng = new Rng(11);
        for (int i = 0; i < 400; i++)
        {
            var b = new Entity("Block " + i);
            b.Transform.Position = new Vector3(rng.Range(-900f, 900f), 5f, rng.Range(-900f, 900f));
            b.AddComponent<BoxCollider>().Size = new Vector3(12f, 10f, 12f);
        }

        var cars = new CarController[Cars];
        var tuning = new CarTuning();
        for (int i = 0; i < Cars; i++)
        {
            // Two rows far apart so the cars circle without meeting.
            var position = new Vector3((i % 8 - 4) * 90f, 0.05f, (i / 8 - 2) * 90f);
            cars[i] = BuildCar(position, Rotation.Euler(0f, i * 37f, 0f), tuning);
            cars[i].ExternalInput = true;
            cars[i].SetEngineRunning(true);
        }

        var probe = sources is null ? null : new AllocationProbe(runtime);
        bool probing = false;
        void Drive(int step)
        {
            float t = step * Dt;
            for (int i = 0; i < Cars; i++)
            {
                var car = cars[i];
                // Cruise, weave and brake now and then, as traffic does; hold no throttle through a shift.
                bool braking = (step + i * 17) % 500 < 60;
                car.Throttle = braking || car.GearShifting ? 0f : car.Speed < 40f ? 0.9f : 0.3f;
                car.BrakePedal = braking ? 1f : 0f;
                car.Steering = 0.35f * MathF.Sin(t * 0.4f + i);
            }
            if (probing) probe!.Frame(Dt);
            else runtime.RunFrame();
        }

        for (int s = 0; s < WarmSteps; s++) Drive(s);
        probing = probe is not null;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int s = 0; s < Steps; s++) Drive(WarmSteps + s);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (sources is not null) probe!.Report(sources, "  vehicles-car-fleet.", 6);
        return (watch.Elapsed.TotalMilliseconds / Steps, bytes / (double)Steps);
    }

    static CarController BuildCar(Vector3 position, Quaternion rotation, CarTuning tuning)
    {
        var root = new Entity("Car");
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<Rigidbody>();
        var car = root.AddComponent<CarController>();
        car.Tuning = tuning;
        var hull = new Entity("Hull", root.Transform);
        hull.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.3f);
        foreach (var (x, z, axle) in new[] { (-0.78f, 1.35f, WheelAxle.Front), (0.78f, 1.35f, WheelAxle.Front), (-0.78f, -1.3f, WheelAxle.Rear), (0.78f, -1.3f, WheelAxle.Rear) })
        {
            var wheel = new Entity("Wheel", root.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, 0.45f, z);
            wheel.AddComponent<WheelCollider>();
            wheel.AddComponent<CarWheel>().Axle = axle;
        }
        return car;
    }
}
