// Builds a motorbike object: the rigid body with its hull collider, the visual body (frame,
// handlebar, wheels on their axles, seat, brake light, boost exhausts) that leans and lifts in a
// wheelie, the two handle triggers, the sounds, the camera view, the motion model and its record.
// The bike's origin is on the ground between its wheels; the visual body turns about the rear
// wheel's ground contact.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Vehicles;

public static class MotorbikeBuilder
{
    public const string VehicleTag = "Vehicle";
    public const string LeftHandleTag = "LeftHandle";
    public const string RightHandleTag = "RightHandle";

    /// <summary>Metres between the wheel centres; the rear one is half of it behind the origin.</summary>
    public const float Wheelbase = 1.4f;

    /// <summary>Height of the wheel centres (and so of the wheel colliders' mounts) over the origin.</summary>
    public const float AxleHeight = 0.4f;

    /// <summary>The handlebar's turned frame: its local Z is the steering axis (pointing down), so turning it about Z steers.</summary>
    public static readonly Quaternion HandlebarFrame = Rotation.Euler(90f, 0f, 0f);

    static readonly Material Paintwork = new(Color.White, "motorbike") { UseVertexColors = true };

    /// <summary>A scene motorbike (parked, removed when wrecked) or, <paramref name="pooled"/>, one the traffic rides, handed back to its pool.</summary>
    public static Entity Build(MotorbikeStyle style, bool pooled = false)
    {
        ArgumentNullException.ThrowIfNull(style);
        var root = new Entity(style.Name) { Tag = VehicleTag, Layer = GameLayers.Vehicles };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = style.Mass;
        body.Drag = style.Drag;
        body.AngularDrag = 10f;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        var hull = new Entity("Hull", root.Transform) { Tag = VehicleTag, Layer = GameLayers.Vehicles };
        var box = hull.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.78f, 0f);
        box.Size = new Vector3(0.5f, 0.7f, 2.0f);

        var record = root.AddComponent<AIVehicle>();
        record.vehicleStatus = VehicleStatus.EmptyOff;
        record.health = record.mHealth = 60f;
        // A small tank of fuel: a smaller blast than a car's.
        record.explsRadius = 10f;
        // Scene bikes are not pooled: a wrecked one is removed.
        record.destroyAfterCrash = true;
        root.AddComponent<Character.VehicleHit>();
        var parts = root.AddComponent<BikeComponents>();
        var bike = root.AddComponent<BikeControl>();
        var s = bike.bikeSetting;
        s.bikePower = style.BikePower;
        s.shiftPower = style.ShiftPower;
        s.stiffness = style.Stiffness;
        s.shiftCentre = style.CentreOfMass;
        bike.bikeWheels.setting.Radius = MotorbikeMeshes.WheelRadius;
        bike.bikeWheels.setting.Weight = style.WheelMass;

        var main = new Entity("MainBody", root.Transform);
        main.Transform.LocalPosition = new Vector3(0f, 0f, -Wheelbase * 0.5f);
        s.MainBody = main.Transform;
        var frame = MotorbikeMeshes.Frame(style.Paint, style.Trim);
        Part(main.Transform, "Frame", frame, Vector3.Zero, Quaternion.Identity);

        var steer = Part(main.Transform, "Steer", MotorbikeMeshes.Handlebar(style.Paint, HandlebarFrame), new Vector3(0f, 1.05f, Wheelbase), HandlebarFrame);
        s.bikeSteer = steer;

        // The front axle undoes the handlebar's frame, so the front wheel, which the bike turns
        // in that frame, steers about the upright axis.
        var connect = bike.bikeWheels.wheels;
        connect.AxleBack = new Entity("AxleBack", main.Transform).Transform;
        connect.AxleBack.LocalPosition = new Vector3(0f, AxleHeight, 0f);
        connect.AxleFront = new Entity("AxleFront", main.Transform).Transform;
        connect.AxleFront.LocalPosition = new Vector3(0f, AxleHeight, Wheelbase);
        connect.AxleFront.LocalRotation = Rotation.Inverse(HandlebarFrame);
        connect.wheelBack = Wheel(connect.AxleBack, "WheelBack", Quaternion.Identity);
        connect.wheelFront = Wheel(connect.AxleFront, "WheelFront", HandlebarFrame);

        var seat = new Entity("Seat", main.Transform);
        seat.Transform.LocalPosition = new Vector3(0f, 0.88f, 0.45f);
        parts.sitPoint = seat.Transform;

