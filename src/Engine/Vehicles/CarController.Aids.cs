// Steering and the driving aids that act on the whole car: speed-sensitive steering with
// counter-steer, the slide throttle cut and the spin damper. The wheel-level aids (anti-lock and
// traction control) cap the torques in the wheel pass.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Vehicles;

public partial class CarController
{
    // Yaw rate (radians per second) the spin damper lets through beyond what the steering asks for.
    const float SpinTolerance = 0.12f;

    void StepSteering(float dt, float input)
    {
        float max = tuning.MaxSteerAngle;
        float target;
        if (SteeringAssist)
        {
            max = Mathx.Lerp(tuning.MaxSteerAngle, tuning.HighSpeedSteerAngle, speed / MathF.Max(1f, tuning.TopSpeed * 0.7f));
            target = input * max;
            // Into a slide: turn the wheels toward where the car is going.
            float slip = SlipAngle();
            if (speed > 12f && MathF.Abs(slip) > 4f && forwardSpeed > 0f) target += Mathx.Clamp(slip * 0.6f, -18f, 18f);
            target = Mathx.Clamp(target, -tuning.MaxSteerAngle, tuning.MaxSteerAngle);
        }
        else
        {
            target = input * max;
        }
        steerAngle = Mathx.MoveTowards(steerAngle, target, tuning.SteerRate * dt);
    }

    /// <summary>Angle between where the car points and where it goes, degrees (positive: going to its right).</summary>
    float SlipAngle()
    {
        var flat = Vectors.ProjectOnPlane(velocity, Transform.Up);
        if (flat.LengthSquared() < 4f) return 0f;
        return Vectors.SignedAngle(Transform.Forward, flat, Transform.Up);
    }

    /// <summary>Traction assist: the accelerator fades out between 6 and 20 degrees of slide.</summary>
    float SlideThrottleFactor()
    {
        if (speed < 18f) return 1f;
        float slip = MathF.Abs(SlipAngle());
        return 1f - Mathx.InverseLerp(6f, 20f, slip);
    }

    /// <summary>
    /// Stability control: compares the yaw rate with the one the front wheels ask for (at most what
    /// the tyres can hold at this speed) and takes back the excess of a spin.
    /// </summary>
    void DampSpin(float dt)
    {
        if (MathF.Abs(forwardSpeed) < 3f || body is null) return;
        int grounded = 0;
        foreach (var wheel in wheels) if (Usable(wheel) && wheel.Collider!.IsGrounded) grounded++;
        if (grounded < 3) return;
        Vector3 up = Transform.Up;
        float asked = forwardSpeed * MathF.Tan(steerAngle * Mathx.Deg2Rad) / wheelBase;
        float limit = 9.81f * 1.1f / MathF.Abs(forwardSpeed);
        asked = Mathx.Clamp(asked, -limit, limit);
        float yaw = Vector3.Dot(body.AngularVelocity, up);
        float excess = yaw - asked;
        if (MathF.Abs(excess) <= SpinTolerance) return;
        float correction = (excess - MathF.Sign(excess) * SpinTolerance) * MathF.Min(1f, 8f * dt);
        body.AddTorque(-up * correction, ForceMode.VelocityChange);
    }
}
