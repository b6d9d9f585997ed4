// The wheel-collider car's physics step: the slip a sudden stop gives the tyres, the centre of
// mass, held braking under a forced stop, the steering wheel, brake and reverse lights, reverse,
// and the wheels' steering, slow while braking or knocked loose; the rest of the drive is the
// wheel-vehicle core's.
using HarborCity.Engine.Core;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class VehicleControl
{
    public const float IdleBrakeTorque = 1000f;

    /// <summary>Road speed below which the automatic box goes from first to reverse when the throttle is pulled back.</summary>
    public const float ReverseBelow = 5f;

    /// <summary>Most a light's intensity moves per physics step.</summary>
    public const float LightRate = 0.5f;

    private protected override void Step(WheelCore core, VehicleStatus status, float dt)
    {
        var s = carSetting;
        // A sudden stop loosens the tyres.
        if (speed < lastSpeed - 10f && slip < 10f) slip = lastSpeed / 15f;
        lastSpeed = speed;
        slip2 = Mathx.MoveTowards(slip2, 0f, 0.1f);
        if (myRigidbody!.CenterOfMass != s.shiftCentre) myRigidbody.CenterOfMass = s.shiftCentre;

        ReadInputs(core, status);
        core.NoteControls(status);
        if (IsAlive(s.carSteer)) s.carSteer.LocalEulerAngles = steerCurAngle with { Z = steerCurAngle.Z + steer * -120f };
        if (status != VehicleStatus.EmptyOff) Lights();
        if (s.automaticGear) core.AutomaticGearbox(ReverseBelow);

        if (speed < 1f) Backward = true;
        if (currentGear == 0 && Backward)
        {
            if (speed < s.gears[0] * -10f) accel = -accel;
            else Backward = false;
        }

        core.BeginWheels();
        for (int i = 0; i < wheels.Length; i++) StepWheel(wheels[i], i, dt);
        float efficiency = core.Revs();
        foreach (var w in wheels)
        {
            core.MotorTorque(w, efficiency);
            Steer(core, w);
        }
        core.EngineSound(status);
    }

    bool AnyAxleDrives => carWheels.wheels.frontWheelDrive || carWheels.wheels.backWheelDrive;

    /// <summary>The driver's inputs; under a forced stop the player's brake is held and his throttle ignored.</summary>
    void ReadInputs(WheelCore core, VehicleStatus status)
    {
        if (!AnyAxleDrives)
        {
            accel = 0f;
        }
        else if (status == VehicleStatus.Player && stopCar)
        {
            brake = true;
            accel = 0f;
        }
        else
        {
            core.ReadInputs(status);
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

    /// <summary>The steering angle of a wheel.</summary>
    void Steer(WheelCore core, WheelComponent w)
    {
        var c = w.collider;
        float target = steer * w.maxSteer;
        // Braking, or knocked loose by another car: the wheels turn in slowly.
        c.SteerAngle = brake || slip2 > 2f ? Mathx.Lerp(c.SteerAngle, target, 0.02f) : core.SpeedSteer(target);
    }
}
