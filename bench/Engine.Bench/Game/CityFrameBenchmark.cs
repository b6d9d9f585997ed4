// The real city driven like a player, the figure to quote for the frame budget: the gift panel
// closed, walking a street, driving the avenues in a car, flying above in the helicopter and firing
// each kind of weapon. Per quality level (0 and 3 windowed, with a display; headless once): frames
// per second, the median and 99th-percentile frame, draws, triangles, the time of the heaviest
// systems and hooks, the bytes a frame allocates and the resident memory. Timing lives here, never
// in a test. Run under `xvfb-run -n N -s "-screen 0 1280x720x24"`; the environment narrows it:
// CITY_FRAME_ONLY=headless|q0|q3, CITY_FRAME_CASES=walk,fire,drive,above.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;

namespace HarborCity.Bench.Game;

public sealed class CityFrameBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;

    public string Name => "city-frame";

    /// <summary>Narrows the run: "headless", "q0", "q3" (from the environment, the runner takes names only).</summary>
    static string Only => Environment.GetEnvironmentVariable("CITY_FRAME_ONLY") ?? "";

    public void Run(TextWriter report)
    {
        report.WriteLine($"city-frame.load_average: {LoadAverage()}");
        string only = Only;
        if (only.Length == 0 || only == "headless") Measure(report, quality: 0, windowed: false, frames: 600);
        if (!WindowHost.HasDisplay())
        {
            report.WriteLine("city-frame: no display, the windowed cases were skipped (run under xvfb-run)");
            return;
        }
        if (only.Length == 0 || only == "q0") Measure(report, quality: 0, windowed: true, frames: 300);
        if (only.Length == 0 || only == "q3") Measure(report, quality: 3, windowed: true, frames: 300);
    }

    enum Play { Walk, Drive, Above, Fire }

    static void Measure(TextWriter report, int quality, bool windowed, int frames)
    {
        // The nav mesh, the sounds and the music (which then streams from its file) are made by the
        // first run and loaded from the cache by the next, as in the game.
        using var city = PlayerCity.Open(report, "city-frame", Dt, windowed, quality);
        if (city is null) return;
        var runtime = city.Runtime;
        var window = city.Window;
        PlayerCity.CloseGifts();
        string mode = windowed ? $"q{quality}" : "headless";
        int merged = 0;
        foreach (var r in RenderSystem.Current.Renderers) if (r is MeshRenderer { IsStaticBatched: true }) merged++;
        report.WriteLine($"city-frame.{mode}.renderers: {RenderSystem.Current.RendererCount} enabled ({merged} merged into static batches)");
        if (Environment.GetEnvironmentVariable("CITY_FRAME_RENDERERS") is not null)
            foreach (var g in RenderSystem.Current.Renderers.GroupBy(r => (r.Entity.Layer, r.Transform.Root.Entity.Name, r.GetType().Name)).OrderByDescending(g => g.Count()).Take(25))
                report.WriteLine($"  renderers {g.Key}: {g.Count()}");
        var runner = new Runner(runtime, report, mode, frames, window);
        var drive = EngineObject.FindAnyObjectOfType<DriveVehicle>()!;

        runner.Case("walk", Play.Walk);
        runner.Case("fire", Play.Fire);
        // Each case measures its own play: the fire case ends throwing grenades, which land and go
        // off before the car is brought beside the player (the last one blew the car up under him
        // at the drive's start, and his death was then measured as driving).
        InputSystem.Current.ScriptMouseButton(0, false);
        VirtualInput.SetAxis("Vertical", 0f);
        runtime.RunFrames(180);
        var car = CarTemplates.Car(CarKind.Sedan).Instantiate(drive.Transform.Position + drive.Transform.Right * 4f + new Vector3(0f, 0.3f, 0f), drive.Transform.Rotation);
        drive.FastIn(DriveVehicle.Vehicle.Car, car);
        runner.Case("drive", Play.Drive);
        drive.FastOut();
        runtime.RunFrames(30);
        // The city's own helicopter on its pad (open ground), or one made there.
        var pad = PlacementCatalogue.Slots.First(s => s.Name == SlotNames.Helipad);
        var parked = EngineObject.FindAnyObjectOfType<HelicopterController>();
        var heli = EngineObject.IsAlive(parked) ? parked.Entity
            : HelicopterTemplate.Helicopter.Instantiate(pad.Position + new Vector3(0f, 0.2f, 0f), Rotation.Euler(0f, pad.Yaw, 0f));
        drive.FastIn(DriveVehicle.Vehicle.Heli, heli);
        runner.Case("above", Play.Above);
        if (!windowed) runner.Threads();
        var gc = GC.GetGCMemoryInfo();
        long sound = 0;
        foreach (var name in SoundLibrary.Names)
            if (SoundLibrary.TryGet(name, out var clip)) sound += clip.HeldSamples;
        report.WriteLine($"city-frame.{mode}.resident: {ResidentMegabytes():0} MB resident, {GC.GetTotalMemory(false) / 1048576.0:0} MB managed heap "
            + $"({gc.TotalCommittedBytes / 1048576.0:0} MB committed), sounds {SoundLibrary.Names.Count} holding {sound / 1048576.0:0.0} M samples");
        // The executable gives the load's garbage back in one collection once a scene runs and the
        // sounds are made; this process does not, so the figure after the same collection is the game's.
        var watch = Stopwatch.StartNew();
        GC.Collect(2, GCCollectionMode.Aggressive, true, true);
        report.WriteLine($"city-frame.{mode}.resident-as-the-game: {ResidentMegabytes():0} MB resident after the game's {watch.Elapsed.TotalMilliseconds:0} ms collection, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0} MB committed");
        Release();
    }

    static void Release()
    {
        VirtualInput.SetAxis("Vertical", 0f);
        VirtualInput.SetAxis("Horizontal", 0f);
        foreach (var b in (string[])["HUp", "HForward", "HRight"]) VirtualInput.ReleaseButton(b);
        InputSystem.Current.ScriptMouseButton(0, false);
        InputMode.ForcedTouch = null;
    }

    sealed class Runner(EngineRuntime runtime, TextWriter report, string mode, int frames, WindowHost? window)
    {
        readonly AllocationProbe probe = new(runtime);
        readonly double[] times = new double[frames];
        readonly double[] cpu = new double[frames];
        readonly int[] played = new int[frames];
        readonly long[] frameBytes = new long[frames];
        readonly double[] raster = new double[frames];
        readonly double[] shaded = new double[frames];
        readonly double[] written = new double[frames];
        // CITY_FRAME_PIXELS=1 (windowed) counts each measured frame's shaded and depth-passing pixels
        // from the driver, per case and per weapon: figures that hold whatever the machine's load.
        readonly PixelCounters? counters = window is not null && Environment.GetEnvironmentVariable("CITY_FRAME_PIXELS") is { Length: > 0 } ? new PixelCounters() : null;
        readonly string[] labels = new string[frames];
        // Headless frames are short enough for the host's swings to make their figures: the
        // machine's own spread on fixed work is read after each case's.
        readonly MachineGauge? gauge = window is null ? new MachineGauge(300) : null;
        readonly List<string> spikes = [];
        int frame;

        public void Case(string name, Play play)
        {
            string cases = Environment.GetEnvironmentVariable("CITY_FRAME_CASES") ?? "";
            if (cases.Length > 0 && !cases.Split(',').Contains(name)) return;
            frame = 0;
            // Past the case's own start (the car's or the helicopter's first seconds, a climb).
            Warm(name, play, play == Play.Above ? 300 : 120);
            var stats = RenderSystem.Current.Stats;
            long draws = 0, triangles = 0, shadowCasters = 0;
            double particleScreens = 0, particleWanted = 0, particlePeak = 0;
            // The warm-up's own sources are left out of the measured frames' attribution.
            if (Attribute) probe.Report(TextWriter.Null, "", 0);
            // Read before the byte counters start: reading /proc allocates.
            var cpuBefore = ThreadCpu.Read();
            var hostBefore = HostCpu.Read();
            jitLog?.Clear();
            long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            long compiledAllBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            var compilingAllBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: false);
            var compilingBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            // Its first call makes its native binding: not the frames' bytes.
            ThreadClock.Milliseconds();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long beforeAll = GC.GetTotalAllocatedBytes(false);
            spikes.Clear();
            // A timestamp, not a stopwatch: the measured bytes are the frames' own.
            long started = Stopwatch.GetTimestamp();
            for (int f = 0; f < frames; f++)
            {
                long start = Stopwatch.GetTimestamp();
                double cpuStart = ThreadClock.Milliseconds();
                long frameStart = GC.GetAllocatedBytesForCurrentThread();
                int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
                if (window is not null && ShotEvery > 0 && f % ShotEvery == 0 && Environment.GetEnvironmentVariable("CITY_FRAME_SHOTS") is { Length: > 0 } shots)
                    window.RequestScreenshot(Path.Combine(shots, $"{mode}-{name}-{f:000}.png"));
                var rasterBefore = PerFrameRaster ? ThreadCpu.Read() : null;
                if (PerFrameRaster || counters is not null) labels[f] = Label(play, frame);
                jitLog?.Mark(f);
                counters?.Begin();
                Frame(play);
                if (counters is not null)
                {
                    var (samples, invocations) = counters.End();
                    written[f] = samples;
                    shaded[f] = invocations;
                }
                frameBytes[f] = GC.GetAllocatedBytesForCurrentThread() - frameStart;
                times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                cpu[f] = ThreadClock.Milliseconds() - cpuStart;
                played[f] = frame - 1;
                if (rasterBefore is not null) raster[f] = FinishedRaster(rasterBefore);
                if (Spikes) spikes.Add($"frame {f} ({Label(play, played[f])}): {times[f]:0.00} ms, cpu {cpu[f]:0.00}, collections {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}, "
                    + $"{frameBytes[f]} B, {stats.DrawCalls} draws, compiling methods {probe.JitOfLastFrame:0.00} ms; {probe.HeaviestOfLastFrame(5)}");
                draws += stats.DrawCalls;
                triangles += stats.Triangles;
                shadowCasters += stats.ShadowCasters;
                particleScreens += stats.ParticleScreens;
                particleWanted += stats.ParticleScreensWanted;
                particlePeak = Math.Max(particlePeak, stats.ParticleScreens);
            }
            jitLog?.Mark(frames);
            var total = Stopwatch.GetElapsedTime(started);
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
            var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compilingBefore;
            long compiledAll = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) - compiledAllBefore;
            var compilingAll = System.Runtime.JitInfo.GetCompilationTime(currentThread: false) - compilingAllBefore;
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            double all = (GC.GetTotalAllocatedBytes(false) - beforeAll) / (double)frames;
            var cpuAfter = ThreadCpu.Read();
            var hostAfter = HostCpu.Read();
            var sorted = times.ToArray();
            Array.Sort(sorted);
            var machine = gauge?.Measure();
            if (Spikes)
            {
                double cut = sorted[frames / 2] * 1.6;
                var methods = jitLog?.ByFrame(frames);
                for (int f = 0; f < frames; f++)
                {
                    if (times[f] <= cut) continue;
                    report.WriteLine($"  city-frame.{mode}.{name}.slow {spikes[f]}");
                    if (methods is not null && methods.TryGetValue(f, out var list))
                        report.WriteLine($"    compiled: {string.Join("; ", list.OrderByDescending(Milliseconds).Take(6))}{(list.Count > 6 ? $" and {list.Count - 6} more" : "")}");
                }
            }
            string key = $"city-frame.{mode}.{name}";
            // CITY_FRAME_TIMES=DIR writes each measured frame's wall and CPU milliseconds, to look for
            // a pattern in the slow ones.
            if (Environment.GetEnvironmentVariable("CITY_FRAME_TIMES") is { Length: > 0 } timesDir)
                File.WriteAllLines(Path.Combine(timesDir, $"{mode}-{name}.tsv"),
                    Enumerable.Range(0, frames).Select(f => FormattableString.Invariant($"{f}\t{times[f]:0.000}\t{cpu[f]:0.000}\t{Label(play, played[f])}")));
            if (PerFrameRaster) ReportByLabel($"{key}.raster", raster, "ms rasteriser CPU a frame", "0.00");
            if (counters is not null)
            {
                // In views' worth of the window's pixels: 1.0 is every pixel once.
                double view = Math.Max(1, window!.Options.Width * window.Options.Height);
                for (int f = 0; f < frames; f++)
                {
                    shaded[f] /= view;
                    written[f] /= view;
                }
                ReportByLabel($"{key}.shaded", shaded, "views of pixels shaded a frame (4x4 blocks entered, depth-rejected ones too)", "0.000");
                ReportByLabel($"{key}.written", written, "views of pixels passing the depth test a frame", "0.000");
            }
            double median = sorted[frames / 2], p99 = sorted[(int)(frames * 0.99)];
            int slow = sorted.Count(t => t > 2.5 * median);
            report.WriteLine($"{key}: {frames / total.TotalSeconds:0.0} fps, median {median:0.00} ms, p99 {p99:0.00} ms ({p99 / median:0.0}x), "
                + $"{draws / (double)frames:0} draws, {triangles / (double)frames:0} triangles, {shadowCasters / (double)frames:0} shadow casters, "
                + $"{bytes:0.0} bytes/frame ({all:0.0} on all threads)");
            // Whether the host was quiet: its other guests' share of our processors while measuring.
            if (HostCpu.Between(hostBefore, hostAfter) is { } host) report.WriteLine($"  {key}.host: {host} while measured");
            if (ThreadClock.Available)
            {
                // The main thread's own CPU a frame: the slow frames the game's work made, told from
                // those the machine made slow by keeping the thread waiting.
                var cpuSorted = cpu.ToArray();
                Array.Sort(cpuSorted);
                double cpuMedian = cpuSorted[frames / 2], cpuP99 = cpuSorted[(int)(frames * 0.99)];
                int waited = 0;
                for (int f = 0; f < frames; f++)
                    if (times[f] > 2.5 * median && cpu[f] <= 2.5 * cpuMedian) waited++;
                report.WriteLine($"  {key}.main-cpu: median {cpuMedian:0.00} ms, p99 {cpuP99:0.00} ms ({cpuP99 / cpuMedian:0.0}x) of the main thread's own CPU a frame; "
                    + $"{waited} of the {slow} frames over 2.5x the median waited off the CPU");
            }
            // The spread the host put on fixed work just after the case: the floor under its p99.
            if (machine is (double jobMedian, double jobP99))
                report.WriteLine($"  {key}.machine: a fixed job of a frame's kind of memory reads, 300 times right after: median {jobMedian:0.000} ms, p99 {jobP99:0.000} ms ({jobP99 / jobMedian:0.0}x)");
            // A pool growing or a first use costs once; a steady cost shows in most frames.
            if (ThreadCpu.Available) report.WriteLine($"  {key}.cpu: {ThreadCpu.PerFrame(cpuBefore, cpuAfter, frames)}");
            // Blended particle pixels, in views' worth: what the effects cost a software rasteriser.
            if (window is not null)
                report.WriteLine($"  {key}.particles: {particleScreens / frames:0.00} views of quads a frame (the systems wanted {particleWanted / frames:0.00}), at most {particlePeak:0.00}");
            // Counts that hold whatever the machine's load: the code met for the first time (or moved
            // to optimised code on this thread) in play, and the frames the p99 figure is made of.
            report.WriteLine($"  {key}.compiled: {compiled} methods compiled on the main thread in the measured frames, {compiling.TotalMilliseconds:0.0} ms "
                + $"({compiledAll} on all threads, {compilingAll.TotalMilliseconds:0.0} ms); "
                + $"{slow} frames over 2.5x the median");
            int allocating = frameBytes.Count(b => b > 0);
            report.WriteLine($"  {key}.allocating-frames: {allocating} of {frames}; largest {string.Join(", ", frameBytes.OrderDescending().Take(4))} bytes");
            // Frames counted from 1 at the first measured frame.
            if (Attribute) probe.Report(report, $"  {key}.measured.", 8);
            for (int f = 0; f < frames / 3; f++)
            {
                Steer(play);
                probe.Frame(Dt);
            }
            var (awake, wheeled, dynamic) = PhysicsSystem.Current.CountAwake();
            report.WriteLine($"  {key}.bodies: {awake} of {dynamic} dynamic bodies awake, {wheeled} of them on wheels; {PhysicsSystem.Current.StaticColliderCount} statics; "
                + $"{RenderSystem.Current.CelledRendererCount} of {RenderSystem.Current.RendererCount} renderers held in visibility cells");
            if (ViewReport.Wanted) ViewReport.Write(report, key);
            probe.ReportTime(report, $"  {key}.", int.TryParse(Environment.GetEnvironmentVariable("CITY_FRAME_SYSTEMS"), out int listed) ? listed : 8);
            probe.Report(report, $"  {key}.", 5);
            // The last picture of the case, to compare builds by eye (the frame delta is fixed, so
            // two builds that simulate alike show the same moment).
            if (window is not null && Environment.GetEnvironmentVariable("CITY_FRAME_SHOTS") is { Length: > 0 } dir)
            {
                window.RequestScreenshot(Path.Combine(dir, $"{mode}-{name}.png"));
                Frame(play);
            }
        }

        /// <summary>
        /// The case's first frames, at the game's pace, then on until the runtime has stopped
        /// recompiling: headless frames run twenty times faster than the game's, so unpaced the
        /// measured frames would be those of the runtime's first seconds after the load, while it
        /// still moves the hot code to its final tier (running it meanwhile in a slower, counting
        /// form), which the game's steady frames are not. The settling is reported.
        /// </summary>
        void Warm(string name, Play play, int frames)
        {
            long start = Stopwatch.GetTimestamp();
            long compiledAtStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            long compiled = compiledAtStart;
            int quiet = 0, f = 0;
            const int QuietFrames = 60, MostFrames = 1800, RampFrames = 240;
            while (f < MostFrames && (f < frames || quiet < QuietFrames))
            {
                Frame(play);
                f++;
                long now = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
                quiet = now == compiled ? quiet + 1 : 0;
                compiled = now;
                var ahead = TimeSpan.FromSeconds(f * (double)Dt) - Stopwatch.GetElapsedTime(start);
                if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
            }
            // Then back to back, as measured: after the paced frames' idle gaps the machine takes a
            // few hundred milliseconds to run this thread at full speed again (the first hundred
            // frames measured straight after ran up to three times slower in every system alike).
            for (int i = 0; i < RampFrames; i++) Frame(play);
            report.WriteLine($"  city-frame.{mode}.{name}.warm-up: {f} frames in {Stopwatch.GetElapsedTime(start).TotalSeconds:0.0} s at the game's pace and {RampFrames} back to back, "
                + $"{compiled - compiledAtStart} methods compiled meanwhile{(quiet < QuietFrames ? " (still compiling at the end)" : "")}");
        }

        /// <summary>
        /// The physics on the library's worker threads against one thread, alternated in rounds on
        /// the helicopter's flight (the world streams past): median and 99th-percentile frame.
        /// </summary>
        public void Threads()
        {
            string cases = Environment.GetEnvironmentVariable("CITY_FRAME_CASES") ?? "";
            if (cases.Length > 0 && !cases.Split(',').Contains("threads")) return;
            var physics = PhysicsSystem.Current;
            bool was = physics.MultiThreaded;
            var medians = new List<double>[2];
            var tails = new List<double>[2];
            for (int m = 0; m < 2; m++)
            {
                medians[m] = [];
                tails[m] = [];
            }
            for (int round = 0; round < 4; round++)
                for (int m = 0; m < 2; m++)
                {
                    physics.MultiThreaded = m == 1;
                    for (int f = 0; f < 60; f++) Frame(Play.Walk);
                    for (int f = 0; f < times.Length; f++)
                    {
                        long start = Stopwatch.GetTimestamp();
                        Frame(Play.Walk);
                        times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    }
                    Array.Sort(times);
                    medians[m].Add(times[times.Length / 2]);
                    tails[m].Add(times[(int)(times.Length * 0.99)]);
                }
            physics.MultiThreaded = was;
            for (int m = 0; m < 2; m++)
            {
                medians[m].Sort();
                tails[m].Sort();
                report.WriteLine($"city-frame.{mode}.physics-{(m == 1 ? "threads" : "one-thread")}: frame median {medians[m][2]:0.00} ms, p99 {tails[m][2]:0.00} ms (median of 4 rounds; rounds {string.Join(" ", medians[m].Select(x => x.ToString("0.00")))})");
            }
        }

        // CITY_FRAME_ATTRIBUTE=1 runs the measured frames through the allocation probe too (slower,
        // so its times are not to be quoted): the sources of the case's own bytes, bursts included.
        static readonly bool Attribute = Environment.GetEnvironmentVariable("CITY_FRAME_ATTRIBUTE") is { Length: > 0 };

        // CITY_FRAME_SHOT_EVERY=N with CITY_FRAME_SHOTS also saves every Nth measured frame's picture
        // (saving one costs that frame its time: not for figures to quote).
        static readonly int ShotEvery = int.TryParse(Environment.GetEnvironmentVariable("CITY_FRAME_SHOT_EVERY"), out int every) ? every : 0;

        // CITY_FRAME_RASTER=1 reads the rasteriser threads' CPU around every measured frame (the
        // reading allocates, so the bytes figures are then not the game's): the median per frame of
        // the case and, when firing, of each weapon, load or no load.
        static readonly bool PerFrameRaster = Environment.GetEnvironmentVariable("CITY_FRAME_RASTER") is { Length: > 0 };

        /// <summary>
        /// The rasteriser's CPU for the frame just run: the frame's draws are handed to its threads
        /// at the swap, so the reading waits for them to go idle (no CPU taken over a short wait).
        /// </summary>
        static double FinishedRaster(ThreadCpu before)
        {
            var after = ThreadCpu.Read();
            for (int i = 0; i < 50; i++)
            {
                Thread.Sleep(1);
                var again = ThreadCpu.Read();
                if (ThreadCpu.RasterMilliseconds(after, again) < 0.05) break;
                after = again;
            }
            return ThreadCpu.RasterMilliseconds(before, after);
        }

        /// <summary>A per-frame figure's median and mean over the case and, when firing, by weapon: median/mean (frames).</summary>
        void ReportByLabel(string key, double[] values, string unit, string format)
        {
            var groups = new List<(string Label, List<double> Ms)>();
            for (int f = 0; f < frames; f++)
            {
                int at = groups.FindIndex(g => g.Label == labels[f]);
                if (at < 0)
                {
                    groups.Add((labels[f], []));
                    at = groups.Count - 1;
                }
                groups[at].Ms.Add(values[f]);
            }
            static double Median(List<double> v)
            {
                var o = v.Order().ToList();
                return o[o.Count / 2];
            }
            report.WriteLine($"  {key}: median {Median([.. values]).ToString(format)}, mean {values.Average().ToString(format)} {unit}"
                + (groups.Count > 1 ? "; " + string.Join(", ", groups.Select(g => $"{g.Label} {Median(g.Ms).ToString(format)}/{g.Ms.Average().ToString(format)} ({g.Ms.Count})")) : ""));
        }

        /// <summary>What the frame <paramref name="f"/> of the case does, for the per-weapon figures.</summary>
        static string Label(Play play, int f) => play == Play.Fire
            ? WeaponCatalogue.NameOf(Kinds[f / 90 % Kinds.Length]) + (f % 90 is > 5 and < 80 ? "" : " (trigger up)")
            : play.ToString().ToLowerInvariant();

        // CITY_FRAME_SPIKES=1 times the measured frames through the probe and lists each frame
        // slower than 1.6 times the median with its collections, bytes and heaviest phases.
        static readonly bool Spikes = Environment.GetEnvironmentVariable("CITY_FRAME_SPIKES") is { Length: > 0 };

        // CITY_FRAME_JIT=1 with CITY_FRAME_SPIKES lists, under each slow frame, the methods compiled
        // on the main thread in it with their tier and milliseconds (the listener allocates on its
        // own thread: the bytes on all threads are then not the game's).
        readonly JitLog? jitLog = Spikes && Environment.GetEnvironmentVariable("CITY_FRAME_JIT") is { Length: > 0 } ? new JitLog(frames) : null;

        static double Milliseconds(string compiled) =>
            double.TryParse(compiled.AsSpan(compiled.LastIndexOf(' ') + 1), System.Globalization.CultureInfo.InvariantCulture, out double ms) ? ms : 0;

        void Frame(Play play)
        {
            Steer(play);
            if (Attribute || Spikes) probe.Frame(Dt);
            else runtime.RunFrame();
        }

        void Steer(Play play)
        {
            int f = frame++;
            switch (play)
            {
                case Play.Walk:
                    VirtualInput.SetAxis("Vertical", 1f);
                    VirtualInput.SetAxis("Horizontal", f % 240 < 50 ? 0.6f : 0f);
                    break;
                case Play.Drive:
                    VirtualInput.SetAxis("Vertical", f % 400 < 320 ? 1f : -1f);
                    VirtualInput.SetAxis("Horizontal", 0.35f * MathF.Sin(f * 0.015f));
                    break;
                case Play.Above:
                    VirtualInput.SetAxis("Vertical", 0f);
                    VirtualInput.SetAxis("Horizontal", 0f);
                    Set("HUp", f < 200);
                    Set("HForward", f >= 200);
                    Set("HRight", f >= 200 && f % 400 < 120);
                    break;
                case Play.Fire:
                    // Each kind in turn for a second and a half: pistol, rifle, shotgun, launcher,
                    // flame, minigun, grenade; the trigger held, walking slowly.
                    int step = f / 90 % Kinds.Length;
                    if (f % 90 == 0) PlayerManager.inst!.TakeWeapon(Kinds[step], 3, true);
                    VirtualInput.SetAxis("Vertical", 0.4f);
                    VirtualInput.SetAxis("Horizontal", 0f);
                    InputSystem.Current.ScriptMouseButton(0, f % 90 is > 5 and < 80);
                    break;
            }
        }

        static readonly int[] Kinds =
        [
            WeaponCatalogue.Pistol, WeaponCatalogue.AssaultRifle, WeaponCatalogue.Shotgun, WeaponCatalogue.RocketLauncher,
            WeaponCatalogue.Flamethrower, WeaponCatalogue.Minigun, WeaponCatalogue.Grenade,
        ];

        static void Set(string button, bool down)
        {
            if (down) VirtualInput.PressButton(button);
            else VirtualInput.ReleaseButton(button);
        }
    }

    static double ResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) / 1024.0;
        }
        catch (IOException)
        {
        }
        return Environment.WorkingSet / 1048576.0;
    }

    static string LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
