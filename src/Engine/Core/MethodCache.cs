// Named-method calls (messages, delayed calls, sequences by name), resolved once per type and name.
// A resolved method keeps its invoker and parameter shape, so a call after the first allocates
// nothing beyond what the method itself does (animation events send messages every few frames).
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HarborCity.Engine.Core;

internal static class MethodCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), Receiver?> Cache = new();

    // Each type's own methods, read once: a type is searched for many names.
    static readonly ConcurrentDictionary<Type, MethodInfo[]> Declared = new();

    /// <summary>A method found by name, with what calling it needs.</summary>
    sealed class Receiver
    {
        public readonly MethodInvoker Invoker;
        public readonly Type ReturnType;

        /// <summary>The one parameter's type, or null for a method without one.</summary>
        public readonly Type? Parameter;

        /// <summary>What a missing argument becomes: the parameter type's default, boxed once.</summary>
        public readonly object? Default;

        public Receiver(MethodInfo method)
        {
            Invoker = MethodInvoker.Create(method);
            ReturnType = method.ReturnType;
            var parameters = method.GetParameters();
            Parameter = parameters.Length == 1 ? parameters[0].ParameterType : null;
            Default = Parameter is { IsValueType: true } ? Activator.CreateInstance(Parameter) : null;
        }

        public object? Call(Component target, object? argument) =>
            Parameter is null ? Invoker.Invoke(target) : Invoker.Invoke(target, Coerce(argument));

        object? Coerce(object? argument)
        {
            if (argument is null) return Default;
            if (Parameter!.IsInstanceOfType(argument)) return argument;
            if (argument is IConvertible && typeof(IConvertible).IsAssignableFrom(Parameter))
                return Convert.ChangeType(argument, Parameter, System.Globalization.CultureInfo.InvariantCulture);
            return argument;
        }
    }

    static Receiver? Resolve(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in Declared.GetOrAdd(t, static type => type.GetMethods(Flags | BindingFlags.DeclaredOnly)))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                if (m.GetParameters().Length <= 1) return new Receiver(m);
            }
        }
        return null;
    });

    /// <summary>Looks the method up now, so the first call in play does not search the type.</summary>
    public static void Prepare(Type type, string name) => Resolve(type, name);

    /// <summary>True once the type was searched for the name (found or not).</summary>
    internal static bool IsLookedUp(Type type, string name) => Cache.ContainsKey((type, name));

    /// <summary>Calls the method if the component has one; false when it has none.</summary>
    public static bool TryInvoke(Component target, string name, object? argument)
    {
        var receiver = Resolve(target.GetType(), name);
        if (receiver is null) return false;
        try
        {
            receiver.Call(target, argument);
        }
        catch (Exception e)
        {
            // The invoker passes the method's own exception through unwrapped.
            EngineRuntime.Current.ReportError(target, name, e is TargetInvocationException { InnerException: { } inner } ? inner : e);
        }
        return true;
    }

    public static IEnumerator? InvokeForSequence(Component target, string name, object? argument)
    {
        var receiver = Resolve(target.GetType(), name);
        if (receiver is null || !typeof(IEnumerator).IsAssignableFrom(receiver.ReturnType)) return null;
        return (IEnumerator?)receiver.Call(target, argument);
    }
}
