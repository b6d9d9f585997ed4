// Room made ahead in Jitter2's own bookkeeping. The solver keeps, per body, a set of its contacts,
// a list of the bodies it touches and the set of its island's bodies, plus a pair table split in
// shards and a pool of contact records; each starts empty and grows the first time more bodies
// touch than ever before, which happens inside a step while playing (a walker's first step
// onto a new slab, a crowd on one slab, two cars meeting). Growing them here, as bodies join,
// keeps the step itself from allocating.
using System.Reflection;
using System.Runtime.CompilerServices;
using HarborCity.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Contacts a moving body holds before its set grows (a person touches two or three, a car crashing through props a dozen).</summary>
    internal const int BodyContactRoom = 16;

    /// <summary>Other moving bodies one body touches or is joined to before its list grows (a ragdoll's hips hold a dozen).</summary>
    internal const int BodyConnectionRoom = 16;

    /// <summary>Bodies of one island before its set grows (a car with its riders, a ragdoll, a pile).</summary>
    internal const int IslandRoom = 24;

    /// <summary>
    /// Contacts a small static collider holds (a kerb under a crashed car and the people around
    /// it, or a body's limbs and a broken lamp's parts lying across it); a large one gets one more
    /// per <see cref="StaticAreaPerContact"/> of its footprint. About 120 bytes more per static
    /// than room for seven.
    /// </summary>
    internal const int StaticContactRoom = 12;

    /// <summary>
    /// Square metres of a static collider's footprint counted as room for one more contact (a
    /// stretch of pavement where a broken prop's pieces land holds several at once).
    /// </summary>
    internal const float StaticAreaPerContact = 50f;

    /// <summary>Contacts a static collider holds at most by its footprint (a 100 m ground slab gets them all).</summary>
    internal const int StaticContactRoomMax = 64;

    /// <summary>Contact records made ahead, and the room of the pool they return to.</summary>
    internal const int ArbiterStock = 512;

    /// <summary>
    /// Islands kept made ahead in Jitter2's pool for moving islands that split in a step (it takes
    /// one from the pool, or makes one). Every body made takes one from the same pool, so the pool
    /// is topped up after bodies join.
    /// </summary>
    internal const int IslandStock = 64;

    /// <summary>Pairs each shard of the solver's pair table holds before it grows.</summary>
    internal const int PairShardRoom = 48;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    static extern ref List<RigidBodyShape> ShapesOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    static extern ref DynamicTree.Node[] NodesOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    static extern ref Stack<int> FreeNodesOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    static extern ref Stack<Arbiter> ArbiterPoolOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> IslandPoolOf(World world);

    /// <summary>
    /// The world's working lists filled afresh each step (its contacts and islands sorted for the
    /// solver, islands put to sleep, bodies moved in the tree) and its pools, with the room each is
    /// given: enough for a large scene's worth of moving bodies at once.
    /// </summary>
    static readonly (string Field, int Room)[] WorldLists =
    [
        ("sortedContacts", 1024), ("sortedSmallConstraints", 256), ("sortedConstraints", 256), ("islandRanges", 512),
        ("handleToIsland", 1024), ("dispatchArbiters", 1024), ("inactivateIslands", 256), ("islandPool", 1024),
        ("brokenArbiters", 1024), ("deferredArbiters", 1024),
    ];

    /// <summary>
    /// The searches an island split runs (two queues and two lists of bodies, one set per thread,
    /// made at the thread's first split), reached through their getters, which make them.
    /// </summary>
    static readonly string[] SplitSearchLists = ["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"];

    const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>
    /// The world's pair table shards, its working lists and its pools, made ready once as the world
    /// is made. Most sit in private fields, some behind Jitter2's own types: reached once here by
    /// reflection; one that is not found is reported and left to grow while playing.
    /// </summary>
    void ReserveWorldRoom()
    {
        var pool = ArbiterPoolOf(World);
        pool.EnsureCapacity(ArbiterStock * 2);
        while (pool.Count < ArbiterStock) pool.Push(new Arbiter());

        TopUpIslandPool();

        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in SplitSearchLists)
            Grow(helper?.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null), IslandRoom * 4, name);

        var table = typeof(World).GetField("arbiters", Own)?.GetValue(World);
        if (table?.GetType().GetField("dictionaries", Own)?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
            foreach (var shard in shards) shard.EnsureCapacity(PairShardRoom);
        else Diagnostics.Log.Warning("physics: the solver's pair table was not found; it grows while playing");

        foreach (var (field, room) in WorldLists) Grow(typeof(World).GetField(field, Own)?.GetValue(World), room, field);
        Grow(typeof(DynamicTree).GetField("movedProxies", Own)?.GetValue(World.DynamicTree), 1024, "movedProxies");
        ReserveFreeNodes();
        // The spare pools of the primitive kinds of static collider, solid and trigger, made now:
        // the first of a kind to leave would make its pool in the middle of play.
        foreach (var kind in SpareKinds)
        {
            SparePool((kind, false));
            SparePool((kind, true));
        }
    }

    static readonly Type[] SpareKinds = [typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider)];

    /// <summary>
    /// Room in each tree's stack of freed nodes for every node its array holds. A map area's props
    /// switched off give back two nodes per shape at once, and the stack, which never holds more
    /// nodes than the tree has, would otherwise grow then, a few kilobytes in one frame. Checked
    /// each time shapes have joined (the array only grows as they do); the cost is four bytes a node.
    /// </summary>
    void ReserveFreeNodes()
    {
        FreeNodesOf(World.DynamicTree).EnsureCapacity(NodesOf(World.DynamicTree).Length);
        FreeNodesOf(triggerTree).EnsureCapacity(NodesOf(triggerTree).Length);
    }

    /// <summary>Gives a collection room for <paramref name="room"/> items: through its EnsureCapacity, or (Jitter2's bags) a larger array.</summary>
    static void Grow(object? collection, int room, string name)
    {
        if (collection?.GetType().GetMethod("EnsureCapacity", [typeof(int)]) is { } ensure)
        {
            ensure.Invoke(collection, [room]);
            return;
        }
        if (collection?.GetType().GetField("array", Own) is { } field && field.GetValue(collection) is Array items)
        {
            if (items.Length >= room) return;
            var larger = Array.CreateInstance(items.GetType().GetElementType()!, room);
            Array.Copy(items, larger, items.Length);
            field.SetValue(collection, larger);
            return;
        }
        Diagnostics.Log.Warning($"physics: the solver's {name} was not found; it grows while playing");
    }

    /// <summary>Fills Jitter2's island pool back up with islands that have a moving island's room.</summary>
    void TopUpIslandPool()
    {
        var islands = IslandPoolOf(World);
        while (islands.Count < IslandStock)
        {
            var island = new Island();
            BodiesOf(island).EnsureCapacity(IslandRoom);
            islands.Push(island);
        }
    }

    /// <summary>Room for a moving body's contacts, its touching bodies and its island, as it is made.</summary>
    internal static void ReserveBodyRoom(RigidBody jitter)
    {
        ContactsOf(jitter).EnsureCapacity(BodyContactRoom);
        ConnectionsOf(jitter).EnsureCapacity(BodyConnectionRoom);
        BodiesOf(jitter.Island).EnsureCapacity(IslandRoom);
    }

    /// <summary>
    /// Room in a parked body's lists (ours and the library's list of its shapes) for every collider
    /// that will join it: those on its object and below, down to the next object with a body of its
    /// own. The world's lookups and waiting lists get room for every parked body's colliders at once
    /// (a lend names each collider twice while it waits: once enabled, once gathered by its body).
    /// A car's hull, handles and wheels, or a crew's ragdolls, then join at their first lend
    /// without growing a list.
    /// </summary>
    void ReserveParkedRoom(PhysicsBody body, Rigidbody rigidbody)
    {
        int all = 0, wheels = 0;
        CountOwnColliders(rigidbody.Transform, rigidbody, ref all, ref wheels);
        body.Colliders.EnsureCapacity(all);
        body.Wheels.EnsureCapacity(wheels);
        ShapesOf(body.Jitter).EnsureCapacity(all - wheels);
        parkedColliders += all;
        shapesById.EnsureCapacity(shapesById.Count + parkedColliders);
        pendingColliders.EnsureCapacity(2 * parkedColliders);
        pendingBodies.EnsureCapacity(parkedCount);
        changedBodies.EnsureCapacity(parkedCount);
    }

    /// <summary>Colliders of the bodies parked so far (it only grows: room made once stays).</summary>
    int parkedColliders;

    static void CountOwnColliders(Transform t, Rigidbody owner, ref int all, ref int wheels)
    {
        var components = t.Entity.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody other && !ReferenceEquals(other, owner)) return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider collider) continue;
            all++;
            if (collider is WheelCollider) wheels++;
        }
        for (int i = 0; i < t.ChildCount; i++) CountOwnColliders(t.GetChild(i), owner, ref all, ref wheels);
    }

    /// <summary>Room for a static collider's contacts by its footprint, once its shapes are in place.</summary>
    static void ReserveStaticRoom(PhysicsBody body, Collider collider)
    {
        var size = collider.Bounds.Size;
        float area = MathF.Max(size.X, 0f) * MathF.Max(size.Z, 0f);
        int room = StaticContactRoom + (int)MathF.Min(area / StaticAreaPerContact, StaticContactRoomMax - StaticContactRoom);
        ContactsOf(body.Jitter).EnsureCapacity(room);
    }

    /// <summary>
    /// A static body's island goes back to Jitter2's pool when the body leaves, and a moving island
    /// that splits later may take it: it gets a moving body's room first.
    /// </summary>
    static void ReserveLeavingStatic(PhysicsBody body) => BodiesOf(body.Jitter.Island).EnsureCapacity(IslandRoom);
}
