namespace HarborCity.Engine.Core;

public sealed partial class Entity
{
    /// <summary>
    /// Calls the named method (no parameter, or one when an argument is given or the method takes
    /// one) on every live component of this entity that has it. Silent when none has.
    /// </summary>
    public void SendMessage(string method, object? argument = null)
    {
        if (destroyed) return;
        // Copy first: a receiver may add or remove components.
        var snapshot = EngineRuntime.Current.RentComponentList();
        snapshot.AddRange(components);
        foreach (var c in snapshot)
            if (!c.destroyed && c is not Core.Transform) MethodCache.TryInvoke(c, method, argument);
        EngineRuntime.Current.ReturnComponentList(snapshot);
    }

    /// <summary>Sends the message to this entity, then to each parent up to the root.</summary>
    public void SendMessageUpwards(string method, object? argument = null)
    {
        for (Transform? t = Transform; t is not null; t = t.Parent) t.Entity.SendMessage(method, argument);
    }

    /// <summary>Sends the message to this entity and every entity under it.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        SendMessage(method, argument);
        for (int i = 0; i < Transform.children.Count; i++) Transform.children[i].Entity.BroadcastMessage(method, argument);
    }

    /// <summary>The first active entity with this name, in hierarchy order of the loaded scenes; or a slash path from a root.</summary>
    public static Entity? Find(string nameOrPath) => EngineRuntime.Current.Scenes.FindEntity(nameOrPath);

    /// <summary>The first active entity with this tag, in creation order.</summary>
    public static Entity? FindWithTag(string tag) => EngineRuntime.Current.FindWithTag(tag);

    public static void FindAllWithTag(string tag, List<Entity> results) => EngineRuntime.Current.FindAllWithTag(tag, results);
}
