// Finds who allocates (and who takes the time) in a running scene: runs frames the way the runtime
// does, but reads the thread's allocated-bytes counter and the clock around every system phase and
// every component hook, and sums the bytes and the time by phase and component type. It mirrors
// EngineRuntime.RunFrame step by step (through the runtime's internals), so a change to the frame
// order there must be copied here.
using System.Diagnostics;
using System.Reflection;
using HarborCity.Engine.Core;

namespace HarborCity.Bench.Core;

internal sealed class AllocationProbe
{
    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    readonly EngineRuntime runtime;
    readonly HookList frameHooks;
    readonly HookList physicsHooks;
    readonly HookList afterFrameHooks;
    readonly Action flushStarts;
    readonly Action runDelayedDestroys;
    readonly Action processDestroyQueue;
    readonly Dictionary<string, long> bytes = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> ticks = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> times = new(StringComparer.Ordinal);
    readonly Dictionary<(Type, int), string> keys = [];
    readonly (int Frame, string Key, long Bytes)[] log = new (int, string, long)[256];
    readonly Dictionary<string, long> frameTicks = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> jitTicks = new(StringComparer.Ordinal);
    long frameJit;
    int logged;

    // The largest single allocating calls, biggest first: a rare burst shows here even when the
    // first allocations logged above are all small ones.
    readonly (int Frame, string Key, long Bytes)[] largest = new (int, string, long)[8];
    int frames;

    public AllocationProbe(EngineRuntime runtime)
    {
        this.runtime = runtime;
        frameHooks = Field<HookList>("frameHooks");
        physicsHooks = Field<HookList>("physicsHooks");
        afterFrameHooks = Field<HookList>("afterFrameHooks");
        flushStarts = Method("FlushStarts");
        runDelayedDestroys = Method("RunDelayedDestroys");
        processDestroyQueue = Method("ProcessDestroyQueue");
    }

    T Field<T>(string name) => (T)typeof(EngineRuntime).GetField(name, Private)!.GetValue(runtime)!;

    Action Method(string name) => typeof(EngineRuntime).GetMethod(name, Private)!.CreateDelegate<Action>(runtime);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds, attributing what it allocates.</summary>
    public void Frame(float dt)
    {
        frames++;
        frameTicks.Clear();
        frameJit = 0;
        var clock = runtime.Clock;
        var systems = runtime.Systems;
        clock.Advance(dt);
        Measure("scenes", runtime, static r => r.Scenes.Process());
        Phase(systems, 0);
        int steps = clock.StepsOwed();
        for (int s = 0; s < steps; s++)
        {
            clock.InPhysicsStep = true;
            Measure("starts", flushStarts);
            Phase(systems, 11);
            Walk(physicsHooks, 1);
            for (int i = 0; i < systems.Count; i++)
            {
                long start = Stopwatch.GetTimestamp(), jit = JitTicks();
                long before = GC.GetAllocatedBytesForCurrentThread();
                systems[i].OnSimulate(clock.FixedDelta);
                long after = GC.GetAllocatedBytesForCurrentThread();
                Add(Key(systems[i].GetType(), 10), after - before, Stopwatch.GetTimestamp() - start, JitTicks() - jit);
            }
            Phase(systems, 2);
            clock.InPhysicsStep = false;
            Measure("sequences.physics", runtime, static r => r.Sequences.ResumePhysics());
        }
        Measure("starts", flushStarts);
        Walk(frameHooks, 3);
        Measure("sequences.frame", runtime, static r => r.Sequences.ResumeFrame());
        Measure("delayed calls", runtime, static r => r.DelayedCalls.Run());
        Measure("destroys", runDelayedDestroys);
        Phase(systems, 4);
        Measure("starts", flushStarts);
        Walk(afterFrameHooks, 5);
        Phase(systems, 6);
        Phase(systems, 7);
        Measure("sequences.end", runtime, static r => r.Sequences.ResumeEndOfFrame());
        Measure("destroys", processDestroyQueue);
        Phase(systems, 8);
        Phase(systems, 9);
    }

    /// <summary>Bytes the attributed phases and hooks allocated since the sums last started (the probe's own bookkeeping left out).</summary>
    public long TotalBytes
    {
        get
        {
            long total = 0;
            foreach (var b in bytes.Values) total += b;
            return total;
        }
    }

    /// <summary>
    /// Writes the <paramref name="count"/> sources that allocated most (bytes per frame), then the
    /// first <paramref name="count"/> allocations one by one (frame, source, bytes), which tells a
    /// buffer growing once from a cost paid again and again; then starts the sums afresh.
    /// </summary>
    public void Report(TextWriter report, string prefix, int count)
    {
        if (bytes.Count == 0) report.WriteLine($"{prefix}source: none (nothing allocated in {frames} frames)");
        foreach (var (key, total) in bytes.OrderByDescending(p => p.Value).Take(count))
            report.WriteLine($"{prefix}source.{key}: {total / (double)frames:0.0} bytes/frame ({times[key]} allocating calls, {total / times[key]} bytes each on average)");
        for (int i = 0; i < Math.Min(count, logged); i++)
            report.WriteLine($"{prefix}first.{log[i].Key}: {log[i].Bytes} bytes in frame {log[i].Frame}");
        foreach (var (frame, key, n) in largest)
            if (n > 0) report.WriteLine($"{prefix}largest.{key}: {n} bytes in frame {frame}");
        Array.Clear(largest);
        bytes.Clear();
        times.Clear();
        frames = 0;
        logged = 0;
    }

