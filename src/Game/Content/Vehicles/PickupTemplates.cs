// The heavy pick-up: the one car that runs on the wheel-collider car model (VehicleControl)
// instead of the car physics, with four driven wheels, brake and reverse lights, engine, crash
// and horn sounds, its AIVehicle record (parked until someone drives it) and its damage receiver.
// Its origin is on the ground, facing +z.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Vehicles;

/// <summary>
/// Builds the pick-up as one entity tree: a rigid body with two box colliders, a drawn body, four
/// wheels, lamps, sounds, doors and seats. The template holds Build, which makes the root first and
/// hangs the rest on it, handing each wheel, lamp and sound to the VehicleControl that uses it. Cab
/// then adds what boarding needs. Meshes are built on first use and kept in static fields, so later
/// pick-ups share them, while entities and components are new for each one.
/// </summary>
public static class PickupTemplates
{
    public const float Mass = 2200f, Length = 5.4f, Width = 2.1f, WheelRadius = 0.45f;
    /// <summary>
    /// Track is the distance from the centre line to a wheel, half the spacing: wheels stand at x =
    /// 0.9 and -0.9, 1.8 m apart. The wheelbase is 1.75 + 1.7 = 3.45 m.
    /// </summary>
    public const float AxleFront = 1.75f, AxleBack = -1.7f, Track = 0.9f;

    /// <summary>Height of the wheel centres above the ground at rest.</summary>
    public const float WheelHeight = 0.55f;

    /// <summary>
    /// Passes Build as a delegate. Static fields initialise in textual order, so LeftHandle is
    /// still zero here; Build has to run after type initialisation or the door handles lose their z
    /// offset.
    /// </summary>
    public static readonly Template Pickup = new("Pickup", Build);

    static Mesh? body, wheel;

    static Entity Build()
    {
        var root = new Entity("Pickup") { Tag = ModelParts.VehicleTag, Layer = GameLayers.Vehicles };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.AngularDrag = 0.5f;
        // The two solids repeat the first two boxes of BodyMesh, so change both together or
        // collisions stop matching the look. The chassis spans y 0.70 to 1.60 and the cab starts
        // at 1.55, overlapping by 5 cm to leave no gap.
        ModelParts.Solid(root.Transform, "Chassis", new Vector3(0f, 1.15f, 0f), new Vector3(Width, 0.9f, Length));
        ModelParts.Solid(root.Transform, "Cab", new Vector3(0f, 1.95f, 0.55f), new Vector3(Width - 0.1f, 0.8f, 2.2f));
        ModelParts.Part(root.Transform, "Body", body ??= BodyMesh(), Vector3.Zero, Quaternion.Identity);

        var vc = root.AddComponent<VehicleControl>();
        var w = vc.carWheels.wheels;
        w.frontRight = Wheel(root, "Wheel FR", new Vector3(Track, WheelHeight, AxleFront));
        w.frontLeft = Wheel(root, "Wheel FL", new Vector3(-Track, WheelHeight, AxleFront));
        w.backRight = Wheel(root, "Wheel BR", new Vector3(Track, WheelHeight, AxleBack));
        w.backLeft = Wheel(root, "Wheel BL", new Vector3(-Track, WheelHeight, AxleBack));
        vc.carWheels.setting.Radius = WheelRadius;
        vc.carWheels.setting.Distance = 0.25f;
        vc.carSetting.springs = 45000f;
        vc.carSetting.dampers = 4000f;
        vc.carSetting.carPower = 220f;
        vc.carSetting.shiftPower = 300f;
        vc.carSetting.shiftCentre = new Vector3(0f, 0.4f, 0f);
        // Half the length plus 5 cm puts the lamps at z = -2.75, just behind the tail face at
        // -2.7.
        vc.carLights.brakeLights = [Lamp(root, "Brake Light L", new Vector3(-0.8f, 1.1f, -Length / 2f - 0.05f), Color.Red), Lamp(root, "Brake Light R", new Vector3(0.8f, 1.1f, -Length / 2f - 0.05f), Color.Red)];
        vc.carLights.reverseLights = [Lamp(root, "Reverse Light", new Vector3(0f, 1.0f, -Length / 2f - 0.05f), Color.White)];
        vc.carSounds.IdleEngine = ModelParts.Sound(root, SoundNames.EngineTruck, loop: true, volume: 0.5f);
        vc.carSounds.IdleEngine.PlayOnCreate = true;
        vc.carSounds.crash = ModelParts.Sound(root, SoundNames.CrashBig, loop: false, volume: 1f);
        vc.carSounds.horn = ModelParts.Sound(root, SoundNames.HornTruck, loop: false, volume: 1f);

        Cab(root);
        var view = root.AddComponent<Engine.Vehicles.CarCameraSettings>();
        view.Distance = 7f;
        view.Height = 3f;
        view.LookHeight = 1.6f;

        var ai = root.AddComponent<AIVehicle>();
        ai.vehicleStatus = VehicleStatus.EmptyOff;
        ai.health = ai.mHealth = 300f;
        ai.raycastPoint = root.Transform;
        ai.destroyAfterCrash = true;
        root.AddComponent<VehicleHit>();
        return root;
    }

