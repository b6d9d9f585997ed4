// The Jitter2 body behind a Rigidbody or behind one static collider, and the shapes placed in it.
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Mirrors one body into Jitter2. Jitter2's body position is the centre of mass, so the transform's
/// pose and the Jitter2 pose differ by <see cref="ComLocal"/> (in the transform's rotation frame).
/// A static collider without a body gets a static Jitter2 body of its own at its transform.
/// </summary>
internal sealed partial class PhysicsBody
{
    readonly PhysicsSystem system;

    public PhysicsBody(PhysicsSystem system, RigidBody jitter, Rigidbody? owner, Collider? staticCollider)
    {
        this.system = system;
        Jitter = jitter;
        Owner = owner;
        StaticCollider = staticCollider;
        Transform = owner is not null ? owner.Transform : staticCollider?.Transform!;
        jitter.Tag = this;
        if (owner is not null) PhysicsSystem.ReserveBodyRoom(jitter);
    }

    public RigidBody Jitter { get; }

    public Rigidbody? Owner { get; }

    /// <summary>The one collider of a static body; null while the body waits in the spare pool.</summary>
    public Collider? StaticCollider { get; private set; }

    public Transform Transform { get; private set; }

    /// <summary>
    /// A spare static body's kept shape (and its trigger entry, when it was a trigger's), for the
    /// next static collider of the same kind to resize and take over.
    /// </summary>
    public ColliderShape? SpareShape;
    public TriggerProxy? SpareProxy;

    /// <summary>
    /// Hands a spare static body to another static collider, or (null) lets go of the last one so a
    /// waiting body holds nothing of a scene that may unload.
    /// </summary>
    public void BindStatic(Collider? collider)
    {
        StaticCollider = collider;
        Transform = collider?.Transform!;
        ForgetPastLife();
    }

    public readonly List<Collider> Colliders = [];

    public readonly List<WheelCollider> Wheels = [];

    /// <summary>Bodies joined to this one whose contacts with it are ignored.</summary>
    public List<PhysicsBody>? Ignored;

    /// <summary>The transform's change stamp when the two were last made to agree.</summary>
    public ulong Stamp;

    /// <summary>A static collider's group (the transform tree it lies in); null for bodies.</summary>
    public PhysicsSystem.StaticGroup? Group;

    /// <summary>Where a static body stands in the system's list of statics and in its group's list; -1 in none.</summary>
    internal int StaticSlot = -1, GroupSlot = -1;

    /// <summary>Centre of mass in the transform's rotation frame, metres from its origin.</summary>
    public Vector3 ComLocal;

    /// <summary>Steps in a row the wheel solver found this body standing still on all its wheels.</summary>
    public int WheelRestSteps;

    /// <summary>The wheels' summed brake torque when the wheel solver put the body to sleep, newton metres.</summary>
    public float SleepBrakeTorque;

    /// <summary>Number of transforms above this body's, for parent-first write-back.</summary>
    public int Depth;

    /// <summary>Velocity implied by transform moves of a non-dynamic body, for contact reports.</summary>
    public Vector3 ImpliedVelocity;
    public Vector3 LastPosition;

    /// <summary>Physics step in which the transform moved this body (teleport or kinematic follow).</summary>
    public int MovedStep = -1;

    public bool MassDirty;

    /// <summary>
    /// The step a wake was last asked for in (-1 before any). Jitter2 wakes a body only as its next
    /// step opens, after the wheel solver has run: a body woken for this step is solved as awake.
    /// </summary>
    public int WakeStep = -1;

    /// <summary>True when a wake was asked for in the step being run (or the next one, between steps).</summary>
    public bool WakingNow => WakeStep == system.StepIndex;

    /// <summary>Asleep and not woken for the coming step: its velocities are no motion.</summary>
    public bool Resting => !Jitter.IsActive && !WakingNow;

    /// <summary>An idle kinematic body (no shape) left behind its transform by the sync; see PhysicsSystem.Idle.</summary>
    public bool Lagging;

    /// <summary>
    /// The transform's world pose when the last step opened (before its physics-step hooks) and when
    /// it closed: the two poses a frame between steps draws the body between. See PhysicsSystem.Interpolation.
    /// </summary>
    public Vector3 DrawFromPosition, DrawToPosition;
    public Quaternion DrawFromRotation = Quaternion.Identity, DrawToRotation = Quaternion.Identity;

    /// <summary>The step whose opening pose <see cref="DrawFromPosition"/> holds; -1 before the first.</summary>
    public int DrawFromStep = -1;

    /// <summary>True once a step has closed with this body in the world.</summary>
    public bool HasDrawPoses;

    /// <summary>Velocities and centre just before the world step: a contact's impact is measured with them.</summary>
    public Vector3 PreVelocity;
    public Vector3 PreAngularVelocity;
    public Vector3 PreCom;

    public bool IsDynamic => Owner is not null && !Owner.IsKinematic;

