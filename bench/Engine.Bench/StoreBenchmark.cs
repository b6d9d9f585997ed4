// The key-value store's per-frame cost: the end-of-frame flush when nothing changed (every frame of
// play), when a value changed (money on a pick-up, a slider being dragged), and the open of a big save.
using System.Diagnostics;
using HarborCity.Engine.Storage;

namespace HarborCity.Bench;

/// <summary>
/// Times the key-value store against a real file in a temporary directory of its own. Run fills and
/// flushes a store, passes three kinds of frame to Measure, which warms up and then reports time
/// and allocation per call, and finally closes the store and times reopening the file those runs
/// left behind.
/// </summary>
public sealed class StoreBenchmark : IBenchmark
{
    public string Name => "store";

    public void Run(TextWriter report)
    {
        var dir = Path.Combine(Path.GetTempPath(), "harbor-city-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, KeyValueStore.FileName);
            var store = KeyValueStore.OpenFile(path);
            for (var i = 0; i < 400; i++) store.SetInt("bandits_id_" + i, i & 1);
            store.SetInt("money", 0);
            store.SetFloat("Music", -2f);
            // Writes the initial keys out first, so that the clean case below starts with nothing
            // pending.
            store.Flush();

            Measure(report, "flush clean", 1_000_000, _ => store.Flush());
            Measure(report, "flush one int changed", 20_000, i =>
            {
                // The counter differs from the previous step's value, even when it restarts at 0
                // after the warm-up ends on 1999, so each timed flush has a change to handle.
                store.SetInt("money", i);
                store.Flush();
            });
            Measure(report, "flush int, float and text changed", 20_000, i =>
            {
                store.SetInt("money", i);
                store.SetFloat("Music", i * 0.001f);
                // Alternating two literals of equal length changes the text each step without
                // building a string inside the measured code.
                store.SetString("LastCash0", (i & 1) == 0 ? "638500000000000000" : "638500000000000001");
                store.Flush();
            });
            report.WriteLine($"store: journal after runs: {store.JournalLength} bytes");
            store.Dispose();

            // Three untimed opens take the first-call costs out of the average.
            for (var i = 0; i < 3; i++) KeyValueStore.OpenFile(path).Dispose();
            var watch = Stopwatch.StartNew();
            const int opens = 50;
            for (var i = 0; i < opens; i++) KeyValueStore.OpenFile(path).Dispose();
            report.WriteLine($"store: open and close of a {new FileInfo(path).Length}-byte store of 402 keys: {watch.Elapsed.TotalMilliseconds / opens:F3} ms");
        }
        finally
        {
            // Runs even when a measurement throws, so the directory is not left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    static void Measure(TextWriter report, string what, int count, Action<int> step)
    {
        // Warm-up repeats the first steps, at most 2000, so step must accept the same indices
        // twice.
        for (var i = 0; i < Math.Min(count, 2000); i++) step(i);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < count; i++) step(i);
        var elapsed = watch.Elapsed;
        // Counts this thread's allocations only; elapsed was read beforehand, so this call is not
        // timed.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Milliseconds times 1e6 are nanoseconds: 50 ms over 20,000 steps prints 2500 ns.
        report.WriteLine($"store: {what}: {elapsed.TotalMilliseconds * 1e6 / count:F0} ns per frame, {(double)bytes / count:F2} bytes allocated per frame");
    }
}