    /// <summary>Where the driver stands after getting out by the left door, local to the pick-up.</summary>
    public static readonly Vector3 LeftHandle = new(-(Width / 2f + 0.5f), 0f, 0.6f);

    /// <summary>The cab's doors with their handles (the boarding triggers), the seats and the door sounds.</summary>
    static void Cab(Entity root)
    {
        var car = root.AddComponent<CarComponents>();
        foreach (var (name, tag, side) in new[] { ("Left", DriveVehicle.LeftHandleTag, -1f), ("Right", DriveVehicle.RightHandleTag, 1f) })
        {
            // The hinge sits at the door's front edge: the panel is 1.2 m long and centred 0.6 m
            // behind it, covering z 1.6 down to 0.4. Turning the hinge therefore swings the door
            // about that edge.
            var hinge = new Entity("Door " + name, root.Transform) { Layer = GameLayers.Vehicles };
            hinge.Transform.LocalPosition = new Vector3(side * (Width / 2f + 0.03f), 0.75f, 1.6f);
            var panel = ModelParts.Part(hinge.Transform, "Panel", door ??= DoorMesh(), new Vector3(0f, 0.75f, -0.6f), Quaternion.Identity);
            panel.Entity.Layer = GameLayers.Vehicles;
            // The handle hangs on the root, not on the hinge, so the trigger and exit point stay
            // put while the door swings.
            var handle = new Entity(name + "Handle", root.Transform) { Tag = tag, Layer = GameLayers.Triggers };
            handle.Transform.LocalPosition = LeftHandle with { X = side * (Width / 2f + 0.5f) };
            // Turns the handle's +z toward the car on either side, so the box's local x runs along
            // the car and its z across it. On the left the trigger covers x -1.90 to -1.00 and z
            // -0.05 to 1.25.
            handle.Transform.LocalRotation = Rotation.Euler(0f, side < 0f ? 90f : -90f, 0f);
            var box = handle.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, 0.9f, 0.1f);
            box.Size = new Vector3(1.3f, 1.8f, 0.9f);
            car.doors.Add(new Door { door = hinge.Transform, exit = handle.Transform, left = side < 0f });
        }
        // The driver's seat is added before the passenger's, and the left door before the right;
        // code that reads these lists by index depends on that order.
        foreach (var (name, x) in new[] { ("Seat Driver", -0.45f), ("Seat Passenger", 0.45f) })
        {
            var seat = new Entity(name, root.Transform);
            seat.Transform.LocalPosition = new Vector3(x, 1.0f, 0.45f);
            car.sitPoint.Add(seat.Transform);
        }
        car.openDoor = ModelParts.Sound(root, SoundNames.DoorOpen, loop: false, volume: 1f, maxDistance: 60f);
        car.closeDoor = ModelParts.Sound(root, SoundNames.DoorClose, loop: false, volume: 1f, maxDistance: 60f);
    }

    /// <summary>
    /// Shared by both doors of each pick-up, so a change to this mesh shows on them all.
    /// </summary>
    static Mesh? door;

    static Mesh DoorMesh() => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(0.06f, 1.5f, 1.2f), new Color32(55, 84, 112))
        .ToMesh("pickup door");

    static Transform Wheel(Entity root, string name, Vector3 at) =>
        ModelParts.Part(root.Transform, name, wheel ??= WheelMesh(), at, Quaternion.Identity);

    static Light Lamp(Entity root, string name, Vector3 at, Color color)
    {
        var e = new Entity(name, root.Transform);
        e.Transform.LocalPosition = at;
        var light = e.AddComponent<Light>();
        light.Color = color;
        light.Range = 4f;
        // Starts dark; the lamp gives no light until its intensity is raised.
        light.Intensity = 0f;
        return light;
    }

    /// <summary>
    /// The third box, the dark window band, is 2.05 m wide against the cab's 2.0, so it shows 2.5
    /// cm on each side, but it is shorter than the cab and stays hidden at front and back. The
    /// bed's top at 1.67 stands 7 cm above the chassis.
    /// </summary>
    static Mesh BodyMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 1.15f, 0f), new Vector3(Width, 0.9f, Length), new Color32(60, 90, 120))
        .AddBox(new Vector3(0f, 1.95f, 0.55f), new Vector3(Width - 0.1f, 0.8f, 2.2f), new Color32(60, 90, 120))
        .AddBox(new Vector3(0f, 2.0f, 0.55f), new Vector3(Width - 0.05f, 0.5f, 2.1f), new Color32(40, 55, 70))
        .AddBox(new Vector3(0f, 1.62f, -1.4f), new Vector3(Width - 0.2f, 0.1f, 2.4f), new Color32(45, 45, 48))
        .ToMesh("pickup body");

    /// <summary>
    /// Height and depth come from WheelRadius, which also sets the car model's wheel radius, so the
    /// drawn and simulated sizes change together.
    /// </summary>
    static Mesh WheelMesh() => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(0.4f, WheelRadius * 2f, WheelRadius * 2f), new Color32(28, 28, 30))
        .ToMesh("pickup wheel");
}
