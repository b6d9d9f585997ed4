// A gunship's minigun: each of its particles that strikes the player costs him one point, armour
// first, as a blast from an enemy gunship.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class Minigun : Behaviour, IParticleCollisionHandler
{
    /// <summary>Damage of one particle.</summary>
    public const float ParticleDamage = 1f;

    public ParticleSystem? part;
    public List<ParticleCollisionEvent> collisionEvents = [];

    protected override void OnStart()
    {
        part = GetComponent<ParticleSystem>();
        collisionEvents = [];
    }

    public void OnParticleCollision(Entity other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!IsAlive(part)) return;
        int n = part.GetCollisionEvents(other, collisionEvents);
        for (int i = 0; i < n; i++)
        {
            var hit = collisionEvents[i].Entity;
            if (!IsAlive(hit) || !hit.CompareTag(GameManager.PlayerTag)) continue;
            var states = hit.GetComponent<StatesManager>();
            if (IsAlive(states)) states.ExplosionHit(ParticleDamage, Fraction.Enemy, StatesManager.ExplosFrom.Helicop, true);
        }
    }
}
