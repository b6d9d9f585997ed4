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

    // Static colliders that a transform has moved at least once (their implied velocity is kept).
    readonly List<PhysicsBody> movingStatics = [];

    readonly List<Rigidbody> pendingBodies = [];
    readonly List<Collider> pendingColliders = [];
    readonly List<Collider> changedColliders = [];
    readonly List<PhysicsBody> changedBodies = [];
    readonly Dictionary<ulong, IColliderShape> shapesById = [];
    readonly List<RigidBodyShape> shapeScratch = [];
    bool anyPending;

    Action<Arbiter> beginCollide = null!;

    internal void AddCollider(Collider collider)
    {
        if (collider.registered) return;
        collider.registered = true;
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
        pendingBodies.Add(rigidbody);
        anyPending = true;
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        pendingBodies.Remove(rigidbody);
        var body = rigidbody.body;
        if (body is null) return;
        rigidbody.body = null;
        rigidbody.ClearPendingForces();
        // Its colliders go to the next body up, or become static, at the next sync.
        foreach (var collider in body.Colliders.ToArray())
        {
            Detach(collider);
            if (collider.registered)
            {
                pendingColliders.Add(collider);
                anyPending = true;
            }
        }
        OnBodyLeaving(body);
        body.Jitter.BeginCollide -= beginCollide;
        World.Remove(body.Jitter);
        bodies.Remove(body);
    }

    /// <summary>Called when a collider's shape, size or trigger flag changed.</summary>
    internal void OnColliderChanged(Collider collider, bool massChanged)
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
            CreateBody(rigidbody);
        }
        pendingBodies.Clear();

        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var collider = pendingColliders[i];
            if (!collider.registered || collider.destroyed || collider.body is not null) continue;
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
    }

    void CreateBody(Rigidbody rigidbody)
    {
        var jitter = World.CreateRigidBody();
        var body = new PhysicsBody(this, jitter, rigidbody, null);
        rigidbody.body = body;
        jitter.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.AffectedByGravity = rigidbody.UseGravity;
        jitter.EnableCcd = rigidbody.CollisionDetection == CollisionDetectionMode.Continuous;
        jitter.Friction = 0f;
        jitter.Restitution = 0f;
        jitter.EnableGyroscopicForces = false;
        jitter.DeactivationThreshold = (0.1f, 0.1f);
        body.ApplyDamping();
        body.ApplyAllowedMotion();
        body.ComLocal = rigidbody.CenterOfMassSet ? rigidbody.RequestedCenterOfMass : Vector3.Zero;
        body.TeleportToTransform();
        body.LastPosition = body.WorldCom;
        body.Depth = DepthOf(rigidbody.Transform);
        jitter.BeginCollide += beginCollide;
        if (!rigidbody.IsKinematic)
        {
            jitter.Velocity = rigidbody.StoredVelocity.ToJ();
            jitter.AngularVelocity = rigidbody.StoredAngularVelocity.ToJ();
        }
        InsertByDepth(body);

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
        foreach (var component in entity.Components)
        {
            if (component is not Collider collider || !collider.registered || collider.destroyed) continue;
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

    void Attach(Collider collider, PhysicsBody? owner)
    {
        if (collider is WheelCollider wheel)
        {
            if (owner is null)
            {
                Diagnostics.Log.Warning($"wheel collider {collider.Name} has no rigid body above it; it does nothing");
                return;
            }
            collider.body = owner;
            owner.Colliders.Add(collider);
            owner.Wheels.Add(wheel);
            return;
        }

        if (owner is null)
        {
            var jitter = World.CreateRigidBody();
            jitter.MotionType = MotionType.Static;
            jitter.Friction = 0f;
            jitter.Restitution = 0f;
            owner = new PhysicsBody(this, jitter, null, collider);
            owner.TeleportToTransform();
            owner.LastPosition = owner.WorldCom;
            statics.Add(owner);
        }
        collider.body = owner;
        owner.Colliders.Add(collider);
        BuildShapes(collider, owner);
        collider.lastBuiltTrigger = collider.IsTrigger;
        if (!owner.IsStatic)
        {
            owner.MarkMassDirty();
            owner.Jitter.SetActivationState(true);
        }
    }

    void BuildShapes(Collider collider, PhysicsBody owner)
    {
        Vector3 scale = collider.Transform.LossyScale;
        collider.placedScale = scale;
        shapeScratch.Clear();
        if (collider is MeshCollider mesh && mesh.WantsTriangles && owner.IsStatic)
        {
            var triangles = mesh.BuildTriangleMesh(scale);
            if (triangles is not null)
                for (int i = 0; i < triangles.Indices.Length; i++) shapeScratch.Add(new ColliderTriangle(collider, triangles, i));
        }
        else
        {
            if (collider is MeshCollider { WantsTriangles: true })
                Diagnostics.Log.Warning($"mesh collider {collider.Name} is on a rigid body: its convex hull is used");
            if (collider.BuildPrimitive(scale, out var primitive, out var center, out var rotation))
            {
                var shape = new ColliderShape(collider, primitive);
                owner.PlaceShape(collider, shape, center, rotation);
                shapeScratch.Add(shape);
            }
        }
        collider.RecordPlacementStamp();
        if (shapeScratch.Count == 0) return;
        foreach (var shape in shapeScratch)
        {
            collider.shapes.Add(shape);
            shapesById[shape.ShapeId] = (IColliderShape)shape;
        }
        owner.Jitter.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        shapeScratch.Clear();
    }

    void Detach(Collider collider)
    {
        var owner = collider.body;
        collider.body = null;
        if (owner is null) return;
        owner.Colliders.Remove(collider);
        if (collider is WheelCollider wheel) owner.Wheels.Remove(wheel);
        // A static collider's Jitter2 body goes with it, shapes and all.
        RemoveShapes(collider, owner, fromBody: !owner.IsStatic);
        if (owner.IsStatic)
        {
            World.Remove(owner.Jitter);
            statics.Remove(owner);
            movingStatics.Remove(owner);
        }
        else
        {
            owner.MarkMassDirty();
            owner.Jitter.SetActivationState(true);
        }
    }

    void RemoveShapes(Collider collider, PhysicsBody owner, bool fromBody)
    {
        if (collider.shapes.Count == 0) return;
        foreach (var shape in collider.shapes) shapesById.Remove(shape.ShapeId);
        if (fromBody) owner.Jitter.RemoveShapes(collider.shapes, MassInertiaUpdateMode.Preserve);
        collider.shapes.Clear();
    }

    /// <summary>Applies a size, centre or trigger change: in place when the primitive allows, else anew.</summary>
    void Rebuild(Collider collider)
    {
        var owner = collider.body!;
        Vector3 scale = collider.Transform.LossyScale;
        bool triggerChanged = collider.shapes.Count > 0 && owner.Jitter.Shapes.Count > 0 && collider.lastBuiltTrigger != collider.IsTrigger;
        if (!triggerChanged && collider.shapes.Count == 1 && collider.shapes[0] is ColliderShape shape &&
            collider.ResizePrimitive(shape.Primitive, scale, out var center, out var rotation))
        {
            collider.placedScale = scale;
            owner.PlaceShape(collider, shape, center, rotation);
            World.DynamicTree.Update(shape);
        }
        else
        {
            RemoveShapes(collider, owner, fromBody: true);
            BuildShapes(collider, owner);
        }
        collider.lastBuiltTrigger = collider.IsTrigger;
        if (!owner.IsStatic)
        {
            owner.MarkMassDirty();
            owner.Jitter.SetActivationState(true);
        }
        MarkFresh(collider);
    }
}
