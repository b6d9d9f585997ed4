// The calling thread's own CPU time, read without allocating (Linux): a frame's wall time less
// its CPU time is the time the thread waited, off the CPU (the machine's other work, a page
// fault, a lock), which tells a slow frame of the game's own work from one the machine made slow.
using System.Runtime.InteropServices;

namespace HarborCity.Bench.Core;

internal static partial class ThreadClock
{
    const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, out TimeSpec time);

    static readonly bool available = OperatingSystem.IsLinux() && Probe();

    static bool Probe()
    {
        try
        {
            return GetTime(ThreadCpuTime, out _) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    public static bool Available => available;

    /// <summary>This thread's CPU time so far, milliseconds; 0 where it cannot be read.</summary>
    public static double Milliseconds()
    {
        if (!available || GetTime(ThreadCpuTime, out var t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
