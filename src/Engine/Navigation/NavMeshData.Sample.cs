// Nearest-point queries: rings of grid cells around the query, nearest first, stopping as soon as
// no farther ring can hold anything closer than the best point found.
using System.Numerics;

namespace HarborCity.Engine.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>
    /// Finds the mesh point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>
    /// metres on a polygon whose area is in <paramref name="areaMask"/>. On failure returns false and
    /// <paramref name="hit"/> holds the query point unchanged.
    /// </summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        int poly = FindNearest(point, maxDistance, areaMask, out var nearest, out float distSq);
        if (poly < 0)
        {
            hit = new NavMeshHit
            {
                Position = point, Normal = Vector3.UnitY, Distance = float.PositiveInfinity, Mask = 0, Polygon = -1, Hit = false,
            };
            return false;
        }
        hit = new NavMeshHit
        {
            Position = nearest, Normal = Polygons[poly].Normal, Distance = MathF.Sqrt(distSq),
            Mask = 1 << Polygons[poly].Area, Polygon = poly, Hit = true,
        };
        return true;
    }

    /// <summary>Index of the nearest allowed polygon within maxDistance (any distance when infinite), or -1.</summary>
    internal int FindNearest(Vector3 point, float maxDistance, int areaMask, out Vector3 nearest, out float distSq)
    {
        nearest = point;
        distSq = float.PositiveInfinity;
        if (Polygons.Length == 0 || !(maxDistance >= 0) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            return -1;
        float limitSq = float.IsPositiveInfinity(maxDistance) ? float.PositiveInfinity : maxDistance * maxDistance;
        int cx = Grid.CellX(point.X), cz = Grid.CellZ(point.Z);
        int maxRing = Math.Max(Grid.Width, Grid.Depth);
        if (!float.IsPositiveInfinity(maxDistance))
        {
            // Distance from the point to its clamped cell plus the radius bounds the rings worth visiting.
            float outside = MathF.Max(DistanceOutsideGrid(point), 0);
            maxRing = Math.Min(maxRing, (int)MathF.Ceiling((maxDistance + outside) / Grid.CellSize) + 1);
        }
        int mark = NextStamp();
        int best = -1;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            int x0 = cx - ring, x1 = cx + ring, z0 = cz - ring, z1 = cz + ring;
            for (int z = z0; z <= z1; z++)
            {
                if (z < 0 || z >= Grid.Depth) continue;
                bool edgeRow = z == z0 || z == z1;
                for (int x = x0; x <= x1; x += edgeRow ? 1 : x1 - x0)
                {
                    if (x >= 0 && x < Grid.Width)
                        foreach (int p in Grid.Cell(x, z))
                        {
                            if (visitStamp[p] == mark) continue;
                            visitStamp[p] = mark;
                            if (!Allowed(Polygons[p].Area, areaMask)) continue;
                            var q = ClosestPoint(p, point);
                            float d = Vector3.DistanceSquared(point, q);
                            if (d < distSq && d <= limitSq)
                            {
                                distSq = d;
                                nearest = q;
                                best = p;
                            }
                        }
                    if (x1 == x0) break;
                }
            }
            // Every cell of the next ring is at least ring cells away from the point's own cell.
            float reach = ring * Grid.CellSize;
            if (best >= 0 && distSq <= reach * reach) break;
        }
        return best;
    }

    float DistanceOutsideGrid(Vector3 p)
    {
        float dx = MathF.Max(Grid.OriginX - p.X, p.X - (Grid.OriginX + Grid.Width * Grid.CellSize));
        float dz = MathF.Max(Grid.OriginZ - p.Z, p.Z - (Grid.OriginZ + Grid.Depth * Grid.CellSize));
        return MathF.Max(dx, dz);
    }

    /// <summary>The allowed polygon that contains p seen from above, nearest in height; -1 when none does.</summary>
    internal int FindContaining(Vector3 p, int areaMask, float maxHeight)
    {
        int best = -1;
        float bestDy = maxHeight;
        foreach (int poly in Grid.Cell(Grid.CellX(p.X), Grid.CellZ(p.Z)))
        {
            if (!Allowed(Polygons[poly].Area, areaMask) || !ContainsXZ(poly, p)) continue;
            float dy = MathF.Abs(HeightAt(poly, p.X, p.Z) - p.Y);
            if (dy <= bestDy) { bestDy = dy; best = poly; }
        }
        return best;
    }
}
