/*
 * Checks what the builder makes of the polygons it is given: which edges become portals, which
 * polygons are refused, and how the result is triangulated. Polygons are numbered in the order
 * they were added, and the neighbour checks rely on those numbers.
 */
using System.Numerics;
using HarborCity.Engine.Navigation;

namespace HarborCity.Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    [Fact]
    public void PortalsJoinALongEdgeToTheShortEdgesAcrossIt()
    {
        var mesh = NavFixtures.TwoRooms();
        var neighbours = new List<int>();

        mesh.GetNeighbours(1, neighbours);

        // The doorway's right edge runs from Z 4 to 6 and the rooms beyond it split at 5, so it
        // needs two portals. Sorting keeps the test free of neighbour order.
        Assert.Equal([0, 2, 3], neighbours.Order());
        neighbours.Clear();
        mesh.GetNeighbours(0, neighbours);
        Assert.Equal([1], neighbours);
    }

    [Fact]
    public void EdgesThatOnlyTouchAtACornerOrRunApartAreNotPortals()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 2, 2);
        b.AddRectangle(2, 2, 4, 4);            // corner contact only
        b.AddRectangle(0, 2.5f, 2, 4);         // parallel, half a metre apart
        b.AddRectangle(2, 0, 4, 2, y: 1.5f);   // shares the edge but 1.5 m higher (a wall top, not a step)
        var mesh = b.Build();

        var neighbours = new List<int>();
        mesh.GetNeighbours(0, neighbours);

        Assert.Empty(neighbours);
    }

    /// <summary>
    /// A refused polygon is reported by the return value, and the valid rectangle added before it
    /// must survive.
    /// </summary>
    [Theory]
    [InlineData("two vertices")]
    [InlineData("not convex")]
    [InlineData("zero area")]
    [InlineData("bad area")]
    [InlineData("not finite")]
    public void BadPolygonsAreLeftOutAndTheRestBuilds(string fault)
    {
        Vector3[] polygon = fault switch
        {
            "two vertices" => [new(0, 0, 0), new(1, 0, 0)],
            "not convex" => [new(0, 0, 0), new(0, 0, 4), new(1, 0, 1), new(4, 0, 4), new(4, 0, 0)],
            "zero area" => [new(0, 0, 0), new(1, 0, 1), new(2, 0, 2)],
            "not finite" => [new(0, 0, 0), new(0, 0, float.NaN), new(1, 0, 0)],
            _ => [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)],
        };
        var b = new NavMeshBuilder();
        b.AddRectangle(10, 10, 12, 12);

        // "bad area" uses the valid triangle from the default arm, so only the area can be at
        // fault. Areas serve as bits of an int mask, where `1 << 40` would wrap round to bit 8.
        bool kept = b.AddPolygon(polygon, fault == "bad area" ? 40 : 0);

        Assert.False(kept);
        Assert.Equal(1, b.Build().PolygonCount);
    }

    /// <summary>
    /// The two squares wind in opposite directions and share the edge at X = 2. They only become
    /// neighbours if the builder brings both to one winding.
    /// </summary>
    [Fact]
    public void ClockwiseAndCounterClockwiseInputBuildTheSameMesh()
    {
        var b = new NavMeshBuilder();
        b.AddPolygon([new(0, 0, 0), new(0, 0, 2), new(2, 0, 2), new(2, 0, 0)]);
        b.AddPolygon([new(2, 0, 0), new(4, 0, 0), new(4, 0, 2), new(2, 0, 2)]);
        var mesh = b.Build();

        var neighbours = new List<int>();
        mesh.GetNeighbours(0, neighbours);

        Assert.Equal([1], neighbours);
    }

    [Fact]
    public void TriangulationWeldsSharedVerticesAndKeepsAreas()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 1, 1, area: 0);
        b.AddRectangle(1, 0, 2, 1, area: 2);

        var tri = b.Build().CalculateTriangulation();

        // Two squares have 8 corners, of which 2 pairs coincide, leaving 6 vertices. Each square
        // gives 2 triangles, hence 12 indices and one area entry per triangle.
        Assert.Equal(6, tri.Vertices.Length);
        Assert.Equal(12, tri.Indices.Length);
        Assert.Equal([0, 0, 2, 2], tri.Areas);
    }
}