    public bool IsKinematic => Owner is not null && Owner.IsKinematic;

    public bool IsStatic => Owner is null;

    /// <summary>The world this body was made in.</summary>
    public PhysicsSystem System => system;

    /// <summary>
    /// Forgets a past life before a parked body joins the world again: the per-step poses,
    /// velocities and counters go back to those of a body just made.
    /// </summary>
    public void ForgetPastLife()
    {
        Ignored?.Clear();
        Stamp = 0;
        ComLocal = Vector3.Zero;
        WheelRestSteps = 0;
        SleepBrakeTorque = 0f;
        ImpliedVelocity = Vector3.Zero;
        LastPosition = Vector3.Zero;
        MovedStep = -1;
        MassDirty = false;
        WakeStep = -1;
        Lagging = false;
        DrawFromPosition = DrawToPosition = Vector3.Zero;
        DrawFromRotation = DrawToRotation = Quaternion.Identity;
        DrawFromStep = -1;
        HasDrawPoses = false;
        PreVelocity = PreAngularVelocity = PreCom = Vector3.Zero;
    }

    public void MarkMassDirty()
    {
        MassDirty = true;
        system.MarkBodyChanged(this);
    }

    public Vector3 WorldCom => Jitter.Position.ToNumerics();

    public Quaternion WorldRotation => Jitter.Orientation.ToNumerics();

    /// <summary>A world point as a point of this body: relative to the transform's origin, in its rotation frame (from the Jitter2 pose).</summary>
    public Vector3 PointToOrigin(Vector3 world) =>
        Vector3.Transform(world - WorldCom, Quaternion.Inverse(WorldRotation)) + ComLocal;

    /// <summary>Where a point of this body (see <see cref="PointToOrigin"/>) is in the world now.</summary>
    public Vector3 PointFromOrigin(Vector3 local) => WorldCom + Vector3.Transform(local - ComLocal, WorldRotation);

    /// <summary>Where the transform says the Jitter2 body should be.</summary>
    public void PoseFromTransform(out Vector3 com, out Quaternion rotation)
    {
        rotation = Transform.Rotation;
        com = Transform.Position + Vector3.Transform(ComLocal, rotation);
    }

    /// <summary>Puts the Jitter2 body where its transform is and records the stamp.</summary>
    public void TeleportToTransform()
    {
        PoseFromTransform(out var com, out var rotation);
        // Each setter drops the body's cached contact points, so only what changed is set (a
        // kinematic body turned by its transform every step keeps its landing contacts warm).
        var position = com.ToJ();
        bool move = Jitter.Position != position;
        var orientation = rotation.ToJ();
        var current = Jitter.Orientation;
        bool turn = current.X != orientation.X || current.Y != orientation.Y || current.Z != orientation.Z || current.W != orientation.W;
        if (move && turn)
        {
            // Both setters re-file the body in the broad phase (a removal and an insertion, each
            // with a search of the tree for its neighbours): the position goes straight into the
            // body's data, and the orientation's setter then files the whole new pose once.
            Jitter.Data.Position = position;
            Jitter.Orientation = orientation;
        }
        else if (move) Jitter.Position = position;
        else if (turn) Jitter.Orientation = orientation;
        // Put somewhere else by game code: a body asleep where it was has to find its new ground.
        if ((move || turn) && IsDynamic) Wake();
        Stamp = Transform.ChangeStamp;
    }

    /// <summary>Wakes the body for the coming step (see <see cref="WakeStep"/>).</summary>
    public void Wake()
    {
        Jitter.SetActivationState(true);
        WakeStep = system.StepIndex;
    }

