/*
 * Each item carries its own slot number, so membership tests and removal need no search, and Add
 * and Remove must keep that number equal to the item's place.
 */
namespace HarborCity.Engine.Rendering;

/// <summary>An unordered list with O(1) add and remove, for the components enabled in the render system.</summary>
internal sealed class Registry<T>(int room = 64) where T : class, IRegistryItem
{
    readonly List<T> items = new(room);

    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T> Items => items;

    public void Add(T item)
    {
        // A stale index may name another item's slot, so only finding this very item there counts
        // as already added.
        if (item.RegistryIndex >= 0 && item.RegistryIndex < items.Count && ReferenceEquals(items[item.RegistryIndex], item)) return;
        item.RegistryIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= items.Count || !ReferenceEquals(items[i], item)) return;
        int last = items.Count - 1;
        if (i != last)
        {
            // Removing A from A, B, C moves C to slot 0 and renumbers it, so order is not kept.
            items[i] = items[last];
            items[i].RegistryIndex = i;
        }
        items.RemoveAt(last);
        item.RegistryIndex = -1;
    }

    public void Clear()
    {
        foreach (var item in items) item.RegistryIndex = -1;
        items.Clear();
    }
}
