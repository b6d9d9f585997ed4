/*
 * Tests path and nearest-point queries directly on mesh data, with no runtime or agents. Each test
 * builds a small mesh whose right answer can be worked out by hand, then checks corners, status or
 * hit against it. Area masks and costs are passed or set per test, so the same shapes serve for
 * blocked, partial and costly ways.
 */
using System.Numerics;
using HarborCity.Engine.Navigation;

namespace HarborCity.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    static readonly Vector3 RoomA = new(2, 0, 8);

    /// <summary>
    /// The straight line would cross X = 10 at about Z 8.5, above the doorway's top at 6, so the
    /// path must bend at both upper corners.
    /// </summary>
    [Fact]
    public void APathBetweenRoomsBendsRoundBothDoorwayCorners()
    {
        var mesh = NavFixtures.TwoRooms();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(RoomA, new Vector3(19, 0, 9), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        AssertCorners(path, RoomA, new(10, 0, 6), new(11, 0, 6), new(19, 0, 9));
    }

    /// <summary>
    /// This line crosses the wall between about Z 5.2 and 4.8, inside the doorway. The polygon
    /// borders it passes must not add corners.
    /// </summary>
    [Fact]
    public void APathInSightIsOneStraightSegment()
    {
        var mesh = NavFixtures.TwoRooms();
        var path = new NavMeshPath();

        mesh.CalculatePath(RoomA, new Vector3(19, 0, 2), NavMesh.AllAreas, path);

        AssertCorners(path, RoomA, new(19, 0, 2));
    }

    [Fact]
    public void APathGoesRoundAHoleAndNeverOverIt()
    {
        var mesh = NavFixtures.Ring();
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(6, 0, 1), new Vector3(6, 0, 11), NavMesh.AllAreas, path);

        Assert.Equal(4, path.CornerCount);
        for (int i = 1; i < path.CornerCount; i++)
            for (float t = 0.05f; t < 1; t += 0.05f)
            {
                var p = Vector3.Lerp(path.GetCorner(i - 1), path.GetCorner(i), t);
                // The tiny radius turns sampling into a test of whether the point lies on the
                // mesh.
                Assert.True(mesh.SamplePosition(p, out var hit, 0.01f, NavMesh.AllAreas), $"segment {i} leaves the mesh at {p}");
            }
        // Past the hole on either side the way is 4 m along its edge plus two slants of 2 by 3 m,
        // about 11.21 m. Checking the length leaves open which side is taken.
        Assert.Equal(4 + 2 * MathF.Sqrt(4 + 9), path.Length, 3);
    }

    [Fact]
    public void AMaskWithoutTheDoorwayAreaGivesAPartialPathToTheNearestReachablePoint()
    {
        var mesh = NavFixtures.TwoRooms(doorArea: 1);
        var path = new NavMeshPath();

        // A partial path still returns true, so callers must read the status to learn whether the
        // goal was reached.
        Assert.True(mesh.CalculatePath(RoomA, new Vector3(19, 0, 5), 1 << 0, path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var end = path.GetCorner(path.CornerCount - 1);
        Assert.Equal(10, end.X, 3);
        Assert.Equal(5, end.Z, 3);
    }

    /// <summary>
    /// The first query fails at its start, as mask 4 allows only the doorway and room A is floor.
    /// The second fails at its goal, 39 m beyond the mesh.
    /// </summary>
    [Fact]
    public void EndsOffTheAllowedAreaGiveNoPath()
    {
        var mesh = NavFixtures.TwoRooms(doorArea: 2);
        var path = new NavMeshPath();

        Assert.False(mesh.CalculatePath(RoomA, new Vector3(10.5f, 0, 5), 1 << 2, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.False(mesh.CalculatePath(RoomA, new Vector3(60, 0, 5), NavMesh.AllAreas, path));
    }

    [Fact]
    public void CostlyAreasAreWalkedRoundWhenACheaperWayExists()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 4, 2);
        b.AddRectangle(4, 0, 8, 2, area: 3);   // the straight way, across a road
        b.AddRectangle(8, 0, 12, 2);
        b.AddRectangle(0, 2, 12, 6);           // the long way round
        var mesh = b.Build();
        var path = new NavMeshPath();
        var from = new Vector3(1, 0, 1);
        var to = new Vector3(11, 0, 1);

        mesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        Assert.Equal(2, path.CornerCount);

        // Costs apply to later queries without a rebuild. With floor at cost 1, the 4 m of road
        // now count as 40, while the way round is only about 10.3 m long.
        mesh.SetAreaCost(3, 10);
        mesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        Assert.True(path.CornerCount > 2);
        // Leaves out both ends, which lie at Z = 1; the bends between them must keep to the strip
        // beyond the road.
        foreach (var c in path.Corners[1..^1]) Assert.True(c.Z >= 2 - 1e-3f);
    }

    /// <summary>
    /// From the hole's centre all four rims are equally near, so the expected (6, 4) also pins the
    /// tie to the strip added first. Height counts towards the distance, as the two 5 m cases show.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 6, 1, false, 6, 6)]     // over the hole, 2 m from its rim: out of reach
    [InlineData(6, 0, 6, 3, true, 6, 4)]      // within reach: the nearest rim point
    [InlineData(2, 5, 2, 4.9f, false, 2, 2)]  // 5 m above the floor, radius just short
    [InlineData(2, 5, 2, 5.1f, true, 2, 2)]
    [InlineData(-40, 0, 2, 10, false, -40, 2)]
    public void SamplingFindsTheNearestPointWithinTheRadiusOrReturnsTheQuery(
        float x, float y, float z, float radius, bool found, float hx, float hz)
    {
        var mesh = NavFixtures.Ring();

        bool ok = mesh.SamplePosition(new Vector3(x, y, z), out var hit, radius, NavMesh.AllAreas);

        Assert.Equal(found, ok);
        Assert.Equal(found, hit.Hit);
        Assert.Equal(hx, hit.Position.X, 3);
        Assert.Equal(hz, hit.Position.Z, 3);
        // A miss hands back the query's own height, while a hit takes the floor's.
        Assert.Equal(found ? 0 : y, hit.Position.Y, 3);
        if (!found) Assert.True(float.IsPositiveInfinity(hit.Distance));
    }

    [Fact]
    public void SamplingHonoursTheAreaMask()
    {
        var mesh = NavFixtures.TwoRooms(doorArea: 2);
        var door = new Vector3(10.5f, 0, 5);

        Assert.True(mesh.SamplePosition(door, out var any, 1, NavMesh.AllAreas));
        Assert.Equal(4, any.Mask);
        Assert.True(mesh.SamplePosition(door, out var floor, 1, 1));
        // With the doorway masked out, the nearest floor is half a metre away on either side.
        Assert.Equal(0.5f, floor.Distance, 3);
        // The doorway is 5 m from this point, outside the radius of 3, and the floor beneath it is
        // masked out.
        Assert.False(mesh.SamplePosition(new Vector3(5, 0, 5), out _, 3, 4));
    }

    [Fact]
    public void ARampIsSampledAtItsSurfaceHeightAndPathsClimbIt()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, -4, 2, 0);                                                       // the street
        b.AddPolygon([new(0, 0, 0), new(0, 2, 4), new(2, 2, 4), new(2, 0, 0)]);            // up to a quay
        b.AddRectangle(0, 4, 2, 8, y: 2);
        var mesh = b.Build();
        var path = new NavMeshPath();

        Assert.True(mesh.SamplePosition(new Vector3(1, 1.5f, 2), out var hit, 10, NavMesh.AllAreas));
        // The ramp rises 2 m over 4 m, so it is 1 m high at Z = 2. The height is taken straight
        // below the query; the closest point square to the slope would lie at 1.1.
        Assert.Equal(1f, hit.Position.Y, 3);
        // The exact value is 4 / sqrt(20), about 0.894; a flat floor would give 1.
        Assert.True(hit.Normal.Y is > 0.8f and < 0.99f, $"normal {hit.Normal}");
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, -3), new Vector3(1, 2, 7), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(2f, path.GetCorner(path.CornerCount - 1).Y, 3);
    }

    /// <summary>
    /// The count is compared first, so that a path with too few corners fails there and not on an
    /// index out of range.
    /// </summary>
    static void AssertCorners(NavMeshPath path, params Vector3[] expected)
    {
        Assert.Equal(expected.Length, path.CornerCount);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], path.GetCorner(i)) < 1e-3f, $"corner {i}: {path.GetCorner(i)} instead of {expected[i]}");
    }
}
