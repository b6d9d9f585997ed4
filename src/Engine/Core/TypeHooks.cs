/*
 * Reflects over a component type to learn which per-frame hooks it replaces, then keeps the answer
 * as flags in a thread-safe dictionary keyed by type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HarborCity.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, cached per type.</summary>
internal static class TypeHooks
{
    static readonly ConcurrentDictionary<Type, HookKinds> Cache = new();

    public static HookKinds Of(Type type) => Cache.GetOrAdd(type, Find);

    static HookKinds Find(Type type)
    {
        HookKinds kinds = HookKinds.None;
        if (Overrides(type, nameof(Component.OnFrame))) kinds |= HookKinds.Frame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) kinds |= HookKinds.PhysicsStep;
        if (Overrides(type, nameof(Component.OnAfterFrame))) kinds |= HookKinds.AfterFrame;
        return kinds;
    }

    static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup yields the most derived parameterless method, so an override inherited from
        // an intermediate base class counts too; only the version declared on Component itself
        // does not.
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
