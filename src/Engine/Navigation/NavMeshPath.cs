// A caller-owned path: the corner buffer is reused from query to query, so a path object kept by
// a component costs nothing per frame once it has grown to its working size.
using System.Numerics;

namespace HarborCity.Engine.Navigation;

/// <summary>The corners of a path on the nav mesh, world metres, from the start to the end point.</summary>
public sealed class NavMeshPath
{
    Vector3[] corners;

    public NavMeshPath() : this(8)
    {
    }

    /// <summary>A path with room for <paramref name="cornerRoom"/> corners before its buffer grows.</summary>
    public NavMeshPath(int cornerRoom) => corners = new Vector3[Math.Max(2, cornerRoom)];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    public int CornerCount { get; private set; }

    /// <summary>The corners, valid until the next query into this path.</summary>
    public ReadOnlySpan<Vector3> Corners => new(corners, 0, CornerCount);

    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)CornerCount) throw new ArgumentOutOfRangeException(nameof(index));
        return corners[index];
    }

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns the count copied.</summary>
    public int GetCorners(Vector3[] results)
    {
        int n = Math.Min(results.Length, CornerCount);
        Array.Copy(corners, results, n);
        return n;
    }

    /// <summary>Length along the corners, metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < CornerCount; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    internal void BeginCorners() => CornerCount = 0;

    internal void AddCorner(Vector3 p)
    {
        // Funnel output can repeat a point where a portal ends on the apex; one copy is enough.
        if (CornerCount > 0 && Vector3.DistanceSquared(corners[CornerCount - 1], p) < 1e-8f) return;
        if (CornerCount == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[CornerCount++] = p;
    }
}