    void Phase(IReadOnlyList<EngineSystem> systems, int phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var sys = systems[i];
            long start = Stopwatch.GetTimestamp(), jit = JitTicks();
            long before = GC.GetAllocatedBytesForCurrentThread();
            switch (phase)
            {
                case 0: sys.OnBeginFrame(); break;
                case 2: sys.OnAfterSimulate(); break;
                case 4: sys.OnAnimate(); break;
                case 6: sys.OnLateFrame(); break;
                case 7: sys.OnRender(); break;
                case 8: sys.OnEndFrame(); break;
                case 9: sys.OnPresent(); break;
                case 11: sys.OnBeforeSimulate(); break;
            }
            long after = GC.GetAllocatedBytesForCurrentThread();
            Add(Key(sys.GetType(), phase), after - before, Stopwatch.GetTimestamp() - start, JitTicks() - jit);
        }
    }

    void Walk(HookList list, int phase)
    {
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c is null || !c.started) continue;
                long start = Stopwatch.GetTimestamp(), jit = JitTicks();
                long before = GC.GetAllocatedBytesForCurrentThread();
                switch (phase)
                {
                    case 1: c.OnPhysicsStep(); break;
                    case 3: c.OnFrame(); break;
                    default: c.OnAfterFrame(); break;
                }
                long after = GC.GetAllocatedBytesForCurrentThread();
                Add(Key(c.GetType(), phase), after - before, Stopwatch.GetTimestamp() - start, JitTicks() - jit);
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    static readonly string[] PhaseNames =
        ["OnBeginFrame", "OnPhysicsStep", "OnAfterSimulate", "OnFrame", "OnAnimate", "OnAfterFrame", "OnLateFrame", "OnRender", "OnEndFrame", "OnPresent", "OnSimulate", "OnBeforeSimulate"];

    string Key(Type type, int phase)
    {
        if (!keys.TryGetValue((type, phase), out var key)) keys[(type, phase)] = key = type.Name + "." + PhaseNames[phase];
        return key;
    }

    void Measure(string key, Action action)
    {
        long start = Stopwatch.GetTimestamp(), jit = JitTicks();
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        Add(key, GC.GetAllocatedBytesForCurrentThread() - before, Stopwatch.GetTimestamp() - start, JitTicks() - jit);
    }

    void Measure<T>(string key, T arg, Action<T> action)
    {
        long start = Stopwatch.GetTimestamp(), jit = JitTicks();
        long before = GC.GetAllocatedBytesForCurrentThread();
        action(arg);
        Add(key, GC.GetAllocatedBytesForCurrentThread() - before, Stopwatch.GetTimestamp() - start, JitTicks() - jit);
    }

    /// <summary>
    /// Writes the <paramref name="count"/> sources that took most time (milliseconds per frame,
    /// the probe's own reads included), then starts the time sums afresh. Call it before
    /// <see cref="Report"/>, which starts the frame count afresh.
    /// </summary>
    public void ReportTime(TextWriter report, string prefix, int count)
    {
        int n = Math.Max(frames, 1);
        foreach (var (key, total) in ticks.OrderByDescending(p => p.Value).Take(count))
        {
            long jit = jitTicks.GetValueOrDefault(key);
            string compiling = jit > 0 ? $" (of it compiling methods {jit / (double)TimeSpan.TicksPerMillisecond / n:0.000})" : "";
            report.WriteLine($"{prefix}time.{key}: {total * 1000.0 / Stopwatch.Frequency / n:0.000} ms/frame{compiling}");
        }
        ticks.Clear();
        jitTicks.Clear();
    }

    /// <summary>The <paramref name="count"/> sources that took most time in the last frame, in milliseconds.</summary>
    public string HeaviestOfLastFrame(int count) =>
        string.Join(", ", frameTicks.OrderByDescending(p => p.Value).Take(count)
            .Select(p => $"{p.Key} {p.Value * 1000.0 / Stopwatch.Frequency:0.00}"));

    // Time this thread spent compiling methods (first calls, and moves to optimised code), which a
    // CPU profile charges to the compiler rather than to the phase that waited for it.
    static long JitTicks() => System.Runtime.JitInfo.GetCompilationTime(currentThread: true).Ticks;

    /// <summary>Milliseconds this thread spent compiling in the last frame.</summary>
    public double JitOfLastFrame => frameJit / (double)TimeSpan.TicksPerMillisecond;

    void Add(string key, long n, long elapsed, long jit)
    {
        ticks[key] = ticks.GetValueOrDefault(key) + elapsed;
        frameTicks[key] = frameTicks.GetValueOrDefault(key) + elapsed;
        if (jit > 0)
        {
            jitTicks[key] = jitTicks.GetValueOrDefault(key) + jit;
            frameJit += jit;
        }
        if (n == 0) return;
        if (logged < log.Length) log[logged++] = (frames, key, n);
        if (n > largest[^1].Bytes)
        {
            int at = largest.Length - 1;
            while (at > 0 && largest[at - 1].Bytes < n)
            {
                largest[at] = largest[at - 1];
                at--;
            }
            largest[at] = (frames, key, n);
        }
        bytes[key] = bytes.GetValueOrDefault(key) + n;
        times[key] = times.GetValueOrDefault(key) + 1;
    }
}
