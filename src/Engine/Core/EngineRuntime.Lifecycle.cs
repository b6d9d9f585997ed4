// Creation, enabling, starting and activation of components.
namespace HarborCity.Engine.Core;

public sealed partial class EngineRuntime
{
    readonly HookList frameHooks = new(HookKinds.Frame);
    readonly HookList physicsHooks = new(HookKinds.PhysicsStep);
    readonly HookList afterFrameHooks = new(HookKinds.AfterFrame);
    readonly List<Component> startQueue = new(256);
    readonly List<ConstructionContext> constructionStack = [];
    // Working lists for walking a tree's components and children, one per level of nesting (a
    // death in a contact handler switches on a ragdoll inside a car inside the step's callbacks):
    // made ahead for a dozen levels of full entities, so a tree deeper or fuller than any before
    // takes none in the middle of play.
    readonly Stack<List<Component>> componentListPool = ListPool<Component>();
    readonly Stack<List<Transform>> transformListPool = ListPool<Transform>();

    const int ListPoolDepth = 16;
    const int ListPoolRoom = 32;

    static Stack<List<T>> ListPool<T>(int room = ListPoolRoom)
    {
        var pool = new Stack<List<T>>(ListPoolDepth * 2);
        for (int i = 0; i < ListPoolDepth; i++) pool.Push(new List<T>(room));
        return pool;
    }

    internal ConstructionContext? CurrentConstruction => constructionStack.Count > 0 ? constructionStack[^1] : null;

    internal void PushConstruction(ConstructionContext context) => constructionStack.Add(context);

    internal void PopConstruction(ConstructionContext context) => constructionStack.Remove(context);

