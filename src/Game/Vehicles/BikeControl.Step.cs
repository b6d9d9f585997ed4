// The motorbike's physics step: road speed, the roll freeze and centre of mass, the rider's
// inputs, brake lights, the gearbox, reverse, and the engine that turns wheel speed into engine
// speed and back into torque on the rear wheel.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class BikeControl
{
    /// <summary>Wheel brake torque while no throttle is given, newton-metres.</summary>
    public const float IdleBrakeTorque = 3000f;

    /// <summary>Wheel brake torque past the speed limit of the gear, newton-metres.</summary>
    public const float LimitBrakeTorque = 2000f;

    /// <summary>Most the steering input moves per physics step.</summary>
    public const float SteerRate = 0.07f;

    /// <summary>Engine speed the revs never pass, and where they fall back to, rpm.</summary>
    public const float RevLimit = 5500f;
    public const float RevFallback = 5200f;

    /// <summary>The mouse-and-keyboard hand-brake and boost keys (the HUD buttons do the same).</summary>
    public const KeyCode BrakeKey = KeyCode.Space;
    public const KeyCode BoostKey = KeyCode.LeftShift;

    ControlWake controlWake;

    protected override void OnPhysicsStep()
    {
        if (!built || !IsAlive(myRigidbody)) return;
        var s = bikeSetting;
        var status = Status;
        float dt = Time.DeltaTime;
        speed = myRigidbody.Velocity.Length() * SpeedPerMetre;
        if (IsAlive(AIVScript)) AIVScript.vehicleSpeed = speed;

        if (!crash)
        {
            if (myRigidbody.FreezeLocalRotation != LocalAxes.Z) myRigidbody.FreezeLocalRotation = LocalAxes.Z;
            if (myRigidbody.CenterOfMass != s.shiftCentre) myRigidbody.CenterOfMass = s.shiftCentre;
        }
        else
        {
            if (myRigidbody.FreezeLocalRotation != LocalAxes.None) myRigidbody.FreezeLocalRotation = LocalAxes.None;
            if (myRigidbody.Constraints != RigidbodyConstraints.None) myRigidbody.Constraints = RigidbodyConstraints.None;
        }

        ReadInputs(status);
        controlWake.Note(myRigidbody, accel, brake ? 1f : 0f, steer, (int)status);
        if (status != VehicleStatus.EmptyOff) BrakeLights();
        if (s.automaticGear) AutomaticGearbox();

        if (speed < 1f) Backward = true;
        if (currentGear == 0)
        {
            if (Backward && speed < s.gears[0] * -10f) accel = -accel;
        }
        else
        {
            Backward = false;
        }

        wantedRPM = accel * RevLimit * 0.1f + wantedRPM * 0.9f;
        rpm = 0f;
        motorizedWheels = 0;
        currentWheel = 0;
        for (int i = 0; i < wheels.Length; i++) StepWheel(wheels[i], i == 1, dt);
        if (!crash && !wheels[0].collider.IsGrounded && !wheels[1].collider.IsGrounded) Airborne();

        if (motorizedWheels > 1) rpm /= motorizedWheels;
        motorRPM = motorRPM * 0.95f + MathF.Abs(rpm * s.gears[currentGear]) * 0.05f;
        if (motorRPM > RevLimit) motorRPM = RevFallback;
        int index = Math.Clamp((int)MathF.Floor(motorRPM / efficiencyTableStep), 0, efficiencyTable.Length - 1);
        float efficiency = efficiencyTable[index];
        foreach (var w in wheels) Drive(w, efficiency);

        var idle = bikeSounds.IdleEngine;
        if (status != VehicleStatus.EmptyOff && IsAlive(idle))
        {
            idle.Pitch = Mathx.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) * 0.5f + 0.6f, 0f, 10f);
            idle.Volume = Mathx.MoveTowards(idle.Volume, MathF.Abs(accel) + 0.5f, 0.01f);
        }
    }

    void ReadInputs(VehicleStatus status)
    {
        switch (status)
        {
            case VehicleStatus.Player:
                accel = GameManager.accelFwd != 0f ? GameManager.accelFwd : GameManager.accelBack + Input.GetAxis("Vertical");
                steer = Mathx.MoveTowards(steer, GameManager.steerAmount + Input.GetAxis("Horizontal"), SteerRate);
                // The HUD buttons, or their keys on the keyboard.
                brake = GameManager.brake || Input.GetKey(BrakeKey);
                shift = GameManager.shift || Input.GetKey(BoostKey);
                break;
            case VehicleStatus.AI when IsAlive(AIVScript):
                accel = AIVScript.AIAccel;
                steer = AIVScript.AISteer;
                brake = AIVScript.AIBrake;
                break;
            case VehicleStatus.EmptyOn:
                steer = 0f;
                accel = 0f;
                brake = false;
                shift = false;
                break;
        }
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

    /// <summary>Motor torque on the driven wheel, the speed limits, and the steering angle.</summary>
    void Drive(WheelComponent w, float efficiency)
    {
        var s = bikeSetting;
        var c = w.collider;
        if (w.drive)
        {
            if (MathF.Abs(c.Rpm) > MathF.Abs(wantedRPM) || brake || accel == 0f || NeutralGear)
            {
                c.MotorTorque = 0f;
            }
            else if ((speed < s.LimitForwardSpeed && currentGear >= 1) || (speed < s.LimitBackwardSpeed && currentGear == 0))
            {
                c.MotorTorque = curTorque * s.gears[currentGear] * efficiency + c.MotorTorque * 0.9f;
            }
            else
            {
                c.MotorTorque = 0f;
                c.BrakeTorque = LimitBrakeTorque;
            }
        }
        c.SteerAngle = steer * w.maxSteer / Mathx.Clamp(speed / s.maxSteerAngle, 1f, s.maxSteerAngle);
    }
}
