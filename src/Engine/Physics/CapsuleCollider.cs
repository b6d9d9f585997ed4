// A capsule collider: a cylinder with half-sphere ends, along one local axis.
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HarborCity.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (ends included) along the local axis <see cref="Direction"/>
/// (0 = X, 1 = Y, 2 = Z). A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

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

    /// <summary>Total length along the axis, including both rounded ends.</summary>
    public float Height
    {
        get => height;
        set { height = value; GeometryChanged(); }
    }

    /// <summary>The axis: 0 = X, 1 = Y, 2 = Z; other values are clamped.</summary>
    public int Direction
    {
        get => direction;
        set { direction = Math.Clamp(value, 0, 2); GeometryChanged(); }
    }

    internal override bool BuildPrimitive(Vector3 scale, out RigidBodyShape primitive, out Vector3 center, out Quaternion rotation)
    {
        Measure(scale, out float r, out float length);
        primitive = new CapsuleShape(r, length);
        center = this.center * scale;
        rotation = AxisRotation();
        return true;
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = this.center * scale;
        rotation = AxisRotation();
        if (primitive is not CapsuleShape capsule) return false;
        Measure(scale, out float r, out float length);
        capsule.Radius = r;
        capsule.Length = length;
        return true;
    }

    void Measure(Vector3 scale, out float r, out float length)
    {
        float axisScale = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float radialScale = direction switch
        {
            0 => MaxAbs(scale.Y, scale.Z),
            2 => MaxAbs(scale.X, scale.Y),
            _ => MaxAbs(scale.X, scale.Z),
        };
        r = MathF.Max(0.001f, MathF.Abs(radius) * radialScale);
        length = MathF.Max(0f, MathF.Abs(height * axisScale) - 2f * r);
    }

    // Jitter2's capsule runs along its local Y axis.
    Quaternion AxisRotation() => direction switch
    {
        0 => Rotation.AngleAxis(-90f, Vector3.UnitZ),
        2 => Rotation.AngleAxis(90f, Vector3.UnitX),
        _ => Quaternion.Identity,
    };
}
