// Finds the portals of a freshly built mesh: pairs of edges on one line, running opposite ways
// (as the shared edge of two neighbours does), whose x-z spans overlap. Edges are bucketed in a
// coarse grid so a mesh of thousands of polygons compares only nearby edges.
using System.Numerics;

namespace HarborCity.Engine.Navigation;

internal sealed class NavPortalFinder(NavMeshBuilder settings, Vector3[] vertices, NavPolygon[] polygons)
{
    const float BucketSize = 8f;

    readonly List<(int Poly, int Edge)> edges = [];
    readonly Dictionary<long, List<int>> buckets = [];

    public NavLink[] FindLinks()
    {
        for (int p = 0; p < polygons.Length; p++)
            for (int e = 0; e < polygons[p].VertexCount; e++)
            {
                Edge(p, e, out var a, out var b);
                if (NavGeometry.DistanceSqXZ(a, b) < 1e-8f) continue;
                int id = edges.Count;
                edges.Add((p, e));
                ForEachBucket(a, b, key =>
                {
                    if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = [];
                    list.Add(id);
                });
            }

        var perPoly = new List<NavLink>[polygons.Length];
        for (int p = 0; p < perPoly.Length; p++) perPoly[p] = [];
        var seen = new int[edges.Count];
        Array.Fill(seen, -1);
        for (int i = 0; i < edges.Count; i++)
        {
            var (pi, ei) = edges[i];
            Edge(pi, ei, out var a, out var b);
            ForEachBucket(a, b, key =>
            {
                foreach (int j in buckets[key])
                {
                    if (j <= i || seen[j] == i) continue;
                    seen[j] = i;
                    var (pj, ej) = edges[j];
                    if (pj == pi) continue;
                    Edge(pj, ej, out var c, out var d);
                    if (Overlap(a, b, c, d, out var s0, out var s1))
                    {
                        var mid = (s0 + s1) * 0.5f;
                        perPoly[pi].Add(new NavLink { Neighbour = pj, Edge = ei, A = s0, B = s1, Mid = mid });
                        perPoly[pj].Add(new NavLink { Neighbour = pi, Edge = ej, A = s1, B = s0, Mid = mid });
                    }
                }
            });
        }

        var all = new List<NavLink>();
        for (int p = 0; p < polygons.Length; p++)
        {
            // Sorted by edge so a walk across an edge can scan only that edge's portals.
            perPoly[p].Sort((x, y) => x.Edge.CompareTo(y.Edge));
            polygons[p].FirstLink = all.Count;
            polygons[p].LinkCount = perPoly[p].Count;
            all.AddRange(perPoly[p]);
        }
        return all.ToArray();
    }

    void Edge(int poly, int edge, out Vector3 a, out Vector3 b)
    {
        ref var p = ref polygons[poly];
        a = vertices[p.FirstVertex + edge];
        b = vertices[p.FirstVertex + (edge + 1) % p.VertexCount];
    }

    static void ForEachBucket(Vector3 a, Vector3 b, Action<long> visit)
    {
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) / BucketSize), x1 = (int)MathF.Floor(MathF.Max(a.X, b.X) / BucketSize);
        int z0 = (int)MathF.Floor(MathF.Min(a.Z, b.Z) / BucketSize), z1 = (int)MathF.Floor(MathF.Max(a.Z, b.Z) / BucketSize);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                visit(((long)x << 32) ^ (uint)z);
    }

    /// <summary>
    /// Whether c-d lies on the line of a-b, runs against it and overlaps it; the overlap's ends are
    /// returned in a-b order, their heights averaged between the two edges.
    /// </summary>
    bool Overlap(Vector3 a, Vector3 b, Vector3 c, Vector3 d, out Vector3 s0, out Vector3 s1)
    {
        s0 = s1 = default;
        float abx = b.X - a.X, abz = b.Z - a.Z;
        float len = MathF.Sqrt(abx * abx + abz * abz);
        float ux = abx / len, uz = abz / len;
        float cdx = d.X - c.X, cdz = d.Z - c.Z;
        if (ux * cdx + uz * cdz >= 0) return false;
        // Distances of c and d from the line through a-b.
        float lc = MathF.Abs((c.X - a.X) * uz - (c.Z - a.Z) * ux);
        float ld = MathF.Abs((d.X - a.X) * uz - (d.Z - a.Z) * ux);
        float tol = settings.LineTolerance;
        if (lc > tol || ld > tol) return false;
        float tc = (c.X - a.X) * ux + (c.Z - a.Z) * uz;
        float td = (d.X - a.X) * ux + (d.Z - a.Z) * uz;
        float lo = MathF.Max(0, MathF.Min(tc, td));
        float hi = MathF.Min(len, MathF.Max(tc, td));
        if (hi - lo < settings.MinPortalWidth) return false;

        s0 = PointAt(a, b, c, d, lo / len, tc, td);
        s1 = PointAt(a, b, c, d, hi / len, tc, td);
        return MathF.Abs(HeightOn(a, b, lo / len) - HeightOnOther(c, d, tc, td, lo)) <= settings.HeightTolerance
            && MathF.Abs(HeightOn(a, b, hi / len) - HeightOnOther(c, d, tc, td, hi)) <= settings.HeightTolerance;
    }

    static float HeightOn(Vector3 a, Vector3 b, float t) => a.Y + (b.Y - a.Y) * t;

    static float HeightOnOther(Vector3 c, Vector3 d, float tc, float td, float along) =>
        MathF.Abs(td - tc) < 1e-6f ? c.Y : c.Y + (d.Y - c.Y) * ((along - tc) / (td - tc));

    static Vector3 PointAt(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t, float tc, float td)
    {
        var p = a + (b - a) * t;
        float len = NavGeometry.DistanceXZ(a, b);
        p.Y = 0.5f * (p.Y + HeightOnOther(c, d, tc, td, t * len));
        return p;
    }
}
