// The route ribbon on a 500 m serpentine road (five 110 m streets of 5 m road tiles joined at
// alternate ends, a dozen corners): its path query from the anchor to the far end and its mesh
// rebuild, every frame.
// Reports the time of a frame with the ribbon over one without it, and the bytes allocated per
// frame once it runs: with the player standing (the corner count steady) and with him driving the
// route (the arrays are remade only on the frames the corner count changes).
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Missions;

namespace HarborCity.Bench.Game;

public sealed class RouteRibbonBenchmark : IBenchmark
{
    const int WarmFrames = 600;
    const int Frames = 600;
    const float Street = 110f, Width = 10f;

    /// <summary>Metres along the centre line from the first street's start to the last street's end.</summary>
    const float Route = Streets * (Street - Width) + (Streets - 1) * 2f * Width;
    const int Streets = 5;

    public string Name => "route-ribbon";

    public void Run(TextWriter report)
    {
        var bare = Measure(ribbon: false, driving: false);
        var still = Measure(ribbon: true, driving: false);
        var moving = Measure(ribbon: true, driving: true);
        report.WriteLine($"route-ribbon.bare-allocated: {bare.Bytes:0} bytes/frame (the same scene without the ribbon)");
        report.WriteLine($"route-ribbon.corners: {still.Corners} (route {still.Length:0} m)");
        report.WriteLine($"route-ribbon.frame: {still.Ms - bare.Ms:0.000} ms per frame (path query and mesh, player standing)");
        report.WriteLine($"route-ribbon.allocated: {still.Bytes:0} bytes/frame (player standing)");
        report.WriteLine($"route-ribbon.frame-driving: {moving.Ms - bare.Ms:0.000} ms per frame (player driving the route)");
        report.WriteLine($"route-ribbon.allocated-driving: {moving.Bytes:0.0} bytes/frame (arrays remade as corners drop behind)");
    }

    sealed record Result(double Ms, double Bytes, int Corners, float Length);

    static Result Measure(bool ribbon, bool driving)
    {
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 1f / 60f });
        var scene = new Made();
        SceneManager.Register(new SceneDefinition(71, "Ribbon bench", _ => Build(ribbon, scene)));
        SceneManager.LoadScene(71);
        runtime.RunFrame();
        var (player, line) = (scene.Player, scene.Line);
        for (int f = 0; f < WarmFrames; f++) runtime.RunFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++)
        {
            if (driving && player is not null) player.Position = Along(f * Route / Frames);
            runtime.RunFrame();
        }
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int corners = line is null ? 0 : line.path.CornerCount;
        float length = line is null ? 0f : line.path.Length;
        return new Result(watch.Elapsed.TotalMilliseconds / Frames, bytes / (double)Frames, corners, length);
    }

    const float Tile = 5f;

    static void Tiles(NavMeshBuilder b, float minX, float minZ, float maxX, float maxZ)
    {
        for (float x = minX; x < maxX - 0.01f; x += Tile)
            for (float z = minZ; z < maxZ - 0.01f; z += Tile)
                b.AddRectangle(x, z, x + Tile, z + Tile, 0f, 2);
    }

    /// <summary>The point <paramref name="metres"/> along the serpentine's centre line.</summary>
    static Vector3 Along(float metres)
    {
        float leg = Street - Width;
        int row = Math.Clamp((int)(metres / (leg + Width * 2f)), 0, Streets - 1);
        float into = Math.Clamp(metres - row * (leg + Width * 2f), 0f, leg);
        float x = row % 2 == 0 ? Width / 2f + into : Street - Width / 2f - into;
        return new Vector3(x, 0f, row * Width * 2f + Width / 2f);
    }

    sealed class Made
    {
        public Transform? Player;
        public CarLine? Line;
    }

    // An iterator, so the objects are made while the scene is being built, not before.
    static IEnumerable<float> Build(bool ribbon, Made made)
    {
        // Tiles of 5 m, as a city's road polygons are small: the search has some 450 to cross.
        var b = new NavMeshBuilder();
        for (int row = 0; row < Streets; row++)
        {
            float z = row * Width * 2f;
            Tiles(b, 0f, z, Street, z + Width);
            if (row == Streets - 1) break;
            // The join to the next street, at this street's far end.
            float x = row % 2 == 0 ? Street - Width : 0f;
            Tiles(b, x, z + Width, x + Width, z + Width * 2f);
        }
        NavMesh.SetData(b.Build());
        var player = new Entity("Player").Transform;
        player.Position = Along(0f);
        made.Player = player;
        if (ribbon)
        {
            var line = RouteRibbon.Build(player.Position);
            line.point!.car = player;
            var end = new Entity("Target");
            end.Transform.Position = Along(Route);
            line.target = end.Transform;
            made.Line = line;
        }
        yield return 1f;
    }
}
