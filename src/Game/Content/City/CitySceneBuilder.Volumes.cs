// Building colliders and trigger volumes: the water of the harbour and river (up to the one water
// level) and the four edge volumes that hold everything inside the map.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    Entity buildingRoot = null!;

    void BuildBuildingColliders()
    {
        buildingRoot = Root("Buildings");
        if (BuildingColliders == BuildingColliderMode.PerBuilding)
        {
            foreach (var b in city.Buildings)
                StaticBox($"Building{b.Id}", buildingRoot, b.Footprint, CityMetrics.KerbHeight, b.RoofY);
            return;
        }

        // One kinematic body per area cell carries a box for every building in it.
        var cells = new Dictionary<(int, int), Entity>();
        foreach (var b in city.Buildings)
        {
            var key = ((int)MathF.Floor(b.Footprint.CenterX / MeshCellSize), (int)MathF.Floor(b.Footprint.CenterZ / MeshCellSize));
            if (!cells.TryGetValue(key, out var area))
            {
                area = Counted(new Entity($"BuildingArea {key.Item1},{key.Item2}", buildingRoot.Transform));
                area.Transform.Position = new Vector3((key.Item1 + 0.5f) * MeshCellSize, 0f, (key.Item2 + 0.5f) * MeshCellSize);
                var body = area.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                body.UseGravity = false;
                cells[key] = area;
            }
            var box = area.AddComponent<BoxCollider>();
            box.Size = new Vector3(b.Footprint.Width, b.Height, b.Footprint.Depth);
            box.Center = new Vector3(b.Footprint.CenterX, (CityMetrics.KerbHeight + b.RoofY) * 0.5f, b.Footprint.CenterZ) - area.Transform.Position;
            Report.StaticColliders++;
        }
    }

    void BuildVolumes()
    {
        var water = Root("Water");
        foreach (var w in city.Water)
        {
            var box = StaticBox(w.Name, water, w.Area, CityMetrics.WaterBottom, CityMetrics.WaterLevel, GameLayers.Water);
            box.IsTrigger = true;
            Report.StaticColliders--;
            Report.Triggers++;
        }

        // Edge volumes reach well past the edge so nothing crosses them in one step, and high
        // enough for the helicopter.
        var bounds = Root("Bounds");
        float e = CityMetrics.BoundsHalfExtent, depth = 200f, far = e + depth;
        (string Name, AreaRect Area, bool X)[] edges =
        [
            ("MapBlock West", new AreaRect(-far, -far, -e, far), true),
            ("MapBlock East", new AreaRect(e, -far, far, far), true),
            ("MapBlock South", new AreaRect(-e, -far, e, -e), false),
            ("MapBlock North", new AreaRect(-e, e, e, far), false),
        ];
        foreach (var (name, area, x) in edges)
        {
            var box = StaticBox(name, bounds, area, CityMetrics.WaterBottom - 50f, 600f, GameLayers.Triggers);
            box.IsTrigger = true;
            box.Entity.AddComponent<MapBlock>().X = x;
            Report.StaticColliders--;
            Report.Triggers++;
        }
    }
}
