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

    /// <summary>The collider the shape stands for; a spare static body's kept shape is handed to the next collider that takes the body.</summary>
    public Collider Owner { get; set; }

    public RigidBodyShape Primitive { get; }

    /// <summary>
    /// Rays against boxes and spheres go to the primitive's exact test in its own frame: the
    /// wrapper's general support-map search is ten times slower, and slower still on a large box
    /// such as the ground, which every wheel's ray meets each step.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (Primitive is not (BoxShape or SphereShape)) return base.LocalRayCast(origin, direction, out normal, out lambda);
        JMatrix rotation = Transformation;
        JVector offset = origin - Translation;
        JVector localOrigin = JVector.TransposedTransform(offset, rotation);
        JVector localDirection = JVector.TransposedTransform(direction, rotation);
        bool hit = Primitive.LocalRayCast(localOrigin, localDirection, out JVector localNormal, out lambda);
        normal = JVector.Transform(localNormal, rotation);
        return hit;
    }
}
