// Result of a nav mesh position query.
using System.Numerics;

namespace HarborCity.Engine.Navigation;

/// <summary>
/// What <see cref="NavMesh.SamplePosition"/> found. On a miss <see cref="Hit"/> is false,
/// <see cref="Position"/> holds the query point unchanged and <see cref="Distance"/> is infinite.
/// </summary>
public struct NavMeshHit
{
    /// <summary>The nearest mesh point, world metres (the query point on a miss).</summary>
    public Vector3 Position;

    /// <summary>Up direction of the polygon that was hit (world up on a miss).</summary>
    public Vector3 Normal;

    /// <summary>Straight-line distance from the query point, metres.</summary>
    public float Distance;

    /// <summary>Area mask bit of the polygon hit (1 &lt;&lt; area), 0 on a miss.</summary>
    public int Mask;

    /// <summary>Index of the polygon hit, -1 on a miss.</summary>
    public int Polygon;

    public bool Hit;
}
