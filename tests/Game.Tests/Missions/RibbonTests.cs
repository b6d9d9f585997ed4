/*
 * Checks the strip mesh that CarLine draws along a route. Ribbon builds the entity under test, and
 * the first three tests hand corner lists straight to LineRender and read RibbonMesh, which holds
 * two vertices per corner, so corner i owns vertices 2i and 2i + 1. The last test lets frames run
 * instead: CarLine finds its own path over a small nav mesh, from an anchor that follows the
 * player to a target. There the nav mesh, the player and the target have to be set before the
 * frames that use them.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class RibbonTests
{
    /// <summary>
    /// The filter already holds its mesh when CarLine is added, so the component finds something to
    /// draw into however early it looks.
    /// </summary>
    static CarLine Ribbon(float width)
    {
        var e = new Entity("Ribbon");
        e.AddComponent<MeshFilter>().SharedMesh = new Mesh("ribbon");
        var line = e.AddComponent<CarLine>();
        line.width = width;
        return line;
    }

    [Fact]
    public void TwoCornersMakeOneQuadOfTheWidthSquareToTheLine()
    {
        using var t = new GameTest();
        t.Load(() => Ribbon(2f));
        var line = EngineObject.FindAnyObjectOfType<CarLine>()!;
        line.LineRender([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f)]);
        var mesh = line.RibbonMesh!;
        // Half the width goes to each side of the corner: width 2 on a line along z gives x = -1
        // and x = 1. The x = -1 vertex comes first, and the triangle indices and UVs below depend
        // on that order.
        Assert.Equal([new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, 10f), new Vector3(1f, 0f, 10f)], mesh.Vertices);
        Assert.Equal([0, 1, 3, 3, 2, 0], mesh.Triangles);
        Assert.Equal([new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f)], mesh.UV);
        Assert.All(mesh.Colors, c => Assert.Equal(new Color32(255, 255, 255, 255), c));
    }

    [Fact]
    public void AMiddleCornerWhoseSideTestIsZeroTakesTheSecondOrderingAndATurnKeepsItsSide()
    {
        using var t = new GameTest();
        t.Load(() => Ribbon(1f));
        var line = EngineObject.FindAnyObjectOfType<CarLine>()!;
        // The part of the next leg across the chord runs along the first leg: square to its pair.
        line.LineRender([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(5f, 0f, 0f)]);
        var v = line.RibbonMesh!.Vertices;
        // The chord from first to last corner is (5, 0, 0), so the part of the leg (5, 0, -10)
        // across it points along -z, and half the width that way is 10 - 0.5 = 9.5. This pair is
        // square to the first one, so the dot product that picks the order is zero.
        Assert.Equal(new Vector3(0f, 0f, 9.5f), v[2]);            // c + m * w / 2 first
        Assert.Equal(new Vector3(0f, 0f, 10.5f), v[3]);
        // V goes by corner index, 1 / 2 here; by distance it would be 10 / 21.18, about 0.47.
        Assert.Equal(0.5f, line.RibbonMesh.UV[2].Y);

        // A right turn: the pair's order follows the first pair's, never against it.
        line.LineRender([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 12f)]);
        v = line.RibbonMesh.Vertices;
        // Swapping the pair would turn this dot product negative, and the strip would cross over
        // itself between the two corners.
        Assert.True(Vector3.Dot(v[3] - v[2], v[1] - v[0]) >= 0f);

        // Three corners in a line pinch to nothing in the middle.
        line.LineRender([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f)]);
        v = line.RibbonMesh.Vertices;
        // A straight run has no part across its chord, so both offsets are zero and the pair falls
        // on the corner.
        Assert.Equal(v[2], v[3]);
    }

    [Fact]
    public void TheSameCornerCountReusesEveryArrayAndAllocatesNothing()
    {
        using var t = new GameTest();
        t.Load(() => Ribbon(1f));
        var line = EngineObject.FindAnyObjectOfType<CarLine>()!;
        // Both routes are built up front, since an array made inside the measured stretch would
        // count as an allocation.
        Vector3[] a = [new(0f, 0f, 0f), new(0f, 0f, 10f), new(8f, 0f, 14f), new(9f, 0f, 30f)];
        Vector3[] b = [new(1f, 0f, 0f), new(1f, 0f, 12f), new(9f, 0f, 15f), new(10f, 0f, 32f)];
        line.LineRender(a);
        var mesh = line.RibbonMesh!;
        var (vertices, triangles, uv, colors) = (mesh.Vertices, mesh.Triangles, mesh.UV, mesh.Colors);
        line.LineRender(b);
        // Two draws have already run, so first-time setup stays out of the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        line.LineRender(a);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Same(triangles, mesh.Triangles);
        Assert.Same(uv, mesh.UV);
        Assert.Same(colors, mesh.Colors);
        line.LineRender([new Vector3(0f, 0f, 0f)]);               // one corner: the last ribbon stays
        Assert.Same(vertices, mesh.Vertices);
    }

    [Fact]
    public void TheRibbonFollowsTheRoadFromTheAnchorAndClearingStopsTheAnchorToo()
    {
        using var t = new GameTest();
        Transform? player = null, goal = null;
        CarLine? line = null;
        t.Load(() =>
        {
            var b = new NavMeshBuilder();
            // The first two polygons form an L, meeting along x = 5 between z = 50 and z = 60. The
            // third touches neither, so a target inside it can't be reached from the player.
            b.AddPolygon([new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 60f), new Vector3(5f, 0f, 60f), new Vector3(5f, 0f, -5f)], 2);
            b.AddPolygon([new Vector3(5f, 0f, 50f), new Vector3(5f, 0f, 60f), new Vector3(60f, 0f, 60f), new Vector3(60f, 0f, 50f)], 2);
            b.AddPolygon([new Vector3(20f, 0f, -5f), new Vector3(20f, 0f, 10f), new Vector3(40f, 0f, 10f), new Vector3(40f, 0f, -5f)], 0);
            NavMesh.SetData(b.Build());
            line = Ribbon(1f);
            var anchor = new Entity("Anchor");
            anchor.AddComponent<NavMeshAgent>();
            line.point = anchor.AddComponent<CarNavMesh>();
            player = MissionFixture.Point("Player", new Vector3(0f, 0f, 0f));
            goal = MissionFixture.Point("Goal", new Vector3(55f, 0f, 55f));
        });
        line!.point!.car = player;
        line.target = goal;
        t.Frames(3);
        var corners = line.path.Corners;
        // A straight line to (55, 0, 55) would leave the L, so the path needs a start, a bend and
        // an end, which makes at least six vertices.
        Assert.True(corners.Length >= 3);                      // around the corner of the L
        Assert.False(line.point.setDest);
        Assert.True(line.RibbonMesh!.VertexCount >= 6);

        line.target = MissionFixture.Point("Off the road", new Vector3(30f, 0f, 0f));
        int before = line.RibbonMesh.VertexCount;
        t.Frames(2);
        Assert.Equal(before, line.RibbonMesh.VertexCount);     // no road path there: the old ribbon stays
        Assert.True(line.point.setDest);                       // and the anchor warps back to the player

        line.Clear();
        Assert.Equal(0, line.RibbonMesh.VertexCount);
        Assert.False(EngineObject.IsAlive(line.point.car));
        // The anchor's place is noted after Clear and before the player moves 30 m; an anchor
        // still tied to him would shift in the next frames.
        var at = line.point.Transform.Position;
        player!.Position = new Vector3(0f, 0f, 30f);
        t.Frames(2);
        Assert.Equal(at, line.point.Transform.Position);
    }
}
