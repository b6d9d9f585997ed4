// The motion model of every motorbike: two wheel colliders (the front one steers, the rear one
// drives) through a gearbox with an engine-efficiency table, a boost while the shift control is
// held, lean, handlebar and wheelie shown on the visual body while the rigid body is held upright,
// brake lights, engine and boost sounds, and skid effects. Who rides it is read from the bike's
// AIVehicle record, which also receives the road speed and the dashboard values. Depends on the
// physics layer's wheel colliders, the hub's motorbike input statics and the keyboard axes.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Vehicles;

/// <summary>
/// Speeds (<see cref="speed"/> and every threshold compared with it) are the body's speed in metres
/// per second times 2.7. Frame work (visuals, the upright hold, the dashboard copy, manual gear
/// keys) runs in <c>OnFrame</c>; driving runs in the physics step.
/// </summary>
public sealed partial class BikeControl : WheelVehicle, ICollisionHandler
{
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    public BikeSetting bikeSetting = new();

    /// <summary>The handlebar's local rotation at creation.</summary>
    public Quaternion SteerRotation = Quaternion.Identity;

    public bool grounded = true;

    /// <summary>Lean angle of the visual body, degrees.</summary>
    public float MotorRotation;

    /// <summary>Configured only: a crashed bike drops its holds and rolls on its wheel meshes.</summary>
    public bool crash;

    /// <summary>-1 to 1.</summary>
    public float steer;
    public bool brake;
    public float slip;
    public bool Backward;

    /// <summary>Smoothed handlebar angle, degrees.</summary>
    public float steer2;

    /// <summary>Throttle, -1 to 1 (negative brakes, or drives backward in reverse).</summary>
    public float accel;

    /// <summary>Boost allowed.</summary>
    public bool shifmotor;
    public float curTorque = 100f;

    /// <summary>Boost charge, 0 to 100.</summary>
    public float powerShift = 100f;

    /// <summary>Boost requested.</summary>
    public bool shift;

    /// <summary>The roll the body is held at: 0 upright, 180 upside down.</summary>
    public float flipRotate;
    public float speed;

    /// <summary>Engine speed per table entry, rpm.</summary>
    public float efficiencyTableStep = 250f;

    /// <summary>Time since the scene was loaded before which no gear change is accepted, seconds.</summary>
    public float shiftDelay;

    /// <summary>The engine sounds are muted (a parked bike never ridden).</summary>
    public bool bikeOff = true;

    /// <summary>0 is reverse.</summary>
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;

    /// <summary>Spin angle kept while braking, degrees.</summary>
    public float w_rotate;
    public Rigidbody? myRigidbody;

    /// <summary>Boost active.</summary>
    public bool shifting;

    /// <summary>Degrees.</summary>
    public float Wheelie;
    public Quaternion deltaRotation1 = Quaternion.Identity;
    public Quaternion deltaRotation2 = Quaternion.Identity;

    /// <summary>0 front, 1 rear.</summary>
    public WheelComponent[] wheels = new WheelComponent[2];
    public WheelCollider? col;
    public float rpm;
    public int motorizedWheels;
    public int currentWheel;

    protected override void OnCreate()
    {
        var s = bikeSetting;
        if (Core.Create("motorbike")) SwitchOff(bikeLights.brakeLights);
        myRigidbody = GetComponent<Rigidbody>();
        if (IsAlive(s.bikeSteer)) SteerRotation = s.bikeSteer.LocalRotation;

        var connect = bikeWheels.wheels;
        if (!IsAlive(myRigidbody) || !IsAlive(connect.wheelFront) || !IsAlive(connect.wheelBack) || !IsAlive(connect.AxleFront) || !IsAlive(connect.AxleBack))
        {
            Log.Warning($"motorbike {Name}: needs a rigid body, both wheel meshes and both axles; it will not drive");
            return;
        }
        wheels[0] = SetWheelComponent(connect.wheelFront, connect.AxleFront, false, s.maxSteerAngle, connect.AxleFront.LocalPosition.Y);
        wheels[1] = SetWheelComponent(connect.wheelBack, connect.AxleBack, true, 0f, connect.AxleBack.LocalPosition.Y);
        foreach (var w in wheels)
        {
            var t = w.collider.Transform;
            t.LocalPosition = t.LocalPosition with { X = 0f };
            ConfigureCollider(w.collider);
        }
        built = true;
        MakeSkidEffects(bikeParticles.brakeParticlePrototype, wheels);
    }

    /// <summary>
    /// A wheel of this bike: a child object at the wheel mesh's position, turned like the bike, on
    /// the wheels' layer, with a wheel collider. A copy of a built bike finds its own again instead
    /// of making a second one. <paramref name="pos_y"/> is not used: the record takes the new
    /// object's own local height.
    /// </summary>
    public WheelComponent SetWheelComponent(Transform wheel, Transform axle, bool drive, float maxSteer, float pos_y)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        ArgumentNullException.ThrowIfNull(axle);
        _ = pos_y;
        var collider = WheelColliderAt(wheel);
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            drive = drive,
            maxSteer = maxSteer,
            collider = collider,
            pos_y = collider.Transform.LocalPosition.Y,
            startPos = axle.LocalPosition,
            meshCollider = wheel.GetComponent<Collider>(),
        };
    }

    void ConfigureCollider(WheelCollider c)
    {
        float stiffness = bikeSetting.stiffness;
        ConfigureSuspension(c, bikeWheels.setting, bikeSetting);
        var forward = c.ForwardFriction;
        forward.AsymptoteValue = 0.5f;
        forward.ExtremumSlip = 0.4f;
        forward.AsymptoteSlip = 0.8f;
        forward.Stiffness = stiffness;
        c.ForwardFriction = forward;
        var sideways = c.SidewaysFriction;
        sideways.ExtremumValue = 3f;
        sideways.AsymptoteValue = 1f;
        sideways.ExtremumSlip = 0.2f;
        sideways.AsymptoteSlip = 0.5f;
        sideways.Stiffness = stiffness;
        c.SidewaysFriction = sideways;
    }

    /// <summary>The wheel-vehicle core over this bike's fields.</summary>
    private protected override WheelCore Core => new(this, bikeSetting, bikeSetting.bikePower, bikeSounds, bikeParticles, bikeParticles.brakeParticlePrototype,
        efficiencyTableStep, ref bikeOff, ref myRigidbody, ref speed, ref accel, ref steer, ref brake, ref shift, ref shifting, ref shifmotor, ref powerShift,
        ref curTorque, ref currentGear, ref NeutralGear, ref shiftDelay, ref motorRPM, ref wantedRPM, ref rpm, ref motorizedWheels,
        ref currentWheel, ref w_rotate, ref slip);
}
