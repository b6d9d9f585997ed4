namespace HarborCity.Engine.Core;

/// <summary>
/// The live components that have one kind of per-frame hook, in the order they became live.
/// Removal leaves a hole (so a list being walked is never shifted); holes are closed after a walk.
/// Components added during a walk are reached by the same walk.
/// </summary>
internal sealed class HookList(HookKinds kind)
{
    Component?[] items = new Component?[256];
    int count;
    int holes;
    int walking;

    public int Count => count;

    public void Add(Component c)
    {
        if (c.hookSlots.Get(kind) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        c.hookSlots.Set(kind, count);
        items[count++] = c;
    }

    /// <summary>Makes room for <paramref name="more"/> components beyond those listed now, so adding them copies nothing.</summary>
    public void Reserve(int more)
    {
        int wanted = count + more;
        if (wanted <= items.Length) return;
        int size = items.Length;
        while (size < wanted) size *= 2;
        Array.Resize(ref items, size);
    }

    public void Remove(Component c)
    {
        int slot = c.hookSlots.Get(kind);
        if (slot < 0) return;
        items[slot] = null;
        c.hookSlots.Set(kind, -1);
        holes++;
        if (walking == 0) Compact();
    }

    /// <summary>The item at index i during a walk (null for holes); the bound is re-read each step.</summary>
    public Component? this[int i] => items[i];

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        walking--;
        if (walking == 0 && holes > 0) Compact();
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var c = items[read];
            if (c is null) continue;
            c.hookSlots.Set(kind, write);
            items[write++] = c;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
