// Moving a point over the surface (agents) and exporting the mesh as triangles.
using System.Numerics;

namespace HarborCity.Engine.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>
    /// Walks from start (inside startPoly) toward target across portals into allowed polygons; where
    /// a wall stops the walk the point slides to the nearest point of the last polygon. Returns the
    /// polygon the walk ends in; end is on its surface.
    /// </summary>
    internal int MoveAlongSurface(int startPoly, Vector3 start, Vector3 target, int areaMask, out Vector3 end)
    {
        int current = startPoly;
        var from = start;
        for (int step = 0; step < 64; step++)
        {
            if (ContainsXZ(current, target))
            {
                end = new Vector3(target.X, HeightAt(current, target.X, target.Z), target.Z);
                return current;
            }
            ref var poly = ref Polygons[current];
            int exitEdge = -1;
            float exitT = float.PositiveInfinity;
            for (int i = 0; i < poly.VertexCount; i++)
            {
                var a = Vertex(poly, i);
                var b = Vertex(poly, i + 1);
                float ft = NavGeometry.Cross(a, b, target);
                if (ft >= 0) continue;
                float ff = MathF.Max(0, NavGeometry.Cross(a, b, from));
                float t = ff / (ff - ft);
                if (t < exitT) { exitT = t; exitEdge = i; }
            }
            if (exitEdge < 0) break;
            var crossing = from + (target - from) * exitT;
            int next = NeighbourAcross(current, exitEdge, crossing, areaMask);
            if (next < 0) break;
            current = next;
            from = crossing;
        }
        end = ClosestPointXZ(current, target);
        return current;
    }

    int NeighbourAcross(int polygon, int edge, Vector3 crossing, int areaMask)
    {
        ref var poly = ref Polygons[polygon];
        const float Margin = 1e-3f;
        for (int l = 0; l < poly.LinkCount; l++)
        {
            ref var link = ref Links[poly.FirstLink + l];
            if (link.Edge != edge || !Allowed(Polygons[link.Neighbour].Area, areaMask)) continue;
            float len = NavGeometry.DistanceXZ(link.A, link.B);
            float along = ((crossing.X - link.A.X) * (link.B.X - link.A.X) + (crossing.Z - link.A.Z) * (link.B.Z - link.A.Z)) / MathF.Max(len, 1e-6f);
            if (along >= -Margin && along <= len + Margin) return link.Neighbour;
        }
        return -1;
    }

    /// <summary>
    /// The box round every vertex the polygons use (the vertices of <see cref="CalculateTriangulation"/>),
    /// found without building the triangles; false, with zero corners, for a mesh without polygons.
    /// </summary>
    public bool SurfaceBounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (int p = 0; p < Polygons.Length; p++)
        {
            ref var poly = ref Polygons[p];
            for (int i = 0; i < poly.VertexCount; i++)
            {
                var v = Vertex(poly, i);
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        if (min.X <= max.X) return true;
        min = max = Vector3.Zero;
        return false;
    }

    /// <summary>The mesh as triangles: vertices welded where they coincide exactly, one area per triangle.</summary>
    public NavMeshTriangulation CalculateTriangulation()
    {
        var welded = new Dictionary<Vector3, int>();
        var verts = new List<Vector3>();
        var indices = new List<int>();
        var areas = new List<int>();
        int Index(Vector3 v)
        {
            if (!welded.TryGetValue(v, out int i))
            {
                i = verts.Count;
                verts.Add(v);
                welded[v] = i;
            }
            return i;
        }
        for (int p = 0; p < Polygons.Length; p++)
        {
            ref var poly = ref Polygons[p];
            int i0 = Index(Vertex(poly, 0));
            for (int i = 1; i < poly.VertexCount - 1; i++)
            {
                indices.Add(i0);
                indices.Add(Index(Vertex(poly, i)));
                indices.Add(Index(Vertex(poly, i + 1)));
                areas.Add(poly.Area);
            }
        }
        return new NavMeshTriangulation(verts.ToArray(), indices.ToArray(), areas.ToArray());
    }
}
