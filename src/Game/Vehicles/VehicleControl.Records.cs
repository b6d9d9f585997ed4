// The wheel-collider car's configured records: its four wheels and their suspension, lights,
// sounds, particles, the ground it skids on and the driving settings. Their values come with the
// car template; the defaults here are the ones a new record starts with.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Vehicles;

public sealed partial class VehicleControl
{
    public sealed class CarWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }

    /// <summary>The four wheel meshes with their (optional) configured colliders.</summary>
    public sealed class ConnectWheel
    {
        public bool frontWheelDrive = true;
        public Transform? frontRight, frontLeft;
        public WheelCollider? wcFR, wcFL;
        public bool backWheelDrive = true;
        public Transform? backRight, backLeft;
        public WheelCollider? wcBR, wcBL;
    }

    public sealed class WheelSetting
    {
        public float Radius = 0.4f;
        public float Weight = 1000f;
        public float Distance = 0.2f;
    }

    public sealed class CarLights
    {
        public Light[] brakeLights = [];
        public Light[] reverseLights = [];
    }

    public sealed class CarSounds
    {
        public AudioSource? IdleEngine, crash, horn, nitro, closeDoor, openDoor;
    }

    public sealed class CarParticles
    {
        public Template? brakeParticlePerfab;
        public ParticleSystem? shiftParticle1, shiftParticle2;
    }

    public sealed class HitGround
    {
        public string tag = "street";
        public bool grounded;
        public AudioClip? brakeSound;
        public AudioClip? groundSound;
        public Color brakeColor = Color.White;
    }

    public sealed class CarSetting
    {
        public bool showNormalGizmos;

        /// <summary>The steering wheel, turned with the steering.</summary>
        public Transform? carSteer;
        public HitGround[] hitGround = [];
        public float springs = 25000f;
        public float dampers = 1500f;
        public float carPower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        public Vector3 shiftCentre = new(0f, -0.8f, 0f);
        public float maxSteerAngle = 25f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 2500f;
        public float idleRPM = 500f;
        public float stiffness = 2f;
        public bool automaticGear = true;

        /// <summary>Gear ratios, reverse first.</summary>
        public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
        public float LimitBackwardSpeed = 60f;
        public float LimitForwardSpeed = 220f;
    }

    public sealed class WheelComponent
    {
        public Transform wheel = null!;
        public WheelCollider collider = null!;
        public Vector3 startPos;

        /// <summary>Spin of the mesh, degrees.</summary>
        public float rotation;

        /// <summary>Shown steer angle, degrees.</summary>
        public float rotation2;
        public float maxSteer;
        public bool drive;
        public float pos_y;
    }
}
