// A built nav mesh: walkable convex polygons with area indices, their portals, a spatial index and
// the per-area traversal costs. Queries are single-threaded and reuse scratch buffers held here,
// so sampling and path finding allocate nothing once the mesh is built.
using System.Numerics;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Navigation;

public sealed partial class NavMeshData
{
    internal readonly Vector3[] Vertices;
    internal readonly NavPolygon[] Polygons;
    internal readonly NavLink[] Links;
    internal readonly NavPolygonGrid Grid;
    readonly float[] areaCosts = new float[NavMesh.AreaCount];
    readonly int[] visitStamp;
    int stamp;

    internal NavMeshData(Vector3[] vertices, NavPolygon[] polygons, NavLink[] links, NavPolygonGrid grid)
    {
        Vertices = vertices;
        Polygons = polygons;
        Links = links;
        Grid = grid;
        Array.Fill(areaCosts, 1f);
        visitStamp = new int[polygons.Length];
        pathFinder = new NavPathFinder(this);
        portalLeft = new List<Vector3>(polygons.Length + 2);
        portalRight = new List<Vector3>(polygons.Length + 2);
        BoundsMin = new Vector3(float.PositiveInfinity);
        BoundsMax = new Vector3(float.NegativeInfinity);
        foreach (var v in vertices)
        {
            BoundsMin = Vector3.Min(BoundsMin, v);
            BoundsMax = Vector3.Max(BoundsMax, v);
        }
        if (vertices.Length == 0) BoundsMin = BoundsMax = Vector3.Zero;
    }

    public int PolygonCount => Polygons.Length;

    /// <summary>Number of portals, counted once per direction.</summary>
    public int LinkCount => Links.Length;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public int GetPolygonArea(int polygon) => Polygons[polygon].Area;

    public Vector3 GetPolygonCenter(int polygon) => Polygons[polygon].Center;

    /// <summary>The polygons that share a portal with <paramref name="polygon"/>, appended to <paramref name="results"/>.</summary>
    public void GetNeighbours(int polygon, List<int> results)
    {
        ref var p = ref Polygons[polygon];
        for (int i = 0; i < p.LinkCount; i++)
        {
            int n = Links[p.FirstLink + i].Neighbour;
            if (!results.Contains(n)) results.Add(n);
        }
    }

    /// <summary>Cost factor of walking a metre on the area (1 unless set).</summary>
    public float GetAreaCost(int area) => (uint)area < NavMesh.AreaCount ? areaCosts[area] : 1f;

    public void SetAreaCost(int area, float cost)
    {
        if ((uint)area >= NavMesh.AreaCount || !(cost > 0) || !float.IsFinite(cost))
        {
            Log.Warning($"NavMesh: area cost {cost} for area {area} ignored (areas 0..{NavMesh.AreaCount - 1}, costs above 0)");
            return;
        }
        areaCosts[area] = cost;
    }

    internal static bool Allowed(int area, int areaMask) => (areaMask & (1 << area)) != 0;

    internal Vector3 Vertex(in NavPolygon p, int i) => Vertices[p.FirstVertex + (i % p.VertexCount)];

    internal int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(visitStamp);
            stamp = 1;
        }
        return stamp;
    }

    /// <summary>Whether p lies inside the polygon seen from above, with a margin of eps metres.</summary>
    internal bool ContainsXZ(int polygon, Vector3 p, float eps = 1e-4f)
    {
        ref var poly = ref Polygons[polygon];
        if (p.X < poly.MinX - eps || p.X > poly.MaxX + eps || p.Z < poly.MinZ - eps || p.Z > poly.MaxZ + eps) return false;
        for (int i = 0; i < poly.VertexCount; i++)
        {
            var a = Vertex(poly, i);
            var b = Vertex(poly, i + 1);
            float len = NavGeometry.DistanceXZ(a, b);
            if (NavGeometry.Cross(a, b, p) < -eps * len) return false;
        }
        return true;
    }

    /// <summary>Surface height of the polygon at (x, z), from the fan of triangles around its first vertex.</summary>
    internal float HeightAt(int polygon, float x, float z)
    {
        ref var poly = ref Polygons[polygon];
        var p = new Vector3(x, 0, z);
        var v0 = Vertex(poly, 0);
        float bestY = poly.Center.Y, bestErr = float.PositiveInfinity;
        for (int i = 1; i < poly.VertexCount - 1; i++)
        {
            var v1 = Vertex(poly, i);
            var v2 = Vertex(poly, i + 1);
            float area = NavGeometry.Cross(v0, v1, v2);
            if (MathF.Abs(area) < 1e-9f) continue;
            float w1 = NavGeometry.Cross(v2, v0, p) / area;
            float w2 = NavGeometry.Cross(v0, v1, p) / area;
            float w0 = 1 - w1 - w2;
            float y = w0 * v0.Y + w1 * v1.Y + w2 * v2.Y;
            float err = MathF.Max(0, -MathF.Min(w0, MathF.Min(w1, w2)));
            if (err <= 1e-5f) return y;
            if (err < bestErr) { bestErr = err; bestY = y; }
        }
        return bestY;
    }

    /// <summary>Closest point of the polygon to p: straight below or above it when p is over the polygon, else on its rim.</summary>
    internal Vector3 ClosestPoint(int polygon, Vector3 p)
    {
        if (ContainsXZ(polygon, p, 0)) return new Vector3(p.X, HeightAt(polygon, p.X, p.Z), p.Z);
        ref var poly = ref Polygons[polygon];
        var best = poly.Center;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < poly.VertexCount; i++)
        {
            var q = NavGeometry.ClosestOnSegment(p, Vertex(poly, i), Vertex(poly, i + 1));
            float d = Vector3.DistanceSquared(p, q);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    /// <summary>Closest point of the polygon to p measured in x-z only (for moving along the surface).</summary>
    internal Vector3 ClosestPointXZ(int polygon, Vector3 p)
    {
        if (ContainsXZ(polygon, p, 0)) return new Vector3(p.X, HeightAt(polygon, p.X, p.Z), p.Z);
        ref var poly = ref Polygons[polygon];
        var best = poly.Center;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < poly.VertexCount; i++)
        {
            var q = NavGeometry.ClosestOnSegmentXZ(p, Vertex(poly, i), Vertex(poly, i + 1), out _);
            float d = NavGeometry.DistanceSqXZ(p, q);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }
}
