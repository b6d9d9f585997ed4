// Named-method calls (messages, delayed calls, sequences by name), resolved once per type and name.
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HarborCity.Engine.Core;

internal static class MethodCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    static MethodInfo? Resolve(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                if (m.GetParameters().Length <= 1) return m;
            }
        }
        return null;
    });

    /// <summary>Calls the method if the component has one; false when it has none.</summary>
    public static bool TryInvoke(Component target, string name, object? argument)
    {
        var method = Resolve(target.GetType(), name);
        if (method is null) return false;
        var parameters = method.GetParameters();
        try
        {
            if (parameters.Length == 0) method.Invoke(target, null);
            else method.Invoke(target, [Coerce(argument, parameters[0].ParameterType)]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            EngineRuntime.Current.ReportError(target, name, e.InnerException);
        }
        return true;
    }

    public static IEnumerator? InvokeForSequence(Component target, string name, object? argument)
    {
        var method = Resolve(target.GetType(), name);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType)) return null;
        var parameters = method.GetParameters();
        return (IEnumerator?)(parameters.Length == 0
            ? method.Invoke(target, null)
            : method.Invoke(target, [Coerce(argument, parameters[0].ParameterType)]));
    }

    static object? Coerce(object? argument, Type type)
    {
        if (argument is null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(argument)) return argument;
        if (argument is IConvertible && typeof(IConvertible).IsAssignableFrom(type))
            return Convert.ChangeType(argument, type, System.Globalization.CultureInfo.InvariantCulture);
        return argument;
    }
}
