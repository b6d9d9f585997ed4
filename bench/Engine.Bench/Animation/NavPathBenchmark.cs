// 1,000 path queries across a city-sized nav mesh: a 30 x 30 grid of blocks (1.2 km square) with
// a sidewalk ring round each block and crossings over every street, so every crossing meets the
// long kerb edges at T-junctions. Reports the build, the time per query, corners and allocations.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;

namespace HarborCity.Bench.Animation;

public sealed class NavPathBenchmark : IBenchmark
{
    const int Blocks = 30;
    const float Pitch = 40;
    const int Queries = 1000;

    public string Name => "navigation-paths";

    public void Run(TextWriter report)
    {
        var watch = Stopwatch.StartNew();
        var mesh = City();
        double buildMs = watch.Elapsed.TotalMilliseconds;

        var rng = new Rng(11);
        var ends = new (Vector3 From, Vector3 To)[Queries];
        for (int i = 0; i < Queries; i++) ends[i] = (Sample(mesh, rng), Sample(mesh, rng));
        var path = new NavMeshPath();
        // One pass first, so the path's corner buffer has grown to its working size.
        for (int i = 0; i < Queries; i++) mesh.CalculatePath(ends[i].From, ends[i].To, NavMesh.AllAreas, path);

        long corners = 0, expanded = 0;
        int complete = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (int i = 0; i < Queries; i++)
        {
            if (mesh.CalculatePath(ends[i].From, ends[i].To, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.Complete) complete++;
            corners += path.CornerCount;
            expanded += mesh.LastSearchExpanded;
        }
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        var hits = 0;
        long sampleBytes = GC.GetAllocatedBytesForCurrentThread();
        var sampleWatch = Stopwatch.StartNew();
        for (int i = 0; i < Queries; i++)
            if (mesh.SamplePosition(new Vector3(rng.Range(0, Blocks * Pitch), 0, rng.Range(0, Blocks * Pitch)), out _, 11.66f, 1)) hits++;
        sampleWatch.Stop();
        sampleBytes = GC.GetAllocatedBytesForCurrentThread() - sampleBytes;

        report.WriteLine($"navigation-paths.mesh: {mesh.PolygonCount} polygons, {mesh.LinkCount} portal links, built in {buildMs:0} ms");
        report.WriteLine($"navigation-paths.query: {watch.Elapsed.TotalMilliseconds * 1000 / Queries:0.0} us per path ({Queries} queries in {watch.Elapsed.TotalMilliseconds:0.0} ms)");
        report.WriteLine($"navigation-paths.corners: {corners / (double)Queries:0.0} per path, {complete} of {Queries} complete, {expanded / (double)Queries:0} polygons expanded per search");
        report.WriteLine($"navigation-paths.allocated: {bytes} bytes over {Queries} queries");
        report.WriteLine($"navigation-paths.sample: {sampleWatch.Elapsed.TotalMilliseconds * 1000 / Queries:0.0} us per sample within 11.66 m ({hits} hits), {sampleBytes} bytes");
    }

    static Vector3 Sample(NavMeshData mesh, Rng rng)
    {
        while (true)
        {
            var p = new Vector3(rng.Range(0, Blocks * Pitch), 0, rng.Range(0, Blocks * Pitch));
            if (mesh.SamplePosition(p, out var hit, 10, NavMesh.AllAreas)) return hit.Position;
        }
    }

    /// <summary>Sidewalk rings 3 m wide round 30 m blocks, 4 m streets, a crossing mid-way along each street.</summary>
    public static NavMeshData City()
    {
        var b = new NavMeshBuilder();
        for (int i = 0; i < Blocks; i++)
            for (int j = 0; j < Blocks; j++)
            {
                float x = i * Pitch, z = j * Pitch;
                b.AddRectangle(x + 2, z + 2, x + 38, z + 5);
                b.AddRectangle(x + 2, z + 35, x + 38, z + 38);
                b.AddRectangle(x + 2, z + 5, x + 5, z + 35);
                b.AddRectangle(x + 35, z + 5, x + 38, z + 35);
                if ((i * 7 + j * 3) % 11 == 0) b.AddRectangle(x + 5, z + 5, x + 35, z + 35);   // a park
                if (i < Blocks - 1) b.AddRectangle(x + 38, z + 18, x + 42, z + 22, area: 2);
                if (j < Blocks - 1) b.AddRectangle(x + 18, z + 38, x + 22, z + 42, area: 2);
            }
        return b.Build();
    }
}
