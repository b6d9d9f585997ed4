// Copies a live entity tree at run time. References inside the copied tree are redirected to the
// copy; references outside it are kept. The engine's own components copy their state by their
// copy hooks, with their arrays and lists copied here; what components written on top of the
// engine hold is copied by the rules in ObjectCopier.Records, so a copy (a pooled one included)
// never shares state with its original.
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace HarborCity.Engine.Core;

internal static partial class ObjectCopier
{
    enum FieldKind
    {
        Reference,
        Array,
        List,
    }

    static readonly ConcurrentDictionary<Type, (FieldInfo Field, FieldKind Kind)[]> EngineFieldCache = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> ContentFieldCache = new();

    public static T Copy<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("cannot copy a destroyed object", nameof(original));
        Entity source = original switch
        {
            Entity e => e,
            Component c => c.Entity,
            _ => throw new ArgumentException($"cannot copy a {original.GetType().Name}", nameof(original)),
        };
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // Everything the copy would hold is looked at first, so a copy that cannot be made whole is
        // refused before any of it exists.
        CheckTree(source, new RecordCopier(map, check: true));
        var runtime = EngineRuntime.Current;
        var outer = runtime.CurrentConstruction;
        var scene = parent is not null && EngineObject.IsAlive(parent) ? parent.Entity.Scene : outer?.Scene ?? runtime.Scenes.ActiveScene;
        // Inside a scene or template build the copy joins that build and activates with it.
        var context = outer ?? new ConstructionContext(scene);
        Entity root;
        if (outer is null) runtime.PushConstruction(context);
        try
        {
            root = CopyTree(source, parent, map);
            if (parent is null)
                root.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
            if (position.HasValue) root.Transform.SetPositionAndRotation(position.Value, rotation ?? Quaternion.Identity);
            var records = new RecordCopier(map, check: false);
            foreach (var copy in map.Values)
                if (copy is Component c and not Transform) Remap(c, map, records);
        }
        finally
        {
            if (outer is null) runtime.PopConstruction(context);
        }
        if (outer is null) runtime.FinishConstruction(context);
        return (T)map[original];
    }

    static void CheckTree(Entity source, RecordCopier check)
    {
        foreach (var component in source.components)
        {
            if (component is Transform || component.destroyed) continue;
            foreach (var field in ContentFieldsOf(component.GetType())) check.CopyField(component, field);
        }
        foreach (var child in source.Transform.children)
            if (!child.Entity.destroyed) CheckTree(child.Entity, check);
    }

    static Entity CopyTree(Entity source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new Entity(source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.components)
        {
            if (component is Transform || component.destroyed) continue;
            var clone = component.CloneRaw();
            copy.Attach(clone);
            map[component] = clone;
        }
        foreach (var child in source.Transform.children)
            if (!child.Entity.destroyed) CopyTree(child.Entity, copy.Transform, map);
        return copy;
    }

    static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map, RecordCopier records)
    {
        foreach (var (field, kind) in EngineFieldsOf(copy.GetType()))
        {
            object? value = field.GetValue(copy);
            if (value is null) continue;
            switch (kind)
            {
                case FieldKind.Reference:
                    if (map.TryGetValue((EngineObject)value, out var target)) field.SetValue(copy, target);
                    break;
                case FieldKind.Array:
                {
                    var array = (Array)((Array)value).Clone();
                    for (int i = 0; i < array.Length; i++)
                        if (array.GetValue(i) is EngineObject o && map.TryGetValue(o, out var t)) array.SetValue(t, i);
                    field.SetValue(copy, array);
                    break;
                }
                case FieldKind.List:
                {
                    // With the original's room: a list made ahead with room to grow into keeps it in the copy.
                    var list = (IList)Activator.CreateInstance(value.GetType(), CapacityOf(value))!;
                    foreach (var item in (IList)value) list.Add(item);
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] is EngineObject o && map.TryGetValue(o, out var t)) list[i] = t;
                    field.SetValue(copy, list);
                    break;
                }
            }
        }
        foreach (var field in ContentFieldsOf(copy.GetType())) records.CopyField(copy, field);
    }

    /// <summary>The fields the engine's own component classes declare (the copy hooks see to the rest of their state).</summary>
    static (FieldInfo Field, FieldKind Kind)[] EngineFieldsOf(Type type) => EngineFieldCache.GetOrAdd(type, static t =>
    {
        var result = new List<(FieldInfo, FieldKind)>();
        foreach (var field in DeclaredFields(t, engine: true))
        {
            if (field.IsInitOnly && !field.FieldType.IsArray && !IsList(field.FieldType)) continue;
            var type = field.FieldType;
            if (typeof(EngineObject).IsAssignableFrom(type)) result.Add((field, FieldKind.Reference));
            else if (type.IsArray && type.GetArrayRank() == 1) result.Add((field, FieldKind.Array));
            else if (IsList(type)) result.Add((field, FieldKind.List));
        }
        return result.ToArray();
    });

    /// <summary>The fields that component classes written on top of the engine declare.</summary>
    static FieldInfo[] ContentFieldsOf(Type type) => ContentFieldCache.GetOrAdd(type, static t => [.. DeclaredFields(t, engine: false)]);

    static IEnumerable<FieldInfo> DeclaredFields(Type type, bool engine)
    {
        for (var current = type; current is not null && current != typeof(Component) && current != typeof(Behaviour); current = current.BaseType)
        {
            if ((current.Assembly == typeof(ObjectCopier).Assembly) != engine) continue;
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return field;
        }
    }

    static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    static readonly ConcurrentDictionary<Type, PropertyInfo> CapacityProperties = new();

    static int CapacityOf(object list) =>
        (int)CapacityProperties.GetOrAdd(list.GetType(), static t => t.GetProperty(nameof(List<int>.Capacity))!).GetValue(list)!;
}
