// The layer's own overlap pass: trigger overlaps, and contacts that Jitter2's solver does not make
// (kinematic or transform-moved colliders against static ones).
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    readonly List<Collider> dirty = new(64);
    readonly List<IDynamicTreeProxy> candidates = new(64);

    /// <summary>
    /// Tests the pairs of every collider that moved this step (awake dynamic bodies, moved kinematic
    /// bodies and statics) or is new. Pairs of colliders that did not move keep their last state, so
    /// resting and sleeping overlaps go on reporting stay without being tested.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void GatherOverlaps()
    {
        int step = StepIndex;
        dirty.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            bool moving = body.IsDynamic ? body.Jitter.IsActive : body.MovedStep == step;
            for (int k = 0; k < body.Colliders.Count; k++)
            {
                var c = body.Colliders[k];
                if (moving || c.freshStep == step) MarkDirty(c, step);
            }
        }
        for (int i = 0; i < freshColliders.Count; i++)
        {
            var c = freshColliders[i];
            if (c.freshStep == step && c.InWorld) MarkDirty(c, step);
        }
        freshColliders.Clear();

        // Untouched pairs carry on as they were.
        for (int i = 0; i < pairList.Count; i++)
        {
            var record = pairList[i];
            if (!record.OwnSource || record.A.dirtyStep == step || record.B.dirtyStep == step) continue;
            if (!record.A.InWorld || !record.B.InWorld) continue;
            record.LastSeenStep = step;
        }

        for (int i = 0; i < dirty.Count; i++)
        {
            var proxies = dirty[i].triggerProxies;
            if (proxies is null) continue;
            foreach (var proxy in proxies) triggerTree.Update(proxy);
        }

        for (int i = 0; i < dirty.Count; i++)
        {
            var collider = dirty[i];
            if (!collider.InWorld || !collider.Enabled) continue;
            // A moving solid body only has trigger overlaps to find: the solver pairs it with solids.
            bool triggersOnly = !collider.IsTrigger && collider.body!.IsDynamic;
            for (int s = 0; s < collider.shapes.Count; s++)
            {
                var shape = collider.shapes[s];
                candidates.Clear();
                var box = shape.WorldBoundingBox;
                if (triggersOnly) triggerTree.Query(candidates, box);
                else World.DynamicTree.Query(candidates, box);
                for (int k = 0; k < candidates.Count; k++)
                {
                    var candidate = candidates[k];
                    var other = candidate is TriggerProxy tp ? tp.Shape : candidate as RigidBodyShape;
                    if (other is not null) TestPair(collider, shape, other, step);
                }
            }
        }
        candidates.Clear();
    }

    void MarkDirty(Collider c, int step)
    {
        if (c.dirtyStep == step || c.shapes.Count == 0) return;
        c.dirtyStep = step;
        c.dirtyOrder = dirty.Count;
        dirty.Add(c);
    }

    void TestPair(Collider d, RigidBodyShape shapeD, RigidBodyShape shapeC, int step)
    {
        if (shapeC is not IColliderShape owned) return;
        var c = owned.Owner;
        if (ReferenceEquals(c, d) || !c.InWorld || !c.Enabled) return;
        var bodyD = d.body!;
        var bodyC = c.body!;
        if (ReferenceEquals(bodyD, bodyC)) return;
        // A pair of dirty colliders is tested from the first of the two only.
        if (c.dirtyStep == step && c.dirtyOrder < d.dirtyOrder) return;
        if (!Matrix.Collides(d.Entity.Layer, c.Entity.Layer)) return;
        bool trigger = d.IsTrigger || c.IsTrigger;
        bool moved = bodyD.MovedStep == step || bodyC.MovedStep == step;
        if (!trigger)
        {
            if (bodyD.IsDynamic || bodyC.IsDynamic) return; // the solver's contact, read from Jitter2
            if (bodyD.Ignored is { } ignored && ignored.Contains(bodyC)) return;
            // Solids that nothing moves (the statics, kinematic blocks of level geometry) say nothing to each other.
            if (!moved) return;
        }
        // Two static colliders report to each other only when a transform moved one of them.
        else if (bodyD.IsStatic && bodyC.IsStatic && !moved) return;

        var jd = shapeD.RigidBody!;
        var jc = shapeC.RigidBody!;
        long key = PairRecord.MakeKey(d, c);
        if (trigger)
        {
            if (pairs.TryGetValue(key, out var seen) && seen.LastSeenStep == step && seen.OwnSource) return;
            JQuaternion od = jd.Orientation, oc = jc.Orientation;
            JVector pd = jd.Position, pc = jc.Position;
            if (!NarrowPhase.Overlap(shapeD, shapeC, od, oc, pd, pc)) return;
            var record = Touch(d, c, trigger: true, own: true);
            record.RelativeVelocity = RelativeVelocity(record, (d.Transform.Position + c.Transform.Position) * 0.5f);
            return;
        }

        JQuaternion qd = jd.Orientation, qc = jc.Orientation;
        JVector xd = jd.Position, xc = jc.Position;
        if (!NarrowPhase.MprEpa(shapeD, shapeC, qd, qc, xd, xc, out JVector pointD, out JVector pointC, out JVector normal, out float penetration, 0.01f))
            return;
        var solid = Touch(d, c, trigger: false, own: true);
        Vector3 point = (pointD.ToNumerics() + pointC.ToNumerics()) * 0.5f;
        // MprEpa's normal moves the second shape (C) out of the first, so D is pushed out along its negation.
        Vector3 towardD = -normal.ToNumerics();
        Vector3 towardA = ReferenceEquals(solid.A, d) ? towardD : -towardD;
        solid.AddPoint(point, towardA, -penetration);
        if (solid.PointCount == 1) solid.RelativeVelocity = RelativeVelocity(solid, point);
    }

    Vector3 RelativeVelocity(PairRecord record, Vector3 point) =>
        PointVelocity(record.A.body!, point) - PointVelocity(record.B.body!, point);
}
