// A sphere collider around a local centre; the radius scales with the largest axis of the entity.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Supplies the physics layer with a Jitter2 sphere built from a local centre and radius; either
/// setter reports a geometry change, and building or resizing reads the current values.
/// </summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; GeometryChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; GeometryChanged(); }
    }

    internal override bool BuildPrimitive(Vector3 scale, out RigidBodyShape primitive, out Vector3 center, out Quaternion rotation)
    {
        primitive = new SphereShape(ScaledRadius(scale));
        center = this.center * scale;
        rotation = Quaternion.Identity;
        return true;
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = this.center * scale;
        rotation = Quaternion.Identity;
        // Another kind of shape is left untouched and reported with false; the out values are
        // already set by then.
        if (primitive is not SphereShape sphere) return false;
        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    /// <summary>
    /// The radius counts by its size, with a floor of 0.001; radius 0.5 at scale (1, 3, 2) gives
    /// 1.5.
    /// </summary>
    float ScaledRadius(Vector3 scale) => MathF.Max(0.001f, MathF.Abs(radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));
}