        var brakeLight = new Entity("Brake Light", main.Transform);
        brakeLight.Transform.LocalPosition = new Vector3(0f, 0.86f, -0.12f);
        var light = brakeLight.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.08f, 0.05f);
        // Short: it lights the tail and the road behind, not the rider.
        light.Range = 0.9f;
        light.Intensity = 0f;
        bike.bikeLights.brakeLights = [light];

        bike.bikeParticles.shiftParticle1 = MotorbikeEffects.Exhaust(main.Transform, new Vector3(0.17f, 0.38f, -0.16f));
        bike.bikeParticles.shiftParticle2 = MotorbikeEffects.Exhaust(main.Transform, new Vector3(0.17f, 0.3f, -0.14f));
        bike.bikeParticles.brakeParticlePrototype = MotorbikeEffects.SkidSmoke;
        bike.bikeSetting.hitGround =
        [
            new BikeControl.HitGround
            {
                brakeSound = SoundLibrary.Get(SoundNames.SkidLoop),
                groundSound = SoundLibrary.Get(SoundNames.Leaves),
                brakeColor = new Color(0.75f, 0.75f, 0.72f, 0.7f),
            },
        ];

        parts.leftHandleTrigger = Handle(root.Transform, LeftHandleTag, -0.75f);
        parts.rightHandleTrigger = Handle(root.Transform, RightHandleTag, 0.75f);
        var view = new Entity("Camera View", root.Transform);
        view.Transform.LocalPosition = new Vector3(0f, 2f, -5f);
        parts.cameraViewSetting.cameraViews.Add(view.Transform);
        parts.deathSoundClips = [SoundLibrary.Get(SoundNames.DeathMale), SoundLibrary.Get(SoundNames.GruntMale)];

        Sounds(root.Transform, bike);

        // Off while parked, so a parked bike stays; boarding switches it on.
        var despawner = root.AddComponent<Despawner>();
        despawner.vehicle = true;
        // Scene bikes are not pooled: taking one back removes it. Traffic bikes go back by the ordinary reach.
        despawner.destroyObject = !pooled;
        if (!pooled)
        {
            despawner.clearDistance = 220f;
            despawner.Enabled = false;
        }
        else
        {
            record.destroyAfterCrash = false;
            Rider(root.Transform, record);
        }

        record.smokeParticle = Effects.DamageSmoke(root.Transform, new Vector3(0f, 0.7f, 0.2f), 0.6f);
        // Last among the children, so lookups of the bike's own parts never land in the wreck.
        record.destrBody = Wrecks.Bike(root, frame, style.Mass);
        return root;
    }

    /// <summary>What a traffic rider's sensor rays start from: just ahead of the front wheel, at handlebar height; and its horn.</summary>
    static void Rider(Transform root, AIVehicle record)
    {
        var sensors = new Entity("Sensors", root);
        sensors.Transform.LocalPosition = new Vector3(0f, 0.8f, Wheelbase * 0.5f + MotorbikeMeshes.WheelRadius + CarTemplates.SensorAhead);
        record.raycastPoint = sensors.Transform;
        record.rayCastBackLentgh = CarTemplates.SensorAhead - 0.05f;
        record.layerMask = record.policeLayerMask = CarTemplates.SensorMask;
        record.nextNodeDistance = CarTemplates.NodeReach;
        var horn = new Entity("Horn", root).AddComponent<AudioSource>();
        horn.Clip = SoundLibrary.Get(SoundNames.Horn);
        horn.SpatialBlend = 1f;
        horn.MinDistance = 2f;
        horn.MaxDistance = 60f;
        record.horn = horn;
    }

    static Transform Part(Transform parent, string name, Mesh mesh, Vector3 position, Quaternion rotation)
    {
        var e = new Entity(name, parent);
        e.Transform.LocalPosition = position;
        e.Transform.LocalRotation = rotation;
        e.AddComponent<MeshFilter>().SharedMesh = mesh;
        e.AddComponent<MeshRenderer>().SharedMaterial = Paintwork;
        return e.Transform;
    }

    /// <summary>A wheel mesh under its axle, with the solid sphere that rolls the bike only once it has crashed.</summary>
    static Transform Wheel(Transform axle, string name, Quaternion rotation)
    {
        var wheel = Part(axle, name, MotorbikeMeshes.Wheel, Vector3.Zero, rotation);
        wheel.Entity.Layer = GameLayers.Vehicles;
        var sphere = wheel.Entity.AddComponent<SphereCollider>();
        sphere.Radius = MotorbikeMeshes.WheelRadius;
        sphere.Enabled = false;
        return wheel;
    }

    /// <summary>A boarding trigger beside the saddle; its origin, on the ground and facing ahead, is where a rider stands to mount.</summary>
    static Transform Handle(Transform root, string tag, float side)
    {
        var e = new Entity(tag, root) { Tag = tag, Layer = GameLayers.Triggers };
        e.Transform.LocalPosition = new Vector3(side, 0f, -0.25f);
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.9f, 0f);
        box.Size = new Vector3(0.9f, 1.8f, 1.4f);
        return e.Transform;
    }

    static void Sounds(Transform root, BikeControl bike)
    {
        var holder = new Entity("Sounds", root);
        holder.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var sounds = bike.bikeSounds;
        sounds.IdleEngine = Source(holder, SoundNames.EngineBike, loop: true, volume: 0.5f);
        sounds.IdleEngine.PlayOnCreate = true;
        sounds.IdleEngine.Mute = true;
        sounds.horn = Source(holder, SoundNames.Horn, loop: false, volume: 0.8f);
        sounds.crash = Source(holder, SoundNames.Crash, loop: false, volume: 1f);
        // The boost is the engine's sound an octave up, faded in while it runs.
        sounds.nitro = Source(holder, SoundNames.EngineSport, loop: true, volume: 0f);
        sounds.nitro.Pitch = 1.7f;
        sounds.nitro.Mute = true;
    }

    static AudioSource Source(Entity holder, string clip, bool loop, float volume)
    {
        var source = holder.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Get(clip);
        source.Loop = loop;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 60f;
        source.OutputGroup = AudioMixer.Main.Effects;
        return source;
    }
}
