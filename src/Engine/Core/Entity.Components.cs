using System.Diagnostics.CodeAnalysis;

namespace HarborCity.Engine.Core;

public sealed partial class Entity
{
    /// <summary>Every component, the transform first, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Adds a component. Outside a build, its creation (and enable, when live) runs before this
    /// returns, so values set after the call are set after creation.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.Attach(this);
        components.Add(component);
        if (!underConstruction) EngineRuntime.Current.SyncNew(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T match) return match;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (!c.destroyed && c is T match) results.Add(match);
    }

    /// <summary>This entity's component, else the nearest parent's. Inactive entities are skipped unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var e = t.Entity;
            if (!includeInactive && !e.ActiveInHierarchy) continue;
            var found = e.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This entity's component, else the first found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (destroyed || (!includeInactive && !ActiveInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.Entity.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (destroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in components)
            if (!c.destroyed && c is T match) results.Add(match);
        foreach (var child in Transform.children) child.Entity.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first component of type T on the root of this entity's tree.</summary>
    public T? GetComponentInRoot<T>() where T : class => Transform.Root.Entity.GetComponent<T>();
}
