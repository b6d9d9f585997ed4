// Where a physics step spends its time and allocations, summed over steps (read by the benchmarks).
using System.Diagnostics;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Splits the time and allocated bytes of physics steps among phases. Begin takes a baseline, each
/// Mark charges everything since the previous call to its phase and moves the baseline on, and
/// PerStep averages the totals over the steps begun.
/// </summary>
internal enum StepPhase { Sync, Wheels, Solver, WriteBack, Contacts, Overlaps, Events, Count }

internal sealed class StepProfile
{
    /// <summary>
    /// Count sizes the arrays, so a new phase must go before it.
    /// </summary>
    readonly long[] ticks = new long[(int)StepPhase.Count];
    readonly long[] bytes = new long[(int)StepPhase.Count];
    long lastTicks;
    long lastBytes;

    public int Steps { get; private set; }

    public void Begin()
    {
        Steps++;
        lastTicks = Stopwatch.GetTimestamp();
        // This counter covers the calling thread alone, so Begin and Mark must run on the same
        // one.
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Mark(StepPhase phase)
    {
        long now = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
        ticks[(int)phase] += now - lastTicks;
        bytes[(int)phase] += allocated - lastBytes;
        lastTicks = now;
        lastBytes = allocated;
    }

    public void Reset()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        Steps = 0;
    }

    /// <summary>Milliseconds and bytes per step of a phase.</summary>
    public (double Milliseconds, double Bytes) PerStep(StepPhase phase) => Steps == 0
        ? (0, 0)
        : (ticks[(int)phase] * 1000.0 / Stopwatch.Frequency / Steps, bytes[(int)phase] / (double)Steps);
}
