// Street furniture cut out of the walkable ground: each prop's footprint, widened by a walker's
// radius, is taken out of the rectangles of sidewalk, park and plaza it stands on, so walkers plan
// their way round lamps, benches, bins, hydrants and trees instead of into them. A rectangle with
// props in it is cut into strips across its short side at the footprints' edges, and each strip
// into the pieces between them; the pieces keep the rectangle's heights.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public static class CityNavMeshCarving
{
    /// <summary>How far beyond a prop's collider the walkable ground is cut back: a walker's radius and a little room.</summary>
    public const float Clearance = 0.4f;

    const float Cell = 16f;

    /// <summary>The walkable pieces of <paramref name="polygon"/> with the props' footprints cut out; the polygon itself when none stands on it.</summary>
    public static IEnumerable<Vector3[]> Pieces(WalkPolygon polygon, PropIndex props)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        ArgumentNullException.ThrowIfNull(props);
        var v = polygon.Vertices;
        if (polygon.Area != CityMetrics.WalkArea || !IsRectangle(v, out var rect))
        {
            yield return v;
            yield break;
        }
        var holes = props.Overlapping(rect);
        if (holes.Count == 0)
        {
            yield return v;
            yield break;
        }
        // Strips run across the rectangle's short side, so a long sidewalk is cut into few of them.
        bool acrossX = rect.Width <= rect.Depth;
        float lo = Lo(rect, acrossX), hi = Hi(rect, acrossX);
        var cuts = new SortedSet<float> { lo, hi };
        foreach (var h in holes)
        {
            cuts.Add(Snap(Lo(h, acrossX), lo, hi));
            cuts.Add(Snap(Hi(h, acrossX), lo, hi));
        }
        var edges = cuts.ToArray();
        var blocked = new List<(float From, float To)>();
        float start = Lo(rect, !acrossX), end = Hi(rect, !acrossX);
        for (int i = 0; i + 1 < edges.Length; i++)
        {
            float a0 = edges[i], a1 = edges[i + 1];
            if (a1 - a0 < Sliver) continue;
            blocked.Clear();
            foreach (var h in holes)
                if (Snap(Lo(h, acrossX), lo, hi) < a1 - 1e-4f && Snap(Hi(h, acrossX), lo, hi) > a0 + 1e-4f)
                    blocked.Add((Snap(Lo(h, !acrossX), start, end), Snap(Hi(h, !acrossX), start, end)));
            blocked.Sort();
            float b0 = start;
            foreach (var (from, to) in blocked)
            {
                if (Keeps(a1 - a0, from - b0)) yield return Piece(v, rect, acrossX, a0, a1, b0, from);
                b0 = Math.Max(b0, to);
            }
            if (Keeps(a1 - a0, end - b0)) yield return Piece(v, rect, acrossX, a0, a1, b0, end);
        }
    }

    static float Lo(AreaRect r, bool x) => x ? r.MinX : r.MinZ;

    static float Hi(AreaRect r, bool x) => x ? r.MaxX : r.MaxZ;

    static bool Keeps(float a, float b) => a > Sliver && b > Sliver;

    /// <summary>A cut within this of the rectangle's side moves onto the side: no piece thinner than it is made.</summary>
    const float Sliver = 0.05f;

    static float Snap(float v, float lo, float hi)
    {
        v = Math.Clamp(v, lo, hi);
        if (v - lo < Sliver) return lo;
        return hi - v < Sliver ? hi : v;
    }

    static Vector3[] Piece(Vector3[] v, AreaRect r, bool acrossX, float a0, float a1, float b0, float b1) => acrossX
        ? [At(v, r, a0, b0), At(v, r, a0, b1), At(v, r, a1, b1), At(v, r, a1, b0)]
        : [At(v, r, b0, a0), At(v, r, b0, a1), At(v, r, b1, a1), At(v, r, b1, a0)];

    /// <summary>An axis-aligned rectangle in the generator's corner order: (minX, minZ), (minX, maxZ), (maxX, maxZ), (maxX, minZ).</summary>
    static bool IsRectangle(Vector3[] v, out AreaRect rect)
    {
        rect = default;
        if (v.Length != 4) return false;
        if (v[0].X != v[1].X || v[2].X != v[3].X || v[0].Z != v[3].Z || v[1].Z != v[2].Z || v[0].X >= v[2].X || v[0].Z >= v[1].Z) return false;
        rect = new AreaRect(v[0].X, v[0].Z, v[2].X, v[1].Z);
        return true;
    }

    // The rectangle's surface at (x, z), from its corners.
    static Vector3 At(Vector3[] v, AreaRect r, float x, float z)
    {
        float u = (x - r.MinX) / r.Width, w = (z - r.MinZ) / r.Depth;
        float south = v[0].Y + (v[3].Y - v[0].Y) * u, north = v[1].Y + (v[2].Y - v[1].Y) * u;
        return new Vector3(x, south + (north - south) * w, z);
    }

    /// <summary>The props' widened footprints, found by area.</summary>
    public sealed class PropIndex
    {
        readonly Dictionary<(int, int), List<AreaRect>> cells = [];
        readonly List<AreaRect> found = [];

        public PropIndex(IEnumerable<PropPlacement> props)
        {
            ArgumentNullException.ThrowIfNull(props);
            foreach (var p in props)
            {
                var box = Footprint(p);
                for (int cx = CellOf(box.MinX); cx <= CellOf(box.MaxX); cx++)
                    for (int cz = CellOf(box.MinZ); cz <= CellOf(box.MaxZ); cz++)
                    {
                        if (!cells.TryGetValue((cx, cz), out var list)) cells[(cx, cz)] = list = [];
                        list.Add(box);
                    }
            }
        }

        /// <summary>The footprints overlapping <paramref name="r"/> (valid until the next call).</summary>
        public List<AreaRect> Overlapping(AreaRect r)
        {
            found.Clear();
            for (int cx = CellOf(r.MinX); cx <= CellOf(r.MaxX); cx++)
                for (int cz = CellOf(r.MinZ); cz <= CellOf(r.MaxZ); cz++)
                {
                    if (!cells.TryGetValue((cx, cz), out var list)) continue;
                    foreach (var b in list)
                        if (b.MinX < r.MaxX && b.MaxX > r.MinX && b.MinZ < r.MaxZ && b.MaxZ > r.MinZ && !found.Contains(b)) found.Add(b);
                }
            return found;
        }

        static int CellOf(float v) => (int)MathF.Floor(v / Cell);

        static float Down(float v) => MathF.Floor(v * 10f) / 10f;

        static float Up(float v) => MathF.Ceiling(v * 10f) / 10f;

        /// <summary>A prop's collider turned by its yaw, as a box on the ground widened by the clearance.</summary>
        static AreaRect Footprint(PropPlacement p)
        {
            var (center, size) = PropMeshes.Extent(p.Kind);
            float yaw = p.Yaw * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(yaw)), s = MathF.Abs(MathF.Sin(yaw));
            float halfX = (size.X * c + size.Z * s) * 0.5f + Clearance, halfZ = (size.X * s + size.Z * c) * 0.5f + Clearance;
            var rotated = Vector3.Transform(center, Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f));
            float x = p.Position.X + rotated.X, z = p.Position.Z + rotated.Z;
            // Edges on a 10 cm grid, so neighbouring footprints cut the ground at the same lines
            // rather than leaving slivers between them.
            return new AreaRect(Down(x - halfX), Down(z - halfZ), Up(x + halfX), Up(z + halfZ));
        }
    }
}
