// The small scene parts the city places by the car arena and the helipad:
// - a game-over band over each of the arena's walls: an opponent's car thrown over a wall counts as
//   knocked out and goes back to its pool, and the player (or a car he drives) going over it ends
//   him, once (the zone then removes itself);
// - a grid-laying aid over the arena floor for placing its waypoints (idle until asked);
// - at the helipad, a radar dish turning on its mast and a trigger over the landing square that
//   announces whatever lands or walks onto it.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Installers;

public static class SmallPartsInstaller
{
    public const string ArenaEdgeName = "Arena Wall Edge", ArenaGridName = "Arena Point Grid", ArenaGridStart = "Arena Grid Start";
    public const string RadarName = "Helipad Radar", RadarDishName = "Dish", PadName = "Helipad Landing Square";

    /// <summary>The band over a wall: from this far above its top to this high, and this far out on each side.</summary>
    public const float EdgeAboveTop = 0.3f, EdgeHeight = 6f, EdgeOverhang = 1f;

    /// <summary>Spacing of the arena's point grid, metres.</summary>
    public const float GridRange = 5f;

    /// <summary>The radar's turn: 0.09 thousand degrees a second, a quarter turn a second.</summary>
    public const float RadarSpeed = 0.09f;

    public static void Install(PlayerSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        if (site.Arena is { } arena) Arena(arena);
        if (site.HelipadGround is { } pad) Helipad(pad);
    }

    static float Ground(float x) => CityLayout.SurfaceY(CityMetrics.KerbHeight, x);

    static void Arena(WalledYard arena)
    {
        foreach (var wall in arena.WallPieces())
        {
            float top = Ground(wall.CenterX) + arena.WallHeight;
            var e = new Entity(ArenaEdgeName) { Layer = GameLayers.Triggers };
            e.Transform.Position = new Vector3(wall.CenterX, top + EdgeAboveTop + EdgeHeight * 0.5f, wall.CenterZ);
            var box = e.AddComponent<BoxCollider>();
            box.Size = new Vector3(wall.Width + 2f * EdgeOverhang, EdgeHeight, wall.Depth + 2f * EdgeOverhang);
            box.IsTrigger = true;
            e.AddComponent<GameOverZone>();
        }

        var f = arena.Floor.Inset(GridRange * 0.5f);
        var grid = new Entity(ArenaGridName);
        grid.Transform.Position = new Vector3(f.CenterX, Ground(f.CenterX), f.CenterZ);
        var start = new Entity(ArenaGridStart, grid.Transform);
        start.Transform.Position = new Vector3(f.MinX, Ground(f.MinX), f.MinZ);
        var aid = grid.AddComponent<CarMagArea>();
        aid.pointStart = start;
        aid.range = GridRange;
        aid.length = Math.Max(1, (int)(f.Depth / GridRange) + 1);
        aid.weigth = Math.Max(1, (int)(f.Width / GridRange) + 1);
    }

    static Mesh? mastMesh, dishMesh;
    static Material? radarLook;

    static void Helipad(AreaRect pad)
    {
        float y = Ground(pad.CenterX);
        var square = new Entity(PadName) { Layer = GameLayers.Triggers };
        square.Transform.Position = new Vector3(pad.CenterX, y + 1.5f, pad.CenterZ);
        var box = square.AddComponent<BoxCollider>();
        box.Size = new Vector3(12f, 3f, 12f);
        box.IsTrigger = true;
        square.AddComponent<Checkpoint>();

        // The radar stands in the pad's far corner, clear of the helicopter's square.
        var mast = new Entity(RadarName) { Layer = GameLayers.Props };
        mast.Transform.Position = new Vector3(pad.MaxX - 3f, y, pad.MaxZ - 3f);
        var pole = mast.AddComponent<BoxCollider>();
        pole.Size = new Vector3(0.35f, 4f, 0.35f);
        pole.Center = new Vector3(0f, 2f, 0f);
        radarLook ??= new Material(new Color(0.75f, 0.78f, 0.82f), "helipad radar");
        mast.AddComponent<MeshFilter>().SharedMesh = mastMesh ??= new MeshBuilder()
            .AddBox(new Vector3(0f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), new Color32(120, 124, 130)).ToMesh("radar mast");
        mast.AddComponent<MeshRenderer>().SharedMaterial = radarLook;
        var dish = new Entity(RadarDishName, mast.Transform) { Layer = GameLayers.Props };
        dish.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        dish.AddComponent<MeshFilter>().SharedMesh = dishMesh ??= new MeshBuilder()
            .AddBox(new Vector3(0f, 0.3f, 0.25f), new Vector3(2.2f, 0.7f, 0.12f), new Color32(235, 238, 242))
            .AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.2f, 0.2f, 0.5f), new Color32(90, 94, 100))
            .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.25f, 0.2f, 0.25f), new Color32(90, 94, 100)).ToMesh("radar dish");
        dish.AddComponent<MeshRenderer>().SharedMaterial = radarLook;
        var turn = dish.AddComponent<HarborCity.Game.World.Rotate>();
        turn.rotation = HarborCity.Game.World.Rotate.Rotation.y;
        turn.speed = RadarSpeed;
    }
}
