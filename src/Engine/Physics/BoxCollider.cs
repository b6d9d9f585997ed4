// A box collider: a cuboid of a given size around a local centre.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HarborCity.Engine.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    /// <summary>Centre in the entity's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; GeometryChanged(); }
    }

    /// <summary>Full size along the local axes.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; GeometryChanged(); }
    }

    internal override bool BuildPrimitive(Vector3 scale, out RigidBodyShape primitive, out Vector3 center, out Quaternion rotation)
    {
        primitive = new BoxShape(Extent(scale).ToJ());
        center = this.center * scale;
        rotation = Quaternion.Identity;
        return true;
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = this.center * scale;
        rotation = Quaternion.Identity;
        if (primitive is not BoxShape box) return false;
        box.Size = Extent(scale).ToJ();
        return true;
    }

    // Jitter2 rejects flat boxes; a millimetre keeps a thin wall a wall.
    Vector3 Extent(Vector3 scale) => Vector3.Max(Vector3.Abs(size * scale), new Vector3(0.001f));
}
