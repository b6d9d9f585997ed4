// A route over the navigation mesh for a vehicle: the mesh's shortest path between two points, its
// inner corners moved out so a car's width clears the kerb it would otherwise cut, and the lookups a
// driver makes along it: the point some way ahead of where the vehicle is, the distance left, and
// the sharpest turn within a stretch ahead.
using System.Numerics;
using HarborCity.Engine.Navigation;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class RouteLine
{
    readonly NavMeshPath path = new();
    readonly List<Vector3> points = [];
    int segment;

    public IReadOnlyList<Vector3> Points => points;

    public bool Found => points.Count >= 2;

    /// <summary>Works out the route from <paramref name="from"/> to <paramref name="to"/> over the areas of <paramref name="areaMask"/>.</summary>
    public bool Plan(Vector3 from, Vector3 to, int areaMask, float cornerOffset)
    {
        points.Clear();
        segment = 0;
        bool found = NavMesh.SamplePosition(from, out var a, 25f, areaMask) && NavMesh.SamplePosition(to, out var b, 25f, areaMask)
            && NavMesh.CalculatePath(a.Position, b.Position, areaMask, path) && path.Corners.Length >= 2;
        if (!found)
        {
            points.Add(from);
            points.Add(to);
            return false;
        }
        var c = path.Corners;
        points.Add(from);
        for (int i = 1; i < c.Length - 1; i++)
        {
            var inDir = Flat(c[i] - c[i - 1]);
            var outDir = Flat(c[i + 1] - c[i]);
            var shift = inDir - outDir;
            float room = MathF.Min(MathF.Min(Length(c[i] - c[i - 1]), Length(c[i + 1] - c[i])) * 0.4f, cornerOffset);
            points.Add(shift.LengthSquared() > 1e-4f ? c[i] + Vector3.Normalize(shift) * room : c[i]);
        }
        // The route ends where the areas do: beyond lies a kerb, a quay or a building.
        points.Add(c[^1]);
        return true;
    }

    /// <summary>Moves on past segments the vehicle has gone by; returns the point <paramref name="ahead"/> metres along the route from its position.</summary>
    public Vector3 Carrot(Vector3 at, float ahead)
    {
        // The nearest segment from the current one on (a route is only ever followed forward).
        float best = float.MaxValue;
        int bestSegment = segment;
        for (int s = segment; s < points.Count - 1 && s < segment + 4; s++)
        {
            float d = Length(Closest(points[s], points[s + 1], at) - at);
            if (d < best)
            {
                best = d;
                bestSegment = s;
            }
        }
        segment = bestSegment;
        var p = Closest(points[segment], points[segment + 1], at);
        float left = ahead;
        for (int s = segment; s < points.Count - 1; s++)
        {
            var end = points[s + 1];
            float len = Length(end - p);
            if (len >= left) return p + (end - p) * (left / MathF.Max(len, 1e-4f));
            left -= len;
            p = end;
        }
        return points[^1];
    }

    /// <summary>Metres along the route from the vehicle's segment to the end.</summary>
    public float Remaining(Vector3 at)
    {
        if (points.Count < 2) return 0f;
        float d = Length(points[Math.Min(segment + 1, points.Count - 1)] - at);
        for (int s = segment + 1; s < points.Count - 1; s++) d += Length(points[s + 1] - points[s]);
        return d;
    }

    /// <summary>Each corner ahead within <paramref name="reach"/> metres: its distance and its turn in degrees.</summary>
    public IEnumerable<(float Distance, float Turn)> CornersAhead(Vector3 at, float reach)
    {
        float d = Length(points[Math.Min(segment + 1, points.Count - 1)] - at);
        for (int k = segment + 1; k < points.Count - 1 && d <= reach; k++)
        {
            var a = Flat(points[k] - points[k - 1]);
            var b = Flat(points[k + 1] - points[k]);
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);
            yield return (d, turn);
            d += Length(points[k + 1] - points[k]);
        }
    }

    static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        ab.Y = 0f;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-6f) return a;
        var ap = p - a;
        float t = Math.Clamp((ap.X * ab.X + ap.Z * ab.Z) / len2, 0f, 1f);
        return a + (b - a) * t;
    }

    static float Length(Vector3 v) => new Vector2(v.X, v.Z).Length();

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float l = v.Length();
        return l < 1e-5f ? Vector3.Zero : v / l;
    }
}
