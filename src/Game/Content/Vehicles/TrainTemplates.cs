// The shuttle train: three carriages on a straight track, each a heavy rigid body facing +x (local
// z along the track) with two wheel points that set sparks off, its crash component, and the
// engine sound on the lead car. The route points and the track's spark points are laid along the
// line's centre at the carriages' centre height, so the drive's direction stays level.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Content.Vehicles;

public static class TrainTemplates
{
    public const int Carriages = 3;
    public const float Length = 14f, Width = 3f, Height = 3.4f, Gap = 1.5f, Mass = 30000f;

    /// <summary>How high above the rails a carriage's origin (its centre) rides.</summary>
    public const float CentreAboveRail = Height / 2f + 0.02f;

    /// <summary>Metres between the track's spark points.</summary>
    public const float SparkSpacing = 20f;

    static Mesh? carriage;

    /// <summary>
    /// Builds the train with its lead carriage at <paramref name="route"/>[0], the others behind it
    /// toward smaller x, driven through the route points; sparks can fly at points every
    /// <see cref="SparkSpacing"/> metres from <paramref name="fromX"/> to <paramref name="toX"/>.
    /// </summary>
    public static TrainManager Build(IReadOnlyList<Vector3> route, float fromX, float toX)
    {
        var root = new Entity("Train");
        var first = route[0];
        root.Transform.Position = first;
        var tm = root.AddComponent<TrainManager>();
        // Fast enough that even the half-speed crawl by the depots halts at a car on the track.
        tm.trainSpeed = 22f;
        tm.timeActive = 5f;
        // The full-speed brake covers half of speed times ramp: the train comes to rest at the stop.
        tm.stopDistance = tm.trainSpeed * tm.timeActive * 0.5f;
        tm.speedUp = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        tm.speedDown = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        tm.pitchCurve = AnimationCurve.Linear(0f, 0.6f, 4f, 1.1f);
        tm.volumeCurve = AnimationCurve.Linear(0f, 0.2f, 2f, 0.9f);
        tm.percentageChance = 0.25f;
        tm.directionPlus = true;

        var cars = new Rigidbody[Carriages];
        var wheels = new List<Transform>();
        for (int i = 0; i < Carriages; i++)
        {
            var car = new Entity("Carriage " + i, root.Transform);
            car.Transform.LocalPosition = new Vector3(-i * (Length + Gap), 0f, 0f);
            car.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            car.AddComponent<MeshFilter>().SharedMesh = carriage ??= CarriageMesh();
            car.AddComponent<MeshRenderer>().SharedMaterial = ModelParts.Paintwork;
            var box = car.AddComponent<BoxCollider>();
            box.Size = new Vector3(Width, Height, Length);
            var body = car.AddComponent<Rigidbody>();
            body.Mass = Mass;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            car.AddComponent<TrainCrash>().tm = tm;
            cars[i] = body;
            foreach (float end in new[] { -Length / 2f + 1.5f, Length / 2f - 1.5f })
                wheels.Add(ModelParts.Point(car.Transform, "Wheel Point", new Vector3(0.75f, -CentreAboveRail + 0.1f, end)));
        }
        tm.trainRig = cars;
        tm.trainSparkPoints = [.. wheels];
        tm.source = ModelParts.Sound(cars[0].Entity, SoundNames.TrainLoop, loop: true, volume: 0f, maxDistance: 120f);
        tm.source.PlayOnCreate = true;

        var points = new Transform[route.Count];
        for (int i = 0; i < route.Count; i++)
        {
            var p = new Entity("Route Point " + i, root.Transform);
            p.Transform.Position = route[i];
            points[i] = p.Transform;
        }
        tm.points = points;
        var sparks = new List<Transform>();
        for (float x = fromX; x <= toX; x += SparkSpacing)
        {
            var p = new Entity("Spark Point", root.Transform);
            p.Transform.Position = new Vector3(x, first.Y - CentreAboveRail + 0.1f, first.Z + 0.75f);
            sparks.Add(p.Transform);
        }
        tm.sparkPoints = [.. sparks];
        return tm;
    }

    static Mesh CarriageMesh()
    {
        var body = new Color32(214, 218, 224);
        var stripe = new Color32(200, 60, 40);
        var glass = new Color32(40, 60, 80);
        var under = new Color32(40, 40, 44);
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(Width, Height - 0.6f, Length), body)
            .AddBox(new Vector3(0f, -0.4f, 0f), new Vector3(Width + 0.02f, 0.35f, Length + 0.02f), stripe)
            .AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(Width + 0.04f, 0.9f, Length - 1.5f), glass)
            .AddBox(new Vector3(0f, Height / 2f - 0.2f, 0f), new Vector3(Width - 0.3f, 0.4f, Length - 0.4f), new Color32(170, 174, 180))
            .AddBox(new Vector3(0f, -Height / 2f + 0.15f, 0f), new Vector3(Width - 0.6f, 0.3f, Length - 2f), under)
            .ToMesh("train carriage");
    }
}
