// The registry of live entities, in creation order, for finds by tag and by component type.
namespace HarborCity.Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Slots below entityCount keep creation order, with null where an entity left; each entity's
    /// registryIndex is its slot, so removal needs no search.
    /// </summary>
    Entity?[] entities = new Entity?[1024];
    int entityCount;
    int entityHoles;

    /// <summary>Live entities (including ones still being built), for tools and the scene dump.</summary>
    public int EntityCount => entityCount - entityHoles;

    internal void Register(Entity e)
    {
        if (entityCount == entities.Length) Array.Resize(ref entities, entities.Length * 2);
        e.registryIndex = entityCount;
        entities[entityCount++] = e;
    }

    void Unregister(Entity e)
    {
        // A negative index means already removed; going on would count the same hole twice.
        if (e.registryIndex < 0) return;
        entities[e.registryIndex] = null;
        e.registryIndex = -1;
        entityHoles++;
        // Both tests must pass: with 1000 slots used the 501st hole compacts, with 300 the 257th.
        if (entityHoles > 256 && entityHoles > entityCount / 2) CompactRegistry();
    }

    void CompactRegistry()
    {
        int write = 0;
        for (int read = 0; read < entityCount; read++)
        {
            var e = entities[read];
            if (e is null) continue;
            // The index must follow the move, or a later Unregister would empty another entity's
            // slot.
            e.registryIndex = write;
            entities[write++] = e;
        }
        // Drops the stale references past the packed part, which would keep removed entities in
        // memory.
        Array.Clear(entities, write, entityCount - write);
        entityCount = write;
        entityHoles = 0;
    }

    /// <summary>
    /// Destruction marks an entity at once but unregisters it only when finalized, so finds must
    /// skip marked ones still in their slots.
    /// </summary>
    static bool Visible(Entity? e, bool includeInactive) =>
        e is not null && !e.destroyed && !e.underConstruction && (includeInactive || e.activeInHierarchy);

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < entityCount; i++)
        {
            var e = entities[i];
            if (!Visible(e, includeInactive)) continue;
            var found = e!.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        for (int i = 0; i < entityCount; i++)
        {
            var e = entities[i];
            if (!Visible(e, includeInactive)) continue;
            // A disabled component still matches, and one entity can add several.
            foreach (var c in e!.components)
                if (!c.destroyed && c is T match) results.Add(match);
        }
    }

    internal Entity? FindWithTag(string tag)
    {
        for (int i = 0; i < entityCount; i++)
        {
            var e = entities[i];
            // The earliest registered match wins; inactive entities are never found by tag.
            if (Visible(e, false) && e!.Tag == tag) return e;
        }
        return null;
    }

    internal void FindAllWithTag(string tag, List<Entity> results)
    {
        results.Clear();
        for (int i = 0; i < entityCount; i++)
        {
            var e = entities[i];
            if (Visible(e, false) && e!.Tag == tag) results.Add(e);
        }
    }
}
