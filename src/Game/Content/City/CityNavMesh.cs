// Turns the city's walkable polygons into the engine's nav mesh, with the street furniture cut out
// of them and roads and crossings made costlier, so walkers keep to sidewalks, cross where they
// must and plan their way round lamps and benches. The carving and the portal search take most of a
// second, so a start keeps the mesh in the build cache (keyed by the city's seed) and loads it next time.
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Storage;

namespace HarborCity.Game.Content.City;

public static class CityNavMesh
{
    /// <summary>Name of the nav mesh's file in the build cache.</summary>
    public const string CacheName = "city-navmesh";

    /// <summary>The city's nav mesh from <paramref name="cache"/> when it holds one for this seed and code, else built (and kept there).</summary>
    public static NavMeshData BuildOrLoad(CityLayout city, BuildCache? cache)
    {
        var mesh = cache is null
            ? Carve(city)
            : cache.GetOrBuild(CacheName, "seed " + city.Seed, () => Carve(city), m => m.ToBytes(), b => NavMeshData.FromBytes(b));
        SetCosts(mesh);
        return mesh;
    }

    public static NavMeshData Build(CityLayout city)
    {
        var mesh = Carve(city);
        SetCosts(mesh);
        return mesh;
    }

    static void SetCosts(NavMeshData mesh)
    {
        mesh.SetAreaCost(CityMetrics.RoadArea, CityMetrics.RoadAreaCost);
        mesh.SetAreaCost(CityMetrics.CrossingArea, CityMetrics.CrossingAreaCost);
    }

    static NavMeshData Carve(CityLayout city)
    {
        var builder = new NavMeshBuilder();
        var props = new CityNavMeshCarving.PropIndex(city.Props);
        int rejected = 0, pieces = 0;
        foreach (var p in city.WalkPolygons)
            foreach (var piece in CityNavMeshCarving.Pieces(p, props))
            {
                pieces++;
                if (!builder.AddPolygon(piece, p.Area)) rejected++;
            }
        if (rejected > 0) Log.Warning($"city nav mesh: {rejected} of {pieces} polygons left out");
        return builder.Build();
    }
}
