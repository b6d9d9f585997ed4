// The handlers of one event, kept in a list that adding, removing and raising do not allocate once
// it has held as many handlers as it holds now. A multicast delegate is made anew at every += and
// -=, and the city's people join and leave the player's and the police's events each time they are
// lent out and taken back. Raising walks the handlers there were when it began: one added meanwhile
// waits for the next raise, one removed meanwhile is skipped.
namespace HarborCity.Game.Shared;

public sealed class Listeners<T> where T : Delegate
{
    T?[] items = [];
    int count;
    int raising;
    bool holes;

    /// <summary>How many handlers are subscribed.</summary>
    public int Count { get; private set; }

    public void Add(T? handler)
    {
        if (handler is null) return;
        if (count == items.Length) Array.Resize(ref items, Math.Max(4, items.Length * 2));
        items[count++] = handler;
        Count++;
    }

    /// <summary>Makes room for <paramref name="handlers"/> subscriptions in all, so adding up to that many allocates nothing.</summary>
    public void EnsureCapacity(int handlers)
    {
        if (items.Length < handlers) Array.Resize(ref items, handlers);
    }

    /// <summary>Removes the last subscription equal to <paramref name="handler"/> (same method, same target), as a delegate's -= does.</summary>
    public void Remove(T? handler)
    {
        if (handler is null) return;
        for (int i = count - 1; i >= 0; i--)
        {
            if (items[i] is not { } item || !item.Equals(handler)) continue;
            Count--;
            if (raising > 0)
            {
                items[i] = null;
                holes = true;
                return;
            }
            count--;
            Array.Copy(items, i + 1, items, i, count - i);
            items[count] = null;
            return;
        }
    }

    /// <summary>
    /// Starts a raise: walk its slots (null where a handler was removed meanwhile) and dispose it,
    /// with <c>using</c>, to end it.
    /// </summary>
    public Raising Raise()
    {
        raising++;
        return new Raising(this, count);
    }

    /// <summary>The handlers there were when a raise began.</summary>
    /// <param name="list">The list raised.</param>
    /// <param name="count">How many slots it had then.</param>
    public readonly ref struct Raising(Listeners<T> list, int count)
    {
        public int Count => count;

        /// <summary>The handler in slot <paramref name="index"/>; null where one was removed during the raise.</summary>
        /// <param name="index">The slot.</param>
        public T? this[int index] => list.items[index];

        public void Dispose() => list.EndRaise();
    }

    void EndRaise()
    {
        if (--raising > 0 || !holes) return;
        holes = false;
        int kept = 0;
        for (int i = 0; i < count; i++)
            if (items[i] is { } item) items[kept++] = item;
        Array.Clear(items, kept, count - kept);
        count = kept;
    }

    /// <summary>The objects whose methods are subscribed, in order (for diagnostics; allocates).</summary>
    public IEnumerable<object?> Targets() => items.Take(count).Where(h => h is not null).Select(h => h!.Target);
}
