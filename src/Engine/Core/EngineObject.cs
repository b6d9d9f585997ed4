// Base of everything that lives in a scene: entities and their components.
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace HarborCity.Engine.Core;

/// <summary>
/// An object of the scene model. A destroyed object counts as absent from the moment Destroy is
/// called: <c>==</c> with null is true and the implicit bool is false, while its memory lives to the
/// frame's end. C#'s <c>?.</c>, <c>??</c> and <c>is null</c> test the reference only, so engine code
/// uses <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    string name = "";

    protected EngineObject() => InstanceId = EngineRuntime.Current.NextInstanceId();

    /// <summary>Assigned in creation order, so the same run numbers its objects the same.</summary>
    public int InstanceId { get; internal set; }

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>True from the Destroy call on.</summary>
    internal bool destroyed;

    /// <summary>The liveness test: not null and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.destroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = IsAlive(a), aliveB = IsAlive(b);
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>
    /// Destroys an entity (with its children) or a component. It is absent at once; its disable and
    /// destroy hooks run at the end of the frame, or after <paramref name="delay"/> scaled seconds.
    /// </summary>
    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (!IsAlive(o)) return;
        EngineRuntime.Current.Destroy(o!, delay);
    }

    /// <summary>Destroys now, running the disable and destroy hooks before returning.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (!IsAlive(o)) return;
        EngineRuntime.Current.DestroyNow(o!);
    }

    /// <summary>Copies a live entity tree (or the tree of a component's entity, returning the copied component).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject =>
        ObjectCopier.Copy(original, parent, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        ObjectCopier.Copy(original, parent, position, rotation);

    /// <summary>Keeps a root entity (and its tree) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject o)
    {
        Entity? entity = o switch { Entity e => e, Component c => c.Entity, _ => null };
        if (IsAlive(entity)) EngineRuntime.Current.Scenes.Keep(entity!.Transform.Root.Entity);
    }

    /// <summary>The first component of type T in creation order, active ones only unless asked.</summary>
    public static T? FindAnyObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Current.FindFirst<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        EngineRuntime.Current.FindAll(results, includeInactive);
}
