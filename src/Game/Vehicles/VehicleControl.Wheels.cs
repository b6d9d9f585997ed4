// One wheel of the wheel-collider car in the physics step: braking (every wheel on a pulled-back
// throttle, the back pair on the hand-brake), the tyres' slip and friction, the shown steer of its
// mesh, and on the ground the mesh that follows the suspension; in the air a push down for that
// wheel. The shared parts are the wheel-vehicle core's.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Vehicles;

public sealed partial class VehicleControl
{
    /// <summary>Newtons down per wheel off the ground.</summary>
    public const float AirPush = 5000f;

    static bool IsBack(int i) => i >= 2;

    void StepWheel(WheelComponent w, int i, float dt)
    {
        var s = carSetting;
        var core = Core;
        var c = col = w.collider;
        core.WheelRevs(w);

        float rollSlip = speed <= 0f ? 0.01f : speed <= 100f ? 1.5f : MathF.Abs(steer) + 1f;
        core.Brakes(w, braked: IsBack(i), brakeSlip: 5f, rollTorque: accel == 0f || NeutralGear ? IdleBrakeTorque : 0f, rollSlip);

        fc = c.ForwardFriction;
        fc.AsymptoteValue = 50f;
        fc.ExtremumSlip = 0.4f;
        fc.AsymptoteSlip = 20f;
        fc.Stiffness = s.stiffness / MathF.Max(slip + slip2, 1e-3f);
        c.ForwardFriction = fc;
        fc = c.SidewaysFriction;
        fc.ExtremumSlip = MathF.Abs(steer) + 0.1f;
        fc.ExtremumValue = Mathx.Clamp(fc.ExtremumValue * speed / 50f, 1f, 2f);
        c.SidewaysFriction = fc;

        // Four runs a step; a car boosts only while it steers little.
        core.Boost(allowed: MathF.Abs(steer) < 0.2f, volume: 1f, dt);

        WheelCore.Spin(w, dt);
        w.rotation2 = Mathx.Lerp(w.rotation2, c.SteerAngle, 0.1f);
        w.wheel.LocalRotation = Rotation.Euler(w.rotation, w.rotation2, 0f);

        var local = w.wheel.LocalPosition;
        float height;
        if (c.GetGroundHit(out hit))
        {
            core.SkidEffect(w, braked: IsBack(i), othersHold: false, volume: 0.3f);
            var up = Transform.Up / MathF.Max(Transform.LocalScale.X, 1e-3f);
            height = Mathx.Clamp(local.Y - (Vector3.Dot(w.wheel.Position - hit.Point, up) - c.Radius), -10f, w.pos_y);
        }
        else
        {
            StopSkidSmoke(currentWheel);
            height = -carWheels.setting.Distance;
            myRigidbody!.AddForce(new Vector3(0f, -AirPush, 0f));
        }
        w.wheel.LocalPosition = local with { Y = height };
        currentWheel++;
    }
}
