using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>The world particles collide with: a ray query (<see cref="PhysicsParticleWorld"/> by default, see <see cref="RenderSystem.CollisionWorld"/>).</summary>
public interface IParticleCollisionWorld
{
    /// <summary>The nearest non-trigger collider on the masked layers along the ray within maxDistance metres.</summary>
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out ParticleWorldHit hit);
}

/// <summary>What a particle hit: the collider component, the point and the surface normal (world space).</summary>
public struct ParticleWorldHit
{
    public Core.Component Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}
