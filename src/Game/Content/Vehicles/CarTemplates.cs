// The car templates: every kind as a drivable car (tagged "Vehicle" on the vehicles layer) with its
// body, wheels, opening doors, handle triggers, seats, sounds and the components the game drives
// it through; the same kinds as dormant parked cars; and the player's own car.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Vehicles;

public static class CarTemplates
{
    public const string VehicleTag = "Vehicle";

    /// <summary>The paints parked cars are drawn from.</summary>
    public static readonly Color[] Paints =
    [
        new(0.62f, 0.1f, 0.1f), new(0.15f, 0.3f, 0.62f), new(0.85f, 0.85f, 0.82f), new(0.1f, 0.1f, 0.12f),
        new(0.25f, 0.45f, 0.25f), new(0.55f, 0.56f, 0.58f), new(0.7f, 0.55f, 0.25f),
    ];

    static readonly Dictionary<CarKind, Template> Awake = [];
    static readonly Dictionary<CarKind, Template> Dormant = [];

    /// <summary>A drivable car of this kind in its own paint.</summary>
    public static Template Car(CarKind kind)
    {
        if (!Awake.TryGetValue(kind, out var t)) Awake[kind] = t = new Template(kind + " Car", () => Build(CarModels.Of(kind), null, parked: false));
        return t;
    }

    /// <summary>A parked car of this kind: dormant until the player goes for it, in a paint drawn from the shared generator.</summary>
    public static Template Parked(CarKind kind)
    {
        if (!Dormant.TryGetValue(kind, out var t)) Dormant[kind] = t = new Template("Parked " + kind, () => Build(CarModels.Of(kind), null, parked: true));
        return t;
    }

    /// <summary>The player's own car, placed at its spot at scene start.</summary>
    public static readonly Template OurCar = new("Our Car", () => Build(CarModels.Sports, CarModels.Sports.Paint, parked: false, own: true));

    /// <summary>A car of this kind for the population pools: taken back to its pool (not removed) when it leaves the world or is wrecked.</summary>
    public static Template Pooled(CarKind kind)
    {
        if (!ForPools.TryGetValue(kind, out var t)) ForPools[kind] = t = new Template(kind + " Traffic", () => Build(CarModels.Of(kind), null, parked: false, pooled: true));
        return t;
    }

    static readonly Dictionary<CarKind, Template> ForPools = [];

    public static Entity Build(CarModel m, Color? paint, bool parked, bool own = false, bool pooled = false)
    {
        var colour = paint ?? ((parked || pooled) && m.Kind is CarKind.Compact or CarKind.Sedan or CarKind.Sports ? Paints[GameRandom.Range(0, Paints.Length)] : m.Paint);
        var paint32 = (Color32)colour;
        var root = new Entity(m.Kind + " Car") { Tag = VehicleTag, Layer = GameLayers.Vehicles };
        root.AddComponent<Rigidbody>();
        var physics = root.AddComponent<CarPhysics>();
        physics.Tuning = m.Tuning;

        var body = Hull(root, m, paint32);
        var wheels = Wheels(root, m);
        var car = root.AddComponent<CarComponents>();
        Doors(root, m, paint32, car);
        Seats(root, m, car);
        DoorSounds(root, car);
        if (m.LightBar) car.policeLight = LightBar(root, m);
        if (m.TaxiSign) Roof(root, m, "Taxi Sign", CarMeshes.TaxiSign());

        var audio = root.AddComponent<CarAudio>();
        audio.EngineSound = m.Kind switch
        {
            CarKind.Sports => SoundNames.EngineSport,
            CarKind.Van => SoundNames.EngineTruck,
            _ => SoundNames.EngineCar,
        };
        audio.GearSound = SoundNames.Gear;
        audio.SkidSound = SoundNames.SkidLoop;
        audio.CrashSound = SoundNames.Crash;
        audio.BigCrashSound = SoundNames.CrashBig;
        var view = root.AddComponent<CarCameraSettings>();
        view.Distance = 4.2f + m.Length * 0.5f;
        view.Height = 1.2f + m.Clearance + m.BodyHeight + m.CabinHeight * 0.7f;
        view.LookHeight = m.Clearance + m.BodyHeight + 0.3f;

        var ai = root.AddComponent<AIVehicle>();
        ai.carCon = physics;
        ai.vehicleStatus = own ? VehicleStatus.EmptyOn : VehicleStatus.EmptyOff;
        ai.vehicleType = m.Kind switch { CarKind.Taxi => VehicleType.Taxi, CarKind.Van => VehicleType.Cargo, _ => VehicleType.None };
        ai.policeAI = m.PoliceKind > 0;
        ai.hashPolVehicle = m.PoliceKind;
        ai.react = ai.policeAI;
        ai.health = m.Health;
        ai.awakeInit = !pooled;
        // A parked car's record sleeps until boarding wakes it, yet it can be shot before that.
        ai.mHealth = ai.health;
        ai.raycastPoint = Sensors(root, m);
        // The back ray looks from the sensor point back toward the bumper: whatever is squeezed in between.
        ai.rayCastBackLentgh = SensorAhead - 0.05f;
        ai.layerMask = ai.policeLayerMask = SensorMask;
        ai.nextNodeDistance = NodeReach;
        ai.horn = Source(new Entity("Horn", root.Transform), m.Kind is CarKind.Van or CarKind.Army or CarKind.Swat ? SoundNames.HornTruck : SoundNames.Horn);
        // Scene cars are not pooled: a wrecked one is removed. A pooled one goes back to its pool.
        ai.destroyAfterCrash = !pooled;
        ai.smokeParticle = Effects.DamageSmoke(root.Transform, new Vector3(0f, m.Clearance + m.BodyHeight, m.Length * 0.38f));
        root.AddComponent<VehicleHit>();

        var despawner = root.AddComponent<Despawner>();
        despawner.vehicle = true;
        // Scene cars are not pooled: taking one back removes it. Pooled ones go back by the ordinary reach.
        despawner.destroyObject = !pooled;
        if (!pooled) despawner.clearDistance = 220f;

        if (parked)
        {
            var enable = root.AddComponent<CarEnable>();
            enable.wheels = wheels;
            enable.MakeDormant();
        }
        // Last among the children, so lookups of the car's own parts never land in the wreck.
        ai.destrBody = Wrecks.Car(root, m, body, m.Tuning.Mass);
        return root;
    }

