// The motorbike's configured records: the wheel meshes and their suspension, lights, sounds,
// particles, the ground it skids on and the riding settings. Their values come with the bike
// templates; the defaults here are the ones a new record starts with.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Vehicles;

public sealed partial class BikeControl
{
    public sealed class BikeWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }

    /// <summary>The wheel meshes and the parts that follow the suspension (each mesh sits below its axle).</summary>
    public sealed class ConnectWheel
    {
        public Transform? wheelFront;
        public Transform? wheelBack;
        public Transform? AxleFront;
        public Transform? AxleBack;
    }

    public sealed class WheelSetting
    {
        /// <summary>Metres.</summary>
        public float Radius = 0.3f;

        /// <summary>Wheel mass, kilograms: the wheel's spin inertia.</summary>
        public float Weight = 1000f;

        /// <summary>Suspension travel, metres.</summary>
        public float Distance = 0.2f;
    }

    public sealed class BikeLights
    {
        public Light[] brakeLights = [];
    }

    public sealed class BikeSounds
    {
        public AudioSource? IdleEngine;
        public AudioSource? horn;
        public AudioSource? crash;

        /// <summary>The boost sound.</summary>
        public AudioSource? nitro;
    }

    public sealed class BikeParticles
    {
        /// <summary>The skid effect, made once per wheel the first time it touches the ground.</summary>
        public Template? brakeParticlePrototype;

        /// <summary>Boost exhaust.</summary>
        public ParticleSystem? shiftParticle1;
        public ParticleSystem? shiftParticle2;
    }

    /// <summary>The ground the skid effect answers: only the first record is used.</summary>
    public sealed class HitGround
    {
        public string tag = "street";
        public bool grounded;
        public AudioClip? brakeSound;
        public AudioClip? groundSound;
        public Color brakeColor = Color.White;
    }

    public sealed class BikeSetting
    {
        public bool showNormalGizmos;
        public HitGround[] hitGround = [];

        /// <summary>The visual body: leans and pitches while the rigid body stays upright.</summary>
        public Transform? MainBody;

        /// <summary>The handlebar.</summary>
        public Transform? bikeSteer;

        /// <summary>Degrees.</summary>
        public float maxWheelie = 40f;
        public float speedWheelie = 30f;
        public float slipBrake = 3f;
        public float springs = 35000f;
        public float dampers = 4000f;
        public float bikePower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;

        /// <summary>The centre of mass in the bike's frame, metres.</summary>
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);

        /// <summary>Degrees.</summary>
        public float maxSteerAngle = 30f;
        public float maxTurn = 1.5f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 4000f;
        public float idleRPM = 700f;
        public float stiffness = 1f;
        public bool automaticGear = true;

        /// <summary>Gear ratios; index 0 is reverse.</summary>
        public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];

        /// <summary>
        /// Speed units (body speed in m/s times 2.7). Reverse is held to 21, about 28 km/h, the
        /// cars' reverse speed: a limit of 60 let the bike back away at about 80 km/h.
        /// </summary>
        public float LimitBackwardSpeed = 21f;
        public float LimitForwardSpeed = 220f;
    }

    /// <summary>One wheel as the bike drives it, built at creation.</summary>
    public sealed class WheelComponent
    {
        public Transform wheel = null!;
        public Transform axle = null!;
        public WheelCollider collider = null!;
        public Vector3 startPos;

        /// <summary>Spin angle, degrees.</summary>
        public float rotation;

        /// <summary>Degrees.</summary>
        public float maxSteer;
        public bool drive;
        public float pos_y;

        // The solid collider of the wheel mesh, which takes over from the wheel collider in a crash.
        internal Collider? meshCollider;
    }
}
