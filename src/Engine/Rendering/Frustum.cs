// The six planes of a camera's view volume, for the CPU-side visibility tests that hold headless.
using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// Six world-space planes (left, right, bottom, top, near, far) with normals pointing into the
/// volume: a point p is inside a plane when Dot(Normal, p) + D is not negative.
/// </summary>
public struct Frustum
{
    public const int PlaneCount = 6;

    Plane left, right, bottom, top, near, far;

    /// <summary>From a row-vector view-projection matrix whose clip volume is -w..w on every axis.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Rows of the column-vector form are the columns of System.Numerics' row-vector matrix.
        Vector4 c1 = new(m.M11, m.M21, m.M31, m.M41);
        Vector4 c2 = new(m.M12, m.M22, m.M32, m.M42);
        Vector4 c3 = new(m.M13, m.M23, m.M33, m.M43);
        Vector4 c4 = new(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(c4 + c1),
            right = Make(c4 - c1),
            bottom = Make(c4 + c2),
            top = Make(c4 - c2),
            near = Make(c4 + c3),
            far = Make(c4 - c3),
        };
    }

    static Plane Make(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, 1f);
    }

    public readonly Plane this[int index] => index switch
    {
        0 => left,
        1 => right,
        2 => bottom,
        3 => top,
        4 => near,
        5 => far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>Copies the planes out (left, right, bottom, top, near, far).</summary>
    public readonly void CopyTo(Span<Plane> planes)
    {
        for (int i = 0; i < PlaneCount; i++) planes[i] = this[i];
    }

    /// <summary>False only when the box lies wholly outside one plane (so a few boxes near corners pass).</summary>
    public readonly bool Intersects(in Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    /// <summary>True when the box lies wholly inside every plane.</summary>
    public readonly bool Contains(in Bounds box) =>
        Within(left, box) && Within(right, box) && Within(bottom, box) && Within(top, box) && Within(near, box) && Within(far, box);

    public readonly bool Contains(Vector3 point) =>
        Side(left, point) >= 0f && Side(right, point) >= 0f && Side(bottom, point) >= 0f &&
        Side(top, point) >= 0f && Side(near, point) >= 0f && Side(far, point) >= 0f;

    public readonly bool IntersectsSphere(Vector3 center, float radius) =>
        Side(left, center) >= -radius && Side(right, center) >= -radius && Side(bottom, center) >= -radius &&
        Side(top, center) >= -radius && Side(near, center) >= -radius && Side(far, center) >= -radius;

    static float Side(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    static bool Within(in Plane p, in Bounds box)
    {
        Vector3 n = p.Normal;
        float reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
        return Vector3.Dot(n, box.Center) + p.D >= reach;
    }

    static bool Inside(in Plane p, in Bounds box)
    {
        Vector3 n = p.Normal;
        float reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
        return Vector3.Dot(n, box.Center) + p.D >= -reach;
    }
}