    /// <summary>Metres ahead of the front bumper where the traffic driver's sensor rays start.</summary>
    public const float SensorAhead = 0.4f;

    /// <summary>What a traffic driver's rays see: street props, people, the player and vehicles (the street itself is no obstacle).</summary>
    public const int SensorMask = (1 << GameLayers.Props) | (1 << GameLayers.Humans) | (1 << GameLayers.Player) | (1 << GameLayers.Vehicles);

    /// <summary>Metres from a node or junction at which a traffic car takes the next: near enough that it turns inside the junction.</summary>
    public const float NodeReach = 6f;

    /// <summary>The sensor point: just ahead of the bumper at bonnet height, facing forward.</summary>
    static Transform Sensors(Entity root, CarModel m)
    {
        var e = new Entity("Sensors", root.Transform);
        e.Transform.LocalPosition = new Vector3(0f, m.Clearance + m.BodyHeight * 0.5f, m.Length / 2f + SensorAhead);
        return e.Transform;
    }

    static Mesh Hull(Entity root, CarModel m, Color32 paint)
    {
        var body = new Entity("Body", root.Transform) { Tag = VehicleTag, Layer = GameLayers.Vehicles };
        var lower = body.AddComponent<BoxCollider>();
        lower.Center = new Vector3(0f, m.Clearance + m.BodyHeight / 2f, 0f);
        lower.Size = new Vector3(m.Width, m.BodyHeight, m.Length);
        var cabin = body.AddComponent<BoxCollider>();
        cabin.Center = new Vector3(0f, m.Clearance + m.BodyHeight + m.CabinHeight / 2f, m.CabinCenter);
        cabin.Size = new Vector3(m.Width * 0.84f, m.CabinHeight, (m.RoofLength + m.CabinLength) / 2f);
        var mesh = CarMeshes.Body(m, paint);
        body.AddComponent<MeshFilter>().SharedMesh = mesh;
        body.AddComponent<MeshRenderer>().SharedMaterial = CarMeshes.Paint;
        return mesh;
    }

    static Entity Wheels(Entity root, CarModel m)
    {
        var holder = new Entity("Wheels", root.Transform) { Layer = GameLayers.Wheels };
        float mount = m.WheelRadius + m.Tuning.FrontWheels.SuspensionDistance * 0.5f;
        foreach (var (name, x, z, axle) in new[]
        {
            ("Wheel FL", -m.Track / 2f, m.WheelBase / 2f, WheelAxle.Front), ("Wheel FR", m.Track / 2f, m.WheelBase / 2f, WheelAxle.Front),
            ("Wheel RL", -m.Track / 2f, -m.WheelBase / 2f, WheelAxle.Rear), ("Wheel RR", m.Track / 2f, -m.WheelBase / 2f, WheelAxle.Rear),
        })
        {
            var e = new Entity(name, holder.Transform) { Layer = GameLayers.Wheels };
            e.Transform.LocalPosition = new Vector3(x, mount, z);
            e.AddComponent<WheelCollider>();
            var wheel = e.AddComponent<CarWheel>();
            wheel.Axle = axle;
            var tyre = new Entity("Tyre", e.Transform) { Layer = GameLayers.Vehicles };
            tyre.AddComponent<MeshFilter>().SharedMesh = CarMeshes.Wheel(m);
            tyre.AddComponent<MeshRenderer>().SharedMaterial = CarMeshes.Paint;
            wheel.Model = tyre.Transform;
        }
        return holder;
    }

