using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>A particle hitting the world: the collider it hit, where, the surface normal and its velocity (world space).</summary>
public readonly record struct ParticleCollisionEvent(Core.Component Collider, Vector3 Intersection, Vector3 Normal, Vector3 Velocity)
{
    /// <summary>The entity of the collider hit.</summary>
    public Core.Entity Entity => Collider.Entity;

    /// <summary>The physics collider hit (null only for a collision world that reports other components).</summary>
    public Physics.Collider? PhysicsCollider => Collider as Physics.Collider;
}
