// Joints in the world: built when both bodies are present, taken down when either leaves.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    readonly List<Joint> joints = [];
    readonly List<Joint> dirtyJoints = [];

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
        TearDown(joint);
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
            joint.Build(World, connected?.Jitter ?? World.NullBody, own.Jitter, joint.constraints);
            foreach (var constraint in joint.constraints) Joint.Stiffen(constraint);
            joint.builtOwn = own;
            joint.builtConnected = connected;
            joint.builtIgnoring = connected is not null && !joint.EnableCollision;
            if (joint.builtIgnoring)
            {
                (own.Ignored ??= []).Add(connected!);
                (connected!.Ignored ??= []).Add(own);
            }
            own.Jitter.SetActivationState(true);
        }
        dirtyJoints.Clear();
    }

    void TearDown(Joint joint)
    {
        foreach (var constraint in joint.constraints)
            if (constraint.IsValid) World.Remove(constraint);
        joint.constraints.Clear();
        if (joint.builtIgnoring && joint.builtOwn is { } own && joint.builtConnected is { } connected)
        {
            own.Ignored?.Remove(connected);
            connected.Ignored?.Remove(own);
        }
        joint.builtOwn = joint.builtConnected = null;
        joint.builtIgnoring = false;
    }

    void OnBodyLeaving(PhysicsBody body)
    {
        foreach (var joint in joints)
        {
            if (!ReferenceEquals(joint.builtOwn, body) && !ReferenceEquals(joint.builtConnected, body)) continue;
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
