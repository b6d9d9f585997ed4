// The motorbike's configured records: the wheel meshes and their axles, lights, sounds, particles
// and the riding settings, over the records it shares with the car. Their values come with the
// bike templates; the defaults here are the ones a new record starts with.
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

    public sealed class BikeLights
    {
        public Light[] brakeLights = [];
    }

    public sealed class BikeSounds : DriveSounds;

    public sealed class BikeParticles : DriveParticles
    {
        /// <summary>The skid effect, made once per wheel with the bike.</summary>
        public Template? brakeParticlePrototype;
    }

    /// <summary>
    /// The riding settings. Reverse is held to 21 speed units, about 28 km/h, the cars' reverse
    /// speed: a limit of 60 let the bike back away at about 80 km/h.
    /// </summary>
    public sealed class BikeSetting() : DriveSetting(springs: 35000f, dampers: 4000f, shiftCentre: new(0f, -0.6f, 0f), maxSteerAngle: 30f,
        shiftUpRPM: 4000f, idleRPM: 700f, stiffness: 1f, limitBackwardSpeed: 21f)
    {
        /// <summary>The visual body: leans and pitches while the rigid body stays upright.</summary>
        public Transform? MainBody;

        /// <summary>The handlebar.</summary>
        public Transform? bikeSteer;

        /// <summary>Degrees.</summary>
        public float maxWheelie = 40f;
        public float speedWheelie = 30f;
        public float slipBrake = 3f;
        public float bikePower = 120f;
        public float maxTurn = 1.5f;
    }

    /// <summary>One wheel as the bike drives it, built at creation.</summary>
    public sealed class WheelComponent : DriveWheel
    {
        public Transform axle = null!;

        // The solid collider of the wheel mesh, which takes over from the wheel collider in a crash.
        internal Collider? meshCollider;
    }
}
