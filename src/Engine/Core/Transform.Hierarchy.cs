using System.Numerics;

namespace HarborCity.Engine.Core;

public sealed partial class Transform
{
    Transform? parent;
    internal readonly List<Transform> children = [];

    static int hierarchyVersion;

    /// <summary>Grows whenever any transform changes parent, so a cached walk up a hierarchy can tell it is stale.</summary>
    internal static int HierarchyVersion => hierarchyVersion;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so that parenting that many here later adds to no list (a pooled car's seats).</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>
    /// Moves this transform under a new parent (null: a root of its scene). With worldPositionStays
    /// the world pose is kept and the local pose recomputed; otherwise the local pose is kept.
    /// The entity's active-in-hierarchy state follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        if (newParent is not null && (ReferenceEquals(newParent, this) || newParent.IsChildOf(this)))
            throw new InvalidOperationException($"cannot parent {Name} under its own descendant {newParent.Name}");

        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        if (worldPositionStays)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        var entity = Entity;
        if (parent is not null)
        {
            // The tree it leaves changed too.
            Interlocked.Increment(ref stampClock);
            parent.RaiseSubtreeStamps();
            parent.children.Remove(this);
        }
        else entity.Scene.RemoveRoot(entity);

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            entity.MoveToScene(newParent.Entity.Scene);
        }
        else
        {
            entity.Scene.AddRoot(entity);
        }

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPosition = position;
                localRotation = rotation;
                localScale = scale;
            }
            else
            {
                Vector3 parentScale = newParent.LossyScale;
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rotation);
                localScale = Divide(scale, parentScale);
                localPosition = newParent.InverseTransformPoint(position);
            }
        }
        MarkDirtyForced();
        Interlocked.Increment(ref hierarchyVersion);
        EngineRuntime.Current.OnParentChanged(entity);
    }

    void MarkDirtyForced()
    {
        dirty = false;
        MarkDirty();
    }

    /// <summary>True when this is t or lies under t.</summary>
    public bool IsChildOf(Transform t)
    {
        for (var p = this; p is not null; p = p.parent)
            if (ReferenceEquals(p, t)) return true;
        return false;
    }

    public int GetSiblingIndex() => parent is not null ? parent.children.IndexOf(this) : Entity.Scene.RootIndexOf(Entity);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            Entity.Scene.MoveRoot(Entity, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A child by name, or by a slash path of names ("Body/Head"); null when absent.</summary>
    public Transform? Find(string nameOrPath)
    {
        Transform? current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var child in current!.children)
            {
                if (child.Entity.destroyed || child.Entity.Name != part) continue;
                next = child;
                break;
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.Entity.destroyed) continue;
            if (child.Entity.Name == name) return child;
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>The slash path from the root, as the scene dump writes it.</summary>
    public string GetPath()
    {
        if (parent is null) return Entity.Name;
        return parent.GetPath() + "/" + Entity.Name;
    }

    internal void DetachForDestroy()
    {
        if (parent is not null) parent.children.Remove(this);
        parent = null;
        Interlocked.Increment(ref hierarchyVersion);
    }

    internal void InitialiseParent(Transform? newParent)
    {
        parent = newParent;
        newParent?.children.Add(this);
        dirty = true;
        Interlocked.Increment(ref hierarchyVersion);
    }
}
