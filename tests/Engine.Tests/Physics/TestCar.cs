// A four-wheeled test body on wheel colliders, with the proportions of a small car.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

sealed class TestCar
{
    public const float WheelRadius = 0.35f;
    public const float Travel = 0.25f;
    public const float MountHeight = 0.35f;

    /// <summary>
    /// Places Root first, then hangs the hull and wheels under it, so their offsets are local to
    /// the car and turn with it. The hull box spans 0.45 to 1.05 m above the origin, which keeps it
    /// clear of flat ground at rest height.
    /// </summary>
    public TestCar(Vector3 position, Quaternion rotation)
    {
        Root = new Entity("Car");
        Root.Transform.SetPositionAndRotation(position, rotation);
        Body = Root.AddComponent<Rigidbody>();
        Body.Mass = 1200f;
        var hull = new Entity("Hull", Root.Transform);
        hull.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        // Order matters: Front takes the first two entries and Rear skips them, and tests read
        // index 0 as the front left wheel.
        Wheels =
        [
            Wheel("FrontLeft", new Vector3(-0.8f, MountHeight, 1.3f)),
            Wheel("FrontRight", new Vector3(0.8f, MountHeight, 1.3f)),
            Wheel("RearLeft", new Vector3(-0.8f, MountHeight, -1.3f)),
            Wheel("RearRight", new Vector3(0.8f, MountHeight, -1.3f)),
        ];
    }

    public Entity Root { get; }

    public Rigidbody Body { get; }

    public WheelCollider[] Wheels { get; }

    public IEnumerable<WheelCollider> Front => Wheels.Take(2);

    public IEnumerable<WheelCollider> Rear => Wheels.Skip(2);

    /// <summary>Height of the car's origin above the ground when every suspension sits at its target.</summary>
    public static float RestHeight => Travel + WheelRadius - 0.5f * Travel - MountHeight;

    /// <summary>
    /// Signed: the velocity projected on the car's heading, so rolling backwards reads negative and
    /// a pure sideways slide reads zero.
    /// </summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

    /// <summary>
    /// Both rear wheels get the full torque, so Drive(400) puts 800 N m on the car. The value stays
    /// set until the next call; Brake does not clear it.
    /// </summary>
    public void Drive(float torque)
    {
        foreach (var w in Rear) w.MotorTorque = torque;
    }

    public void Brake(float torque)
    {
        foreach (var w in Wheels) w.BrakeTorque = torque;
    }

    public void Steer(float degrees)
    {
        foreach (var w in Front) w.SteerAngle = degrees;
    }

    WheelCollider Wheel(string name, Vector3 local)
    {
        var e = new Entity(name, Root.Transform);
        e.Transform.LocalPosition = local;
        var wheel = e.AddComponent<WheelCollider>();
        wheel.Radius = WheelRadius;
        wheel.SuspensionDistance = Travel;
        wheel.Mass = 20f;
        wheel.SuspensionSpring = new JointSpring { Spring = 35000f, Damper = 4000f, TargetPosition = 0.5f };
        return wheel;
    }
}
