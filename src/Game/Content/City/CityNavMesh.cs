// Turns the city's walkable polygons into the engine's nav mesh, with the street furniture cut out
// of them and roads and crossings made costlier, so walkers keep to sidewalks, cross where they
// must and plan their way round lamps and benches.
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Navigation;

namespace HarborCity.Game.Content.City;

public static class CityNavMesh
{
    public static NavMeshData Build(CityLayout city)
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
        var mesh = builder.Build();
        mesh.SetAreaCost(CityMetrics.RoadArea, CityMetrics.RoadAreaCost);
        mesh.SetAreaCost(CityMetrics.CrossingArea, CityMetrics.CrossingAreaCost);
        return mesh;
    }
}
