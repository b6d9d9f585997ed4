// Which methods the runtime compiled on the main thread, and when: a listener on the runtime's own
// compilation events, each method with its tier (first call, optimised, on-stack replacement...)
// and how long compiling it held the thread, given back by the frame it fell in. The runtime
// delivers the events on its own thread a little later, with the time they happened, so a frame is
// known by its start time. It allocates on that thread, so the bytes on all threads read higher
// while it listens: a tool to find slow frames, not for figures to quote.
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using HarborCity.Engine.Services;

namespace HarborCity.Bench.Core;

internal sealed class JitLog : EventListener
{
    const EventKeywords JitKeyword = (EventKeywords)0x10;
    const int JittingStarted = 145, LoadVerbose = 143;

    readonly ConcurrentQueue<(DateTime At, int Thread, int Id, string Name, long Flags)> events = new();
    readonly DateTime[] starts;
    readonly int mainThread = Environment.ProcessId;
    readonly SystemClock clock = new();

    /// <summary>A log with room for the start times of <paramref name="frames"/> frames.</summary>
    public JitLog(int frames) => starts = new DateTime[frames + 1];

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != JittingStarted && e.EventId != LoadVerbose) return;
        if ((int)e.OSThreadId != mainThread || e.Payload is null || e.PayloadNames is null) return;
        string Field(string name)
        {
            int i = e.PayloadNames.IndexOf(name);
            return i >= 0 ? e.Payload[i]?.ToString() ?? "" : "";
        }
        long flags = e.EventId == LoadVerbose && long.TryParse(Field("MethodFlags"), out long f) ? f : 0;
        events.Enqueue((e.TimeStamp.ToUniversalTime(), (int)e.OSThreadId, e.EventId, Field("MethodNamespace") + "::" + Field("MethodName"), flags));
    }

    /// <summary>Marks the start of measured frame <paramref name="frame"/> (and, at the count, the end of the last).</summary>
    public void Mark(int frame) => starts[frame] = clock.Now.ToUniversalTime();

    /// <summary>
    /// The methods compiled on the main thread in each measured frame, by frame: their names, tiers
    /// and milliseconds. Waits briefly for the runtime to deliver what is still on its way.
    /// </summary>
    public Dictionary<int, List<string>> ByFrame(int frames)
    {
        Thread.Sleep(1500);
        var byFrame = new Dictionary<int, List<string>>();
        var began = new Dictionary<string, DateTime>(StringComparer.Ordinal);
        while (events.TryDequeue(out var e))
        {
            if (e.Id == JittingStarted)
            {
                began[e.Name] = e.At;
                continue;
            }
            int frame = Array.BinarySearch(starts, 0, frames + 1, e.At);
            if (frame < 0) frame = ~frame - 1;
            if (frame < 0 || frame >= frames) continue;
            double ms = began.Remove(e.Name, out var at) ? (e.At - at).TotalMilliseconds : 0;
            if (!byFrame.TryGetValue(frame, out var list)) byFrame[frame] = list = [];
            list.Add($"{e.Name} [{Tier(e.Flags)}] {ms:0.00}");
        }
        return byFrame;
    }

    /// <summary>Forgets what was logged so far (the warm-up's compilations).</summary>
    public void Clear()
    {
        Thread.Sleep(500);
        events.Clear();
    }

    // The tier the runtime reports in bits 7 to 9 of a method's flags.
    static string Tier(long flags) => ((flags >> 7) & 0x7) switch
    {
        1 => "min-opts",
        2 => "optimised",
        3 => "first call",
        4 => "tier 1",
        5 => "on-stack replacement",
        6 => "first call, counting",
        7 => "tier 1, counting",
        _ => "tier unknown",
    };
}
