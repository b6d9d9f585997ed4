// The helper process of the kill test: writes the workload as fast as it can, one flush per step,
// and reports each finished flush on standard output until the test kills it.
using System.Globalization;
using System.Text;
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Tests.Storage;

internal static class StoreKillHelper
{
    public const string Verb = "store-kill-helper";

    /// <summary>Compaction this small runs every few dozen steps, so kills land inside compactions too.</summary>
    public const long CompactionBytes = 16 * 1024;

    public static int Run(string directory)
    {
        var store = KeyValueStore.OpenFile(Path.Combine(directory, KeyValueStore.FileName));
        store.MinCompactionBytes = CompactionBytes;
        // Standard output is the protocol channel to the test, not a log.
        using var report = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = true };
        for (var i = 0; i < StoreWorkload.MaxSteps; i++)
        {
            StoreWorkload.Step(i, store);
            store.Flush();
            report.Write(i.ToString(CultureInfo.InvariantCulture) + "\n");
        }
        store.Dispose();
        return 0;
    }
}
