// Frame times gathered while the game runs, for the summary it logs at exit: a histogram of tenths
// of a millisecond (up to two seconds, the rest in the last bin), so a run of any length costs a
// fixed 80 KB and adding a frame allocates nothing.
namespace HarborCity.Engine.Diagnostics;

public sealed class FrameTimes
{
    const double BinMs = 0.1;
    readonly int[] bins = new int[20000];
    double totalMs;

    /// <summary>Frames recorded.</summary>
    public int Count { get; private set; }

    /// <summary>Adds one frame of <paramref name="milliseconds"/> of real time.</summary>
    public void Add(double milliseconds)
    {
        int bin = (int)Math.Clamp(milliseconds / BinMs, 0, bins.Length - 1);
        bins[bin]++;
        totalMs += milliseconds;
        Count++;
    }

    /// <summary>The frame time below which the given share (0-1) of frames fell, milliseconds (to the bin's upper edge); 0 with no frames.</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(share, 0, 1) * Count));
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= rank) return (i + 1) * BinMs;
        }
        return bins.Length * BinMs;
    }

    public double MeanMs => Count == 0 ? 0 : totalMs / Count;

    /// <summary>"N frames, median M ms, 99th percentile P ms (F fps on average)".</summary>
    public string Summary() => Count == 0
        ? "no frames"
        : $"{Count} frames, median {Percentile(0.5):0.0} ms, 99th percentile {Percentile(0.99):0.0} ms ({1000.0 / MeanMs:0.0} fps on average)";
}
