// Turns the city's walkable polygons into the engine's nav mesh, with roads and crossings made
// costlier so walkers keep to sidewalks and cross where they must.
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Navigation;

namespace HarborCity.Game.Content.City;

public static class CityNavMesh
{
    public static NavMeshData Build(CityLayout city)
    {
        var builder = new NavMeshBuilder();
        int rejected = 0;
        foreach (var p in city.WalkPolygons)
            if (!builder.AddPolygon(p.Vertices, p.Area)) rejected++;
        if (rejected > 0) Log.Warning($"city nav mesh: {rejected} of {city.WalkPolygons.Count} polygons left out");
        var mesh = builder.Build();
        mesh.SetAreaCost(CityMetrics.RoadArea, CityMetrics.RoadAreaCost);
        mesh.SetAreaCost(CityMetrics.CrossingArea, CityMetrics.CrossingAreaCost);
        return mesh;
    }
}