    static void Doors(Entity root, CarModel m, Color32 paint, CarComponents car)
    {
        float hingeZ = m.FrontDoorZ + m.DoorLength / 2f, y = m.Clearance + 0.04f, side = m.Width / 2f + 0.035f;
        car.doors.Add(Door(root, m, paint, "Door FL", new Vector3(-side, y, hingeZ), left: true, Handle(root, "LeftHandle", DriveVehicle.LeftHandleTag, m, -1f, true)));
        car.doors.Add(Door(root, m, paint, "Door FR", new Vector3(side, y, hingeZ), left: false, Handle(root, "RightHandle", DriveVehicle.RightHandleTag, m, 1f, true)));
        float rearHinge = m.RearSeatZ + 0.25f + m.DoorLength * 0.45f;
        car.doors.Add(Door(root, m, paint, "Door RR", new Vector3(side, y, rearHinge), left: false, Handle(root, "RearExit", null, m, 1f, false)));
    }

    static Door Door(Entity root, CarModel m, Color32 paint, string name, Vector3 hinge, bool left, Transform exit)
    {
        var e = new Entity(name, root.Transform) { Layer = GameLayers.Vehicles };
        e.Transform.LocalPosition = hinge;
        var panel = new Entity("Panel", e.Transform) { Layer = GameLayers.Vehicles };
        panel.AddComponent<MeshFilter>().SharedMesh = CarMeshes.Door(m, paint);
        panel.AddComponent<MeshRenderer>().SharedMaterial = CarMeshes.Paint;
        return new Door { door = e.Transform, exit = exit, left = left };
    }

    /// <summary>
    /// Where a boarder stands by a door, facing the car, behind the door's swing; a front handle is
    /// also the boarding trigger the player's collider meets.
    /// </summary>
    static Transform Handle(Entity root, string name, string? tag, CarModel m, float side, bool front)
    {
        var e = new Entity(name, root.Transform) { Layer = GameLayers.Triggers };
        float z = front ? m.FrontDoorZ - 0.55f : m.RearSeatZ - 0.3f;
        e.Transform.LocalPosition = new Vector3(side * (m.Width / 2f + 0.5f), 0f, z);
        e.Transform.LocalRotation = Rotation.Euler(0f, side < 0f ? 90f : -90f, 0f);
        if (tag is not null)
        {
            e.Tag = tag;
            var box = e.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, 0.9f, 0.1f);
            box.Size = new Vector3(1.3f, 1.8f, 0.9f);
        }
        return e.Transform;
    }

    static void Seats(Entity root, CarModel m, CarComponents car)
    {
        foreach (var (name, x, z) in new[] { ("Seat Driver", -0.36f, m.FrontSeatZ), ("Seat Passenger", 0.36f, m.FrontSeatZ), ("Seat Rear", 0.36f, m.RearSeatZ) })
        {
            var seat = new Entity(name, root.Transform);
            seat.Transform.LocalPosition = new Vector3(x, m.SeatHeight, z);
            car.sitPoint.Add(seat.Transform);
        }
    }

    static void DoorSounds(Entity root, CarComponents car)
    {
        var e = new Entity("Door Sounds", root.Transform);
        car.openDoor = Source(e, SoundNames.DoorOpen);
        car.closeDoor = Source(e, SoundNames.DoorClose);
    }

    static Engine.Audio.AudioSource Source(Entity e, string clip)
    {
        var s = e.AddComponent<Engine.Audio.AudioSource>();
        s.Clip = Engine.Audio.SoundLibrary.Get(clip);
        s.SpatialBlend = 1f;
        s.MinDistance = 2f;
        s.MaxDistance = 60f;
        return s;
    }

    static Entity Roof(Entity root, CarModel m, string name, Mesh mesh)
    {
        var e = new Entity(name, root.Transform) { Layer = GameLayers.Vehicles };
        e.Transform.LocalPosition = new Vector3(0f, m.Clearance + m.BodyHeight + m.CabinHeight + 0.04f, m.CabinCenter);
        e.AddComponent<MeshFilter>().SharedMesh = mesh;
        e.AddComponent<MeshRenderer>().SharedMaterial = CarMeshes.Paint;
        return e;
    }

    static PoliceLight LightBar(Entity root, CarModel m)
    {
        var bar = Roof(root, m, "Light Bar", CarMeshes.LightBar(m.Width * 0.7f));
        var light = bar.AddComponent<PoliceLight>();
        light.blue = Flare(bar, "Blue", new Vector3(-m.Width * 0.18f, 0.15f, 0f), new Color(0.2f, 0.35f, 1f));
        light.red = Flare(bar, "Red", new Vector3(m.Width * 0.18f, 0.15f, 0f), new Color(1f, 0.15f, 0.1f));
        var siren = Source(bar, SoundNames.SirenLoop);
        siren.Loop = true;
        siren.MaxDistance = 150f;
        light.source = siren;
        return light;
    }

    static LensFlare Flare(Entity bar, string name, Vector3 at, Color colour)
    {
        var e = new Entity(name, bar.Transform);
        e.Transform.LocalPosition = at;
        var flare = e.AddComponent<LensFlare>();
        flare.Color = colour;
        flare.Brightness = 0f;
        flare.Size = 0.08f;
        return flare;
    }
}
