// Lists of engine objects searched by reference. An engine object's equality is its identity, yet
// List's own Remove and Contains go through the type's default equality comparer, which the runtime
// makes the first time each element type is searched: an allocation in the middle of play at the
// first wheel taken off, the first body gone.
namespace HarborCity.Engine.Core;

public static class SameListExtensions
{
    /// <summary>Removes the first occurrence of <paramref name="item"/> itself; false when the list does not hold it.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        int at = list.IndexOfSame(item);
        if (at < 0) return false;
        list.RemoveAt(at);
        return true;
    }

    /// <summary>Where <paramref name="item"/> itself first stands in the list, or -1.</summary>
    public static int IndexOfSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
