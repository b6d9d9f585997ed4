// Joints in the world: built when both bodies are present, taken down when either leaves.
namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    readonly List<Joint> joints = [];
    readonly List<Joint> dirtyJoints = [];

    // Joints whose body just turned dynamic: they take hold in the pose the bodies are in once the
    // next sync has put the bodies on their transforms.
    readonly List<Joint> regripJoints = [];

    /// <summary>Joints prepared so far (it only grows: room made once stays).</summary>
    int preparedJoints;

    internal void AddJoint(Joint joint)
    {
        if (joint.registered) return;
        joint.registered = true;
        joints.Add(joint);
        MarkJointDirty(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        if (!joint.registered) return;
        joint.registered = false;
        joints.Remove(joint);
        dirtyJoints.Remove(joint);
        regripJoints.Remove(joint);
        TearDown(joint);
    }

    /// <summary>Lets a joint's switched-off constraints go.</summary>
    internal void DiscardSpare(Joint joint)
    {
        foreach (var constraint in joint.spare)
            if (constraint.IsValid) World.Remove(constraint);
        joint.spare.Clear();
    }

    /// <summary>
    /// Makes the constraints a joint on a switched-off object takes at its next enabling, between
    /// the parked bodies its two rigid bodies will take (prepared first if need be), and keeps them
    /// switched off as spares, as a joint put away keeps its own: that enabling then builds on them.
    /// Nothing happens for a joint in the world, one that keeps spares already, or one without a
    /// body on its entity.
    /// </summary>
    internal void PrepareSpare(Joint joint)
    {
        if (joint.registered || joint.destroyed || joint.constraints.Count > 0 || joint.spare.Count > 0) return;
        var ownOwner = joint.Entity.GetComponent<Rigidbody>();
        if (ownOwner is null) return;
        var connectedOwner = joint.ConnectedBody;
        if (ReferenceEquals(connectedOwner, ownOwner)) return;
        var own = ParkedBody(ownOwner);
        PhysicsBody? connected = connectedOwner is null ? null : ParkedBody(connectedOwner);
        if (own is null || (connectedOwner is not null && connected is null)) return;
        if (connected is not null && !joint.EnableCollision)
        {
            // Sized now: revived, the bodies forget these, and the joint's build adds them again.
            (own.Ignored ??= []).Add(connected);
            (connected.Ignored ??= []).Add(own);
        }
        // Built into a list of its own: Build takes spares of a kind first, and would take back one it just made.
        joint.Build(World, connected?.Jitter ?? World.NullBody, own.Jitter, preparing);
        foreach (var constraint in preparing)
        {
            constraint.IsEnabled = false;
            joint.spare.Add(constraint);
        }
        joint.constraints.EnsureCapacity(preparing.Count);
        preparing.Clear();
        joint.planes.Clear();
    }

    readonly List<Jitter2.Dynamics.Constraints.Constraint> preparing = [];

    /// <summary>
    /// Makes now, switched off, the constraints the listed joints of an object kept switched off
    /// (a pooled character's ragdoll) build at its first enabling, between the parked bodies their
    /// rigid bodies will take (<see cref="Rigidbody.PrepareBody"/>, done here if need be): that
    /// enabling then creates no constraint, and they take their pose from the bodies then. It also
    /// rehearses the bodies' joining: the parked bodies turn kinematic all together and go
    /// back to rest, so the physics library links them through the spare constraints once now. Its
    /// per-body link lists and its island sets then have room for the whole jointed group, and
    /// the object's first enabling links them without growing anything. Nothing moves: the bodies
    /// stay shapeless, where they were, and the constraints stay switched off.
    /// </summary>
    public void PrepareJoints(IReadOnlyList<Joint> joints)
    {
        ArgumentNullException.ThrowIfNull(joints);
        // The world's joint lists keep room for every prepared joint joining at once (the pools'
        // ragdolls lent together): one outgrowing its array in play copies it whole.
        preparedJoints += joints.Count;
        this.joints.EnsureCapacity(this.joints.Count + preparedJoints);
        dirtyJoints.EnsureCapacity(preparedJoints);
        regripJoints.EnsureCapacity(preparedJoints);
        rehearsing.Clear();
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!Core.EngineObject.IsAlive(joint)) continue;
            PrepareSpare(joint);
            if (joint.spare.Count == 0) continue;
            Rehearse(joint.Entity.GetComponent<Rigidbody>());
            Rehearse(joint.ConnectedBody);
        }
        foreach (var body in rehearsing) body.Jitter.MotionType = Jitter2.Dynamics.MotionType.Kinematic;
        // Back to rest last to first: a body going to rest leaves its group's island for a spare
        // one, so the first body (a ragdoll's chest, which gathers the others again when they link
        // at the lend) is left holding the island that had room for the whole group.
        for (int i = rehearsing.Count - 1; i >= 0; i--) rehearsing[i].Jitter.MotionType = Jitter2.Dynamics.MotionType.Static;
        rehearsing.Clear();
    }

    void Rehearse(Rigidbody? rigidbody)
    {
        if (rigidbody?.parked is { } body && !rehearsing.Contains(body)) rehearsing.Add(body);
    }

    readonly List<PhysicsBody> rehearsing = [];

    /// <summary>The parked body a switched-off rigid body will take, made now if it has none; null while it is in the world.</summary>
    PhysicsBody? ParkedBody(Rigidbody rigidbody)
    {
        if (rigidbody.body is not null || rigidbody.destroyed) return null;
        PrepareParked(rigidbody);
        return rigidbody.parked;
    }

    internal void MarkJointDirty(Joint joint)
    {
        if (!dirtyJoints.Contains(joint)) dirtyJoints.Add(joint);
        anyPending = true;
    }

    void ResolveJoints()
    {
        for (int i = 0; i < dirtyJoints.Count; i++)
        {
            var joint = dirtyJoints[i];
            if (!joint.registered || joint.destroyed) continue;
            TearDown(joint);
            var own = joint.Entity.GetComponent<Rigidbody>()?.body;
            if (own is null)
            {
                if (joint.Entity.GetComponent<Rigidbody>() is null)
                    Diagnostics.Log.Warning($"{joint.GetType().Name} on {joint.Name} has no rigid body on its entity; it does nothing");
                continue;
            }
            var connectedOwner = joint.ConnectedBody;
            PhysicsBody? connected = null;
            if (connectedOwner is not null)
            {
                connected = connectedOwner.body;
                if (connected is null) continue; // built when that body joins the world
                if (ReferenceEquals(connected, own))
                {
                    Diagnostics.Log.Warning($"{joint.GetType().Name} on {joint.Name} is connected to its own body; ignored");
                    continue;
                }
            }
            // The frame comes from the transforms and Jitter2 measures it against the bodies' poses:
            // a body its transform moved since the last sync would get the joint built askew.
            if (own.Transform.ChangeStamp != own.Stamp) SyncRigid(own);
            if (connected is not null && connected.Transform.ChangeStamp != connected.Stamp) SyncRigid(connected);
            joint.Build(World, connected?.Jitter ?? World.NullBody, own.Jitter, joint.constraints);
            DiscardSpare(joint);
            foreach (var constraint in joint.constraints) Joint.Stiffen(constraint);
            joint.RecordAnchors(own, connected);
            joint.builtOwn = own;
            joint.builtConnected = connected;
            joint.builtIgnoring = connected is not null && !joint.EnableCollision;
            if (joint.builtIgnoring)
            {
                (own.Ignored ??= []).Add(connected!);
                (connected!.Ignored ??= []).Add(own);
            }
            own.Wake();
        }
        dirtyJoints.Clear();
    }

    void TearDown(Joint joint)
    {
        foreach (var constraint in joint.constraints)
        {
            if (!constraint.IsValid) continue;
            constraint.IsEnabled = false;
            joint.spare.Add(constraint);
        }
        joint.constraints.Clear();
        joint.planes.Clear();
        if (joint.builtIgnoring && joint.builtOwn is { } own && joint.builtConnected is { } connected)
        {
            own.Ignored?.Remove(connected);
            connected.Ignored?.Remove(own);
        }
        joint.builtOwn = joint.builtConnected = null;
        joint.builtIgnoring = false;
    }

    /// <summary>A body's centre of mass moved within it: its joints keep holding the same points of it.</summary>
    internal void OnCentreMoved(PhysicsBody body)
    {
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].Holds(body)) joints[i].ReplaceAnchors();
    }

    /// <summary>
    /// A body turned dynamic. While both bodies of a joint are kinematic it carries nothing and
    /// their transforms may move them apart (an animated bone under a bodiless one); when one of
    /// them goes loose the joint takes hold where its anchor is then, so nothing jumps. The limits
    /// stay measured from the pose the joint was built in.
    /// </summary>
    internal void OnTurnedDynamic(PhysicsBody body)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.Holds(body) && !regripJoints.Contains(joint)) regripJoints.Add(joint);
        }
        if (regripJoints.Count > 0) anyPending = true;
    }

    void RegripJoints()
    {
        for (int i = 0; i < regripJoints.Count; i++)
            if (regripJoints[i].IsBuilt) regripJoints[i].RegripAnchor();
        regripJoints.Clear();
    }

    void OnBodyLeaving(PhysicsBody body)
    {
        foreach (var joint in joints)
        {
            if (!joint.Holds(body)) continue;
            TearDown(joint);
            MarkJointDirty(joint);
        }
    }

    void OnBodyJoined(PhysicsBody body)
    {
        foreach (var joint in joints)
            if (!joint.IsBuilt && (ReferenceEquals(joint.ConnectedBody, body.Owner) || ReferenceEquals(joint.Entity, body.Owner!.Entity)))
                MarkJointDirty(joint);
    }
}
