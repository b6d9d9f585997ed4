// The body's own forces: anti-roll bars on both axles, air drag, downforce and rolling resistance.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Vehicles;

public partial class CarController
{
    void ApplyChassis()
    {
        if (body is null) return;
        AntiRollBar(frontLeft, frontRight);
        AntiRollBar(rearLeft, rearRight);

        float speedSq = velocity.LengthSquared();
        // Forces wake a resting body; a car at rest gets none, so it can sleep.
        if (speedSq < 0.0025f) return;
        float speed = MathF.Sqrt(speedSq);
        body.AddForce(-velocity * (spec.AirDrag * speed));
        body.AddForce(-Transform.Up * (spec.Downforce * speedSq));
        if (AnyGrounded())
        {
            float along = forwardSpeed;
            float weight = spec.Mass * 9.81f * spec.RollingResistance;
            body.AddForce(Transform.Forward * (-MathF.Sign(along) * weight * MathF.Min(1f, MathF.Abs(along) / 0.5f)));
        }
    }

    /// <summary>Pushes the more compressed side of an axle up and the other down, in proportion to the difference.</summary>
    void AntiRollBar(CarWheel? left, CarWheel? right)
    {
        if (spec.AntiRoll <= 0f || !Usable(left) || !Usable(right)) return;
        var l = left!.Collider!;
        var r = right!.Collider!;
        bool lg = l.GetGroundHit(out var lh), rg = r.GetGroundHit(out var rh);
        if (!lg && !rg) return;
        float lc = lg ? Compression(l, lh) : 0f;
        float rc = rg ? Compression(r, rh) : 0f;
        float force = (lc - rc) * spec.AntiRoll;
        if (MathF.Abs(force) < 1f) return;
        Vector3 up = Transform.Up;
        if (lg) body!.AddForceAtPosition(-up * force, l.Transform.Position);
        if (rg) body!.AddForceAtPosition(up * force, r.Transform.Position);
    }

    /// <summary>How far a grounded wheel's spring is pushed in, metres.</summary>
    static float Compression(WheelCollider c, in WheelHit hit)
    {
        Vector3 mount = c.Transform.TransformPoint(c.Center);
        float reach = Vector3.Dot(mount - hit.Point, c.Transform.Up);
        return Mathx.Clamp(c.SuspensionDistance + c.Radius - reach, 0f, c.SuspensionDistance);
    }

    bool AnyGrounded()
    {
        foreach (var wheel in wheels) if (Usable(wheel) && wheel.Collider!.IsGrounded) return true;
        return false;
    }
}
