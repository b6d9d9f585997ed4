// Random walk targets for the wandering humans: the navigation mesh's bounding box is taken once and
// shared by every brain; each call draws a point in the box and takes the nearest mesh position.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    public static Vector3 minBoundsPoint;
    public static Vector3 maxBoundsPoint;

    /// <summary>The box's diagonal, metres; below zero until the box is taken.</summary>
    public static float boundsSize = float.NegativeInfinity;

    /// <summary>The mesh the box was taken from: a new mesh (a new city build) takes it again.</summary>
    static NavMeshData? boundsMesh;

    internal static void ResetBounds()
    {
        minBoundsPoint = maxBoundsPoint = Vector3.Zero;
        boundsSize = float.NegativeInfinity;
        boundsMesh = null;
    }

    /// <summary>Walkable areas a walk target is sampled on.</summary>
    public const int WalkAreaMask = 1;

    /// <summary>Draws tried within the sampling reach before the nearest mesh point of the last draw is taken.</summary>
    public const int WalkTargetDraws = 4;

    /// <summary>
    /// A random point of the navigation mesh: a point drawn in the mesh's box, taken to the nearest
    /// mesh position within a hundredth of the box's diagonal. A draw with no mesh that near is drawn
    /// again a few times, then the mesh point nearest to the last draw is taken, so a walker never
    /// heads for a point off the mesh. Without a mesh the drawn point is all there is.
    /// </summary>
    public static Vector3 GetRandomTargetPoint()
    {
        var mesh = NavMesh.Data;
        if (boundsSize < 0f || !ReferenceEquals(mesh, boundsMesh)) TakeBounds(mesh);
        var point = Vector3.Zero;
        for (int i = 0; i < WalkTargetDraws; i++)
        {
            point = new Vector3(
                GameRandom.Range(minBoundsPoint.X, maxBoundsPoint.X),
                GameRandom.Range(minBoundsPoint.Y, maxBoundsPoint.Y),
                GameRandom.Range(minBoundsPoint.Z, maxBoundsPoint.Z));
            if (mesh is null) return point;
            if (NavMesh.SamplePosition(point, out var hit, boundsSize / 100f, WalkAreaMask)) return hit.Position;
        }
        return NavMesh.SamplePosition(point, out var nearest, float.PositiveInfinity, WalkAreaMask) ? nearest.Position : point;
    }

    static void TakeBounds(NavMeshData? mesh)
    {
        boundsMesh = mesh;
        if (mesh is null)
        {
            minBoundsPoint = maxBoundsPoint = Vector3.Zero;
            boundsSize = float.NegativeInfinity;
            return;
        }
        // The box of the triangulation's vertices, without building the triangles (megabytes for the city).
        mesh.SurfaceBounds(out var min, out var max);
        minBoundsPoint = min;
        maxBoundsPoint = max;
        boundsSize = Vector3.Distance(min, max);
    }
}
