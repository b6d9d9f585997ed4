// The motorbike's physics step: the roll freeze and centre of mass, brake lights, reverse, a push
// down when both wheels leave the ground, and the steering of the front wheel; the rest of the
// drive is the wheel-vehicle core's.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class BikeControl
{
    /// <summary>Wheel brake torque while no throttle is given, newton-metres.</summary>
    public const float IdleBrakeTorque = 3000f;

    private protected override void Step(WheelCore core, VehicleStatus status, float dt)
    {
        var s = bikeSetting;
        if (!crash)
        {
            if (myRigidbody!.FreezeLocalRotation != LocalAxes.Z) myRigidbody.FreezeLocalRotation = LocalAxes.Z;
            if (myRigidbody.CenterOfMass != s.shiftCentre) myRigidbody.CenterOfMass = s.shiftCentre;
        }
        else
        {
            if (myRigidbody!.FreezeLocalRotation != LocalAxes.None) myRigidbody.FreezeLocalRotation = LocalAxes.None;
            if (myRigidbody.Constraints != RigidbodyConstraints.None) myRigidbody.Constraints = RigidbodyConstraints.None;
        }

        core.ReadInputs(status);
        core.NoteControls(status);
        if (status != VehicleStatus.EmptyOff) BrakeLights();
        if (s.automaticGear) core.AutomaticGearbox(reverseBelow: 1f);

        if (speed < 1f) Backward = true;
        if (currentGear == 0)
        {
            if (Backward && speed < s.gears[0] * -10f) accel = -accel;
        }
        else
        {
            Backward = false;
        }

        core.BeginWheels();
        for (int i = 0; i < wheels.Length; i++) StepWheel(wheels[i], i == 1, dt);
        if (!crash && !wheels[0].collider.IsGrounded && !wheels[1].collider.IsGrounded) Airborne();

        float efficiency = core.Revs();
        foreach (var w in wheels)
        {
            core.MotorTorque(w, efficiency);
            w.collider.SteerAngle = core.SpeedSteer(steer * w.maxSteer);
        }
        core.EngineSound(status);
    }

    void BrakeLights()
    {
        float target = accel < 0f || speed < 1f ? 8f : 0f;
        foreach (var light in bikeLights.brakeLights)
        {
            if (!IsAlive(light)) continue;
            light.Intensity = Mathx.Lerp(light.Intensity, target, 0.1f);
            light.Enabled = light.Intensity != 0f;
        }
    }

    /// <summary>Both wheels in the air: a raised centre of mass and a push down keep jumps short and level.</summary>
    void Airborne()
    {
        myRigidbody!.CenterOfMass = new(0f, 0.2f, 0f);
        myRigidbody.AngularDrag = 1f;
        myRigidbody.AddForce(new(0f, -10000f, 0f));
    }
}
