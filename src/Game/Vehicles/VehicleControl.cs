// A four-wheel car motion model on wheel colliders, on the scheme of the motorbike model: who
// drives is read from the car's AIVehicle record (which also gets the road speed and the dashboard
// values), the same gearbox, engine-efficiency table, torque and boost, with the differences of a
// car: four wheels (front pair steering), both axles optionally driven, brake and reverse lights,
// a steering wheel, tyres that loosen after a sudden stop or a knock from another such car, and a
// forced stop (LongBrake, ShortBrake). Depends on the physics layer's wheel colliders, the hub's
// driving statics and the keyboard axes.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Vehicles;

/// <summary>
/// Speeds (<see cref="speed"/> and every threshold compared with it) are the body's speed in metres
/// per second times 2.7, as on the motorbike. Frame work (sounds, the dashboard copy, manual gear
/// keys) runs in <c>OnFrame</c>; driving runs in the physics step.
/// </summary>
public sealed partial class VehicleControl : WheelVehicle, ICollisionHandler
{
    /// <summary>The most a knock from another car loosens the tyres.</summary>
    public const float MaxKnockSlip = 10f;

    public CarWheels carWheels = new();
    public CarLights carLights = new();
    public CarSounds carSounds = new();
    public CarParticles carParticles = new();
    public CarSetting carSetting = new();

    // The car's own state, in the order the scene dump lists it; the wheel-vehicle core works on it
    // by reference.

    /// <summary>Steering, -1 to 1, and throttle, -1 to 1 (negative brakes, or drives backward in reverse).</summary>
    public float steer, accel;

    /// <summary>The hand-brake, and whether the boost may run.</summary>
    public bool brake, shifmotor;

    /// <summary>The driven wheels' torque per unit of gear ratio, and the boost's charge (0 to 100).</summary>
    public float curTorque = 100f, powerShift = 100f;

    /// <summary>Boost requested.</summary>
    public bool shift;

    /// <summary>Road speed, and the last step's (a sudden drop loosens the tyres).</summary>
    public float speed, lastSpeed = -10f;

    /// <summary>Boost active, and the engine sounds muted (a parked car never driven).</summary>
    public bool shifting, carOff = true;

    /// <summary>Engine speed per efficiency-table entry (rpm), and the time since the scene was loaded before which no gear change is accepted.</summary>
    public float efficiencyTableStep = 250f, shiftDelay;

    /// <summary>0 is reverse.</summary>
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public bool Backward;

    /// <summary>The engine speed the throttle asks for, and the spin angle kept while braking.</summary>
    public float wantedRPM, w_rotate;

    /// <summary>
    /// Tyre slip (the forward stiffness is divided by slip plus slip2), and the slip a knock by
    /// another car gives, which eases back to 0.
    /// </summary>
    public float slip, slip2;

    /// <summary>The steering wheel's local angles at rest, degrees.</summary>
    public Vector3 steerCurAngle;
    public Rigidbody? myRigidbody;

    /// <summary>Front right, front left, back right, back left.</summary>
    public WheelComponent[] wheels = new WheelComponent[4];
    public WheelCollider? col;
    public float rpm;
    public int motorizedWheels, currentWheel;

    /// <summary>Forced stop: the player's brake is held and his throttle ignored.</summary>
    public bool stopCar;

    SequenceHandle? shortBrake;
    static readonly WaitSeconds OneSecond = new(1f);

