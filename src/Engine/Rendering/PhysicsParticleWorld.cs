// Particles collide with the physics world: a ray query of the physics layer along each step.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// The render system's default <see cref="IParticleCollisionWorld"/>: the physics layer's ray cast,
/// triggers skipped. A runtime without physics has no world, so particles pass through (the
/// physics system is never made just for particles).
/// </summary>
public sealed class PhysicsParticleWorld : IParticleCollisionWorld
{
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out ParticleWorldHit hit)
    {
        hit = default;
        if (EngineRuntime.Current.GetSystem<PhysicsSystem>() is null) return false;
        if (!Physics.Physics.Raycast(origin, direction, out var found, maxDistance, layerMask, QueryTriggerInteraction.Ignore)) return false;
        hit = new ParticleWorldHit { Collider = found.Collider, Point = found.Point, Normal = found.Normal, Distance = found.Distance };
        return true;
    }
}
