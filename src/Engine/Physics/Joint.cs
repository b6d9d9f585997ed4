// Base of the joints: ties the body on this entity to a connected body (or to the world).
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace HarborCity.Engine.Physics;

/// <summary>
/// A joint between the <see cref="Rigidbody"/> on its own entity and <see cref="ConnectedBody"/>
/// (null: the world). It is built from the two bodies' poses at the moment both are in the world,
/// which is the rest pose its limits are measured from; changing a setting rebuilds it from the
/// current poses. Axes and the anchor are in this entity's local space. The anchor stays on the
/// same point of each body when a body's centre of mass moves. When one of the bodies turns
/// dynamic the joint takes hold where the anchor is at that moment (kinematic bodies moved by their
/// transforms may have drifted from the rest pose); the limits keep their rest pose.
/// </summary>
public abstract partial class Joint : Component
{
    Rigidbody? connectedBody;
    Vector3 anchor;
    Vector3 axis = Vector3.UnitX;
    Vector3 secondaryAxis = Vector3.UnitY;
    bool enableCollision;

    internal List<Constraint> constraints = [];

    /// <summary>
    /// Constraints taken down but kept in the world switched off (the joint's object put away, or a
    /// setting changed): the next build takes those of the same kind between the same bodies again
    /// instead of making new ones, and lets the rest go.
    /// </summary>
    internal List<Constraint> spare = [];
    internal PhysicsBody? builtOwn;
    internal PhysicsBody? builtConnected;
    internal bool registered;
    internal bool builtIgnoring;

    /// <summary>The other body; null joins this body to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Changed(); }
    }

    /// <summary>The joint's point in this entity's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; Changed(); }
    }

    /// <summary>The primary axis (angular X) in local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set { axis = value; Changed(); }
    }

    /// <summary>The secondary axis (angular Y) in local space; made perpendicular to the primary one.</summary>
    public Vector3 SecondaryAxis
    {
        get => secondaryAxis;
        set { secondaryAxis = value; Changed(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set { enableCollision = value; Changed(); }
    }

    /// <summary>True while the joint's constraints are in the world.</summary>
    public bool IsBuilt => constraints.Count > 0;

    /// <summary>Whether the joint is built on <paramref name="body"/> (as either of its two bodies).</summary>
    internal bool Holds(PhysicsBody body) => ReferenceEquals(builtOwn, body) || ReferenceEquals(builtConnected, body);

    protected void Changed()
    {
        if (registered) PhysicsSystem.Current.MarkJointDirty(this);
    }

    protected internal override void OnEnable() => PhysicsSystem.Current.AddJoint(this);

    protected internal override void OnDisable() => PhysicsSystem.Current.RemoveJoint(this);

    protected internal override void OnDestroy()
    {
        if (registered) PhysicsSystem.Current.RemoveJoint(this);
        PhysicsSystem.Current.DiscardSpare(this);
    }

    protected internal override void OnCopied()
    {
        // Fresh lists: the copy starts out sharing the original's, and clearing those would leave the
        // original's constraints in the world with nothing to take them down.
        constraints = [];
        spare = [];
        planes = [];
        builtOwn = builtConnected = null;
        registered = false;
    }

    /// <summary>The joint's world frame: anchor and three orthonormal axes (primary, secondary, third).</summary>
    internal void WorldFrame(out Vector3 anchorWorld, out Vector3 x, out Vector3 y, out Vector3 z)
    {
        anchorWorld = Transform.TransformPoint(anchor);
        x = Transform.TransformDirection(axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX);
        x = Vector3.Normalize(x);
        Vector3 s = Transform.TransformDirection(secondaryAxis);
        s -= x * Vector3.Dot(s, x);
        if (s.LengthSquared() < 1e-8f)
        {
            // Primary and secondary were parallel: any perpendicular will do.
            s = MathF.Abs(x.Z) < 0.9f ? Vector3.Cross(Vector3.UnitZ, x) : Vector3.Cross(Vector3.UnitX, x);
            s -= x * Vector3.Dot(s, x);
        }
        y = Vector3.Normalize(s);
        z = Vector3.Cross(x, y);
    }

    /// <summary>Creates the Jitter2 constraints between body1 (the connected body or the world) and body2 (this joint's).</summary>
    internal abstract void Build(World world, RigidBody body1, RigidBody body2, List<Constraint> output);

    internal T Create<T>(World world, RigidBody body1, RigidBody body2, List<Constraint> output) where T : Constraint, new()
    {
        for (int i = 0; i < spare.Count; i++)
        {
            if (spare[i] is not T kept || !kept.IsValid || !ReferenceEquals(kept.Body1, body1) || !ReferenceEquals(kept.Body2, body2)) continue;
            spare.RemoveAt(i);
            kept.IsEnabled = true;
            output.Add(kept);
            return kept;
        }
        var constraint = world.CreateConstraint<T>(body1, body2);
        output.Add(constraint);
        return constraint;
    }

    /// <summary>
    /// Makes a built constraint rigid. Jitter2's default softness is a fixed compliance that lets a
    /// heavy load (a 160 kg trailer on a 2 m arm) sag tens of degrees past a limit.
    /// </summary>
    internal static void Stiffen(Constraint constraint)
    {
        switch (constraint)
        {
            case BallSocket c: c.Softness = 0f; break;
            case PointOnPlane c: c.Softness = 0f; break;
            case FixedAngle c: c.Softness = 0f; break;
            case HingeAngle c: c.Softness = 0f; c.LimitSoftness = 0f; break;
            case TwistAngle c: c.Softness = 0f; break;
            case EllipticalConeLimit c: c.Softness = 0f; break;
        }
    }
}
