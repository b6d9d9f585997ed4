// A ray-cast wheel: suspension, tyre friction, motor and brake torque and steering for a body.
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HarborCity.Engine.Physics;

/// <summary>
/// A wheel of the nearest <see cref="Rigidbody"/> above it. Each physics step it casts a ray from
/// its mount point (<see cref="Center"/> on its transform) down its transform's -Y for the
/// suspension travel plus the radius, ignoring its own body and triggers; on a hit the suspension
/// carries the wheel's share of the body's weight plus spring and damper forces, and the tyre
/// grips along and across the wheel by its friction curves. Motor and brake torques (newton-metres)
/// act on the wheel's spin. A positive <see cref="SteerAngle"/> (degrees) turns the wheel, and so
/// the vehicle, toward its transform's +X. The wheel has no solid shape: rays and overlaps do not
/// find it.
/// </summary>
public sealed partial class WheelCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float mass = 20f;
    float suspensionDistance = 0.3f;

    public Vector3 Center { get => center; set => center = value; }

    /// <summary>Metres (scaled by nothing: a wheel's radius is its own).</summary>
    public float Radius { get => radius; set => radius = MathF.Max(0.01f, value); }

    /// <summary>Kilograms; gives the wheel its spin inertia (mass x radius squared / 2).</summary>
    public float Mass { get => mass; set => mass = MathF.Max(0.01f, value); }

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = MathF.Max(0f, value); }

    public JointSpring SuspensionSpring { get; set; } = new() { Spring = 35000f, Damper = 4500f, TargetPosition = 0.5f };

    public WheelFrictionCurve ForwardFriction { get; set; } = new()
    {
        ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f,
    };

    public WheelFrictionCurve SidewaysFriction { get; set; } = new()
    {
        ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f,
    };

    /// <summary>Driving torque on the wheel, newton-metres (negative drives backward).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Braking torque, newton-metres (its size only).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the wheel's up axis; positive turns toward +X.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Spin in revolutions per minute; positive rolls forward.</summary>
    public float Rpm => spin * 60f / (2f * MathF.PI);

    public bool IsGrounded => grounded;

    /// <summary>The share of the body's mass this wheel carries, kilograms.</summary>
    public float SprungMass => sprungMass;

    /// <summary>The ground contact of the last step; false when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = groundHit;
        return grounded && IsAlive(groundHit.Collider);
    }

    /// <summary>Where the wheel's centre is and how it is turned (steer and spin), for the wheel's mesh.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Vector3 up = Transform.Up;
        position = Transform.TransformPoint(center) - up * (grounded ? hitDistance - radius : suspensionDistance);
        rotation = Rotation.AngleAxis(SteerAngle, up) * Transform.Rotation * Rotation.AngleAxis(spinAngle, Vector3.UnitX);
    }

    internal override bool BuildPrimitive(Vector3 scale, out RigidBodyShape primitive, out Vector3 center, out Quaternion rotation)
    {
        primitive = null!;
        center = Vector3.Zero;
        rotation = Quaternion.Identity;
        return false;
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Vector3.Zero;
        rotation = Quaternion.Identity;
        return false;
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        ResetState();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        ResetState();
    }
}
