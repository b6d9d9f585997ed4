// An axis-aligned box in world or local space: renderer bounds, culling, merging.
using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>An axis-aligned box given by its centre and half-size (extents), in metres.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    /// <summary>
    /// Takes the full size, not the half-size: a size of (4, 2, 6) is stored as extents (2, 1, 3).
    /// </summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    /// <summary>
    /// Needs min &lt;= max on each axis; a swapped pair gives a negative extent, and Contains then
    /// fails for every point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        // Resizes about the centre, so both opposite faces move.
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public readonly bool Contains(Vector3 point)
    {
        // The box is symmetric about its centre, so one absolute offset per axis tests both faces;
        // points on a face count as inside.
        Vector3 d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        // Boxes overlap when the centre gap on every axis is at most the summed half-sizes.
        // Touching counts: centres 0 and 3 with extents 1 and 2 give 3 <= 3.
        Vector3 d = Vector3.Abs(other.Center - Center);
        Vector3 e = Extents + other.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>Grows the box to hold the point.</summary>
    public void Encapsulate(Vector3 point)
    {
        // Both corners are taken before Center changes, because Min and Max are computed from the
        // fields. A default box is a point at the origin, so the origin stays inside the result.
        Vector3 min = Vector3.Min(Min, point), max = Vector3.Max(Max, point);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    public void Encapsulate(Bounds other)
    {
        Vector3 min = Vector3.Min(Min, other.Min), max = Vector3.Max(Max, other.Max);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>Squared distance from the point to the box (0 inside).</summary>
    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    /// <summary>The box that holds this box after the transform (row-vector matrix, as Transform gives).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(Center, m);
        // Absolute values stop the rotated axes cancelling out. Extents (1, 1, 1) turned 45
        // degrees about Z give X = 0.707 + 0.707 = 1.414, so repeated transforms can keep
        // enlarging the box.
        Vector3 e = new(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M21) * Extents.Y + MathF.Abs(m.M31) * Extents.Z,
            MathF.Abs(m.M12) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M32) * Extents.Z,
            MathF.Abs(m.M13) * Extents.X + MathF.Abs(m.M23) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        // Sets the fields directly because the constructor would halve e.
        return new Bounds { Center = c, Extents = e };
    }

    /// <summary>Ray entry distance, or false when the ray misses the box.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        Vector3 min = Min, max = Max;
        // Starting at 0 rejects boxes behind the origin and gives distance 0 from inside.
        float tmin = 0f, tmax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = ray.Origin[axis], d = ray.Direction[axis];
            // A ray parallel to this slab can't be divided by d; it misses unless its origin lies
            // between the faces.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) { distance = 0f; return false; }
                continue;
            }
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            // A negative direction meets the max face first: origin 5, d -1, slab 1 to 3 gives 4
            // and 2, swapped to 2 and 4.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) { distance = 0f; return false; }
        }
        distance = tmin;
        return true;
    }

    /// <summary>
    /// Exact float comparison, so rounding can make nearly identical boxes unequal.
    /// </summary>
    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}
