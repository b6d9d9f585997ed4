// A collider's convex shape placed inside its body: offset and turned from the body's centre of mass.
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Wraps the collider's primitive (already scaled) with its pose in the Jitter body's frame, whose
/// origin is the body's centre of mass. The primitive is kept so a resize can change it in place,
/// which keeps the body's contacts alive.
/// </summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive)
        : base(primitive, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
        Primitive = primitive;
    }

    public Collider Owner { get; }

    public RigidBodyShape Primitive { get; }
}
