// A gunship's rocket: a particle system whose one particle flies at the impact marker. Where it
// strikes, an explosion goes off, the firing gunship's marker is taken away and the player, when
// he stands within six units, takes 25 damage, armour first.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class Rocket : Behaviour, IParticleCollisionHandler
{
    /// <summary>The blast's damage and its reach (squared: 6 units).</summary>
    public const float Damage = 25f, ReachSq = 36f;

    /// <summary>Seconds the explosion effect stays.</summary>
    public const float ExplosionLife = 2f;

    /// <summary>The explosion effect made where the rocket strikes.</summary>
    public Template? explosion;

    public ParticleSystem? part;
    public List<ParticleCollisionEvent> collisionEvents = [];
    public Transform? player;

    /// <summary>The gunship that fired it and the marker it flies at: the marker is that gunship's to remove.</summary>
    public Helicopter? owner;
    public Entity? marker;

    bool flown;

    protected override void OnStart()
    {
        part = GetComponent<ParticleSystem>();
        collisionEvents = [];
        var found = Entity.FindWithTag(GameManager.PlayerTag);
        player = IsAlive(found) ? found.Transform : null;
    }

    protected override void OnFrame()
    {
        // A rocket that struck nothing (flown out of the world) goes with its marker once its particle is gone.
        if (!IsAlive(part)) return;
        if (part.ParticleCount > 0) flown = true;
        else if (flown && !part.IsPlaying) Land(null);
    }

    public void OnParticleCollision(Entity other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!IsAlive(part) || part.GetCollisionEvents(other, collisionEvents) == 0) return;
        Land(collisionEvents[0].Intersection);
    }

    void Land(Vector3? at)
    {
        if (at is { } point)
        {
            if (explosion is not null) Destroy(explosion.Instantiate(point, Quaternion.Identity), ExplosionLife);
            if (IsAlive(player) && Vector3.DistanceSquared(player.Position, point) < ReachSq)
            {
                var states = player.Entity.GetComponent<StatesManager>();
                if (IsAlive(states)) states.ExplosionHit(Damage, Fraction.Enemy, StatesManager.ExplosFrom.Helicop, true);
            }
        }
        if (IsAlive(owner) && ReferenceEquals(owner._explosion, marker)) owner.DestroyExplosionTemplate();
        else if (IsAlive(marker)) Destroy(marker);
        Destroy(Entity);
    }
}
