// The body's own forces: anti-roll bars on both axles, air drag, downforce and rolling resistance,
// summed into one force and one torque per step (each push on the body has a fixed cost).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Vehicles;

public partial class CarController
{
    Vector3 chassisForce;
    Vector3 chassisTorque;
    Vector3 centre;

    void ApplyChassis(Vector3 up, Vector3 forward)
    {
        if (body is null) return;
        chassisForce = chassisTorque = Vector3.Zero;
        centre = body.WorldCenterOfMass;
        AntiRollBar(frontLeft, frontRight, up);
        AntiRollBar(rearLeft, rearRight, up);

        float speedSq = velocity.LengthSquared();
        // A car at rest gets no push at all, so it can sleep (any force wakes a body).
        if (speedSq >= 0.0025f)
        {
            float speed = MathF.Sqrt(speedSq);
            chassisForce -= velocity * (tuning.AirDrag * speed);
            chassisForce -= up * (tuning.Downforce * speedSq);
            if (AnyGrounded())
            {
                float weight = tuning.Mass * 9.81f * tuning.RollingResistance;
                chassisForce -= forward * (MathF.Sign(forwardSpeed) * weight * MathF.Min(1f, MathF.Abs(forwardSpeed) / 0.5f));
            }
        }
        if (chassisForce != Vector3.Zero) body.AddForce(chassisForce);
        if (chassisTorque != Vector3.Zero) body.AddTorque(chassisTorque);
    }

    void Push(Vector3 force, Vector3 point)
    {
        chassisForce += force;
        chassisTorque += Vector3.Cross(point - centre, force);
    }

    /// <summary>Pushes the more compressed side of an axle up and the other down, in proportion to the difference.</summary>
    void AntiRollBar(CarWheel? left, CarWheel? right, Vector3 up)
    {
        if (tuning.AntiRoll <= 0f || !Usable(left) || !Usable(right)) return;
        var l = left!.Collider!;
        var r = right!.Collider!;
        bool lg = l.GetGroundHit(out var lh), rg = r.GetGroundHit(out var rh);
        if (!lg && !rg) return;
        float lc = lg ? Compression(l, lh) : 0f;
        float rc = rg ? Compression(r, rh) : 0f;
        float force = (lc - rc) * tuning.AntiRoll;
        if (MathF.Abs(force) < 1f) return;
        if (lg) Push(-up * force, lh.Point);
        if (rg) Push(up * force, rh.Point);
    }

    /// <summary>How far a grounded wheel's spring is pushed in, metres.</summary>
    static float Compression(WheelCollider c, in WheelHit hit)
    {
        var t = c.Transform;
        float reach = Vector3.Dot(t.TransformPoint(c.Center) - hit.Point, t.Up);
        return Mathx.Clamp(c.SuspensionDistance + c.Radius - reach, 0f, c.SuspensionDistance);
    }

    bool AnyGrounded()
    {
        foreach (var wheel in wheels) if (Usable(wheel) && wheel.Collider!.IsGrounded) return true;
        return false;
    }
}
