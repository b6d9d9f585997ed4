// Builds a nav mesh from walkable convex polygons given by the content (sidewalks, crossings,
// parks, quays). Neighbours are found geometrically: any two edges that lie on one line and overlap
// form a portal over the overlap, so a long kerb edge meets the several short edges across it
// (T-junctions) and a large level stays one connected mesh without a shared-vertex requirement.
using System.Numerics;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Navigation;

public sealed class NavMeshBuilder
{
    /// <summary>Largest x-z distance of an edge end from another edge's line for the two to count as collinear, metres.</summary>
    public float LineTolerance { get; set; } = 0.02f;

    /// <summary>Largest height step between two overlapping edges that still connects them, metres.</summary>
    public float HeightTolerance { get; set; } = 0.45f;

    /// <summary>Shortest overlap that makes a portal, metres.</summary>
    public float MinPortalWidth { get; set; } = 0.05f;

    /// <summary>Cell size of the spatial index, metres.</summary>
    public float CellSize { get; set; } = 8f;

    readonly List<Vector3> vertices = [];
    readonly List<(int First, int Count, int Area)> polygons = [];
    int submitted;

    public int PolygonCount => polygons.Count;

    /// <summary>
    /// Adds one walkable polygon (at least three vertices, convex, either winding) with its area index
    /// (0 to 31). A bad polygon is logged and left out; returns whether it was kept.
    /// </summary>
    public bool AddPolygon(ReadOnlySpan<Vector3> polygon, int area = 0)
    {
        int index = submitted++;
        if (area is < 0 or >= NavMesh.AreaCount)
            return Reject(index, $"area {area} is outside 0..{NavMesh.AreaCount - 1}");
        if (polygon.Length < 3) return Reject(index, $"it has {polygon.Length} vertices");
        foreach (var v in polygon)
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                return Reject(index, "a vertex is not a finite number");

        // Taken about the first vertex: far from the origin the products of raw coordinates lose the
        // area of a small polygon to rounding.
        float signed = 0;
        var o = polygon[0];
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i] - o;
            var b = polygon[(i + 1) % polygon.Length] - o;
            signed += a.X * b.Z - b.X * a.Z;
        }
        if (MathF.Abs(signed) < 1e-6f) return Reject(index, "its area is zero seen from above");
        bool reversed = signed < 0;

        int first = vertices.Count;
        for (int i = 0; i < polygon.Length; i++)
            vertices.Add(polygon[reversed ? polygon.Length - 1 - i : i]);
        if (!IsConvex(first, polygon.Length))
        {
            vertices.RemoveRange(first, polygon.Length);
            return Reject(index, "it is not convex");
        }
        polygons.Add((first, polygon.Length, area));
        return true;
    }

    public bool AddPolygon(Vector3[] polygon, int area = 0) => AddPolygon(polygon.AsSpan(), area);

    /// <summary>Adds an axis-aligned rectangle at height y, a shorthand for content laid out on a grid.</summary>
    public bool AddRectangle(float minX, float minZ, float maxX, float maxZ, float y = 0, int area = 0) =>
        AddPolygon([new(minX, y, minZ), new(minX, y, maxZ), new(maxX, y, maxZ), new(maxX, y, minZ)], area);

    bool IsConvex(int first, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var a = vertices[first + i];
            var b = vertices[first + (i + 1) % count];
            var c = vertices[first + (i + 2) % count];
            float cross = NavGeometry.Cross(a, b, c);
            float scale = NavGeometry.DistanceXZ(a, b) * NavGeometry.DistanceXZ(b, c);
            if (cross < -1e-4f * MathF.Max(scale, 1e-6f)) return false;
        }
        return true;
    }

    static bool Reject(int index, string why)
    {
        Log.Warning($"NavMeshBuilder: polygon {index} left out because {why}");
        return false;
    }

    public NavMeshData Build()
    {
        var polys = new NavPolygon[polygons.Count];
        for (int p = 0; p < polys.Length; p++)
        {
            var (first, count, area) = polygons[p];
            ref var poly = ref polys[p];
            poly.FirstVertex = first;
            poly.VertexCount = count;
            poly.Area = area;
            poly.MinX = poly.MinZ = float.PositiveInfinity;
            poly.MaxX = poly.MaxZ = float.NegativeInfinity;
            var sum = Vector3.Zero;
            var normal = Vector3.Zero;
            for (int i = 0; i < count; i++)
            {
                var v = vertices[first + i];
                var w = vertices[first + (i + 1) % count];
                sum += v;
                poly.MinX = MathF.Min(poly.MinX, v.X);
                poly.MinZ = MathF.Min(poly.MinZ, v.Z);
                poly.MaxX = MathF.Max(poly.MaxX, v.X);
                poly.MaxZ = MathF.Max(poly.MaxZ, v.Z);
                // Newell's normal; its sign depends on the winding, so it is turned to point up below.
                normal.X += (v.Y - w.Y) * (v.Z + w.Z);
                normal.Y += (v.Z - w.Z) * (v.X + w.X);
                normal.Z += (v.X - w.X) * (v.Y + w.Y);
            }
            poly.Center = sum / count;
            poly.Normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            if (poly.Normal.Y < 0) poly.Normal = -poly.Normal;
        }

        var verts = vertices.ToArray();
        var links = new NavPortalFinder(this, verts, polys).FindLinks();
        var grid = new NavPolygonGrid(polys, CellSize);
        return new NavMeshData(verts, polys, links, grid);
    }
}
