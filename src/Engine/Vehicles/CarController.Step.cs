// The physics step of the car: read the motion, resolve the driver, run the drivetrain, set each
// wheel's steer, motor and brake, then the body's own forces and the aids.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Vehicles;

public partial class CarController
{
    const float MetresPerSecondToKmh = 3.6f;

    float steerAngle;
    float handbrakeBlend;
    // The motion at the start of this step, read once (metres per second, km/h).
    Vector3 velocity;
    float forwardSpeed;
    float speed;

    /// <summary>Current angle of the front wheels, degrees (positive right).</summary>
    public float SteerAngle => steerAngle;

    ControlWake controlWake;

    protected internal override void OnPhysicsStep()
    {
        if (body is null || !body.IsActiveAndEnabled || body.IsKinematic || wheels.Count == 0) return;
        float dt = Time.FixedDeltaTime;
        if (dt <= 0f) return;

        velocity = body.Velocity;
        forwardSpeed = Vector3.Dot(velocity, Transform.Forward);
        speed = velocity.Length() * MetresPerSecondToKmh;

        var pedals = ReadPedals();
        controlWake.Note(body, pedals.Gas, pedals.Brake + pedals.Handbrake, pedals.Steer, 0);
        float wheelRpm = DrivenWheelRpm();
        StepEngineAndGearbox(dt, pedals, wheelRpm);

        float gas = pedals.Gas;
        if (TractionAssist) gas *= SlideThrottleFactor();
        AppliedThrottle = 0f;
        float torque = DriveTorque(pedals, gas, wheelRpm);

        StepSteering(dt, pedals.Steer);
        handbrakeBlend = Mathx.MoveTowards(handbrakeBlend, pedals.Handbrake, (pedals.Handbrake > handbrakeBlend ? 8f : 1.5f) * dt);
        ApplyWheels(torque, pedals);
        ApplyChassis(Transform.Up, Transform.Forward);
        if (StabilityControl) DampSpin(dt);
    }

    void ApplyWheels(float driveTorque, in Pedals p)
    {
        float perDriven = drivenCount > 0 ? driveTorque / drivenCount : 0f;
        int usable = 0;
        foreach (var wheel in wheels) if (Usable(wheel)) usable++;
        // The coasting drag, shared by every wheel as a light brake: the car's weight times the
        // wanted slowing, at each wheel's rim.
        float coastForce = p.Coast && usable > 0 ? tuning.Mass * tuning.CoastDeceleration / usable : 0f;
        float bias = Mathx.Clamp01(tuning.FrontBrakeBias);
        bool moving = MathF.Abs(forwardSpeed) > 1f;
        float skid = 0f;
        foreach (var wheel in wheels)
        {
            if (!Usable(wheel)) continue;
            var c = wheel.Collider!;
            bool front = wheel.Axle == WheelAxle.Front;
            bool grounded = c.GetGroundHit(out var hit);
            c.SteerAngle = front ? steerAngle : 0f;

            bool driven = IsDriven(wheel);
            float motor = driven ? perDriven : 0f;
            if (TractionControl && grounded && motor != 0f)
            {
                // Hold the torque under what the tyre can pass, and ease it further while the wheel spins.
                float cap = GripTorque(c, hit) * Mathx.Clamp01(1f - (MathF.Abs(hit.ForwardSlip) - 0.15f) / 0.3f);
                motor = Math.Clamp(motor, -cap, cap);
            }
            c.MotorTorque = motor;
            if (driven) c.Mass = DrivenWheelMass(wheel);

            float brake = p.Brake * tuning.BrakeTorque * 2f * (front ? bias : 1f - bias);
            if (AntiLockBraking && grounded && moving && !p.Parked) brake = MathF.Min(brake, GripTorque(c, hit) * 0.95f);
            if (!front) brake += p.Handbrake * tuning.HandbrakeTorque;
            brake += coastForce * c.Radius;
            c.BrakeTorque = brake;

            if (!front)
            {
                var sideways = tuning.RearWheels.SidewaysFriction;
                sideways.Stiffness *= Mathx.Lerp(1f, tuning.HandbrakeRearGrip, handbrakeBlend);
                c.SidewaysFriction = sideways;
            }
            if (grounded) skid = MathF.Max(skid, SkidOf(c, hit));
        }
        Skid = skid;
    }

    /// <summary>
    /// A driven wheel's spin mass: its own, plus the engine's inertia through the gears while the
    /// clutch holds (shared among the driven wheels, as kilograms at the wheel's radius).
    /// </summary>
    float DrivenWheelMass(CarWheel wheel)
    {
        var axle = wheel.Axle == WheelAxle.Front ? tuning.FrontWheels : tuning.RearWheels;
        if (clutchEngagement <= 0f || gear == 0 || shiftTimer > 0f || drivenCount == 0) return axle.Mass;
        float ratio = Ratio(gear) * tuning.FinalDrive;
        float inertia = tuning.EngineInertia * ratio * ratio * clutchEngagement / drivenCount;
        return axle.Mass + 2f * inertia / (axle.Radius * axle.Radius);
    }

    /// <summary>The torque a grounded wheel's tyre can pass to the road at its present load, newton-metres.</summary>
    static float GripTorque(WheelCollider c, in WheelHit hit) =>
        hit.Force * c.ForwardFriction.ExtremumValue * c.ForwardFriction.Stiffness * c.Radius;

    static float SkidOf(WheelCollider c, in WheelHit hit)
    {
        var f = c.ForwardFriction;
        var s = c.SidewaysFriction;
        float along = Mathx.InverseLerp(f.ExtremumSlip, f.AsymptoteSlip, MathF.Abs(hit.ForwardSlip));
        float across = Mathx.InverseLerp(s.ExtremumSlip, s.AsymptoteSlip, MathF.Abs(hit.SidewaysSlip));
        return MathF.Max(along, across);
    }
}
