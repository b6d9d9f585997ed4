// The world's own parts in the city scene: the shuttle train on its viaduct, the kill volumes
// under the map and at the bottom of every water body, the map areas whose breakable props'
// colliders are streamed in around the player (filled once here, as the city is built), the small
// parts by the arena and the helipad, the planes and the blimp that now and then cross the sky, and
// the heavy pick-up by the player's car.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Installers;

public static class WorldPartsInstaller
{
    /// <summary>Side of a streaming area, metres; neighbouring areas overlap by twice the margin.</summary>
    public const float AreaSize = 240f, AreaMargin = 20f;

    /// <summary>Top of the kill volume under the whole map, metres.</summary>
    public const float UnderMapY = -30f;

    public const string MapAreasName = "Map Areas";

    /// <summary>The heavy pick-up parked near the player's own car, and the spot a few steps from its driver's door.</summary>
    public const string PickupName = "Pickup", PickupApproach = "PickupApproach";

    /// <summary>
    /// The city's breakable props are streamed by map area (their colliders built off, switched on
    /// around the player). Off only to measure what streaming saves: every prop collider then
    /// stays in the physics world.
    /// </summary>
    public static bool StreamProps { get; set; } = true;

    public static void Install(PlayerSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        if (site.Train is { Stations.Count: >= 2 } line) Train(line);
        // Fixtures on a small floor let things fall off its edge; the kill volumes belong to the city.
        if (!site.JoinCity) return;
        KillZones(site.Water);
        SmallPartsInstaller.Install(site);
        if (StreamProps) MapAreas();
        Sky();
        Pickup(site);
    }

    public static TrainManager Train(TrainLine line)
    {
        float y = CityMetrics.TrainDeckHeight + TrainTemplates.CentreAboveRail;
        var route = line.Stations.Select(s => new Vector3(s.X, y, line.Z)).ToList();
        return TrainTemplates.Build(route, line.StartX + 10f, line.EndX - 10f);
    }

    /// <summary>A kill volume under the whole map and one at the bottom of each water volume.</summary>
    public static void KillZones(IReadOnlyList<WaterVolume> water)
    {
        float far = CityMetrics.BoundsHalfExtent + 400f;
        Zone("Death Zone Under Map", new Vector3(0f, UnderMapY - 10f, 0f), new Vector3(2f * far, 20f, 2f * far));
        foreach (var w in water)
        {
            float bottom = w.Center.Y - w.Size.Y / 2f;
            Zone("Death Zone Water Bottom", new Vector3(w.Center.X, bottom + 0.25f, w.Center.Z), new Vector3(w.Size.X, 1.5f, w.Size.Z));
        }
    }

    static void Zone(string name, Vector3 center, Vector3 size)
    {
        var e = new Entity(name) { Layer = GameLayers.Triggers };
        e.Transform.Position = center;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        e.AddComponent<DeathZone>();
    }

    /// <summary>Square areas over the map, each a little wider than its cell so props at a border are on from both sides.</summary>
    public static CollidersOnMap MapAreas()
    {
        var root = new Entity(MapAreasName);
        var streamer = root.AddComponent<CollidersOnMap>();
        var helper = root.AddComponent<OptimColHelper>();
        float e = CityMetrics.BoundsHalfExtent;
        int cells = (int)MathF.Ceiling(2f * e / AreaSize);
        for (int i = 0; i < cells; i++)
        {
            for (int j = 0; j < cells; j++)
            {
                var area = new Entity($"Area {i},{j}", root.Transform);
                area.Transform.Position = new Vector3(-e + (i + 0.5f) * AreaSize, 0f, -e + (j + 0.5f) * AreaSize);
                area.Transform.LocalScale = new Vector3(AreaSize + 2f * AreaMargin, 400f, AreaSize + 2f * AreaMargin);
            }
        }
        helper.work = true;
        return streamer;
    }

    /// <summary>
    /// The pick-up stands in line with the player's own car, one car length behind or ahead of it,
    /// on whichever side no parked car takes.
    /// </summary>
    static void Pickup(PlayerSite site)
    {
        if (site.OurCar is not { } own) return;
        var turn = Rotation.Euler(0f, own.Yaw, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, turn);
        Vector3? spot = null;
        foreach (float d in new[] { 7.5f, -7.5f, 15f, -15f })
        {
            var at = own.Position + back * d;
            if (site.ParkedCars.All(p => Vector3.DistanceSquared(p.Position, at) > 49f)) { spot = at; break; }
        }
        if (spot is not { } place) return;
        var pickup = PickupTemplates.Pickup.Instantiate(place + new Vector3(0f, 0.05f, 0f), turn);
        pickup.Name = PickupName;
        var near = new Entity(PickupApproach);
        near.Transform.SetPositionAndRotation(pickup.Transform.TransformPoint(PickupTemplates.LeftHandle + new Vector3(-VehiclesInstaller.ApproachSteps, 0f, 0f)),
            turn * Rotation.Euler(0f, 90f, 0f));
    }

    static void Sky()
    {
        var root = new Entity("Sky Traffic");
        var fly = root.AddComponent<ShitInAir>();
        fly.waitTime = 25f;
        const int ring = 12;
        for (int i = 0; i < ring; i++)
        {
            float a = i * MathF.Tau / ring;
            var p = new Entity("Flight Point " + i, root.Transform);
            p.Transform.Position = new Vector3(MathF.Cos(a) * 1100f, 140f + 20f * (i % 3), MathF.Sin(a) * 1100f);
            fly.points.Add(p.Transform);
        }
        fly.objs.Add(Flyer(root, "Plane", PlaneMesh(), 0.5f));
        fly.objs.Add(Flyer(root, "Blimp", BlimpMesh(), 0.12f));
    }

    static ShitInAir.FlyObject Flyer(Entity root, string name, Mesh mesh, float speed)
    {
        var e = new Entity(name, root.Transform) { Layer = GameLayers.Back };
        e.AddComponent<MeshFilter>().SharedMesh = mesh;
        e.AddComponent<MeshRenderer>().SharedMaterial = ModelParts.Paintwork;
        e.SetActive(false);
        return new ShitInAir.FlyObject { obj = e, speed = speed, rotate = true };
    }

    static Mesh PlaneMesh() => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(2.4f, 2.4f, 18f), new Color32(230, 232, 236))
        .AddBox(new Vector3(0f, 0f, 1f), new Vector3(22f, 0.4f, 3f), new Color32(200, 204, 210))
        .AddBox(new Vector3(0f, 2f, -8f), new Vector3(0.4f, 4f, 2.4f), new Color32(180, 40, 40))
        .ToMesh("plane");

    static Mesh BlimpMesh() => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(9f, 9f, 34f), new Color32(210, 200, 120))
        .AddBox(new Vector3(0f, -5.2f, 2f), new Vector3(2.4f, 1.6f, 6f), new Color32(60, 60, 70))
        .AddBox(new Vector3(0f, 0f, -17f), new Vector3(0.5f, 8f, 4f), new Color32(180, 40, 40))
        .ToMesh("blimp");
}
