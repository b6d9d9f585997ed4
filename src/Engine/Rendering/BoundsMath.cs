// Box maths the renderer needs beyond the shared Bounds type (which the physics layer defines).
using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

public static class BoundsMath
{
    /// <summary>The axis-aligned box that holds a box after a transform (row-vector matrix, as Transform gives).</summary>
    public static Bounds Transformed(this Bounds box, in Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(box.Center, m);
        Vector3 e = box.Extents;
        Vector3 extents = new(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, extents * 2f);
    }
}
