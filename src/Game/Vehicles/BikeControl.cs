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
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

/// <summary>
/// Speeds (<see cref="speed"/> and every threshold compared with it) are the body's speed in metres
/// per second times 2.7. Frame work (visuals, the upright hold, the dashboard copy, manual gear
/// keys) runs in <c>OnFrame</c>; driving runs in the physics step.
/// </summary>
public sealed partial class BikeControl : Behaviour, ICollisionHandler
{
    /// <summary>Road speed per metre per second of body speed.</summary>
    public const float SpeedPerMetre = 2.7f;

    /// <summary>Suffix of the wheel-collider objects made at creation, after the wheel mesh's name.</summary>
    public const string ColliderSuffix = "_Collider";

    public AIVehicle? AIVScript;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();

    /// <summary>The skid effect of each wheel index, made the first time that wheel touches the ground.</summary>
    public Entity?[] Particle = new Entity?[4];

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

    public float[] efficiencyTable =
        [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];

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
    public WheelHit hit;
    public WheelCollider? col;
    public WheelFrictionCurve fc;
    public float rpm;
    public int motorizedWheels;
    public int currentWheel;

    // The skid effect's parts per wheel index, found once when the effect is made.
    readonly Engine.Audio.AudioSource?[] skidSounds = new Engine.Audio.AudioSource?[4];
    readonly ParticleSystem?[] skidParticles = new ParticleSystem?[4];
    bool built;

    /// <summary>Who rides the bike; a bike without its record counts as parked.</summary>
    VehicleStatus Status => IsAlive(AIVScript) ? AIVScript.vehicleStatus : VehicleStatus.EmptyOff;

    protected override void OnCreate()
    {
        var s = bikeSetting;
        if (s.automaticGear) NeutralGear = false;
        AIVScript = GetComponent<AIVehicle>();
        if (!IsAlive(AIVScript)) Log.Warning($"motorbike {Name}: no AIVehicle beside it; it stays parked");
        else if (IsAlive(bikeSounds.horn)) AIVScript.horn = bikeSounds.horn;
        if (Status == VehicleStatus.EmptyOff)
        {
            bikeOff = true;
            foreach (var light in bikeLights.brakeLights)
                if (IsAlive(light)) light.Enabled = false;
        }
        else
        {
            bikeOff = false;
        }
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
        MakeSkidEffects();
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
        string name = wheel.Name + ColliderSuffix;
        var holder = Transform.Find(name).Alive()?.Entity;
        if (!IsAlive(holder))
        {
            holder = new Entity(name, Transform) { Layer = GameLayers.Wheels };
            holder.Transform.SetPositionAndRotation(wheel.Position, Transform.Rotation);
        }
        var collider = holder.GetComponent<WheelCollider>().Alive() ?? holder.AddComponent<WheelCollider>();
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            drive = drive,
            maxSteer = maxSteer,
            collider = collider,
            pos_y = holder.Transform.LocalPosition.Y,
            startPos = axle.LocalPosition,
            meshCollider = wheel.GetComponent<Collider>(),
        };
    }

    void ConfigureCollider(WheelCollider c)
    {
        var setting = bikeWheels.setting;
        float stiffness = bikeSetting.stiffness;
        c.SuspensionDistance = setting.Distance;
        var spring = c.SuspensionSpring;
        spring.Spring = bikeSetting.springs;
        spring.Damper = bikeSetting.dampers;
        c.SuspensionSpring = spring;
        c.Radius = setting.Radius;
        c.Mass = setting.Weight;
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
}
