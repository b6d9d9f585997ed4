// What one build of the city scene made and how long it took, for the log, tests and benchmarks.
namespace HarborCity.Game.Content.City;

public sealed class CitySceneReport
{
    public double GenerateMilliseconds { get; internal set; }
    public double BuildMilliseconds { get; internal set; }
    public int Entities { get; internal set; }
    public int StaticColliders { get; internal set; }
    public int Triggers { get; internal set; }
    public int MeshEntities { get; internal set; }
    public int MeshVertices { get; internal set; }
    public int PropEntities { get; internal set; }
    public int RoadNodes { get; internal set; }
    public int NavPolygons { get; internal set; }

    public override string ToString() =>
        $"city built in {BuildMilliseconds:0} ms (layout {GenerateMilliseconds:0} ms): {Entities} objects, {MeshEntities} merged meshes " +
        $"({MeshVertices} vertices), {PropEntities} props, {RoadNodes} road nodes, {StaticColliders} static colliders, {Triggers} triggers, {NavPolygons} nav polygons";
}
