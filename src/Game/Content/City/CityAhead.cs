// The city's layout worked out on a worker thread while the program opens its window and builds its
// first scenes, so the city's build starts from a finished layout instead of spending its first
// tenth of a second on it. The layout is pure data drawn from its seed's own generator, so making it
// on another thread changes nothing in it; a prepared layout is handed over once, never shared.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Game.Content.City;

public static class CityAhead
{
    static readonly Lock Gate = new();
    static Task<CityLayout>? layout;
    static int layoutSeed;

    /// <summary>Starts generating the city of <paramref name="seed"/> on a worker thread (replacing any earlier start).</summary>
    public static void Begin(int seed = CityMetrics.DefaultSeed)
    {
        lock (Gate)
        {
            layoutSeed = seed;
            layout = Task.Run(() => CityGenerator.Generate(seed));
        }
    }

    /// <summary>
    /// The layout started by <see cref="Begin"/> for this seed (waiting for it if still being made),
    /// handed over once; null when none was started for it, or when making it failed (logged).
    /// </summary>
    public static CityLayout? Take(int seed)
    {
        Task<CityLayout>? started;
        lock (Gate)
        {
            if (layout is null || layoutSeed != seed) return null;
            started = layout;
            layout = null;
        }
        try
        {
            return started.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            Log.Error($"city: the layout made ahead failed ({e.Message}); making it again");
            return null;
        }
    }

    /// <summary>Drops a layout not taken (a new runtime starts from nothing).</summary>
    public static void Reset()
    {
        lock (Gate) layout = null;
    }
}
