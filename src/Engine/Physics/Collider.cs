// Base of every collider: the shape a body (or the static world) has in the physics world.
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HarborCity.Engine.Physics;

/// <summary>
/// A collision shape on an entity. It belongs to the nearest <see cref="Rigidbody"/> on its entity or
/// a parent; with none it is static and follows its transform. A trigger reports overlaps
/// (<see cref="ITriggerHandler"/>) instead of colliding and never changes its body's mass.
/// Colliders join the physics world when enabled and leave it when disabled or destroyed;
/// sizes are in the entity's local units and scale with it.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    PhysicMaterial? material;

    internal PhysicsBody? body;
    internal List<RigidBodyShape> shapes = [];
    internal List<TriggerProxy>? triggerProxies;

    /// <summary>
    /// The single primitive shape (and its trigger entry) this collider had when it last left a
    /// body, kept so that joining again (a pooled object taken out) resizes it instead of making anew.
    /// </summary>
    internal ColliderShape? spareShape;
    internal TriggerProxy? spareProxy;
    internal bool registered;
    internal bool geometryDirty;

    /// <summary>Physics step in which this collider was marked as moved or new (for the overlap pass).</summary>
    internal int dirtyStep = -1;

    /// <summary>Order within the dirty list of that step, so each pair of dirty colliders is tested once.</summary>
    internal int dirtyOrder;

    /// <summary>Last step this collider was added, resized or switched, so its pairs are tested afresh.</summary>
    internal int freshStep = -1;

    /// <summary>Pose relative to the body's transform (rotation frame, metres) when last placed.</summary>
    internal Vector3 placedPosition;
    internal Quaternion placedRotation = Quaternion.Identity;
    internal Vector3 placedScale;
    internal ulong placedStamp;
    internal bool lastBuiltTrigger;

    HandlerSet? handlers;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (registered) PhysicsSystem.Current.OnColliderChanged(this);
        }
    }

    /// <summary>The surface material; null uses <see cref="PhysicMaterial.Default"/>.</summary>
    public PhysicMaterial? Material
    {
        get => material;
        set => material = value;
    }

    internal PhysicMaterial EffectiveMaterial => material ?? PhysicMaterial.Default;

    /// <summary>The body this collider belongs to, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var owner = body?.Owner;
            return IsAlive(owner) ? owner : null;
        }
    }

    /// <summary>World-space bounds of the shape (a point at the transform while not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            if (!registered) return new Bounds(Transform.Position, Vector3.Zero);
            PhysicsSystem.Current.SyncTransforms();
            if (shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var bounds = JitterMath.ToBounds(shapes[0].WorldBoundingBox);
            for (int i = 1; i < shapes.Count; i++) bounds.Encapsulate(JitterMath.ToBounds(shapes[i].WorldBoundingBox));
            return bounds;
        }
    }

    /// <summary>The point of the collider's bounds nearest to a world point.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => Bounds.ClosestPoint(point);

    /// <summary>True while the collider is part of the physics world (enabled, active, not destroyed).</summary>
    internal bool InWorld => registered && !destroyed && body is not null;

    internal HandlerSet Handlers => handlers ??= new HandlerSet(Entity);

    protected internal override void OnEnable() => PhysicsSystem.Current.AddCollider(this);

    protected internal override void OnDisable() => PhysicsSystem.Current.RemoveCollider(this);

    protected internal override void OnDestroy()
    {
        if (registered) PhysicsSystem.Current.RemoveCollider(this);
    }

    protected internal override void OnCopied()
    {
        body = null;
        shapes = [];
        triggerProxies = null;
        spareShape = null;
        spareProxy = null;
        registered = false;
        geometryDirty = false;
        dirtyStep = freshStep = -1;
        handlers = null;
    }

    /// <summary>
    /// Makes now, at the collider's present scale, the shape it will take when it next joins the
    /// world, so that joining during play (a pooled character's ragdoll at its death, a pooled copy
    /// lent for the first time) builds nothing then. Nothing happens for a collider in the world, one
    /// that keeps a shape already, a static triangle mesh or a wheel (it has no shape).
    /// </summary>
    public void PrepareShape()
    {
        if (destroyed) return;
        // The handler lookups every collider makes when it joins, a wheel's too.
        _ = Handlers;
        if (body is not null || spareShape is not null || this is WheelCollider || this is MeshCollider { WantsTriangles: true }) return;
        if (!BuildPrimitive(Transform.LossyScale, out var primitive, out _, out _)) return;
        spareShape = new ColliderShape(this, primitive);
        // A trigger's entry in the trigger tree too (a car's door handles): joining takes it with the shape.
        if (IsTrigger) spareProxy = new TriggerProxy(spareShape);
        PrepareJoinLists();
    }

    /// <summary>What joining makes besides the shape: the lists that hold it and its trigger entry, and the contact handler lookups.</summary>
    internal void PrepareJoinLists()
    {
        Handlers.Prepare();
        shapes.EnsureCapacity(1);
        if (IsTrigger) (triggerProxies ??= new List<TriggerProxy>(1)).EnsureCapacity(1);
    }

    /// <summary>Subclasses call this when a size, centre or axis changes.</summary>
    protected void GeometryChanged()
    {
        if (registered) PhysicsSystem.Current.OnColliderChanged(this);
    }

    /// <summary>
    /// Builds the convex primitive for the given world scale, with its centre and turn in the
    /// collider's transform frame (metres, scale applied). False when the collider has no solid shape.
    /// </summary>
    internal abstract bool BuildPrimitive(Vector3 scale, out RigidBodyShape primitive, out Vector3 center, out Quaternion rotation);

    /// <summary>Resizes an existing primitive in place; false when it must be rebuilt instead.</summary>
    internal abstract bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale, out Vector3 center, out Quaternion rotation);

    /// <summary>True for a static triangle mesh, which Jitter2 holds as one shape per triangle.</summary>
    internal virtual bool IsTriangleMesh => false;

    /// <summary>Notes the transform's stamp once its pose is read, so a later move is seen.</summary>
    internal void RecordPlacementStamp()
    {
        _ = Transform.Position;
        placedStamp = Transform.ChangeStamp;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
