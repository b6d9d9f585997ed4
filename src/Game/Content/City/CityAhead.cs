// The city's layout worked out on a worker thread while the program opens its window and builds its
// first scenes, so the city's build starts from a finished layout instead of spending its first
// tenth of a second on it, and its nav mesh (made from the layout alone, or read from the cache)
// right after it on the same worker, so the build's last step finds it ready rather than waiting for
// it. Both are pure data drawn from the seed, so making them on another thread changes nothing in
// them; a prepared layout and its nav mesh are handed over once, never shared.
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Storage;

namespace HarborCity.Game.Content.City;

public static class CityAhead
{
    static readonly Lock Gate = new();
    static Task<CityLayout>? layout;
    static int layoutSeed;
    static Task<NavMeshData>? navMesh;
    static Task<CityLayout>? navMeshLayout;
    static CityLayout? navMeshFor;

    /// <summary>
    /// Starts generating the city of <paramref name="seed"/> on a worker thread, then its nav mesh
    /// through <paramref name="cache"/> (replacing any earlier start).
    /// </summary>
    public static void Begin(int seed = CityMetrics.DefaultSeed, BuildCache? cache = null)
    {
        lock (Gate)
        {
            layoutSeed = seed;
            var made = Task.Run(() => CityGenerator.Generate(seed));
            layout = made;
            navMeshLayout = made;
            navMeshFor = null;
            navMesh = made.ContinueWith(t => CityNavMesh.BuildOrLoad(t.GetAwaiter().GetResult(), cache), TaskScheduler.Default);
        }
    }

    /// <summary>
    /// The nav mesh being made ahead for <paramref name="city"/> (a layout <see cref="Take"/> handed
    /// over), handed over once; null for any other layout or when none was started.
    /// </summary>
    public static Task<NavMeshData>? TakeNavMesh(CityLayout city)
    {
        lock (Gate)
        {
            if (navMesh is null || !ReferenceEquals(navMeshFor, city)) return null;
            var started = navMesh;
            navMesh = null;
            navMeshLayout = null;
            navMeshFor = null;
            return started;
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
            var city = started.GetAwaiter().GetResult();
            lock (Gate)
                if (ReferenceEquals(navMeshLayout, started)) navMeshFor = city;
            return city;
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
        lock (Gate)
        {
            layout = null;
            navMesh = null;
            navMeshLayout = null;
            navMeshFor = null;
        }
    }
}
