// Turns a generated city into the city scene: the road network as path and node objects with
// their junctions, named slots, static colliders and trigger volumes, merged meshes by area and
// material, instanced street props, light and fog, and the nav mesh. The build yields its progress
// between steps so a loading screen can show it and a background load spreads over frames; the nav
// mesh, which needs only the layout, is worked out on a worker thread meanwhile.
using System.Diagnostics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    /// <summary>Side of the square area cells static geometry is merged by, metres.</summary>
    public const float MeshCellSize = 240f;

    readonly CityLayout city;
    readonly CityMaterials materials = new();
    readonly Stopwatch clock = new();
    Scene scene = null!;

    public CitySceneBuilder(CityLayout city) => this.city = city;

    public CityLayout City => city;

    public CitySceneReport Report { get; } = new();

    public BuildingColliderMode BuildingColliders { get; init; } = BuildingColliderMode.PerBuilding;

    /// <summary>The scene builder registered for build index 2: generates the city from its seed and builds it.</summary>
    public static IEnumerable<float> BuildScene(Scene scene)
    {
        var watch = Stopwatch.StartNew();
        var layout = CityGenerator.Generate(CityMetrics.DefaultSeed);
        var builder = new CitySceneBuilder(layout);
        builder.Report.GenerateMilliseconds = watch.Elapsed.TotalMilliseconds;
        yield return 0.1f;
        foreach (float p in builder.Build(scene)) yield return 0.1f + 0.9f * p;
        builder.Report.BuildMilliseconds += builder.Report.GenerateMilliseconds;
        Log.Info(builder.Report.ToString());
    }

    /// <summary>
    /// The progress the build reports once its props are made: every step up to there works on the
    /// scene being built alone; the environment after it sets the sun and fog for every scene, and
    /// the nav mesh after that is the one the running game walks on.
    /// </summary>
    public const float SceneOwnStepsDone = 0.9f;

    /// <summary>Builds the city into the scene being constructed, yielding progress from 0 to 1.</summary>
    public IEnumerable<float> Build(Scene target)
    {
        scene = target;
        (Action Step, float Progress)[] steps =
        [
            (Prepare, 0.02f), (BuildNetwork, 0.1f), (BuildSlots, 0.15f), (BuildGroundColliders, 0.2f), (BuildBuildingColliders, 0.25f),
            (BuildVolumes, 0.3f), (BuildBuildingMeshesFirstHalf, 0.35f), (BuildBuildingMeshesSecondHalf, 0.4f), (BuildBuildingMeshes, 0.45f), (BuildStreetMeshes, 0.55f), (BuildGroundMeshes, 0.65f),
            (BuildStructureMeshes, 0.75f), (BuildProps, SceneOwnStepsDone), (BuildEnvironment, 0.92f), (BuildNavMesh, 1f),
        ];
        foreach (var (step, progress) in steps)
        {
            // The nav mesh comes from a worker: a build spread over frames waits for it a frame at a
            // time, so the loading screen keeps moving meanwhile.
            if (step == BuildNavMesh)
                while (navMesh is { IsCompleted: false } && SceneManager.BuildMayWait) yield return SceneManager.WaitingForWork;
            // The stopwatch runs only while this builder works, not in the frames between chunks.
            clock.Start();
            step();
            clock.Stop();
            Report.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
            yield return progress;
        }
    }

    Task<NavMeshData>? navMesh;

    void Prepare()
    {
        // The nav mesh reads the layout only; it is ready (or waited for) at the last step.
        var cache = BuildCache.Current;
        navMesh = CityAhead.TakeNavMesh(city) ?? Task.Run(() => CityNavMesh.BuildOrLoad(city, cache));
        GameLayers.Register();
        // Road nodes only stand for their nodes in view tests: nothing collides with them.
        for (int layer = 0; layer < Layers.Count; layer++) Physics.IgnoreLayerCollision(GameLayers.RoadNodes, layer);
    }

    void BuildNavMesh()
    {
        var mesh = (navMesh ?? Task.FromResult(CityNavMesh.Build(city))).GetAwaiter().GetResult();
        navMesh = null;
        NavMesh.SetData(mesh, scene);
        Report.NavPolygons = mesh.PolygonCount;
    }

    Entity Root(string name) => Counted(new Entity(name));

    Entity Counted(Entity e)
    {
        Report.Entities++;
        return e;
    }
}
