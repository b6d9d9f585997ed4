// A simulated body: mass, velocities, gravity, drag, freezes; its colliders give it shape.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Physics;

/// <summary>
/// A rigid body. Its shape is every collider on its entity and its children down to the next
/// entity with a body of its own (a body on a child is a body of its own: ragdoll bones, a trailer
/// under a truck). A dynamic body is simulated and writes its pose to its transform after each
/// physics step; a kinematic one follows its transform (or <see cref="MovePosition"/>) and pushes
/// dynamic bodies without being pushed. Moving the transform of either teleports the body.
/// Units: metres, seconds, kilograms; angular velocity in radians per second about a world axis.
/// </summary>
public sealed partial class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool useGravity = true;
    bool isKinematic;
    RigidbodyConstraints constraints;
    LocalAxes freezeLocalRotation;
    CollisionDetectionMode collisionDetection;
    Vector3 centerOfMass;
    bool centerOfMassSet;
    Vector3 velocity;
    Vector3 angularVelocity;

    internal PhysicsBody? body;

    /// <summary>
    /// The body kept out of the world while this component is disabled (a pooled object put away),
    /// shapeless and asleep, so enabling it again costs no new body.
    /// </summary>
    internal PhysicsBody? parked;
    HandlerSet? handlers;

    /// <summary>The body, created now if it is waiting to join the world (a force or velocity set right after adding).</summary>
    internal PhysicsBody? LiveBody
    {
        get
        {
            if (body is null && IsActiveAndEnabled) PhysicsSystem.Current.SyncTransforms();
            return body;
        }
    }

    /// <summary>Kilograms (at least 1e-4).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            float m = float.IsFinite(value) ? MathF.Max(1e-4f, value) : 1f;
            if (m == mass) return;
            mass = m;
            body?.MarkMassDirty();
        }
    }

    /// <summary>Linear drag per second: each step the velocity is multiplied by 1 / (1 + drag x dt).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); body?.ApplyDamping(); }
    }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); body?.ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body is not null) body.Jitter.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            body?.ApplyMotionType();
        }
    }

    /// <summary>Freezes along and about the world axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; body?.ApplyAllowedMotion(); }
    }

    /// <summary>Freezes rotation about the body's own axes, which turn with it (a motorbike's roll hold).</summary>
    public LocalAxes FreezeLocalRotation
    {
        get => freezeLocalRotation;
        set
        {
            if (freezeLocalRotation == value) return;
            freezeLocalRotation = value;
            body?.MarkMassDirty();
        }
    }

    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set { collisionDetection = value; if (body is not null) body.Jitter.EnableCcd = value == CollisionDetectionMode.Continuous; }
    }

    /// <summary>
    /// The centre of mass in the body's local frame (metres along its own axes, scale not applied).
    /// Computed from the solid colliders until set; <see cref="ResetCenterOfMass"/> goes back to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => body is not null ? body.ComLocal : centerOfMass;
        set
        {
            if (centerOfMassSet && value == centerOfMass) return;
            centerOfMass = value;
            centerOfMassSet = true;
            body?.MarkMassDirty();
        }
    }

    public void ResetCenterOfMass()
    {
        centerOfMassSet = false;
        body?.MarkMassDirty();
    }

    internal bool CenterOfMassSet => centerOfMassSet;

    internal Vector3 RequestedCenterOfMass => centerOfMass;

    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (body is null) return Transform.TransformPoint(Vector3.Zero) + Vector3.Transform(centerOfMass, Transform.Rotation);
            PhysicsSystem.Current.SyncBody(body);
            return body.Jitter.Position.ToNumerics();
        }
    }

    /// <summary>Largest angular speed a dynamic body may reach, radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>World-space velocity of the centre of mass, metres per second.</summary>
    public Vector3 Velocity
    {
        // Asleep, it is at rest: the wheel solver's last write held back gravity's share of a step,
        // which Jitter2 keeps (and the solver counts on when the body wakes) but is no speed.
        get => body is null ? velocity : body.Resting ? Vector3.Zero : body.Jitter.Velocity.ToNumerics();
        set
        {
            velocity = value;
            if (LiveBody is { } b && !isKinematic) b.SetVelocity(value);
        }
    }

    /// <summary>World-space angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? angularVelocity : body.Resting ? Vector3.Zero : body.Jitter.AngularVelocity.ToNumerics();
        set
        {
            angularVelocity = value;
            if (LiveBody is { } b && !isKinematic) b.SetAngularVelocity(value);
        }
    }

    /// <summary>The body's origin in world space (its transform's position); setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            PhysicsSystem.Current.SyncBody(this);
        }
    }

    /// <summary>The body's world rotation; setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            PhysicsSystem.Current.SyncBody(this);
        }
    }

    /// <summary>True while the body rests and is skipped by the solver.</summary>
    public bool IsSleeping => body is not null && !body.Jitter.IsActive;

    public void Sleep()
    {
        if (body is null || isKinematic) return;
        body.Jitter.SetActivationState(false);
        // The latest word holds: a wake asked for earlier in this step is withdrawn.
        body.WakeStep = -1;
    }

    public void WakeUp() => body?.Wake();

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal HandlerSet Handlers => handlers ??= new HandlerSet(Entity);

    /// <summary>
    /// Makes the physics body this component takes at its first enabling now, for objects kept
    /// switched off until needed (pooled copies): that enabling then allocates nothing.
    /// </summary>
    public void PrepareBody()
    {
        if (!IsAlive(this)) return;
        PhysicsSystem.Current.PrepareParked(this);
        // The handler lists too, read at the body's first trigger or contact inside a step.
        Handlers.Prepare();
    }

    protected internal override void OnEnable() => PhysicsSystem.Current.AddBody(this);

    protected internal override void OnDisable()
    {
        if (body is not null)
        {
            velocity = body.Jitter.Velocity.ToNumerics();
            angularVelocity = body.Jitter.AngularVelocity.ToNumerics();
        }
        PhysicsSystem.Current.RemoveBody(this, park: true);
    }

    protected internal override void OnDestroy()
    {
        if (body is not null) PhysicsSystem.Current.RemoveBody(this, park: false);
        PhysicsSystem.Current.DiscardParked(this);
    }

    // A copy prepared switched off and destroyed without ever being switched on has no destroy
    // step: its parked body leaves the world here, or it would hold the unloaded scene alive.
    internal override void OnReleased()
    {
        if (parked is not null) PhysicsSystem.Current.DiscardParked(this);
    }

    protected internal override void OnCopied()
    {
        if (body is not null)
        {
            velocity = body.Jitter.Velocity.ToNumerics();
            angularVelocity = body.Jitter.AngularVelocity.ToNumerics();
        }
        body = null;
        parked = null;
        handlers = null;
        ClearPendingForces();
    }
}
