namespace HarborCity.Engine.Rendering;

/// <summary>
/// Implemented by components that react to particle hits. Raised after the frame's particle step
/// (late in the frame, after the after-frame hooks): on the particle system's entity with other =
/// the entity hit, and on the entity hit with other = the particle system's entity. Read the hits
/// with <see cref="ParticleSystem.GetCollisionEvents"/>.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(Core.Entity other);
}
