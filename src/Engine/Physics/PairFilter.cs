// Jitter2's broad-phase filter: decides which shape pairs the solver may make contacts for.
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Rejects pairs the solver must not touch: triggers (the layer finds their overlaps itself),
/// colliders that left the world, layers the collision matrix separates, and bodies joined with
/// collision off. Runs on Jitter2's worker threads, so it only reads.
/// </summary>
internal sealed class PairFilter(PhysicsSystem system) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (!ca.InWorld || !cb.InWorld || !ca.Enabled || !cb.Enabled) return false;
        if (!system.Matrix.Collides(ca.Entity.Layer, cb.Entity.Layer)) return false;
        var ba = ca.body!;
        var bb = cb.body!;
        if (ba.Ignored is { } ignored && ignored.Contains(bb)) return false;
        return !ReferenceEquals(((RigidBodyShape)proxyA).RigidBody, ((RigidBodyShape)proxyB).RigidBody);
    }
}
