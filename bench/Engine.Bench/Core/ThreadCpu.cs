// CPU time this process spends per thread group, read from /proc (Linux only): the main thread,
// the software rasteriser's worker threads and everything else. Wall-clock frame times swing with
// the machine's load, since the rasteriser's workers share the cores with every other process; the
// CPU each group burns per frame does not, so builds can be compared on a busy machine too.
namespace HarborCity.Bench.Core;

internal sealed class ThreadCpu
{
    enum Group { Main, Raster, Other }

    // Per thread, so a thread that ended between two readings drops out instead of taking its
    // whole life's time off the difference.
    // Nanoseconds on the CPU: from schedstat where the kernel keeps it (exact), else from the
    // stat file's clock ticks (10 ms steps, too coarse for a single frame).
    readonly Dictionary<int, (Group Group, long Nanoseconds)> threads = [];

    // Each thread's name, to say which of the other threads took the time.
    readonly Dictionary<int, string> names = [];

    /// <summary>The kernel's clock ticks per second for task times (USER_HZ, 100 on Linux).</summary>
    const long TicksPerSecond = 100;

    /// <summary>Whether the figures can be read on this system.</summary>
    public static bool Available => Directory.Exists("/proc/self/task");

    /// <summary>The user and system time of every thread of this process so far, by group.</summary>
    public static ThreadCpu Read()
    {
        var cpu = new ThreadCpu();
        if (!Available) return cpu;
        int pid = Environment.ProcessId;
        foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
        {
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(dir, "stat"));
            }
            catch (IOException)
            {
                continue; // the thread ended while we read
            }
            catch (UnauthorizedAccessException)
            {
                continue;
            }
            // "tid (comm) state ppid ..." with utime and stime the 14th and 15th fields; the name
            // may hold spaces or brackets, so fields are counted from the last ')'.
            int close = stat.LastIndexOf(')');
            int open = stat.IndexOf('(');
            if (close < 0 || open < 0) continue;
            string comm = stat[(open + 1)..close];
            var fields = stat[(close + 2)..].Split(' ');
            if (fields.Length < 13 || !long.TryParse(fields[11], out long utime) || !long.TryParse(fields[12], out long stime)) continue;
            if (!int.TryParse(Path.GetFileName(dir), out int tid)) continue;
            var group = tid == pid ? Group.Main : comm.StartsWith("llvmpipe", StringComparison.Ordinal) ? Group.Raster : Group.Other;
            cpu.threads[tid] = (group, ScheduledNanoseconds(dir) ?? (utime + stime) * (1_000_000_000 / TicksPerSecond));
            cpu.names[tid] = comm;
        }
        return cpu;
    }

    /// <summary>The thread's time on the CPU in nanoseconds (schedstat's first field), or null where it is not kept.</summary>
    static long? ScheduledNanoseconds(string dir)
    {
        try
        {
            string text = File.ReadAllText(Path.Combine(dir, "schedstat"));
            int space = text.IndexOf(' ');
            return long.TryParse(space < 0 ? text.AsSpan().Trim() : text.AsSpan(0, space), out long ns) ? ns : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Milliseconds of CPU the rasteriser's threads took between two readings.</summary>
    public static double RasterMilliseconds(ThreadCpu before, ThreadCpu after) => Milliseconds(before, after, Group.Raster);

    static double Milliseconds(ThreadCpu before, ThreadCpu after, Group group)
    {
        long ns = 0;
        foreach (var (tid, now) in after.threads)
            if (now.Group == group) ns += now.Nanoseconds - (before.threads.TryGetValue(tid, out var then) ? then.Nanoseconds : 0);
        return ns / 1e6;
    }

    /// <summary>Milliseconds per frame of each group between two readings.</summary>
    public static string PerFrame(ThreadCpu before, ThreadCpu after, int frames)
    {
        double ms(Group g) => Milliseconds(before, after, g) / Math.Max(1, frames);
        return $"main {ms(Group.Main):0.00}, rasteriser threads {ms(Group.Raster):0.00}, other threads {ms(Group.Other):0.00} ms CPU/frame"
            + OthersByName(before, after, frames);
    }

    /// <summary>The other threads that took most, by name (the runtime's compiler, the collector, the pool's workers...).</summary>
    static string OthersByName(ThreadCpu before, ThreadCpu after, int frames)
    {
        var byName = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var (tid, now) in after.threads)
        {
            if (now.Group != Group.Other) continue;
            long ns = now.Nanoseconds - (before.threads.TryGetValue(tid, out var then) ? then.Nanoseconds : 0);
            string name = after.names[tid];
            byName[name] = byName.GetValueOrDefault(name) + ns;
        }
        var top = byName.Where(p => p.Value > 0).OrderByDescending(p => p.Value).Take(4).ToList();
        return top.Count == 0 ? "" : " (" + string.Join(", ", top.Select(p => $"{p.Key} {p.Value / 1e6 / Math.Max(1, frames):0.00}")) + ")";
    }
}
