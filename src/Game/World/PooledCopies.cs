// What a pooled copy needs made before its first use, for pools that keep their copies switched
// off until lent: the shape of each of its colliders and the physics body of each of its bodies.
// Made while the scene loads, so a copy's first lend in play (a rocket's first flight, a prop's
// pieces at its break) builds nothing.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.World;

public static class PooledCopies
{
    static readonly List<Collider> Colliders = [];
    static readonly List<Rigidbody> Bodies = [];

    /// <summary>Makes the copy's shapes and bodies now; <paramref name="joining"/>, when given, gathers its colliders for one later <see cref="PhysicsSystem.PrepareToJoin"/>.</summary>
    public static void PreparePhysics(Entity copy, List<Collider>? joining = null)
    {
        copy.GetComponentsInChildren(Colliders, includeInactive: true);
        foreach (var collider in Colliders) collider.PrepareShape();
        joining?.AddRange(Colliders);
        Colliders.Clear();
        copy.GetComponentsInChildren(Bodies, includeInactive: true);
        foreach (var body in Bodies) body.PrepareBody();
        Bodies.Clear();
    }
}
