// The shared pools of short-lived effects and projectiles (blood and impact puffs, explosions,
// muzzle flashes, shells...). Each pool is a fixed ring of copies of one template made inactive at
// creation; spawning takes the next copy of a tag's ring, places and activates it, and puts it
// straight back at the end, so copies are reused in turn and never returned.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.World;

public sealed class ObjectPooler : Behaviour
{
    public static ObjectPooler? instance;

    /// <summary>Parent of every pooled copy.</summary>
    public Transform? poolTransform;

    public List<Pool> pools = [];

    public Dictionary<string, Queue<Entity>> poolDictionaty = [];

    protected override void OnCreate()
    {
        instance = this;
        poolDictionaty = [];
        var joining = new List<Collider>();
        foreach (var pool in pools)
        {
            var ring = new Queue<Entity>(Math.Max(pool.exampleSize, 0));
            for (int i = 0; i < pool.exampleSize && pool.templateObject is not null; i++)
            {
                var copy = pool.templateObject.Instantiate(Vector3.Zero, Quaternion.Identity, poolTransform.Alive() ?? Transform);
                copy.SetActive(false);
                PooledCopies.PreparePhysics(copy, joining);
                ring.Enqueue(copy);
            }
            poolDictionaty[pool.tag] = ring;
        }
        // A projectile's sphere has no body of its own: it joins as a static collider, which takes a
        // spare static body made here rather than a new one at its first flight.
        PhysicsSystem.Current.PrepareToJoin(joining);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The next copy of the tag's ring, placed and active; null when no pool has that tag (or it is empty).</summary>
    public Entity? SpawnFromPool(string tag, Vector3 position, Quaternion rotation)
    {
        if (!poolDictionaty.TryGetValue(tag, out var ring) || ring.Count == 0) return null;
        var copy = ring.Dequeue();
        ring.Enqueue(copy);
        if (!IsAlive(copy))
        {
            Log.Error($"effect pool \"{tag}\": a pooled copy was destroyed");
            return null;
        }
        copy.GetComponent<TrailRenderer>().Alive()?.Clear();
        copy.SetActive(true);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Spawns from the pool and plays the copy's particle systems.</summary>
    public Entity? SpawnAndPlay(string tag, Vector3 position, Quaternion rotation)
    {
        var copy = SpawnFromPool(tag, position, rotation);
        copy.Alive()?.GetComponent<ParticleSystem>().Alive()?.Play();
        return copy;
    }
}
