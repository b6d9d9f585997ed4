// How a run-time copy treats what components written on top of the engine hold besides engine
// objects. Plain objects (records of state: doors, weapon states, settings blocks) and collections
// are copied, so the copy shares no state with its original; references inside them into the
// copied tree point into the copy, references out of it are kept; one object reached twice is
// copied once. Assets ([SharedAsset] classes and the engine's own types: meshes, clips, curves,
// templates) stay shared. Events start empty in a copy (subscribing is the subscriber's business),
// other delegates are bound to the copied targets. What cannot be copied whole (a stream, a task,
// a collection of unknown kind) refuses the copy before anything is built.
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HarborCity.Engine.Core;

internal static partial class ObjectCopier
{
    enum Kind
    {
        Keep,
        EngineObject,
        Delegate,
        Array,
        List,
        Dictionary,
        Set,
        Queue,
        Stack,
        Struct,
        Record,
        Refused,
    }

    static readonly ConcurrentDictionary<Type, Kind> Kinds = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> InstanceFields = new();
    static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    static Kind KindOf(Type type) => Kinds.GetOrAdd(type, Classify);

    static Kind Classify(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal)) return Kind.Keep;
        if (typeof(EngineObject).IsAssignableFrom(t)) return Kind.EngineObject;
        if (typeof(Delegate).IsAssignableFrom(t)) return Kind.Delegate;
        if (t.IsArray) return t.GetArrayRank() == 1 ? Kind.Array : Kind.Refused;
        if (t.IsValueType) return InstanceFieldsOf(t).Any(f => KindOf(f.FieldType) != Kind.Keep) ? Kind.Struct : Kind.Keep;
        if (t.IsDefined(typeof(SharedAssetAttribute), inherit: true)) return Kind.Keep;
        // The engine's own types are assets (meshes, clips, curves, templates) or handles.
        if (t.Assembly == typeof(ObjectCopier).Assembly) return Kind.Keep;
        if (t.IsGenericType)
        {
            var definition = t.GetGenericTypeDefinition();
            if (definition == typeof(List<>)) return Kind.List;
            if (definition == typeof(Dictionary<,>)) return Kind.Dictionary;
            if (definition == typeof(HashSet<>)) return Kind.Set;
            if (definition == typeof(Queue<>)) return Kind.Queue;
            if (definition == typeof(Stack<>)) return Kind.Stack;
        }
        if (t == typeof(object) || t == typeof(Lock)) return Kind.Record;
        if (typeof(Type).IsAssignableFrom(t) || t == typeof(Uri) || t == typeof(Version)) return Kind.Keep;
        // Anything else of the platform's (streams, tasks, builders, other collections) has state a
        // field-by-field copy would share or break.
        if (t.Assembly == typeof(object).Assembly || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return Kind.Refused;
        return Kind.Record;
    }

    /// <summary>Every instance field of the type and its bases.</summary>
    static FieldInfo[] InstanceFieldsOf(Type type) => InstanceFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return [.. fields];
    });

    /// <summary>Values of the type are copied whole by a shallow copy: plain values and text.</summary>
    static bool IsPlain(Type type) => type == typeof(string) || (type.IsValueType && KindOf(type) == Kind.Keep);

    static readonly ConcurrentDictionary<FieldInfo, bool> EventStorage = new();

    /// <summary>True when the field is the storage of an event declared beside it.</summary>
    static bool IsEventStorage(FieldInfo field) => EventStorage.GetOrAdd(field, static f =>
        typeof(Delegate).IsAssignableFrom(f.FieldType) &&
        f.DeclaringType!.GetEvent(f.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is not null);

    /// <summary>
    /// One copy's walk over plain values. With <c>check</c> set it only looks, and throws on the
    /// first thing it could not copy; otherwise it makes the copies.
    /// </summary>
    sealed class RecordCopier(Dictionary<EngineObject, EngineObject> map, bool check)
    {
        readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

        // Where the walk is, for the message of a refusal: the component and the fields and
        // elements down to the value (put into words only when a copy is refused).
        readonly List<(string Step, bool IsField)> trail = [];
        Component? owner;

        /// <summary>Copies (or checks) one field of a component's copy.</summary>
        public void CopyField(Component component, FieldInfo field)
        {
            owner = component;
            CopyField((object)component, field);
        }

        string Where()
        {
            var text = new System.Text.StringBuilder();
            if (owner is not null) text.Append(owner.Entity.Transform.GetPath()).Append(" (").Append(owner.GetType().Name).Append(')');
            foreach (var (step, isField) in trail) text.Append(isField ? "." : "").Append(step);
            return text.ToString();
        }

        object? Step(object? value, string step, bool isField = false)
        {
            trail.Add((step, isField));
            var copied = Copy(value);
            trail.RemoveAt(trail.Count - 1);
            return copied;
        }

        object? Copy(object? value)
        {
            if (value is null) return null;
            var type = value.GetType();
            var kind = KindOf(type);
            switch (kind)
            {
                case Kind.Keep:
                    return value;
                case Kind.EngineObject:
                    return !check && map.TryGetValue((EngineObject)value, out var target) ? target : value;
                case Kind.Refused:
                    throw new InvalidOperationException(
                        $"cannot copy {Where()}: it holds a {type.Name}, which a copy cannot make its own; mark its class [SharedAsset] if every copy may share it");
                case Kind.Struct:
                    return CopyFields(check ? value : ShallowCopy(value), type);
            }
            if (copies.TryGetValue(value, out var done)) return done;
            switch (kind)
            {
                case Kind.Delegate:
                    return CopyDelegate((Delegate)value);
                case Kind.Array:
                {
                    var array = (Array)value;
                    var copy = check ? array : (Array)array.Clone();
                    copies[value] = copy;
                    if (IsPlain(type.GetElementType()!)) return copy;
                    for (int i = 0; i < array.Length; i++)
                    {
                        var item = Step(array.GetValue(i), "[]");
                        if (!check) copy.SetValue(item, i);
                    }
                    return copy;
                }
                case Kind.List when IsPlain(type.GetGenericArguments()[0]):
                    return copies[value] = check ? value : Activator.CreateInstance(type, value)!;
                case Kind.List:
                {
                    var list = (IList)value;
                    var copy = check ? list : (IList)Activator.CreateInstance(type, list.Count)!;
                    copies[value] = copy;
                    for (int i = 0; i < list.Count; i++)
                    {
                        var item = Step(list[i], "[]");
                        if (!check) copy.Add(item);
                    }
                    return copy;
                }
                case Kind.Dictionary:
                {
                    var dictionary = (IDictionary)value;
                    var copy = check ? dictionary : (IDictionary)Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
                    copies[value] = copy;
                    foreach (DictionaryEntry entry in dictionary)
                    {
                        var key = Step(entry.Key, " key")!;
                        var item = Step(entry.Value, "[]");
                        if (!check) copy.Add(key, item);
                    }
                    return copy;
                }
                case Kind.Set:
                case Kind.Queue:
                case Kind.Stack:
                {
                    var items = new List<object?>();
                    foreach (var item in (IEnumerable)value) items.Add(Step(item, "[]"));
                    if (check)
                    {
                        copies[value] = value;
                        return value;
                    }
                    // A stack lists from the top; built again, the first pushed goes in first.
                    if (kind == Kind.Stack) items.Reverse();
                    var copy = kind == Kind.Set ? Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))! : Activator.CreateInstance(type)!;
                    var add = type.GetMethod(kind switch { Kind.Set => "Add", Kind.Queue => "Enqueue", _ => "Push" })!;
                    foreach (var item in items) add.Invoke(copy, [item]);
                    copies[value] = copy;
                    return copy;
                }
                default:
                {
                    // The copy gets a lock of its own.
                    if (type == typeof(Lock))
                        return copies[value] = check ? value : Activator.CreateInstance(type)!;
                    var copy = check ? value : ShallowCopy(value);
                    copies[value] = copy;
                    return CopyFields(copy, type);
                }
            }
        }

        /// <summary>Copies the fields of a fresh shallow copy (or, checking, looks at the original's).</summary>
        object CopyFields(object copy, Type type)
        {
            foreach (var field in InstanceFieldsOf(type)) CopyField(copy, field);
            return copy;
        }

        /// <summary>One field of a copy made by <see cref="ShallowCopy"/> (a component's clone too).</summary>
        void CopyField(object copy, FieldInfo field)
        {
            if (IsPlain(field.FieldType)) return;
            if (IsEventStorage(field))
            {
                if (!check) field.SetValue(copy, null);
                return;
            }
            var value = field.GetValue(copy);
            var copied = Step(value, field.Name, isField: true);
            if (!check && !ReferenceEquals(value, copied)) field.SetValue(copy, copied);
        }

        /// <summary>Each call of the delegate bound again to its target's copy (targets outside the copy stay).</summary>
        Delegate CopyDelegate(Delegate value)
        {
            Delegate? result = null;
            foreach (var call in value.GetInvocationList())
            {
                var target = call.Target;
                var copiedTarget = Step(target, " target");
                var rebuilt = check || ReferenceEquals(target, copiedTarget) ? call : Delegate.CreateDelegate(call.GetType(), copiedTarget, call.Method);
                result = Delegate.Combine(result, rebuilt);
            }
            if (check) result = value;
            copies[value] = result!;
            return result!;
        }
    }
}
