// Joints in the world: built when both bodies are present, taken down when either leaves.
namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    readonly List<Joint> joints = [];
    readonly List<Joint> dirtyJoints = [];

    // Joints whose body just turned dynamic: they take hold in the pose the bodies are in once the
    // next sync has put the bodies on their transforms.
    readonly List<Joint> regripJoints = [];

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
