// The host's own noise beside a run of frames. On a shared machine the same frames can take twice
// the time from one second to the next, and a frame's figures move with the host's memory more
// than with its cores: a job of fixed work with a frame's kind of memory traffic (dependent reads
// over a table several times a core's cache), timed a few hundred times right after a case's
// frames, gives the spread that the machine alone puts on fixed work at that moment. Timed between
// the frames instead it would evict their working set and slow them.
using System.Diagnostics;

namespace HarborCity.Bench.Core;

internal sealed class MachineGauge
{
    const int TableLength = 1 << 20; // 8 MB of longs
    const int Reads = 90_000;

    readonly long[] table = new long[TableLength];
    readonly double[] times;
    long sink;

    public MachineGauge(int runs)
    {
        times = new double[runs];
        ulong x = 0x9E3779B97F4A7C15;
        for (int i = 0; i < table.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 7;
            x ^= x << 17;
            table[i] = (long)x;
        }
    }

    /// <summary>The job's median and 99th-percentile milliseconds over its runs, run now back to back.</summary>
    public (double Median, double P99) Measure()
    {
        long at = sink;
        for (int r = 0; r < times.Length; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Reads; i++)
            {
                // Each read's index comes from the one before, as a walk over scattered objects does.
                long v = table[(int)((ulong)at & (TableLength - 1))];
                at = at * 6364136223846793005L + v;
            }
            times[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        sink = at;
        Array.Sort(times);
        return (times[times.Length / 2], times[(int)(times.Length * 0.99)]);
    }
}
