// What a ray or sweep query found: where, on what, and how far along.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Physics;

/// <summary>
/// One hit of a ray cast or sphere cast, in world space and metres. For a sweep that starts
/// overlapping a collider, <see cref="Distance"/> is 0, <see cref="Point"/> is the sweep's origin and
/// <see cref="Normal"/> faces back along the sweep.
/// </summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at the hit, facing the query.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Metres from the query's origin along its direction.</summary>
    public float Distance { get; internal set; }

    public Collider Collider { get; internal set; }

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The body's transform when the collider belongs to one, else the collider's own.</summary>
    public readonly Transform Transform
    {
        get
        {
            var body = Rigidbody;
            return body is not null ? body.Transform : Collider.Transform;
        }
    }

    /// <summary>The entity of <see cref="Transform"/>.</summary>
    public readonly Entity Entity => Transform.Entity;

    public override readonly string ToString() => $"hit {Collider?.Name} at {Point} ({Distance:0.###} m)";
}
