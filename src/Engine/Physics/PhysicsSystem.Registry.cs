// Joining and leaving the world: bodies, colliders and the binding of colliders to their body.
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Bodies in parent-first order, so writing a parent's pose never undoes a child's.
    readonly List<PhysicsBody> bodies = [];
    readonly List<PhysicsBody> statics = [];

    // Static colliders that a transform has moved at least once (their implied velocity is kept),
    // with room made ahead for a busy scene's worth: the first moved while playing grew the list.
    readonly List<PhysicsBody> movingStatics = new(256);

    readonly List<Rigidbody> pendingBodies = [];
    readonly List<Collider> pendingColliders = [];
    readonly List<Collider> changedColliders = [];
    readonly List<PhysicsBody> changedBodies = [];
    readonly Dictionary<ulong, IColliderShape> shapesById = [];
    readonly List<RigidBodyShape> shapeScratch = [];

    // Trigger shapes only (never paired by the tree itself): the overlap pass looks here for moving solids.
    readonly Jitter2.Collision.DynamicTree triggerTree = new((_, _) => false);
    bool anyPending;

    Action<Arbiter> beginCollide = null!;

    internal void AddCollider(Collider collider)
    {
        if (collider.registered) return;
        collider.registered = true;
        // Made now rather than on the collider's first contact, which comes inside a physics step.
        _ = collider.Handlers;
        MarkFresh(collider);
        pendingColliders.Add(collider);
        anyPending = true;
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!collider.registered) return;
        collider.registered = false;
        pendingColliders.Remove(collider);
        Detach(collider);
    }

    internal void AddBody(Rigidbody rigidbody)
    {
        if (rigidbody.body is not null || pendingBodies.Contains(rigidbody)) return;
        _ = rigidbody.Handlers;
        pendingBodies.Add(rigidbody);
        anyPending = true;
    }

    /// <summary>
    /// Takes a body out of the world. Parked (the component disabled, its object put away), the
    /// Jitter2 body stays made, static, shapeless and asleep, for the component's next enabling;
    /// otherwise it goes.
    /// </summary>
    internal void RemoveBody(Rigidbody rigidbody, bool park)
    {
        pendingBodies.Remove(rigidbody);
        var body = rigidbody.body;
        if (body is null) return;
        rigidbody.body = null;
        rigidbody.ClearPendingForces();
        // Its colliders go to the next body up, or become static, at the next sync.
        leaving.Clear();
        leaving.AddRange(body.Colliders);
        foreach (var collider in leaving)
        {
            Detach(collider);
            if (collider.registered)
            {
                pendingColliders.Add(collider);
                anyPending = true;
            }
        }
        leaving.Clear();
        OnBodyLeaving(body);
        body.WakeTouching();
        bodies.Remove(body);
        UnregisterDrawBody(body);
        if (park)
        {
            body.Jitter.MotionType = MotionType.Static;
            rigidbody.parked = body;
            parkedCount++;
            return;
        }
        body.Jitter.BeginCollide -= beginCollide;
        World.Remove(body.Jitter);
    }

    /// <summary>
    /// Makes the parked body a disabled component will take at its first enabling, as a body put
    /// away would wait: static, shapeless and asleep, so that first enabling revives it.
    /// </summary>
    internal void PrepareParked(Rigidbody rigidbody)
    {
        if (rigidbody.body is not null || rigidbody.parked is not null) return;
        var body = new PhysicsBody(this, World.CreateRigidBody(), rigidbody, null);
        body.Jitter.MotionType = MotionType.Static;
        body.Jitter.BeginCollide += beginCollide;
        rigidbody.parked = body;
        parkedCount++;
        // Room for the body's own colliders, so that their first joining adds to no list.
        ReserveParkedRoom(body, rigidbody);
        // Room in the world's lists for every parked body at once: they join while playing (a pool's
        // copies lent), and a list outgrowing its array then copies it whole.
        bodies.EnsureCapacity(bodies.Count + parkedCount);
        bodyOfTransform.EnsureCapacity(bodyOfTransform.Count + parkedCount);
        TopUpIslandPool();
    }

    /// <summary>Bodies parked now, waiting for their components' next enabling.</summary>
    int parkedCount;

    /// <summary>Lets a destroyed component's parked body go.</summary>
    internal void DiscardParked(Rigidbody rigidbody)
    {
        var body = rigidbody.parked;
        rigidbody.parked = null;
        if (body is not null) parkedCount--;
        if (body is null || !ReferenceEquals(body.System, this) || !body.Jitter.IsValid) return;
        body.Jitter.BeginCollide -= beginCollide;
        World.Remove(body.Jitter);
    }

    // Room for a ragdoll's or a car's colliders, which leave together as its body goes.
    readonly List<Collider> leaving = new(64);

    /// <summary>Called when a collider's shape, size or trigger flag changed.</summary>
    internal void OnColliderChanged(Collider collider)
    {
        MarkFresh(collider);
        if (collider.geometryDirty) return;
        collider.geometryDirty = true;
        changedColliders.Add(collider);
        anyPending = true;
    }

    internal void MarkBodyChanged(PhysicsBody body)
    {
        if (changedBodies.Contains(body)) return;
        changedBodies.Add(body);
        anyPending = true;
    }

    /// <summary>Makes a body agree with its transform at once (after Rigidbody.Position or Rotation were set).</summary>
    internal void SyncBody(Rigidbody rigidbody)
    {
        ResolvePending();
        var body = rigidbody.body;
        if (body is null) return;
        body.TeleportToTransform();
        body.MovedStep = StepIndex;
        foreach (var c in body.Colliders) MarkFresh(c);
    }

    /// <summary>Makes the next overlap pass test the collider's pairs afresh.</summary>
    void MarkFresh(Collider c)
    {
        if (c.freshStep == StepIndex) return;
        c.freshStep = StepIndex;
        freshColliders.Add(c);
    }

    /// <summary>Creates waiting bodies, binds waiting colliders and applies pending shape and mass changes.</summary>
    void ResolvePending()
    {
        if (!anyPending) return;
        anyPending = false;

        for (int i = 0; i < pendingBodies.Count; i++)
        {
            var rigidbody = pendingBodies[i];
            if (!rigidbody.IsActiveAndEnabled || rigidbody.body is not null) continue;
            // Its handler lists as the object now stands, built once it is whole (components added
            // after the body was enabled count): its first contact comes inside a step.
            rigidbody.Handlers.Prepare();
            CreateBody(rigidbody);
        }
        pendingBodies.Clear();

        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var collider = pendingColliders[i];
            if (!collider.registered || collider.destroyed || collider.body is not null) continue;
            collider.Handlers.Prepare();
            Attach(collider, FindOwner(collider));
        }
        pendingColliders.Clear();

        for (int i = 0; i < changedColliders.Count; i++)
        {
            var collider = changedColliders[i];
            collider.geometryDirty = false;
            if (!collider.registered || collider.body is null) continue;
            Rebuild(collider);
        }
        changedColliders.Clear();

        for (int i = 0; i < changedBodies.Count; i++)
        {
            var body = changedBodies[i];
            if (body.Owner?.body != body) continue;
            if (body.MassDirty) body.UpdateMass();
        }
        changedBodies.Clear();

        ResolveJoints();
        // Bodies made above took islands from Jitter2's pool: splits in the coming step find them again.
        TopUpIslandPool();
        // Shapes added above may have grown a tree's node array: its free stack keeps pace.
        ReserveFreeNodes();

        // A tree grown one insertion at a time (a scene load) answers queries several times slower
        // than a regrouped one; regroup once enough has been added. Seeded, so runs stay repeatable.
        // A whole scene's worth (eleven thousand statics) would take a tenth of a second
        // or more in its first frame: that is regrouped a slice per step instead (OnSimulate).
        if (addedSinceRegroup >= RegroupAfter)
        {
            // A scene's worth is regrouped twice over; a few hundred (a map area's props switched
            // on) once: a sweep over every leaf in one step would cost a frame, and the full
            // regroup's own buffers would be garbage while playing.
            bool bulk = addedSinceRegroup >= BulkRegroup;
            regroupOwed += (bulk ? 2 : 1) * World.DynamicTree.Proxies.Count;
            triggerRegroupOwed += triggerTree.Proxies.Count;
            addedSinceRegroup = 0;
            if (bulk) settleStep = StepIndex;
        }
        // What else joins before the load's step (a first map area's props) is a part of the load.
        if (settleStep == StepIndex) SettleStatics();
    }

    /// <summary>
    /// While a bulk regroup is owed, reinserts about a slice of the tree's leaves, picked by the
    /// seeded draw (so runs stay repeatable), in one step.
    /// </summary>
    void RegroupSlice()
    {
        if (regroupOwed <= 0 && triggerRegroupOwed <= 0) return;
        regroupDraw ??= () => Math.Min(regroupRandom.Value, 0.9999999f);
        regroupOwed = Slice(World.DynamicTree, regroupOwed);
        triggerRegroupOwed = Slice(triggerTree, triggerRegroupOwed);
    }

    /// <summary>Reinserts about a slice of a tree's leaves, picked by the seeded draw; returns what is still owed.</summary>
    int Slice(Jitter2.Collision.DynamicTree tree, int owed)
    {
        if (owed <= 0) return 0;
        int count = tree.Proxies.Count;
        if (count == 0) return 0;
        tree.Optimize(regroupDraw!, 1, Math.Min(1f, RegroupSliceSize / (float)count), true);
        return owed - RegroupSliceSize;
    }

    int triggerRegroupOwed;

    const int BulkRegroup = 2048;
    const int RegroupSliceSize = 256;
    int regroupOwed;

    const int RegroupAfter = 256;
    int addedSinceRegroup;
    readonly Rng regroupRandom = new(0x5eed);
    Func<double>? regroupDraw;

    void CreateBody(Rigidbody rigidbody)
    {
        var body = rigidbody.parked;
        rigidbody.parked = null;
        if (body is not null) parkedCount--;
        bool revived = body is not null && ReferenceEquals(body.System, this) && body.Jitter.IsValid;
        if (revived) body!.ForgetPastLife();
        else body = new PhysicsBody(this, World.CreateRigidBody(), rigidbody, null);
        var jitter = body.Jitter;
        rigidbody.body = body;
        jitter.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.AffectedByGravity = rigidbody.UseGravity;
        jitter.EnableCcd = rigidbody.CollisionDetection == CollisionDetectionMode.Continuous;
        jitter.Friction = 0f;
        jitter.Restitution = 0f;
        jitter.EnableGyroscopicForces = false;
        jitter.DeactivationThreshold = (0.1f, 0.1f);
        KeepWheeledAwake(body, body.Wheels.Count > 0);
        body.ApplyDamping();
        body.ApplyAllowedMotion();
        body.ComLocal = rigidbody.CenterOfMassSet ? rigidbody.RequestedCenterOfMass : Vector3.Zero;
        body.TeleportToTransform();
        // A parked body slept while it waited; taken out where it waited, no teleport wakes it.
        if (revived) body.Wake();
        body.LastPosition = body.WorldCom;
        body.Depth = DepthOf(rigidbody.Transform);
        if (!revived) jitter.BeginCollide += beginCollide;
        if (!rigidbody.IsKinematic)
        {
            jitter.Velocity = rigidbody.StoredVelocity.ToJ();
            jitter.AngularVelocity = rigidbody.StoredAngularVelocity.ToJ();
        }
        InsertByDepth(body);
        RegisterDrawBody(body);

        // Colliders below it that belonged to a body further up (or were static) now belong to it.
        CollectSubtreeColliders(rigidbody.Transform, rigidbody, isRoot: true);
        body.MassDirty = true;
        MarkBodyChanged(body);
        OnBodyJoined(body);
    }

    void CollectSubtreeColliders(Transform t, Rigidbody owner, bool isRoot)
    {
        var entity = t.Entity;
        if (!isRoot)
        {
            var other = entity.GetComponent<Rigidbody>();
            if (other is not null && !ReferenceEquals(other, owner) && (other.body is not null || pendingBodies.Contains(other))) return;
        }
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider collider || !collider.registered || collider.destroyed) continue;
            if (collider.body?.Owner == owner) continue;
            Detach(collider);
            pendingColliders.Add(collider);
        }
        for (int i = 0; i < t.ChildCount; i++) CollectSubtreeColliders(t.GetChild(i), owner, isRoot: false);
    }

    static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    void InsertByDepth(PhysicsBody body)
    {
        int i = bodies.Count;
        while (i > 0 && bodies[i - 1].Depth > body.Depth) i--;
        bodies.Insert(i, body);
    }

    /// <summary>The nearest body up the hierarchy that is in the world (the collider's own entity first).</summary>
    static PhysicsBody? FindOwner(Collider collider)
    {
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
        {
            var rigidbody = t.Entity.GetComponent<Rigidbody>();
            if (rigidbody?.body is not null) return rigidbody.body;
        }
        return null;
    }
}
