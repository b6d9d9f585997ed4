// The wheel-collider car's configured records: its four wheels, lights, sounds, particles and the
// driving settings, over the records it shares with the motorbike. Their values come with the car
// template; the defaults here are the ones a new record starts with.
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
        public WheelSetting setting = new() { Radius = 0.4f };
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

    public sealed class CarLights
    {
        public Light[] brakeLights = [];
        public Light[] reverseLights = [];
    }

    public sealed class CarSounds : DriveSounds
    {
        public AudioSource? closeDoor, openDoor;
    }

    public sealed class CarParticles : DriveParticles
    {
        public Template? brakeParticlePerfab;
    }

    public sealed class CarSetting() : DriveSetting(springs: 25000f, dampers: 1500f, shiftCentre: new(0f, -0.8f, 0f), maxSteerAngle: 25f,
        shiftUpRPM: 2500f, idleRPM: 500f, stiffness: 2f, limitBackwardSpeed: 60f)
    {
        /// <summary>The steering wheel, turned with the steering.</summary>
        public Transform? carSteer;
        public float carPower = 120f;
    }

    public sealed class WheelComponent : DriveWheel
    {
        /// <summary>Shown steer angle, degrees.</summary>
        public float rotation2;
    }
}
