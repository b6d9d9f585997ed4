// The wheel-collider car's physics step: road speed and the slip a sudden stop gives the tyres,
// the centre of mass, the driver's inputs (held braking under a forced stop), the steering wheel,
// brake and reverse lights, the gearbox and reverse, and the engine that turns wheel speed into
// engine speed and back into torque on the driven wheels.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class VehicleControl
{
    public const float IdleBrakeTorque = 1000f;
    public const float LimitBrakeTorque = 2000f;
    public const float SteerRate = 0.07f;
    public const float RevLimit = 5500f, RevFallback = 5200f;

    /// <summary>Most a light's intensity moves per physics step.</summary>
    public const float LightRate = 0.5f;

    ControlWake controlWake;

    protected override void OnPhysicsStep()
    {
        if (!built || !IsAlive(myRigidbody)) return;
        var s = carSetting;
        var status = Status;
        float dt = Time.DeltaTime;
        speed = myRigidbody.Velocity.Length() * SpeedPerMetre;
        if (IsAlive(AIVScript)) AIVScript.vehicleSpeed = speed;
        // A sudden stop loosens the tyres.
        if (speed < lastSpeed - 10f && slip < 10f) slip = lastSpeed / 15f;
        lastSpeed = speed;
        slip2 = Mathx.MoveTowards(slip2, 0f, 0.1f);
        if (myRigidbody.CenterOfMass != s.shiftCentre) myRigidbody.CenterOfMass = s.shiftCentre;

        ReadInputs(status);
        controlWake.Note(myRigidbody, accel, brake ? 1f : 0f, steer, (int)status);
        if (IsAlive(s.carSteer)) s.carSteer.LocalEulerAngles = steerCurAngle with { Z = steerCurAngle.Z + steer * -120f };
        if (status != VehicleStatus.EmptyOff) Lights();
        if (s.automaticGear) AutomaticGearbox();

        if (speed < 1f) Backward = true;
        if (currentGear == 0 && Backward)
        {
            if (speed < s.gears[0] * -10f) accel = -accel;
            else Backward = false;
        }

        wantedRPM = accel * RevLimit * 0.1f + wantedRPM * 0.9f;
        rpm = 0f;
        motorizedWheels = 0;
        currentWheel = 0;
        for (int i = 0; i < wheels.Length; i++) StepWheel(wheels[i], i, dt);

        if (motorizedWheels > 1) rpm /= motorizedWheels;
        motorRPM = motorRPM * 0.95f + MathF.Abs(rpm * s.gears[currentGear]) * 0.05f;
        if (motorRPM > RevLimit) motorRPM = RevFallback;
        int index = Math.Clamp((int)MathF.Floor(motorRPM / efficiencyTableStep), 0, efficiencyTable.Length - 1);
        float efficiency = efficiencyTable[index];
        foreach (var w in wheels) Drive(w, efficiency);

        var idle = carSounds.IdleEngine;
        if (status != VehicleStatus.EmptyOff && IsAlive(idle))
        {
            idle.Pitch = Mathx.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) * 0.5f + 0.6f, 0f, 10f);
            idle.Volume = Mathx.MoveTowards(idle.Volume, MathF.Abs(accel) + 0.5f, 0.01f);
        }
    }

    bool AnyAxleDrives => carWheels.wheels.frontWheelDrive || carWheels.wheels.backWheelDrive;

    void ReadInputs(VehicleStatus status)
    {
        if (!AnyAxleDrives)
        {
            accel = 0f;
            return;
        }
        switch (status)
        {
            case VehicleStatus.Player when stopCar:
                brake = true;
                accel = 0f;
                break;
            case VehicleStatus.Player:
                accel = GameManager.accelFwd != 0f ? GameManager.accelFwd : GameManager.accelBack + Input.GetAxis("Vertical");
                steer = Mathx.MoveTowards(steer, GameManager.steerAmount + Input.GetAxis("Horizontal"), SteerRate);
                brake = GameManager.brake || Input.GetKey(BikeControl.BrakeKey);
                shift = GameManager.shift || Input.GetKey(BikeControl.BoostKey);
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

    void Lights()
    {
        float stop = brake || accel < 0f || speed < 1f ? 8f : 0f;
        foreach (var light in carLights.brakeLights) Fade(light, stop);
        float reverse = speed > 2f && currentGear == 0 ? 8f : 0f;
        foreach (var light in carLights.reverseLights) Fade(light, reverse);
    }

    static void Fade(Engine.Rendering.Light? light, float target)
    {
        if (!IsAlive(light)) return;
        light.Intensity = Mathx.MoveTowards(light.Intensity, target, LightRate);
        light.Enabled = light.Intensity != 0f;
    }

    /// <summary>Motor torque on a driven wheel, the speed limits, and the steering angle.</summary>
    void Drive(WheelComponent w, float efficiency)
    {
        var s = carSetting;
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
        float target = steer * w.maxSteer;
        // Braking, or knocked loose by another car: the wheels turn in slowly.
        c.SteerAngle = brake || slip2 > 2f
            ? Mathx.Lerp(c.SteerAngle, target, 0.02f)
            : target / Mathx.Clamp(speed / s.maxSteerAngle, 1f, s.maxSteerAngle);
    }
}
