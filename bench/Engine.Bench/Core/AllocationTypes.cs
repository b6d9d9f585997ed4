// Samples what the runtime allocates while it listens: the garbage collector reports a type about
// every 100 KB allocated, so over a long run the types named most often are those that make up
// most of the bytes. Which code allocates is for AllocationProbe to say; this says what.
using System.Diagnostics.Tracing;

namespace HarborCity.Bench.Core;

internal sealed class AllocationTypes : EventListener
{
    const int AllocationTick = 10;
    const EventKeywords GcKeyword = (EventKeywords)0x1;

    readonly Dictionary<string, int> samples = new(StringComparer.Ordinal);
    bool listening;

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventId != AllocationTick || e.PayloadNames is null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        if (i < 0 || e.Payload?[i] is not string type) return;
        lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
    }

    public void Start() => listening = true;

    /// <summary>Writes the <paramref name="count"/> types sampled most often, then starts afresh.</summary>
    public void Report(TextWriter report, string prefix, int count)
    {
        listening = false;
        lock (samples)
        {
            if (samples.Count == 0) report.WriteLine($"{prefix}types: none sampled");
            foreach (var (type, n) in samples.OrderByDescending(p => p.Value).Take(count))
                report.WriteLine($"{prefix}type.{type}: {n} samples");
            samples.Clear();
        }
    }
}