    /// <summary>Wakes the bodies resting on this one, before it loses a shape or leaves (they would float).</summary>
    public void WakeTouching()
    {
        foreach (var arbiter in Jitter.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, Jitter) ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    /// <summary>Writes the simulated pose to the transform and records the stamp.</summary>
    public void WritePoseToTransform()
    {
        Quaternion rotation = WorldRotation;
        Vector3 origin = WorldCom - Vector3.Transform(ComLocal, rotation);
        Transform.SetPositionAndRotation(origin, rotation);
        RecordStamp();
    }

    /// <summary>Reads the pose (so the cached world pose is fresh) and notes the transform's stamp.</summary>
    public void RecordStamp()
    {
        _ = Transform.Position;
        Stamp = Transform.ChangeStamp;
    }

    public void ApplyDamping()
    {
        if (Owner is null) return;
        float dt = system.StepLength;
        Jitter.Damping = (DampingFactor(Owner.Drag, dt), DampingFactor(Owner.AngularDrag, dt));
    }

    // Drag d per second multiplies velocity by 1 / (1 + d dt); Jitter2 multiplies by (1 - factor).
    static float DampingFactor(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    public void ApplyMotionType()
    {
        if (Owner is null) return;
        var wanted = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jitter.MotionType == wanted) return;
        system.CatchUp(this);
        Jitter.MotionType = wanted;
        if (wanted == MotionType.Kinematic)
        {
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
        }
        else
        {
            MassDirty = true;
            system.OnTurnedDynamic(this);
        }
        Jitter.SetActivationState(true);
        system.MarkBodyChanged(this);
    }

    public void ApplyAllowedMotion()
    {
        if (Owner is null) return;
        var c = Owner.Constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        if (Jitter.AllowedMotion != axes) Jitter.AllowedMotion = axes;
    }

    public void SetVelocity(Vector3 v)
    {
        Jitter.Velocity = v.ToJ();
        if (v != Vector3.Zero) Wake();
    }

    public void SetAngularVelocity(Vector3 w)
    {
        Jitter.AngularVelocity = RemoveLockedLocalSpin(w).ToJ();
        if (w != Vector3.Zero) Wake();
    }

    public void ApplyVelocityChange(Vector3 dv, Vector3 dw)
    {
        if (!IsDynamic) return;
        if (dv != Vector3.Zero || dw != Vector3.Zero) Wake();
        if (dv != Vector3.Zero) Jitter.Velocity = (Jitter.Velocity.ToNumerics() + dv).ToJ();
        if (dw != Vector3.Zero) Jitter.AngularVelocity = RemoveLockedLocalSpin(Jitter.AngularVelocity.ToNumerics() + dw).ToJ();
    }

    /// <summary>
    /// World inverse inertia times a vector, with every freeze. Computed from the body's own tensor
    /// and pose rather than read from Jitter2, which fills its world copy only during a step.
    /// </summary>
    public Vector3 InverseInertiaWorld(Vector3 v)
    {
        if (!IsDynamic) return Vector3.Zero;
        v = ClearLocked(v, angular: true);
        Quaternion q = WorldRotation;
        Vector3 local = Vector3.Transform(v, Quaternion.Inverse(q));
        local = JitterMath.Mul(Jitter.InverseInertia, local);
        return ClearLocked(Vector3.Transform(local, q), angular: true);
    }

    /// <summary>Inverse mass per world axis (0 on frozen axes).</summary>
    public Vector3 InverseMassVector()
    {
        if (!IsDynamic) return Vector3.Zero;
        return ClearLocked(new Vector3(1f / Owner!.Mass), angular: false);
    }

    Vector3 ClearLocked(Vector3 v, bool angular)
    {
        var c = Owner?.Constraints ?? RigidbodyConstraints.None;
        if (angular) c = (RigidbodyConstraints)((int)c >> 3);
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>Drops spin about frozen local axes, which the inertia alone would keep forever.</summary>
    public Vector3 RemoveLockedLocalSpin(Vector3 w)
    {
        var locks = Owner?.FreezeLocalRotation ?? LocalAxes.None;
        if (locks == LocalAxes.None) return w;
        Quaternion q = WorldRotation;
        if ((locks & LocalAxes.X) != 0) w -= Project(w, Vector3.Transform(Vector3.UnitX, q));
        if ((locks & LocalAxes.Y) != 0) w -= Project(w, Vector3.Transform(Vector3.UnitY, q));
        if ((locks & LocalAxes.Z) != 0) w -= Project(w, Vector3.Transform(Vector3.UnitZ, q));
        return w;
    }

    static Vector3 Project(Vector3 v, Vector3 unitAxis) => unitAxis * Vector3.Dot(v, unitAxis);

    /// <summary>
    /// Places a collider's shapes in this body from the collider's current pose, without touching
    /// the mass. Static bodies hold exactly one collider whose frame is the body's frame.
    /// </summary>
    public void PlaceShape(Collider collider, ColliderShape shape, Vector3 center, Quaternion rotation)
    {
        if (!RelativePose(collider.Transform, Transform, out var relPos, out var relRot))
        {
            relPos = Vector3.Zero;
            relRot = Quaternion.Identity;
        }
        collider.placedPosition = relPos;
        collider.placedRotation = relRot;
        Vector3 local = relPos + Vector3.Transform(center, relRot) - ComLocal;
        shape.Translation = local.ToJ();
        shape.Transformation = JitterMath.ToMatrix(Quaternion.Normalize(relRot * rotation));
    }

    /// <summary>
    /// The pose of t in the frame of root (root's origin and rotation, root's scale applied to the
    /// offset), composed from local poses so that it stays exact far from the world's origin. False
    /// when t is not under root.
    /// </summary>
    public static bool RelativePose(Transform t, Transform root, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        for (var p = t; !ReferenceEquals(p, root); p = p.Parent)
        {
            if (p is null) return false;
            position = p.LocalPosition + Vector3.Transform(p.LocalScale * position, p.LocalRotation);
            rotation = p.LocalRotation * rotation;
        }
        position *= root.LossyScale;
        rotation = Quaternion.Normalize(rotation);
        return true;
    }
}
