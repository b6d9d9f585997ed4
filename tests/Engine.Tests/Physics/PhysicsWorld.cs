// A small headless world for physics tests: a fresh runtime stepping one physics step per frame.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

sealed class PhysicsWorld : IDisposable
{
    public const float Dt = 0.02f;

    public PhysicsWorld(bool multiThreaded = false)
    {
        Runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = Dt, RethrowErrors = true });
        System = PhysicsSystem.Current;
        System.MultiThreaded = multiThreaded;
    }

    public EngineRuntime Runtime { get; }

    public PhysicsSystem System { get; }

    /// <summary>Runs frames of 0.02 s: one physics step each.</summary>
    public void Step(int steps = 1) => Runtime.RunFrames(steps);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public static Entity Box(string name, Vector3 position, Vector3 size, float mass = 0f, Quaternion? rotation = null, int layer = 0)
    {
        var e = new Entity(name);
        e.Layer = layer;
        e.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        e.AddComponent<BoxCollider>().Size = size;
        if (mass > 0f) e.AddComponent<Rigidbody>().Mass = mass;
        return e;
    }

    public static Entity Sphere(string name, Vector3 position, float radius, float mass = 0f, int layer = 0)
    {
        var e = new Entity(name);
        e.Layer = layer;
        e.Transform.Position = position;
        e.AddComponent<SphereCollider>().Radius = radius;
        if (mass > 0f) e.AddComponent<Rigidbody>().Mass = mass;
        return e;
    }

    /// <summary>A 200 m square slab whose top face is at y = 0 (or tilted about X by the given degrees).</summary>
    public static Entity Ground(float tiltDegrees = 0f) =>
        Box("Ground", new Vector3(0f, 0f, 0f) - Vector3.Transform(new Vector3(0f, 0.5f, 0f), Rotation.Euler(tiltDegrees, 0f, 0f)),
            new Vector3(200f, 1f, 200f), rotation: Rotation.Euler(tiltDegrees, 0f, 0f));

    public void Dispose() => Runtime.Dispose();
}
