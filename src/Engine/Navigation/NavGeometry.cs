// Flat-plane helpers the nav mesh shares: walkable polygons are convex and wound counter-clockwise
// when seen from above (x to the right, z away), so "inside" is "left of every edge" in x-z.
using System.Numerics;

namespace HarborCity.Engine.Navigation;

internal static class NavGeometry
{
    /// <summary>Twice the signed area of the x-z triangle (a, b, c): positive when c lies left of a to b.</summary>
    public static float Cross(Vector3 a, Vector3 b, Vector3 c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    public static float DistanceSqXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    public static float DistanceXZ(Vector3 a, Vector3 b) => MathF.Sqrt(DistanceSqXZ(a, b));

    /// <summary>Closest point to p on the segment a-b, in three dimensions.</summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest point to p on the segment a-b measured in x-z; the height follows the segment.</summary>
    public static Vector3 ClosestOnSegmentXZ(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        float abx = b.X - a.X, abz = b.Z - a.Z;
        float len2 = abx * abx + abz * abz;
        t = len2 < 1e-12f ? 0f : Math.Clamp(((p.X - a.X) * abx + (p.Z - a.Z) * abz) / len2, 0f, 1f);
        return a + (b - a) * t;
    }
}
