// A piece of behaviour or data attached to an entity. Hooks are called by the runtime in the
// frame order described on EngineRuntime.
using System.Diagnostics.CodeAnalysis;

namespace HarborCity.Engine.Core;

/// <summary>
/// Base of every component. Lifecycle hooks (all optional):
/// <list type="bullet">
/// <item><see cref="OnCreate"/>: once, the first time the entity is active in the hierarchy. On a
/// scene load every creation step of the scene runs before any start step; instantiation runs it at
/// once, even when the copy is then deactivated.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: each time the component becomes live
/// (enabled and its entity active in the hierarchy) or stops being live.</item>
/// <item><see cref="OnStart"/>: once, before the component's first frame, physics-step or
/// after-frame hook.</item>
/// <item><see cref="OnFrame"/> each frame, <see cref="OnPhysicsStep"/> each fixed step (0.02 s of
/// scaled time), <see cref="OnAfterFrame"/> after animation each frame. Only called on types that
/// override them.</item>
/// <item><see cref="OnDestroy"/>: once, only where <see cref="OnCreate"/> ran, after OnDisable.</item>
/// </list>
/// </summary>
public abstract class Component : EngineObject
{
    Entity? entity;

    internal bool created;
    internal bool live;
    internal bool started;
    internal bool startQueued;
    internal bool finalized;
    internal HookSlots hookSlots = HookSlots.None;

    /// <summary>The entity this component is attached to.</summary>
    public Entity Entity => entity ?? throw new InvalidOperationException("component is not attached to an entity");

    internal void Attach(Entity owner) => entity = owner;

    internal Entity? OwnerOrNull => entity;

    public Transform Transform => Entity.Transform;

    public override string Name
    {
        get => entity?.Name ?? base.Name;
        set { if (entity is not null) entity.Name = value; else base.Name = value; }
    }

    public string Tag
    {
        get => Entity.Tag;
        set => Entity.Tag = value;
    }

    public int Layer => Entity.Layer;

    /// <summary>Whether this component's own switch is on (always true for components without one).</summary>
    internal virtual bool EnabledSelf => true;

    /// <summary>Enabled, attached to an entity active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => live && !destroyed;

    public bool CompareTag(string tag) => Entity.CompareTag(tag);

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => Entity.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results) where T : class => Entity.GetComponents(results);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Entity.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        Entity.GetComponentsInChildren(results, includeInactive);

    public void SendMessage(string method, object? argument = null) => Entity.SendMessage(method, argument);

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnAfterFrame() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// The engine's own release of what a component holds outside its object (a parked physics
    /// body), run for every destroyed component after the destroy steps, whether its creation step
    /// ran or not: a pooled copy made switched off and never switched on has no destroy step, and
    /// whatever it held in a system outliving the scene kept that scene's objects alive.
    /// </summary>
    internal virtual void OnReleased() { }

    /// <summary>
    /// Called on a fresh copy made by Instantiate, before it is attached: drop handles the copy must
    /// not share with its original (native bodies, meshes on the GPU, caches).
    /// </summary>
    protected internal virtual void OnCopied() { }

    internal Component CloneRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy.InstanceId = EngineRuntime.Current.NextInstanceId();
        copy.entity = null;
        copy.created = copy.live = copy.started = copy.startQueued = copy.finalized = false;
        copy.destroyed = false;
        copy.hookSlots = HookSlots.None;
        copy.ResetCopiedRuntimeState();
        copy.OnCopied();
        return copy;
    }

    /// <summary>Engine-internal state of subclasses that a copy must not share.</summary>
    internal virtual void ResetCopiedRuntimeState() { }
}
