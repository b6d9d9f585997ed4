// The deterministic burst of store changes that the kill test's helper process writes, one frame
// (flush) per step. The test replays the same steps in memory to know every state the store passed through.
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Tests.Storage;

internal static class StoreWorkload
{
    public const int MaxSteps = 200_000;

    /// <summary>The changes of one step, applied to <paramref name="store"/>.</summary>
    public static void Step(int i, KeyValueStore store)
    {
        foreach (var change in Changes(i)) change(store);
    }

    /// <summary>The changes of one step, in the order they are made.</summary>
    static IEnumerable<Action<KeyValueStore>> Changes(int i)
    {
        if (i % 400 == 399) yield return s => s.DeleteAll();
        yield return s => s.SetInt("counter", i);
        var textKey = "text" + (i % 7);
        var text = new string((char)('a' + i % 26), i * 37 % 900) + i;
        yield return s => s.SetString(textKey, text);
        yield return s => s.SetFloat("frac" + (i % 3), i * 0.25f);
        if (i % 50 == 49) yield return s => s.DeleteKey("text" + ((i + 3) % 7));
    }
}
