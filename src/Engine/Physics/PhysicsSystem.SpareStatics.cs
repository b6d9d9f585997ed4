// Static colliders that come and go while playing (the props of areas switched on and off
// around a moving view) would each make a Jitter2 body and a shape when they join and throw both away when
// they leave. Instead a static body that loses its collider waits, shapeless and asleep in the
// world, with its shape kept beside it; the next static collider of the same kind takes the body
// over and resizes the shape. PrepareToJoin fills the pool ahead, off the playing path, so even
// the first joining of a switched-off collider allocates nothing.
using Jitter2.Dynamics;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Spare static bodies kept at most; past it a leaving static body goes from the world.</summary>
    const int MaxSpareStatics = 4096;

    /// <summary>
    /// Bodies a kind's spare pool holds before it grows: a prop's colliders switched off when it
    /// breaks, or a map area's when it leaves, give their bodies back to it in the middle of play
    /// (8 KB per kind of collider).
    /// </summary>
    const int SparePoolRoom = 1024;

    /// <summary>Spares made beyond what a prepared list asks for, for the few other statics that take one meanwhile.</summary>
    const int SpareMargin = 16;

    readonly Dictionary<(Type Kind, bool Trigger), Stack<PhysicsBody>> spareStatics = [];
    readonly Dictionary<(Type Kind, bool Trigger), int> preparedCounts = [];
    int spareStaticCount;

    /// <summary>Spare static bodies waiting for a collider (for tools and tests).</summary>
    internal int SpareStaticCount => spareStaticCount;

    /// <summary>
    /// Makes ready, now, what the listed colliders need to join the world later: their handler
    /// lookups, and spare static bodies with shapes of their kinds for as many of them as would be
    /// static at once. Meant for colliders that start switched off and are switched on and off by
    /// groups while playing (call it once per group; the pool keeps the largest group's worth).
    /// </summary>
    public void PrepareToJoin(IReadOnlyList<Collider> colliders)
    {
        ArgumentNullException.ThrowIfNull(colliders);
        preparedCounts.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Core.EngineObject.IsAlive(collider)) continue;
            collider.PrepareJoinLists();
            if (collider is WheelCollider or MeshCollider || HasRigidbodyAbove(collider)) continue;
            ReserveGroupRoom(collider);
            var key = (collider.GetType(), collider.IsTrigger);
            preparedCounts[key] = preparedCounts.GetValueOrDefault(key) + 1;
        }
        foreach (var (key, count) in preparedCounts)
        {
            var pool = SparePool(key);
            Collider? sample = null;
            for (int i = 0; i < colliders.Count && sample is null; i++)
                if (Core.EngineObject.IsAlive(colliders[i]) && colliders[i].GetType() == key.Kind && colliders[i].IsTrigger == key.Trigger) sample = colliders[i];
            while (pool.Count < count + SpareMargin && spareStaticCount < MaxSpareStatics)
            {
                if (!sample!.BuildPrimitive(System.Numerics.Vector3.One, out var primitive, out _, out _)) break;
                var body = new PhysicsBody(this, NewStaticJitter(), null, null);
                // Room for the collider that takes it and for a small collider's contacts, so that
                // taking it over adds to no list.
                body.Colliders.EnsureCapacity(1);
                ContactsOf(body.Jitter).EnsureCapacity(StaticContactRoom);
                // Its owner is named when a collider takes the body (StaticBodyFor).
                var shape = new ColliderShape(sample, primitive) { Owner = null! };
                body.SpareShape = shape;
                body.SpareProxy = key.Trigger ? new TriggerProxy(shape) : null;
                pool.Push(body);
                spareStaticCount++;
            }
        }
        preparedCounts.Clear();
    }

    static bool HasRigidbodyAbove(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t.Entity.GetComponent<Rigidbody>() is { } r && Core.EngineObject.IsAlive(r)) return true;
        return false;
    }

    Stack<PhysicsBody> SparePool((Type, bool) key)
    {
        if (!spareStatics.TryGetValue(key, out var pool)) spareStatics[key] = pool = new Stack<PhysicsBody>(SparePoolRoom);
        return pool;
    }

    RigidBody NewStaticJitter()
    {
        var jitter = World.CreateRigidBody();
        jitter.MotionType = MotionType.Static;
        jitter.Friction = 0f;
        jitter.Restitution = 0f;
        return jitter;
    }

    /// <summary>A static body for the collider: a spare one of its kind with the kept shape handed over, or a new one.</summary>
    PhysicsBody StaticBodyFor(Collider collider)
    {
        if (spareStatics.TryGetValue((collider.GetType(), collider.IsTrigger), out var pool) && pool.Count > 0)
        {
            var body = pool.Pop();
            spareStaticCount--;
            body.BindStatic(collider);
            if (body.SpareShape is { } shape)
            {
                shape.Owner = collider;
                collider.spareShape = shape;
                collider.spareProxy = body.SpareProxy;
            }
            body.SpareShape = null;
            body.SpareProxy = null;
            return body;
        }
        return new PhysicsBody(this, NewStaticJitter(), null, collider);
    }

    /// <summary>True when a leaving static collider's body can wait in the pool: one primitive shape, room left.</summary>
    bool CanKeepStatic(Collider collider) =>
        collider is not MeshCollider && collider.shapes.Count == 1 && collider.shapes[0] is ColliderShape && spareStaticCount < MaxSpareStatics;

    /// <summary>Puts a static body whose collider left (its shape already off the body, kept on the collider) in the spare pool.</summary>
    void KeepStatic(PhysicsBody body, Collider collider)
    {
        var shape = collider.spareShape!;
        var proxy = collider.spareProxy;
        collider.spareShape = null;
        collider.spareProxy = null;
        body.BindStatic(null);
        // A waiting shape is in no tree: nothing reads its owner until a collider takes it over.
        shape.Owner = null!;
        body.SpareShape = shape;
        body.SpareProxy = collider.IsTrigger ? proxy : null;
        SparePool((collider.GetType(), collider.IsTrigger)).Push(body);
        spareStaticCount++;
    }
}
