// One point of a collision contact, seen from the collider receiving the callback.
using System.Numerics;

namespace HarborCity.Engine.Physics;

/// <summary>
/// A contact point in world space. <see cref="Normal"/> points from the other collider toward this
/// one (the direction that pushes this collider out); <see cref="Separation"/> is negative while
/// the colliders overlap.
/// </summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    /// <summary>Metres between the surfaces along the normal; negative when they overlap.</summary>
    public float Separation { get; }

    public Collider ThisCollider { get; }

    public Collider OtherCollider { get; }

    internal ContactPoint Flipped() => new(Point, -Normal, Separation, OtherCollider, ThisCollider);
}