    protected override void OnCreate()
    {
        var s = carSetting;
        if (Core.Create("car"))
        {
            SwitchOff(carLights.brakeLights);
            SwitchOff(carLights.reverseLights);
        }
        myRigidbody = GetComponent<Rigidbody>();
        var w = carWheels.wheels;
        if (!IsAlive(myRigidbody) || !IsAlive(w.frontRight) || !IsAlive(w.frontLeft) || !IsAlive(w.backRight) || !IsAlive(w.backLeft))
        {
            Log.Warning($"car {Name}: needs a rigid body and four wheel meshes; it will not drive");
            return;
        }
        wheels[0] = SetWheelComponent(w.frontRight, s.maxSteerAngle, w.frontWheelDrive, w.frontRight.LocalPosition.Y, w.wcFR);
        wheels[1] = SetWheelComponent(w.frontLeft, s.maxSteerAngle, w.frontWheelDrive, w.frontLeft.LocalPosition.Y, w.wcFL);
        wheels[2] = SetWheelComponent(w.backRight, 0f, w.backWheelDrive, w.backRight.LocalPosition.Y, w.wcBR);
        wheels[3] = SetWheelComponent(w.backLeft, 0f, w.backWheelDrive, w.backLeft.LocalPosition.Y, w.wcBL);
        if (IsAlive(s.carSteer)) steerCurAngle = s.carSteer.LocalEulerAngles;
        foreach (var wheel in wheels) ConfigureCollider(wheel.collider);
        built = true;
        MakeSkidEffects(carParticles.brakeParticlePerfab, wheels);
    }

    /// <summary>
    /// A wheel of this car on <paramref name="wc"/> when one is configured (its local position is
    /// kept and <paramref name="pos_y"/> taken as given), otherwise on a new collider at the wheel
    /// mesh (its own local height becomes pos_y). The collider's object goes on the wheels' layer.
    /// </summary>
    public WheelComponent SetWheelComponent(Transform wheel, float maxSteer, bool drive, float pos_y, WheelCollider? wc)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        if (!IsAlive(wc))
        {
            wc = WheelColliderAt(wheel);
            pos_y = wc.Transform.LocalPosition.Y;
        }
        wc.Entity.Layer = GameLayers.Wheels;
        return new WheelComponent
        {
            wheel = wheel,
            collider = wc,
            startPos = wc.Transform.LocalPosition,
            maxSteer = maxSteer,
            drive = drive,
            pos_y = pos_y,
        };
    }

    void ConfigureCollider(WheelCollider c)
    {
        ConfigureSuspension(c, carWheels.setting, carSetting);
        var forward = c.ForwardFriction;
        forward.AsymptoteValue = 5000f;
        forward.ExtremumSlip = 2f;
        forward.AsymptoteSlip = 20f;
        forward.Stiffness = carSetting.stiffness;
        c.ForwardFriction = forward;
        var sideways = c.SidewaysFriction;
        sideways.AsymptoteValue = 7500f;
        sideways.AsymptoteSlip = 2f;
        sideways.Stiffness = carSetting.stiffness;
        c.SidewaysFriction = sideways;
    }

    /// <summary>Holds the car stopped until released; a running short brake ends.</summary>
    public void LongBrake()
    {
        if (shortBrake is not null) StopSequence(shortBrake);
        shortBrake = null;
        stopCar = true;
    }

    /// <summary>Stops the car for one second, unless it is held stopped already.</summary>
    public void ShortBrake()
    {
        if (stopCar) return;
        shortBrake = StartSequence(ShortBrakeSequence(), nameof(ShortBrakeSequence));
    }

    public IEnumerator ShortBrakeSequence()
    {
        stopCar = true;
        yield return OneSecond;
        stopCar = false;
        shortBrake = null;
    }

    /// <summary>The wheel-vehicle core over this car's fields.</summary>
    private protected override WheelCore Core => new(this, carSetting, carSetting.carPower, carSounds, carParticles, carParticles.brakeParticlePerfab,
        efficiencyTableStep, ref carOff, ref myRigidbody, ref speed, ref accel, ref steer, ref brake, ref shift, ref shifting, ref shifmotor, ref powerShift,
        ref curTorque, ref currentGear, ref NeutralGear, ref shiftDelay, ref motorRPM, ref wantedRPM, ref rpm, ref motorizedWheels,
        ref currentWheel, ref w_rotate, ref slip);
}
