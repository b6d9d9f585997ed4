// Destruction: absent at once, hooks at the end of the frame (or now, for DestroyImmediate and unloads).
using System.Runtime.CompilerServices;

namespace HarborCity.Engine.Core;

public sealed partial class EngineRuntime
{
    // Room for a busy frame's destructions (a death's clean-up, a blast's debris) made ahead.
    readonly List<EngineObject> destroyQueue = new(DestroyRoom);
    readonly List<(EngineObject Target, double Due)> delayedDestroys = new(DestroyRoom);

    const int DestroyRoom = 128;
    // Made with the runtime, each with room for a car's or a ragdoll's whole tree: destruction runs
    // during play (wrecks, parked cars, effects), and a list made or grown then is garbage.
    readonly Stack<List<Entity>> entityListPool = ListPool<Entity>(EntityListRoom);

    const int EntityListRoom = 128;

    internal void Destroy(EngineObject o, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((o, Clock.ScaledTime + delay));
            return;
        }
        if (o is Transform t) o = t.Entity; // a transform goes with its entity
        Mark(o);
        destroyQueue.Add(o);
    }

    internal void DestroyNow(EngineObject o)
    {
        if (o is Transform t) o = t.Entity;
        if (!o.destroyed) Mark(o);
        FinalizeObject(o);
    }

    void Mark(EngineObject o)
    {
        switch (o)
        {
            case Entity e: MarkTree(e); break;
            case Component c: MarkComponent(c); break;
        }
    }

    void MarkTree(Entity e)
    {
        e.destroyed = true;
        foreach (var c in e.components) MarkComponent(c);
        foreach (var child in e.Transform.children) MarkTree(child.Entity);
    }

    void MarkComponent(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        RemoveHooks(c);
        if (c is Behaviour b)
        {
            Sequences.StopAll(b);
            DelayedCalls.Cancel(b, null);
        }
    }

    void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var (target, due) = delayedDestroys[i];
            if (due > Clock.ScaledTime) continue;
            delayedDestroys.RemoveAt(i--);
            if (EngineObject.IsAlive(target)) Destroy(target, 0f);
        }
    }

    void ProcessDestroyQueue()
    {
        // Hooks may destroy more: those join the queue and are finished in this same pass.
        for (int i = 0; i < destroyQueue.Count; i++) FinalizeObject(destroyQueue[i]);
        destroyQueue.Clear();
    }

    void FinalizeObject(EngineObject o)
    {
        switch (o)
        {
            case Entity e: FinalizeTree(e); break;
            case Component c: FinalizeComponent(c); break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FinalizeTree(Entity root)
    {
        if (root.finalized) return;
        // Pooled lists: destruction runs during play (effects, drops), so it should not allocate.
        var entities = entityListPool.Count > 0 ? entityListPool.Pop() : new List<Entity>(EntityListRoom);
        var snapshot = RentComponentList();
        Collect(root, entities);
        // Disable steps of the whole tree in hierarchy order, then its destroy steps. Each entity's
        // components are copied first, as a hook may add or remove components.
        foreach (var e in entities)
        {
            snapshot.Clear();
            snapshot.AddRange(e.components);
            foreach (var c in snapshot)
                if (c.live)
                {
                    c.live = false;
                    Call(c, Hook.Disable);
                }
        }
        foreach (var e in entities)
        {
            snapshot.Clear();
            snapshot.AddRange(e.components);
            foreach (var c in snapshot)
                if (c.created && !c.finalized)
                {
                    c.finalized = true;
                    Call(c, Hook.Destroy);
                }
        }
        foreach (var e in entities)
            foreach (var c in e.components) c.OnReleased();
        foreach (var e in entities)
        {
            e.finalized = true;
            Unregister(e);
        }
        ReturnComponentList(snapshot);
        entities.Clear();
        entityListPool.Push(entities);
        if (root.Transform.Parent is null) root.Scene.RemoveRoot(root);
        root.Transform.DetachForDestroy();
    }

    static void Collect(Entity e, List<Entity> into)
    {
        into.Add(e);
        foreach (var child in e.Transform.children) Collect(child.Entity, into);
    }

    void FinalizeComponent(Component c)
    {
        if (c.finalized) return;
        if (c.live)
        {
            c.live = false;
            Call(c, Hook.Disable);
        }
        if (c.created)
        {
            c.finalized = true;
            Call(c, Hook.Destroy);
        }
        c.OnReleased();
        c.finalized = true;
        c.OwnerOrNull?.RemoveComponent(c);
    }
}
