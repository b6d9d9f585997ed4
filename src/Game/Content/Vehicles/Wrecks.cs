// The wrecks blown-up cars and motorbikes leave behind: a charred, simplified copy of the vehicle's
// body with its own rigid body and collider, kept inactive under the vehicle as the template its
// damage code copies in place. A wreck is pooled by nobody: a forced take-back removes it.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Vehicles;

public static class Wrecks
{
    /// <summary>Tints the vehicle's own vertex colours to burnt metal.</summary>
    public static Material Charred { get; } = new(new Color(0.2f, 0.18f, 0.17f), "charred");

    /// <summary>The wreck of a car: its body and wheels, burnt, on a body of the car's mass.</summary>
    public static Entity Car(Entity car, CarModel m, Mesh body, float mass)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(m);
        var wreck = Root(car, "Wreck", mass);
        var box = wreck.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, m.Clearance + (m.BodyHeight + m.CabinHeight) / 2f, 0f);
        box.Size = new Vector3(m.Width, m.BodyHeight + m.CabinHeight, m.Length);
        Part(wreck, "Body", body, Vector3.Zero);
        var wheel = CarMeshes.Wheel(m);
        // Burnt-out tyres sit lower: the body rests on its rims.
        float y = m.WheelRadius * 0.8f;
        foreach (var (x, z) in new[] { (-m.Track / 2f, m.WheelBase / 2f), (m.Track / 2f, m.WheelBase / 2f), (-m.Track / 2f, -m.WheelBase / 2f), (m.Track / 2f, -m.WheelBase / 2f) })
            Part(wreck, "Wheel", wheel, new Vector3(x, y, z));
        wreck.SetActive(false);
        return wreck;
    }

    /// <summary>The wreck of a motorbike: its frame and wheels lying where it blew up.</summary>
    public static Entity Bike(Entity bike, Mesh frame, float mass)
    {
        ArgumentNullException.ThrowIfNull(bike);
        var wreck = Root(bike, "Wreck", mass);
        var box = wreck.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.45f, 0f);
        box.Size = new Vector3(0.5f, 0.9f, 2f);
        float back = -MotorbikeBuilder.Wheelbase * 0.5f;
        Part(wreck, "Frame", frame, new Vector3(0f, 0f, back));
        Part(wreck, "Wheel", MotorbikeMeshes.Wheel, new Vector3(0f, MotorbikeBuilder.AxleHeight, back));
        Part(wreck, "Wheel", MotorbikeMeshes.Wheel, new Vector3(0f, MotorbikeBuilder.AxleHeight, -back));
        wreck.SetActive(false);
        return wreck;
    }

    /// <summary>The wreck of the helicopter: its body, rotorless, on a body of its mass.</summary>
    public static Entity Helicopter(Entity heli, Mesh body, float mass)
    {
        ArgumentNullException.ThrowIfNull(heli);
        var wreck = Root(heli, "Wreck", mass);
        var box = wreck.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.2f, -0.8f);
        box.Size = new Vector3(2f, 2.2f, 4.6f);
        Part(wreck, "Body", body, Vector3.Zero);
        wreck.SetActive(false);
        return wreck;
    }

    /// <summary>
    /// The wreck of a tank: an empty root whose first child is the burnt hull with its own body (the
    /// tank's end throws and spins that child), the turret lying on it.
    /// </summary>
    public static Entity Tank(Entity tank, Mesh hull, Mesh turret, float mass)
    {
        ArgumentNullException.ThrowIfNull(tank);
        // The root only holds the wreck together and takes it back; the hull is what is thrown.
        var wreck = new Entity("Wreck", tank.Transform) { Tag = "Untagged", Layer = GameLayers.Vehicles };
        TakenBack(wreck);
        var shell = new Entity("Hull", wreck.Transform) { Layer = GameLayers.Vehicles };
        var body = shell.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        var box = shell.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.85f, 0f);
        box.Size = new Vector3(3.4f, 1.2f, 6.6f);
        Part(shell, "Body", hull, Vector3.Zero);
        var top = new Entity("Turret", shell.Transform) { Layer = GameLayers.Vehicles };
        top.Transform.LocalPosition = new Vector3(0.2f, 1.45f, -0.5f);
        top.Transform.LocalRotation = Rotation.Euler(0f, 160f, 4f);
        top.AddComponent<MeshFilter>().SharedMesh = turret;
        top.AddComponent<MeshRenderer>().SharedMaterial = Charred;
        wreck.SetActive(false);
        return wreck;
    }

    static Entity Root(Entity vehicle, string name, float mass)
    {
        var wreck = new Entity(name, vehicle.Transform) { Tag = "Untagged", Layer = GameLayers.Vehicles };
        var rb = wreck.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.AngularDrag = 0.5f;
        TakenBack(wreck);
        return wreck;
    }

    /// <summary>A wreck is pooled by nobody: out of sight far enough away, it is removed.</summary>
    static void TakenBack(Entity wreck)
    {
        var despawner = wreck.AddComponent<Despawner>();
        despawner.wreckage = true;
        despawner.destroyObject = true;
        despawner.clearDistance = 150f;
    }

    static void Part(Entity wreck, string name, Mesh mesh, Vector3 at)
    {
        var e = new Entity(name, wreck.Transform) { Layer = GameLayers.Vehicles };
        e.Transform.LocalPosition = at;
        e.AddComponent<MeshFilter>().SharedMesh = mesh;
        e.AddComponent<MeshRenderer>().SharedMaterial = Charred;
    }
}
