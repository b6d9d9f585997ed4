// The city at the highest population the settings allow (15 pedestrians, 10 traffic cars with
// their drivers) while the player walks a fixed route along the sidewalks, for 60 s of simulated
// time after the streets have filled: milliseconds per frame for the whole simulation (median and
// 99th percentile), bytes allocated per frame, and the same city with its spawning switched off, so
// the difference is the population's own cost. The slowest phases and hooks are listed after.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Game;
using HarborCity.Game.Menus;
using HarborCity.Game.World;

namespace HarborCity.Bench.World;

public sealed class PopulationBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;
    const float FillSeconds = 40f;
    const float MeasureSeconds = 60f;
    const int ListedSources = 12;

    public string Name => "population";

    public void Run(TextWriter report)
    {
        var empty = Measure(report, populated: false);
        var full = Measure(report, populated: true);
        report.WriteLine($"population.frame.median: {full.Median:0.000} ms (empty streets {empty.Median:0.000} ms; the population's share {full.Median - empty.Median:0.000} ms)");
        report.WriteLine($"population.frame.p99: {full.P99:0.000} ms (empty streets {empty.P99:0.000} ms)");
        report.WriteLine($"population.allocated: {full.Bytes:0.0} bytes/frame (empty streets {empty.Bytes:0.0})");
        report.WriteLine($"population.live: {full.Humans} people counted, {full.Vehicles} traffic cars, {full.Walked:0} m walked");
    }

    readonly record struct Result(double Median, double P99, double Bytes, int Humans, int Vehicles, float Walked);

    static Result Measure(TextWriter report, bool populated)
    {
        Prefs.Current = KeyValueStore.InMemory();
        var limits = new GlobalSettings();
        Prefs.SetInt(Settings.PeopleKey, limits.maxCitizen);
        Prefs.SetInt(Settings.TrafficKey, limits.maxVehicles);
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = Dt });
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.City);
        runtime.RunFrames(3);
        if (!populated) CreateAI.inst?.CreateObjects(false);
        var hub = GameManager.instance!;
        var walker = new RouteWalker(hub.player!);
        int fill = (int)(FillSeconds / Dt), frames = (int)(MeasureSeconds / Dt);
        for (int f = 0; f < fill; f++)
        {
            walker.Step();
            runtime.RunFrame();
        }
        var times = new double[frames];
        var start = hub.player!.Position;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            walker.Step();
            long t0 = Stopwatch.GetTimestamp();
            runtime.RunFrame();
            times[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Array.Sort(times);
        var result = new Result(times[frames / 2], times[(int)(frames * 0.99)], bytes, hub.currentHumans, hub.currentVehicles, walker.Walked);
        var probe = new AllocationProbe(runtime);
        for (int f = 0; f < 600; f++)
        {
            walker.Step();
            probe.Frame(Dt);
        }
        string prefix = populated ? "  population.full." : "  population.empty.";
        probe.ReportTime(report, prefix, ListedSources);
        probe.Report(report, prefix, 6);
        VirtualInput.SetAxis("Vertical", 0f);
        VirtualInput.SetAxis("Horizontal", 0f);
        return result;
    }

    /// <summary>
    /// Walks the player with the input axes, as a player would, along a nav-mesh path over the
    /// sidewalks and crossings from his start to a far point of the city and back, again and again.
    /// The axes are camera-relative, so each step turns the wanted world direction into them.
    /// </summary>
    sealed class RouteWalker
    {
        readonly Transform player;
        readonly List<Vector3> corners = [];
        Vector3 last;
        int next;
        int direction = 1;

        public float Walked { get; private set; }

        public RouteWalker(Transform player)
        {
            this.player = player;
            last = player.Position;
            var path = new NavMeshPath();
            var far = player.Position + new Vector3(260f, 0f, 180f);
            if (NavMesh.SamplePosition(far, out var end, 80f, CityMetrics.PedestrianAreas)
                && NavMesh.CalculatePath(player.Position, end.Position, CityMetrics.PedestrianAreas, path))
                corners.AddRange(path.Corners);
            if (corners.Count == 0) corners.Add(player.Position + Vector3.UnitZ * 50f);
        }

        public void Step()
        {
            var at = player.Position;
            Walked += Vector3.Distance(new Vector3(at.X, 0f, at.Z), new Vector3(last.X, 0f, last.Z));
            last = at;
            var to = corners[next] - at;
            to.Y = 0f;
            if (to.LengthSquared() < 1f)
            {
                if (next + direction < 0 || next + direction >= corners.Count) direction = -direction;
                next = Math.Clamp(next + direction, 0, corners.Count - 1);
                return;
            }
            var cam = Engine.Rendering.Camera.Main;
            var forward = cam is null ? Vector3.UnitZ : Vectors.Flat(cam.Transform.Forward);
            if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
            forward = Vector3.Normalize(forward);
            var right = new Vector3(forward.Z, 0f, -forward.X);
            var dir = Vector3.Normalize(to);
            VirtualInput.SetAxis("Vertical", Vector3.Dot(dir, forward));
            VirtualInput.SetAxis("Horizontal", Vector3.Dot(dir, right));
        }
    }
}
