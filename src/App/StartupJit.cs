// Start-up's compiled code, recorded and replayed. The runtime notes which methods a run compiled
// and in what order; the next run of the same start compiles them ahead on spare cores while the
// main thread opens the window and builds the scenes, so the main thread finds most of its code
// ready instead of waiting for the compiler (about two thirds of a second before the city's first
// frame). The notes are kept in the data directory's cache folder, one file per start scene, since
// each start runs different code. Only the game's own process records: a test host calling into
// the program would note the host's start-up and replay it into nothing.
using System.Reflection;
using System.Runtime;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;

namespace HarborCity.App;

internal static class StartupJit
{
    /// <summary>The notes' file name in the cache folder for a start at <paramref name="scene"/>.</summary>
    public static string FileName(int scene) => $"startup-jit-scene{scene}.profile";

    /// <summary>True once this process records (and replays) its start; the runtime takes one profile a process.</summary>
    public static bool Started { get; private set; }

    /// <summary>True once this process replays notes an earlier start left (false on a first start, which only records).</summary>
    public static bool Replaying { get; private set; }

    /// <summary>
    /// Replays the notes an earlier start at <paramref name="scene"/> left and records this start's,
    /// when this is the game's own process. With <paramref name="create"/> false nothing is made on
    /// disk: a first start (no cache folder yet) begins recording once its data directory is checked.
    /// A damaged or stale file costs nothing but the lost head start: the runtime checks what it reads.
    /// </summary>
    public static void Begin(DataDirectory data, int scene, bool create)
    {
        if (Started || Assembly.GetEntryAssembly() != typeof(StartupJit).Assembly) return;
        string folder = data.CacheFolder;
        try
        {
            if (!Directory.Exists(folder))
            {
                if (!create) return;
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Detail($"start-up: no compiled-code notes this run ({e.Message})");
            return;
        }
        Replaying = File.Exists(Path.Combine(folder, FileName(scene)));
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName(scene));
        Started = true;
    }
}