    /// <summary>Calls one hook, logging (and counting) what it throws.</summary>
    internal void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: c.OnCreate(); break;
                case Hook.Enable: c.OnEnable(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Frame: c.OnFrame(); break;
                case Hook.PhysicsStep: c.OnPhysicsStep(); break;
                case Hook.AfterFrame: c.OnAfterFrame(); break;
                case Hook.Disable: c.OnDisable(); break;
                case Hook.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportError(c, hook.ToString(), e);
        }
    }

    /// <summary>Brings a component's live state in line with its switch and its entity's activity.</summary>
    internal void Sync(Component c)
    {
        if (c.destroyed || c.finalized || c is Transform) return;
        var e = c.OwnerOrNull;
        if (e is null || e.underConstruction) return;
        if (e.activeInHierarchy && !c.created)
        {
            c.created = true;
            Call(c, Hook.Create);
            if (c.destroyed) return;
        }
        bool want = e.activeInHierarchy && c.EnabledSelf && c.created;
        if (want == c.live) return;
        c.live = want;
        if (want)
        {
            AddHooks(c);
            Call(c, Hook.Enable);
            if (c.live && !c.started && !c.startQueued)
            {
                c.startQueued = true;
                startQueue.Add(c);
            }
        }
        else
        {
            RemoveHooks(c);
            Call(c, Hook.Disable);
        }
    }

    internal void SyncNew(Component c) => Sync(c);

    void AddHooks(Component c)
    {
        var kinds = TypeHooks.Of(c.GetType());
        if ((kinds & HookKinds.Frame) != 0) frameHooks.Add(c);
        if ((kinds & HookKinds.PhysicsStep) != 0) physicsHooks.Add(c);
        if ((kinds & HookKinds.AfterFrame) != 0) afterFrameHooks.Add(c);
    }

    void RemoveHooks(Component c)
    {
        frameHooks.Remove(c);
        physicsHooks.Remove(c);
        afterFrameHooks.Remove(c);
    }

    void RunStart(Component c)
    {
        c.started = true;
        c.startQueued = false;
        Call(c, Hook.Start);
    }

    /// <summary>Runs queued start steps in the order components became live, including ones queued meanwhile.</summary>
    void FlushStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.started || c.destroyed) continue;
            if (!c.live)
            {
                // Switched off before its start: it starts when it is next switched on.
                c.startQueued = false;
                continue;
            }
            RunStart(c);
        }
        startQueue.Clear();
    }

    /// <summary>Re-evaluates an entity's activity (after SetActive or a new parent) and its subtree's.</summary>
    internal void RefreshActivation(Entity e)
    {
        bool now = e.ComputeActiveInHierarchy();
        if (now == e.activeInHierarchy) return;
        e.activeInHierarchy = now;
        if (now) ActivateComponents(e);
        else DeactivateComponents(e);

        var children = RentTransformList();
        children.AddRange(e.Transform.children);
        foreach (var child in children)
            if (!child.Entity.destroyed && ReferenceEquals(child.Parent, e.Transform)) RefreshActivation(child.Entity);
        ReturnTransformList(children);
    }

    internal void OnParentChanged(Entity e)
    {
        if (!e.underConstruction && !e.destroyed) RefreshActivation(e);
    }

    /// <summary>Creation of every component of the entity first, then their enable steps.</summary>
    void ActivateComponents(Entity e)
    {
        var list = RentComponentList();
        list.AddRange(e.components);
        foreach (var c in list) CreateOnce(c);
        foreach (var c in list) Sync(c);
        ReturnComponentList(list);
    }

    /// <summary>Runs a component's creation step unless it had it (or is gone); true when it ran now.</summary>
    bool CreateOnce(Component c)
    {
        if (c.created || c.destroyed || c is Transform) return false;
        c.created = true;
        Call(c, Hook.Create);
        return true;
    }

    // Components created ahead while switched off (Entity.CreateComponents), by the per-frame hook
    // lists they will join when they go live: the lists keep room for all of them at once.
    int createdAheadFrame, createdAheadPhysics, createdAheadAfterFrame;

    /// <summary>Creation of every component under the entity that has not had it, active or not (Entity.CreateComponents).</summary>
    internal void CreateTree(Entity e)
    {
        var list = RentComponentList();
        list.AddRange(e.components);
        foreach (var c in list)
        {
            if (!CreateOnce(c)) continue;
            var kinds = TypeHooks.Of(c.GetType());
            if ((kinds & HookKinds.Frame) != 0) frameHooks.Reserve(++createdAheadFrame);
            if ((kinds & HookKinds.PhysicsStep) != 0) physicsHooks.Reserve(++createdAheadPhysics);
            if ((kinds & HookKinds.AfterFrame) != 0) afterFrameHooks.Reserve(++createdAheadAfterFrame);
        }
        ReturnComponentList(list);
        var children = RentTransformList();
        children.AddRange(e.Transform.children);
        foreach (var child in children)
            if (!child.Entity.destroyed && ReferenceEquals(child.Parent, e.Transform)) CreateTree(child.Entity);
        ReturnTransformList(children);
    }

    void DeactivateComponents(Entity e)
    {
        var list = RentComponentList();
        list.AddRange(e.components);
        foreach (var c in list)
        {
            Sync(c);
            if (c is Behaviour b) Sequences.StopAll(b);
        }
        ReturnComponentList(list);
    }

    /// <summary>Ends a template or copy build: its entities become live (creation before any start).</summary>
    internal void FinishConstruction(ConstructionContext context) => ActivateConstruction(context);

    internal void ActivateConstruction(ConstructionContext context)
    {
        var tops = new List<Entity>();
        foreach (var e in context.Entities)
        {
            var parent = e.Transform.Parent;
            if (parent is null || !parent.Entity.underConstruction) tops.Add(e);
        }
        foreach (var e in context.Entities) e.underConstruction = false;
        foreach (var top in tops)
        {
            if (top.destroyed) continue;
            top.activeInHierarchy = false;
            RefreshActivation(top);
        }
    }

    internal List<Component> RentComponentList() => componentListPool.Count > 0 ? componentListPool.Pop() : new List<Component>(8);

    internal void ReturnComponentList(List<Component> list)
    {
        list.Clear();
        componentListPool.Push(list);
    }

    List<Transform> RentTransformList() => transformListPool.Count > 0 ? transformListPool.Pop() : new List<Transform>(8);

    void ReturnTransformList(List<Transform> list)
    {
        list.Clear();
        transformListPool.Push(list);
    }
}
