/*
 * Checks the city's walkable mesh as data: its pieces join up, props are cut out of it, and area
 * costs steer paths. The tests read the mesh that the shared CityFixture builds on first use, from
 * the same layout they compare it with. The connectivity tests count the polygons that pass an
 * area filter and expect the flood fill in Reach to arrive at the same number, while the path
 * tests ask CalculatePath for whole routes.
 */
using System.Numerics;
using HarborCity.Engine.Navigation;
using HarborCity.Game.Content.City;

namespace HarborCity.Game.Tests.Content.City;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the fixture's lazily built mesh
/// is never asked for by two of them at the same moment.
/// </summary>
[Collection(CityLayoutCollection.Name)]
public sealed class CityNavMeshTests(CityFixture fixture)
{
    /// <summary>
    /// Counts the polygons that can be reached from start by stepping only onto allowed neighbours.
    /// The start is counted without being tested, so callers pass one that fits the filter. A
    /// polygon is marked when pushed, not when popped, so one with several visited neighbours is
    /// still counted once.
    /// </summary>
    static int Reach(NavMeshData mesh, int start, Func<int, bool> allowed)
    {
        var seen = new bool[mesh.PolygonCount];
        var stack = new Stack<int>();
        var neighbours = new List<int>();
        seen[start] = true;
        stack.Push(start);
        int count = 1;
        while (stack.Count > 0)
        {
            neighbours.Clear();
            mesh.GetNeighbours(stack.Pop(), neighbours);
            foreach (int n in neighbours)
                if (!seen[n] && allowed(n))
                {
                    seen[n] = true;
                    count++;
                    stack.Push(n);
                }
        }
        return count;
    }

    [Fact]
    public void EveryPolygonIsKeptAndTheWholeMeshIsOnePiece()
    {
        var mesh = fixture.Mesh;
        var props = new CityNavMeshCarving.PropIndex(fixture.City.Props);
        // Carving can split a walk polygon into several pieces, so the expected count is the sum
        // of the pieces, not the number of walk polygons.
        Assert.Equal(fixture.City.WalkPolygons.Sum(p => CityNavMeshCarving.Pieces(p, props).Count()), mesh.PolygonCount);
        Assert.Equal(mesh.PolygonCount, Reach(mesh, 0, _ => true));
    }

    [Fact]
    public void StreetFurnitureIsCutOutOfTheWalkableGround()
    {
        var mesh = fixture.Mesh;
        int checkedProps = 0;
        foreach (var prop in fixture.City.Props)
        {
            // Nothing walkable within a walker's radius of the prop's middle...
            Assert.False(mesh.SamplePosition(prop.Position, out var hit, 0.3f, 1 << CityMetrics.WalkArea) && hit.Distance < 0.3f,
                $"{prop.Kind} at {prop.Position} stands on walkable ground");
            checkedProps++;
        }
        // Keeps the loop above from passing on a layout with few or no props.
        Assert.True(checkedProps > 500);
        // ...while the sidewalk beside a lamp still leads past it.
        var lamp = fixture.City.Props.First(p => p.Kind == PropKind.Lamp);
        Assert.True(mesh.SamplePosition(lamp.Position, out var beside, 3f, 1 << CityMetrics.WalkArea));
        // The nearest sidewalk must lie outside the hole cut for the lamp, at least 0.5 m away,
        // yet within 2 m, so that the hole has not swallowed the way past.
        Assert.InRange(Vector3.Distance(beside.Position, lamp.Position), 0.5f, 2f);
    }

    [Fact]
    public void TheRoadsWithTheirCrossingsAreOnePiece()
    {
        var mesh = fixture.Mesh;
        bool Street(int p) => mesh.GetPolygonArea(p) is CityMetrics.RoadArea or CityMetrics.CrossingArea;
        int first = -1, roads = 0;
        for (int p = 0; p < mesh.PolygonCount; p++)
            if (Street(p))
            {
                roads++;
                if (first < 0) first = p;
            }
        // Must come before Reach: with no street polygon, first would still be -1 and index
        // outside the mesh.
        Assert.True(roads > 100);
        Assert.Equal(roads, Reach(mesh, first, Street));
    }

    [Fact]
    public void PedestriansReachTheWholeCityOnSidewalksAndCrossingsAlone()
    {
        var mesh = fixture.Mesh;
        int first = -1, walkable = 0;
        // PedestrianAreas is a bit mask while a polygon holds an area index, so the index is
        // shifted first: index 3 would become 8.
        bool Walk(int p) => ((1 << mesh.GetPolygonArea(p)) & CityMetrics.PedestrianAreas) != 0;
        for (int p = 0; p < mesh.PolygonCount; p++)
            if (Walk(p))
            {
                walkable++;
                if (first < 0) first = p;
            }
        Assert.True(walkable > 100);
        Assert.Equal(walkable, Reach(mesh, first, Walk));
        Assert.Equal(CityMetrics.CrossingAreaCost, mesh.GetAreaCost(CityMetrics.CrossingArea));
    }

    [Fact]
    public void RoadsCostMoreSoAWalkRoundABlockKeepsToTheSidewalk()
    {
        var city = fixture.City;
        var mesh = fixture.Mesh;
        Assert.Equal(CityMetrics.RoadAreaCost, mesh.GetAreaCost(CityMetrics.RoadArea));
        // From one corner of a block's sidewalk to the opposite corner: around, not across the road.
        var block = city.Blocks.First(b => b.Use == BlockUse.Buildings && b.District == District.Midtown);
        var o = block.Outer;
        // Both ends sit 1 m inside the block's outer edge at kerb height, which puts them on the
        // sidewalk ring.
        var from = new Vector3(o.MinX + 1f, CityMetrics.KerbHeight, o.MinZ + 1f);
        var to = new Vector3(o.MaxX - 1f, CityMetrics.KerbHeight, o.MaxZ - 1f);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        foreach (var corner in path.Corners)
        {
            Assert.True(mesh.SamplePosition(corner, out var hit, 0.5f, 1 << CityMetrics.WalkArea), $"corner {corner} is off the sidewalk");
            Assert.True(Vector3.Distance(hit.Position, corner) < 0.3f);
        }
    }

    [Fact]
    public void StationPlatformsPiersAndTheArenaFloorAreReachableFromTheStreet()
    {
        var city = fixture.City;
        var mesh = fixture.Mesh;
        var start = city.FindSlot(SlotNames.PlayerStart)!.Position;
        var path = new NavMeshPath();
        var goals = new List<Vector3> { city.FindSlot(SlotNames.Arena)!.Position, city.FindSlot(SlotNames.PoliceDelivery)!.Position };
        foreach (var s in city.Train!.Stations) goals.Add(new Vector3(s.X, TrainStation.PlatformY, s.Platform.CenterZ));
        // Aims 2 m in from the deck's low-Z end instead of at its middle; only Z is replaced, X
        // and the height stay.
        foreach (var p in city.Piers) goals.Add(p.Deck.Center(CityMetrics.KerbHeight) with { Z = p.Deck.MinZ + 2f });
        foreach (var goal in goals)
        {
            Assert.True(mesh.CalculatePath(start, goal, NavMesh.AllAreas, path), $"no path to {goal}");
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        }
    }
}
