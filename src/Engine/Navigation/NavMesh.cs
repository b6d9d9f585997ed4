// The game's door to navigation: the current mesh of the runtime's navigation system and the
// queries the game makes on it. Content builds the mesh with NavMeshBuilder and hands it over
// with SetData when its scene is built.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Navigation;

public static class NavMesh
{
    /// <summary>Areas are numbered 0 to 31; mask bit n (1 &lt;&lt; n) stands for area n.</summary>
    public const int AreaCount = 32;

    public const int AllAreas = -1;

    static NavigationSystem? cached;
    static EngineRuntime? cachedRuntime;
    static bool warnedNoMesh;

    /// <summary>The navigation system of the current runtime (added on first use).</summary>
    public static NavigationSystem System
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (cached is null || !ReferenceEquals(cachedRuntime, runtime))
            {
                cached = runtime.GetOrAddSystem<NavigationSystem>();
                cachedRuntime = runtime;
                warnedNoMesh = false;
            }
            return cached;
        }
    }

    /// <summary>The current mesh, or null before content has set one.</summary>
    public static NavMeshData? Data => System.Mesh;

    /// <summary>Makes mesh the current one; with an owner scene it is dropped when that scene unloads.</summary>
    public static void SetData(NavMeshData? mesh, Scene? owner = null) => System.SetMesh(mesh, owner);

    /// <summary>Nearest mesh point within maxDistance metres on areas in areaMask; see <see cref="NavMeshData.SamplePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var mesh = MeshOrWarn();
        if (mesh is null)
        {
            hit = new NavMeshHit { Position = sourcePosition, Normal = Vector3.UnitY, Distance = float.PositiveInfinity, Polygon = -1 };
            return false;
        }
        return mesh.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
    }

    /// <summary>Path from source to target into path; see <see cref="NavMeshData.CalculatePath"/>.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        var mesh = MeshOrWarn();
        if (mesh is null)
        {
            path.ClearCorners();
            return false;
        }
        return mesh.CalculatePath(sourcePosition, targetPosition, areaMask, path);
    }

    /// <summary>The current mesh as triangles (empty without a mesh). Allocates: call once, not per frame.</summary>
    public static NavMeshTriangulation CalculateTriangulation() =>
        MeshOrWarn()?.CalculateTriangulation() ?? new NavMeshTriangulation([], [], []);

    public static float GetAreaCost(int area) => Data?.GetAreaCost(area) ?? 1f;

    public static void SetAreaCost(int area, float cost) => MeshOrWarn()?.SetAreaCost(area, cost);

    /// <summary>The mask of the named areas given by index: GetAreaMask(0, 2) is 5.</summary>
    public static int GetAreaMask(params int[] areas)
    {
        int mask = 0;
        foreach (int a in areas)
            if ((uint)a < AreaCount) mask |= 1 << a;
        return mask;
    }

    static NavMeshData? MeshOrWarn()
    {
        var mesh = System.Mesh;
        if (mesh is null && !warnedNoMesh)
        {
            warnedNoMesh = true;
            Log.Warning("NavMesh: no nav mesh is set; queries fail until content sets one");
        }
        return mesh;
    }
}
