// A headless world with one car on the car controller: a 400 m slab of ground (or a slope), the
// car's body, hull and four wheels, and helpers that run physics steps and measure.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Vehicles;

namespace HarborCity.Engine.Tests.Vehicles;

sealed class CarFixture : IDisposable
{
    public const float Dt = 0.02f;

    /// <summary>A car on a long slab; frames of <paramref name="frameDelta"/> (one physics step each by default).</summary>
    public CarFixture(float slope = 0f, CarTuning? tuning = null, Vector3? start = null, float yaw = 0f, float frameDelta = Dt)
    {
        FrameDelta = frameDelta;
        Runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = frameDelta, RethrowErrors = true });
        PhysicsSystem.Current.MultiThreaded = false;
        var tilt = Rotation.Euler(slope, 0f, 0f);
        var ground = new Entity("Ground");
        ground.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt), tilt);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 2000f);
        var rotation = tilt * Rotation.Euler(0f, yaw, 0f);
        Car = Build(Vector3.Transform(start ?? Vector3.Zero, tilt) + Vector3.Transform(new Vector3(0f, 0.05f, 0f), tilt), rotation, tuning ?? new CarTuning());
    }

    public EngineRuntime Runtime { get; }

    public float FrameDelta { get; }

    public CarController Car { get; }

    public Rigidbody Body => Car.Body!;

    public Vector3 Position => Car.Transform.Position;

    public static CarController Build(Vector3 position, Quaternion rotation, CarTuning tuning, string name = "Car")
    {
        var root = new Entity(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<Rigidbody>();
        var car = root.AddComponent<CarController>();
        car.Tuning = tuning;
        var hull = new Entity("Hull", root.Transform);
        hull.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.3f);
        Wheel(root, "FrontLeft", new Vector3(-0.78f, 0.45f, 1.35f), WheelAxle.Front);
        Wheel(root, "FrontRight", new Vector3(0.78f, 0.45f, 1.35f), WheelAxle.Front);
        Wheel(root, "RearLeft", new Vector3(-0.78f, 0.45f, -1.3f), WheelAxle.Rear);
        Wheel(root, "RearRight", new Vector3(0.78f, 0.45f, -1.3f), WheelAxle.Rear);
        return car;
    }

    static void Wheel(Entity root, string name, Vector3 local, WheelAxle axle)
    {
        var e = new Entity(name, root.Transform);
        e.Transform.LocalPosition = local;
        e.AddComponent<WheelCollider>();
        e.AddComponent<CarWheel>().Axle = axle;
    }

    public void Step(int steps = 1) => Runtime.RunFrames(steps);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / FrameDelta));

    /// <summary>Runs until the condition holds or the time is up; the seconds it took (the limit when it never held).</summary>
    public float Until(Func<bool> condition, float limit)
    {
        int steps = (int)MathF.Round(limit / FrameDelta);
        for (int i = 0; i < steps; i++)
        {
            if (condition()) return i * FrameDelta;
            Step();
        }
        return limit;
    }

    /// <summary>External control with the engine started and settled.</summary>
    public void StartExternal(bool aids = false)
    {
        Car.ExternalInput = true;
        Car.SetEngineRunning(true);
        Car.AntiLockBraking = Car.TractionControl = Car.StabilityControl = Car.SteeringAssist = Car.TractionAssist = aids;
        Seconds(1.5f);
    }

    public void Dispose() => Runtime.Dispose();
}
