namespace HarborCity.Engine.Rendering;

/// <summary>
/// A list of structs that keeps its storage between frames and hands out references, so per-frame
/// draw lists neither allocate nor copy large structs once warm.
/// </summary>
public sealed class GrowList<T> where T : struct
{
    T[] items;

    public GrowList(int capacity = 64) => items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public ref T this[int index] => ref items[index];

    public Span<T> AsSpan() => items.AsSpan(0, Count);

    internal T[] Array => items;

    public ref T Add()
    {
        if (Count == items.Length) System.Array.Resize(ref items, items.Length * 2);
        return ref items[Count++];
    }

    public void Add(in T item) => Add() = item;

    /// <summary>Empties the list; references to classes inside are cleared so they can be collected.</summary>
    public void Clear()
    {
        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>()) System.Array.Clear(items, 0, Count);
        Count = 0;
    }
}
