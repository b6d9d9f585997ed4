// Ray casts, sphere casts and overlap tests against the physics world.
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // One query runs at a time (the game is single-threaded), so the filters read shared fields and
    // their delegates are made once.
    int queryMask;
    bool queryTriggers;
    /// <summary>
    /// Null excludes no body; otherwise Accepts turns down each shape that belongs to this body.
    /// </summary>
    RigidBody? queryExcluded;
    /// <summary>
    /// Read by RecordHit, so the casts that gather hits set it first. Positive infinity lets each
    /// distance through.
    /// </summary>
    float queryMax;
    /// <summary>
    /// Origin and unit direction are read back by the delegates and by SweepHit, so a cast that
    /// uses those must store them before it starts.
    /// </summary>
    Vector3 queryOrigin;
    Vector3 queryDirection;

    /// <summary>
    /// These stay null until InitQueries has run, which must therefore come before the first cast.
    /// </summary>
    DynamicTree.RayCastFilterPre rayPre = null!;
    DynamicTree.RayCastFilterPost rayPostNearest = null!;
    DynamicTree.RayCastFilterPost rayPostAll = null!;
    DynamicTree.SweepCastFilterPre sweepPre = null!;
    DynamicTree.SweepCastFilterPost sweepPostAll = null!;

    // Room for a blast's or a long ray's finds: grown at the first query that found more than ever,
    // these were garbage in the middle of a fight.
    const int QueryRoom = 256;

    /// <summary>
    /// Both scratch lists can outlive a query: one asked with an empty result span leaves its finds
    /// here for the matching Take method.
    /// </summary>
    readonly List<RaycastHit> hitScratch = new(QueryRoom);
    readonly List<Collider> colliderScratch = new(QueryRoom);
    readonly List<IDynamicTreeProxy> queryCandidates = new(QueryRoom);
    static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>When <see cref="QueryTriggerInteraction.UseGlobal"/> is asked: whether queries report triggers.</summary>
    public bool QueriesHitTriggers { get; set; }

    void InitQueries()
    {
        rayPre = proxy => Accepts(proxy);
        // A hit at distance 0 without a normal is turned down and the search goes on; one at
        // distance 0 that has a normal still counts.
        rayPostNearest = result => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
        rayPostAll = result =>
        {
            if (result.Entity is not null && (result.Lambda > 0f || result.Normal.LengthSquared() > 0f))
                RecordHit(result.Entity, queryOrigin + queryDirection * result.Lambda, result.Normal.ToNumerics(), result.Lambda);
            // Refusing each hit keeps the tree searching past it, so the cast visits them all; the
            // finds are in hitScratch and the cast's own result means nothing.
            return false;
        };
        sweepPre = proxy => Accepts(proxy);
        sweepPostAll = result =>
        {
            if (result.Entity is null) return false;
            SweepHit(result.Lambda, result.PointB, result.Normal, out var point, out var normal);
            // Lambda serves as the distance because the direction was brought to unit length
            // before the cast.
            RecordHit(result.Entity, point, normal, result.Lambda);
            return false;
        };
    }

    /// <summary>
    /// Call this after the argument checks and before touching the tree: the sync puts bodies on
    /// transforms moved since the last one, so a query sees those moves at once.
    /// </summary>
    void BeginQuery(int mask, QueryTriggerInteraction triggers, RigidBody? excluded)
    {
        SyncTransforms();
        queryMask = mask;
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        queryExcluded = excluded;
    }

    /// <summary>
    /// Shared by casts and overlaps, and it runs before any exact shape test. The cast to
    /// RigidBodyShape at the end is reached only by proxies that carry a collider.
    /// </summary>
    bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape owned) return false;
        var c = owned.Owner;
        if (!c.InWorld || !c.Enabled) return false;
        // Layer n is bit n of the mask: a collider on layer 3 is tested against 1 << 3 = 8, so
        // mask 8 keeps layer 3 alone and mask 0 finds nothing.
        if ((queryMask & (1 << c.Entity.Layer)) == 0) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        return queryExcluded is null || !ReferenceEquals(((RigidBodyShape)proxy).RigidBody, queryExcluded);
    }

    void RecordHit(IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance)
    {
        if (distance > queryMax || proxy is not IColliderShape owned) return;
        var collider = owned.Owner;
        // One hit per collider (a mesh is many shapes): keep the nearest.
        for (int i = 0; i < hitScratch.Count; i++)
        {
            if (!ReferenceEquals(hitScratch[i].Collider, collider)) continue;
            // A mesh hit at 5 and then at 3 ends with the hit at 3; met in the other order, the 5
            // is dropped. On a tie the first one stays.
            if (distance < hitScratch[i].Distance) hitScratch[i] = MakeHit(collider, point, normal, distance);
            return;
        }
        hitScratch.Add(MakeHit(collider, point, normal, distance));
    }

    static RaycastHit MakeHit(Collider collider, Vector3 point, Vector3 normal, float distance) =>
        new() { Collider = collider, Point = point, Normal = normal, Distance = distance };

    /// <summary>
    /// Turns a sweep result into the point and normal reported to callers. It reads queryOrigin and
    /// queryDirection, so both must belong to the running sweep.
    /// </summary>
    void SweepHit(float lambda, in JVector pointB, in JVector sweepNormal, out Vector3 point, out Vector3 normal)
    {
        if (lambda <= 0f)
        {
            // Overlapping at the start: reported at the origin, facing back along the sweep.
            point = queryOrigin;
            normal = -queryDirection;
            return;
        }
        point = pointB.ToNumerics();
        // Jitter2's sweep normal points from the moving shape into the one it hits.
        Vector3 n = -sweepNormal.ToNumerics();
        // The limit is on the squared length, so a normal shorter than about 1e-6 is replaced by
        // the reversed sweep direction instead of being divided by almost nothing.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -queryDirection;
    }

    /// <summary>
    /// Gives the unit direction, so that distances along it are in world units: (0, 0, 4) becomes
    /// (0, 0, 1). A zero, infinite or NaN direction returns false, and the casts then report no
    /// hit.
    /// </summary>
    static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 1e-12f ? direction / length : Vector3.Zero;
        return length > 1e-12f && float.IsFinite(length);
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers, RigidBody? excluded = null)
    {
        hit = default;
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        BeginQuery(mask, triggers, excluded);
        // An unlimited ray takes the overload without a length, so infinity never enters the
        // tree's arithmetic as a limit.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPostNearest, out var proxy, out var normal, out float lambda)
            : World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPostNearest, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape owned) return false;
        hit = MakeHit(owned.Owner, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, into results; returns how many were written.</summary>
    internal int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return 0;
        BeginQuery(mask, triggers, null);
        hitScratch.Clear();
        queryOrigin = origin;
        queryDirection = dir;
        queryMax = maxDistance;
        if (float.IsPositiveInfinity(maxDistance))
            World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPostAll, out _, out _, out _);
        else
            World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPostAll, out _, out _, out _);
        return CopySorted(results);
    }

    /// <summary>
    /// The empty span makes CopySorted return the full count and keep the hits, so TakeScratchHits
    /// can hand them over without a second cast.
    /// </summary>
    internal int RaycastAllCount(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers) =>
        RaycastAll(origin, direction, Span<RaycastHit>.Empty, maxDistance, mask, triggers);

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // Unlike a ray, a sphere may be cast over distance 0, which still finds what it overlaps
        // at the start; a radius of 0 is refused.
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f) || !(radius > 0f)) return false;
        BeginQuery(mask, triggers, null);
        queryOrigin = origin;
        queryDirection = dir;
        JVector o = origin.ToJ(), d = dir.ToJ();
        // With no post filter the sweep settles on the nearest shape that sweepPre lets through.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? World.DynamicTree.SweepCastSphere(radius, o, d, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : World.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, sweepPre, null, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not IColliderShape owned) return false;
        SweepHit(lambda, pointB, normal, out var point, out var n);
        hit = MakeHit(owned.Owner, point, n, lambda);
        return true;
    }

    /// <summary>Every collider the sphere meets along its path, nearest first, into results.</summary>
    internal int SphereCastAll(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f) || !(radius > 0f)) return 0;
        BeginQuery(mask, triggers, null);
        hitScratch.Clear();
        queryOrigin = origin;
        queryDirection = dir;
        queryMax = maxDistance;
        JVector o = origin.ToJ(), d = dir.ToJ();
        if (float.IsPositiveInfinity(maxDistance))
            World.DynamicTree.SweepCastSphere(radius, o, d, sweepPre, sweepPostAll, out _, out _, out _, out _, out _);
        else
            World.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, sweepPre, sweepPostAll, out _, out _, out _, out _, out _);
        return CopySorted(results);
    }

    /// <summary>Sorts the gathered hits and keeps the nearest that fit; with no room, returns how many there were.</summary>
    int CopySorted(Span<RaycastHit> results)
    {
        // Sorting comes before the cut, so hits at 7, 3 and 5 with room for two give 3 and 5. Hits
        // at equal distance come in no fixed order.
        hitScratch.Sort(ByDistance);
        int total = hitScratch.Count;
        if (results.Length == 0) return total;
        int n = Math.Min(total, results.Length);
        for (int i = 0; i < n; i++) results[i] = hitScratch[i];
        hitScratch.Clear();
        return n;
    }

    /// <summary>
    /// Call it straight after a count made with an empty span: the next gathering cast clears the
    /// list. The array is a copy the caller may keep.
    /// </summary>
    internal RaycastHit[] TakeScratchHits()
    {
        var array = hitScratch.ToArray();
        hitScratch.Clear();
        return array;
    }

    /// <summary>Colliders whose shapes overlap a sphere, into results; returns how many were written.</summary>
    internal int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int mask, QueryTriggerInteraction triggers)
    {
        if (!(radius >= 0f)) return 0;
        // Radius 0 is allowed and acts as a point test, with a tiny sphere standing in so the
        // narrow phase has a shape with some size.
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-4f));
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        return Overlap(ref sphere, JQuaternion.Identity, center.ToJ(), box, results, mask, triggers);
    }

    /// <summary>Colliders whose shapes overlap an oriented box (half extents in its own axes), into results.</summary>
    internal int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Span<Collider> results, int mask, QueryTriggerInteraction triggers)
    {
        // Negative extents count by their size, and flat ones get a sliver of thickness.
        halfExtents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
        var shape = new SupportPrimitives.Box(halfExtents.ToJ());
        // World bounds of the turned box: each axis gathers the absolute rotated extents.
        Vector3 ax = Vector3.Transform(new Vector3(halfExtents.X, 0f, 0f), orientation);
        Vector3 ay = Vector3.Transform(new Vector3(0f, halfExtents.Y, 0f), orientation);
        Vector3 az = Vector3.Transform(new Vector3(0f, 0f, halfExtents.Z), orientation);
        // Half extents (2, 1, 1) turned 90 degrees about Y give axes (0, 0, -2), (0, 1, 0) and (1,
        // 0, 0) up to sign, so the reach is (1, 1, 2).
        Vector3 reach = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        return Overlap(ref shape, Quaternion.Normalize(orientation).ToJ(), center.ToJ(), box, results, mask, triggers);
    }

    /// <summary>
    /// Works in two stages: the tree returns shapes whose bounds meet the box, then the narrow
    /// phase tests the exact shape against each. The box must enclose the whole shape, or overlaps
    /// outside it are missed.
    /// </summary>
    int Overlap<T>(ref T shape, JQuaternion orientation, JVector position, JBoundingBox box, Span<Collider> results, int mask, QueryTriggerInteraction triggers)
        where T : struct, ISupportMappable
    {
        BeginQuery(mask, triggers, null);
        colliderScratch.Clear();
        queryCandidates.Clear();
        World.DynamicTree.Query(queryCandidates, box);
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            var proxy = queryCandidates[i];
            if (!Accepts(proxy)) continue;
            var collider = ((IColliderShape)proxy).Owner;
            // A collider already found needs no further shape tests; one whose earlier shapes
            // missed is still tried with its others.
            if (colliderScratch.IndexOfSame(collider) >= 0) continue;
            var other = (RigidBodyShape)proxy;
            var body = other.RigidBody!;
            JQuaternion o = body.Orientation;
            JVector p = body.Position;
            if (!NarrowPhase.Overlap(shape, other, orientation, o, position, p)) continue;
            colliderScratch.Add(collider);
        }
        queryCandidates.Clear();
        int total = colliderScratch.Count;
        // The finds stay in colliderScratch on this path, to be fetched with TakeScratchColliders
        // or dropped with ClearColliderScratch.
        if (results.Length == 0) return total;
        // Nothing is sorted here: when the span is too short, the colliders kept are the first the
        // tree gave, not the nearest.
        int n = Math.Min(total, results.Length);
        for (int i = 0; i < n; i++) results[i] = colliderScratch[i];
        colliderScratch.Clear();
        return n;
    }

    /// <summary>
    /// For a caller that wanted only the count: it lets go of the collider references, which would
    /// otherwise stay held until the next overlap query.
    /// </summary>
    internal void ClearColliderScratch() => colliderScratch.Clear();

    internal Collider[] TakeScratchColliders()
    {
        var array = colliderScratch.ToArray();
        colliderScratch.Clear();
        return array;
    }
}
