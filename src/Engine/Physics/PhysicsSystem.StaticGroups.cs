// Static colliders kept in groups by the root of their transform tree. A large scene has thousands of
// static colliders under a few roots that never move; a sync passes over a whole group by its
// root's subtree stamp and looks at the colliders one by one only when something under that root
// changed. A collider whose transform moved to another tree changes group when it is next synced.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    internal sealed class StaticGroup(Transform root)
    {
        public readonly Transform Root = root;
        public readonly List<PhysicsBody> Bodies = [];

        /// <summary>Prepared colliders that will join the group, each with room in <see cref="Bodies"/>.</summary>
        public int Prepared;

        /// <summary>The root's subtree stamp at the last sync; never a real stamp before the first.</summary>
        public ulong Seen = ulong.MaxValue;
    }

    readonly Dictionary<Transform, StaticGroup> staticGroups = [];
    readonly List<StaticGroup> staticGroupList = [];

    void AddStatic(PhysicsBody body)
    {
        if (body.StaticSlot < 0)
        {
            body.StaticSlot = statics.Count;
            statics.Add(body);
        }
        JoinGroup(body);
    }

    void RemoveStatic(PhysicsBody body)
    {
        int slot = body.StaticSlot;
        if (slot >= 0)
        {
            TakeOut(statics, slot).StaticSlot = slot;
            body.StaticSlot = -1;
        }
        LeaveGroup(body);
    }

    /// <summary>
    /// Takes the body at <paramref name="slot"/> out of the list by moving the last one into its
    /// place; returns the body now there (the one taken out when it was the last, whose slot the
    /// caller then clears). A city holds thousands of statics, many under one root: searching the
    /// lists for each of a map area's few hundred props switched off cost that frame ten milliseconds.
    /// </summary>
    static PhysicsBody TakeOut(List<PhysicsBody> list, int slot)
    {
        int last = list.Count - 1;
        var moved = list[last];
        list[slot] = moved;
        list.RemoveAt(last);
        return moved;
    }

    void JoinGroup(PhysicsBody body)
    {
        var group = GroupOf(body.Transform.Root);
        body.GroupSlot = group.Bodies.Count;
        group.Bodies.Add(body);
        group.Seen = ulong.MaxValue;
        body.Group = group;
    }

    StaticGroup GroupOf(Transform root)
    {
        if (!staticGroups.TryGetValue(root, out var group))
        {
            group = new StaticGroup(root);
            staticGroups[root] = group;
            staticGroupList.Add(group);
        }
        return group;
    }

    /// <summary>
    /// The group a prepared static collider will join, made now with room for it: a pool's copy
    /// put away before its collider ever joined (dropped loot) would make its group at its first use.
    /// </summary>
    void ReserveGroupRoom(Collider collider)
    {
        var group = GroupOf(collider.Transform.Root);
        group.Bodies.EnsureCapacity(++group.Prepared);
    }

    void LeaveGroup(PhysicsBody body)
    {
        var group = body.Group;
        body.Group = null;
        if (group is null) return;
        TakeOut(group.Bodies, body.GroupSlot).GroupSlot = body.GroupSlot;
        body.GroupSlot = -1;
        // An emptied group stays while its root lives: a map area switched off and the next one on
        // would otherwise make the group and grow its list anew. The sync drops it once the root goes.
        if (group.Bodies.Count > 0 || EngineObject.IsAlive(group.Root.Entity)) return;
        DropGroup(group);
    }

    void DropGroup(StaticGroup group)
    {
        staticGroups.Remove(group.Root);
        staticGroupList.Remove(group);
    }

    /// <summary>Brings every static collider under a changed root up to date with its transform.</summary>
    void SyncStatics()
    {
        // Backwards: a sync may move a collider to another group or drop an emptied one.
        for (int g = staticGroupList.Count - 1; g >= 0; g--)
        {
            if (g >= staticGroupList.Count) continue;
            var group = staticGroupList[g];
            if (group.Bodies.Count == 0)
            {
                // Kept for its root's next static collider; let go with the root, which holds its scene.
                if (!EngineObject.IsAlive(group.Root.Entity)) DropGroup(group);
                continue;
            }
            ulong stamp = group.Root.SubtreeStamp;
            if (stamp == group.Seen) continue;
            group.Seen = stamp;
            for (int i = group.Bodies.Count - 1; i >= 0; i--)
                if (i < group.Bodies.Count) SyncStatic(group.Bodies[i]);
        }
    }

    /// <summary>A static collider that now lies in another transform tree moves to that tree's group.</summary>
    void Regroup(PhysicsBody body)
    {
        if (body.Group is { } group && ReferenceEquals(group.Root, body.Transform.Root)) return;
        LeaveGroup(body);
        JoinGroup(body);
    }
}
