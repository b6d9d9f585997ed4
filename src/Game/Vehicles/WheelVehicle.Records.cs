// The records the car and the motorbike fill in alike: the wheels' size and suspension travel, the
// ground the skid effect answers, and the common part of the sounds, the particles, the driving
// settings and each wheel as driven. Each controller's own records add what only it has and give
// the settings its defaults.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Vehicles;

public abstract partial class WheelVehicle
{
    public sealed class WheelSetting
    {
        /// <summary>Metres.</summary>
        public float Radius = 0.3f;

        /// <summary>Wheel mass, kilograms: the wheel's spin inertia.</summary>
        public float Weight = 1000f;

        /// <summary>Suspension travel, metres.</summary>
        public float Distance = 0.2f;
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

    public abstract class DriveSounds
    {
        public AudioSource? IdleEngine;
        public AudioSource? horn;
        public AudioSource? crash;

        /// <summary>The boost sound.</summary>
        public AudioSource? nitro;
    }

    public abstract class DriveParticles
    {
        /// <summary>Boost exhaust.</summary>
        public ParticleSystem? shiftParticle1;
        public ParticleSystem? shiftParticle2;
    }

    /// <summary>
    /// The driving settings both vehicles have; the defaults that differ come from each vehicle's
    /// own settings record.
    /// </summary>
    public abstract class DriveSetting(float springs, float dampers, Vector3 shiftCentre, float maxSteerAngle, float shiftUpRPM, float idleRPM, float stiffness, float limitBackwardSpeed)
    {
        public bool showNormalGizmos;

        /// <summary>The ground the skid effect answers: only the first record is used.</summary>
        public HitGround[] hitGround = [];
        public float springs = springs;
        public float dampers = dampers;
        public float shiftPower = 150f;
        public float brakePower = 8000f;

        /// <summary>The centre of mass in the vehicle's frame, metres.</summary>
        public Vector3 shiftCentre = shiftCentre;

        /// <summary>Degrees.</summary>
        public float maxSteerAngle = maxSteerAngle;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = shiftUpRPM;
        public float idleRPM = idleRPM;
        public float stiffness = stiffness;
        public bool automaticGear = true;

        /// <summary>Gear ratios; index 0 is reverse.</summary>
        public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];

        /// <summary>Speed units (body speed in m/s times 2.7).</summary>
        public float LimitBackwardSpeed = limitBackwardSpeed;
        public float LimitForwardSpeed = 220f;
    }

    /// <summary>One wheel as the vehicle drives it, built at creation.</summary>
    public abstract class DriveWheel
    {
        public Transform wheel = null!;
        public WheelCollider collider = null!;
        public Vector3 startPos;

        /// <summary>Spin angle of the mesh, degrees.</summary>
        public float rotation;

        /// <summary>Degrees.</summary>
        public float maxSteer;
        public bool drive;
        public float pos_y;
    }
}
