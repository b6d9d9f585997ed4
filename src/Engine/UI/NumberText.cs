// Whole numbers as text for counters a HUD refreshes every frame (speed, height, gear, a score):
// each value's string is made once and shared, so a counter that keeps showing the same or
// recently shown numbers makes no garbage.
using System.Globalization;

namespace HarborCity.Engine.UI;

public static class NumberText
{
    /// <summary>Smallest and largest values whose strings are kept; others are formatted on each call.</summary>
    public const int MinCached = -999;
    public const int MaxCached = 9999;

    /// <summary>
    /// The values made up front, when the class is first used (a HUD's build): what a speedometer,
    /// an altimeter or a gear shows in play, so a first showing of each makes no garbage mid-drive.
    /// About 40 KB; the rest of the kept range is made at its first use.
    /// </summary>
    public const int MinReady = -99;
    public const int MaxReady = 999;

    // The ready range made at once, the rest filled on first use of each value; only the main
    // thread lays out text, so no lock.
    static readonly string?[] Cache = MakeCache();

    static string?[] MakeCache()
    {
        var cache = new string?[MaxCached - MinCached + 1];
        for (int v = MinReady; v <= MaxReady; v++) cache[v - MinCached] = v.ToString(CultureInfo.InvariantCulture);
        return cache;
    }

    /// <summary>The value in invariant digits (a minus sign for negatives), shared for the kept range.</summary>
    public static string Of(int value)
    {
        if (value < MinCached || value > MaxCached) return value.ToString(CultureInfo.InvariantCulture);
        ref var slot = ref Cache[value - MinCached];
        return slot ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
