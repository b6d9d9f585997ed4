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
    readonly Dictionary<int, (Group Group, long Ticks)> threads = [];

    /// <summary>The kernel's clock ticks per second for task times (USER_HZ, 100 on Linux).</summary>
    const double TicksPerSecond = 100.0;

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
            cpu.threads[tid] = (group, utime + stime);
        }
        return cpu;
    }

    /// <summary>Milliseconds per frame of each group between two readings.</summary>
    public static string PerFrame(ThreadCpu before, ThreadCpu after, int frames)
    {
        Span<long> ticks = stackalloc long[3];
        foreach (var (tid, now) in after.threads)
            ticks[(int)now.Group] += now.Ticks - (before.threads.TryGetValue(tid, out var then) ? then.Ticks : 0);
        double ms(long t) => t * 1000.0 / TicksPerSecond / Math.Max(1, frames);
        return $"main {ms(ticks[0]):0.0}, rasteriser threads {ms(ticks[1]):0.0}, other threads {ms(ticks[2]):0.0} ms CPU/frame";
    }
}
