// Building geometry merged by area and facade material: four walls with the style's window texture
// repeated by bays and floors, a darker roof, and on towers a plant-room box on the roof so the
// skyline is not all flat tops.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    Entity geometryRoot = null!;

    /// <summary>The root of the city's merged meshes (buildings, ground, structures, backdrop), once built.</summary>
    public Entity? Geometry => geometryRoot;

    /// <summary>The materials the city draws with (the facades light their windows at night).</summary>
    public CityMaterials Materials => materials;

    AreaMeshes? buildingMeshes;

    /// <summary>The first half of the buildings into their area meshes (the build is spread over two steps).</summary>
    void BuildBuildingMeshesFirstHalf() => AddBuildings(0, city.Buildings.Count / 2);

    void BuildBuildingMeshesSecondHalf() => AddBuildings(city.Buildings.Count / 2, city.Buildings.Count);

    void BuildBuildingMeshes()
    {
        EmitWithFarBlocks(buildingMeshes!, "Buildings");
        buildingMeshes = null;
        BuildOccluders();
    }

    /// <summary>Every building's box (its walls and roof are closed) hides what stands wholly behind it.</summary>
    void BuildOccluders()
    {
        var occluders = new Entity("Occluders", geometryRoot.Transform).AddComponent<OccluderBoxes>();
        foreach (var b in city.Buildings)
        {
            var f = b.Footprint;
            occluders.Boxes.Add(Bounds.FromMinMax(new Vector3(f.MinX, 0f, f.MinZ), new Vector3(f.MaxX, b.RoofY, f.MaxZ)));
        }
        Report.Entities++;
    }

    void AddBuildings(int from, int to)
    {
        geometryRoot = geometryRoot.Alive() ?? Root("Geometry");
        var meshes = buildingMeshes ??= new AreaMeshes(MeshCellSize);
        for (int i = from; i < to; i++)
        {
            var b = city.Buildings[i];
            var f = b.Footprint;
            var material = materials.Facade(b.Style);
            var mb = meshes.For(f.CenterX, f.CenterZ, material);
            var colour = Surfaces.Rgb(b.Color);
            float bottom = CityMetrics.KerbHeight, top = b.RoofY;
            float v = b.Floors / (float)CityTextures.FloorsPerTexture;
            Facade(mb, new Vector2(f.MaxX, f.MaxZ), new Vector2(f.MinX, f.MaxZ), bottom, top, v, colour);
            Facade(mb, new Vector2(f.MaxX, f.MinZ), new Vector2(f.MaxX, f.MaxZ), bottom, top, v, Surfaces.Shade(colour, 0.9f));
            Facade(mb, new Vector2(f.MinX, f.MinZ), new Vector2(f.MaxX, f.MinZ), bottom, top, v, Surfaces.Shade(colour, 0.82f));
            Facade(mb, new Vector2(f.MinX, f.MaxZ), new Vector2(f.MinX, f.MinZ), bottom, top, v, Surfaces.Shade(colour, 0.95f));
            Roof(mb, f, top, Surfaces.Shade(colour, 0.62f));
            if (b.Height > 40f && f.Width > 14f && f.Depth > 14f)
            {
                // Plant room set back from the edges, a third of the roof.
                var plant = AreaRect.FromCenter(f.CenterX, f.CenterZ, f.Width * 0.4f, f.Depth * 0.4f);
                float h = MathF.Min(6f, 2f + b.Height * 0.03f);
                var grey = Surfaces.Shade(colour, 0.55f);
                Facade(mb, new Vector2(plant.MaxX, plant.MaxZ), new Vector2(plant.MinX, plant.MaxZ), top, top + h, 0f, grey);
                Facade(mb, new Vector2(plant.MaxX, plant.MinZ), new Vector2(plant.MaxX, plant.MaxZ), top, top + h, 0f, grey);
                Facade(mb, new Vector2(plant.MinX, plant.MinZ), new Vector2(plant.MaxX, plant.MinZ), top, top + h, 0f, grey);
                Facade(mb, new Vector2(plant.MinX, plant.MaxZ), new Vector2(plant.MinX, plant.MinZ), top, top + h, 0f, grey);
                Roof(mb, plant, top + h, Surfaces.Shade(colour, 0.5f));
            }
        }
    }

    void Emit(AreaMeshes meshes, string prefix, int layer = GameLayers.Default)
    {
        Report.MeshVertices += meshes.VertexCount;
        int made = meshes.Emit(geometryRoot.Transform, layer, prefix);
        Report.MeshEntities += made;
        Report.Entities += made;
    }

    /// <summary>Detailed meshes near the eye and merged far blocks beyond (<see cref="CityLevelsOfDetail"/>).</summary>
    void EmitWithFarBlocks(AreaMeshes meshes, string prefix)
    {
        Report.MeshVertices += meshes.VertexCount;
        int made = meshes.EmitWithFarBlocks(geometryRoot.Transform, GameLayers.CityNear, GameLayers.CityFar, prefix);
        Report.MeshEntities += made;
        Report.Entities += made;
    }

    /// <summary>One wall with the window texture: a texture repeat is four bays wide and four floors high; floors 0 shows plain wall.</summary>
    static void Facade(MeshBuilder mb, Vector2 p0, Vector2 p1, float bottom, float top, float floorsInTextures, Color32 colour)
    {
        float bays = MathF.Max(1f, MathF.Round(Vector2.Distance(p0, p1) / CityTextures.BayWidth));
        if (floorsInTextures <= 0f)
        {
            Surfaces.Wall(mb, p0, p1, bottom, top, bottom, top, colour, CityTextures.PlainWallUv, CityTextures.PlainWallUv);
            return;
        }
        Surfaces.Wall(mb, p0, p1, bottom, top, bottom, top, colour, Vector2.Zero,
            new Vector2(bays / CityTextures.BaysPerTexture, floorsInTextures));
    }

    static void Roof(MeshBuilder mb, AreaRect f, float y, Color32 colour) =>
        mb.AddQuad(new Vector3(f.MinX, y, f.MinZ), new Vector3(f.MinX, y, f.MaxZ), new Vector3(f.MaxX, y, f.MaxZ), new Vector3(f.MaxX, y, f.MinZ),
            colour, CityTextures.PlainWallUv, CityTextures.PlainWallUv);
}
