// Path queries: locate both ends on the mesh, search the polygon corridor, then pull the string
// through the corridor's portals (the funnel method) so the corners hug the inside of each turn.
using System.Numerics;

namespace HarborCity.Engine.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>How far a path's start or end may lie from the mesh and still be placed on it, metres.</summary>
    public float PathEndTolerance { get; set; } = 2f;

    readonly NavPathFinder pathFinder;

    /// <summary>Polygons the last path search expanded.</summary>
    public int LastSearchExpanded => pathFinder.LastExpanded;

    /// <summary>Polygons taken off the open list by every path search on this mesh so far.</summary>
    internal long SearchedPolygons => pathFinder.TotalExpanded;
    // A corridor never holds more polygons than the mesh has: room for that is made with the mesh,
    // so the longest way ever asked for fills lists made ahead.
    readonly List<Vector3> portalLeft;
    readonly List<Vector3> portalRight;

    /// <summary>
    /// Computes a path from source to target over the polygons in areaMask into path. Returns false
    /// (status Invalid, no corners) when either end is farther than <see cref="PathEndTolerance"/> from
    /// the allowed mesh; an unreachable target gives a Partial path to the reachable point nearest it.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        path.BeginCorners();
        int startPoly = FindNearest(source, PathEndTolerance, areaMask, out var start, out _);
        int endPoly = FindNearest(target, PathEndTolerance, areaMask, out var end, out _);
        if (startPoly < 0 || endPoly < 0)
        {
            path.Status = NavMeshPathStatus.Invalid;
            return false;
        }
        BuildPath(startPoly, start, endPoly, end, areaMask, path);
        return true;
    }

    /// <summary>Path between two points already placed on polygons (the agent's own query).</summary>
    internal void BuildPath(int startPoly, Vector3 start, int endPoly, Vector3 end, int areaMask, NavMeshPath path)
    {
        if (!BeginPath(startPoly, start, endPoly, end, areaMask, path)) ContinuePath(int.MaxValue, path);
    }

    // The ends of the way a search set aside is for.
    int wayStartPoly, wayEndPoly;
    Vector3 wayStart, wayEnd;

    /// <summary>Grows with each search begun on this mesh: a search set aside has been overtaken when it changed.</summary>
    internal int SearchGeneration => pathFinder.Generation;

    /// <summary>
    /// Begins a path between two points placed on polygons; true when it is made at once (both in
    /// one polygon), false when its search has begun and <see cref="ContinuePath"/> goes on with it.
    /// </summary>
    internal bool BeginPath(int startPoly, Vector3 start, int endPoly, Vector3 end, int areaMask, NavMeshPath path)
    {
        if (startPoly == endPoly)
        {
            path.BeginCorners();
            path.Status = NavMeshPathStatus.Complete;
            path.AddCorner(start);
            path.AddCorner(end);
            return true;
        }
        wayStartPoly = startPoly;
        wayEndPoly = endPoly;
        wayStart = start;
        wayEnd = end;
        pathFinder.Begin(startPoly, start, endPoly, end, areaMask);
        return false;
    }

    /// <summary>
    /// Goes on with the search <see cref="BeginPath"/> began, taking at most <paramref name="budget"/>
    /// polygons off its open list; true once the path is made into <paramref name="path"/>.
    /// </summary>
    internal bool ContinuePath(int budget, NavMeshPath path)
    {
        if (!pathFinder.Continue(budget)) return false;
        int last = pathFinder.Last;
        var end = wayEnd;
        bool complete = last == wayEndPoly;
        if (!complete) end = ClosestPoint(last, end);
        path.BeginCorners();
        path.Status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        if (wayStartPoly == last)
        {
            path.AddCorner(wayStart);
            path.AddCorner(end);
            return true;
        }
        StringPull(wayStart, end, pathFinder.CorridorLinks, path);
        return true;
    }

    void StringPull(Vector3 start, Vector3 end, IReadOnlyList<int> corridorLinks, NavMeshPath path)
    {
        portalLeft.Clear();
        portalRight.Clear();
        portalLeft.Add(start);
        portalRight.Add(start);
        // Indexed, not foreach: enumerating the interface would box its enumerator on every query.
        for (int k = 0; k < corridorLinks.Count; k++)
        {
            // Leaving a counter-clockwise polygon through its edge a-b, b is on the walker's left.
            ref var link = ref Links[corridorLinks[k]];
            portalLeft.Add(link.B);
            portalRight.Add(link.A);
        }
        portalLeft.Add(end);
        portalRight.Add(end);

        path.AddCorner(start);
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portalLeft.Count; i++)
        {
            var l = portalLeft[i];
            var r = portalRight[i];

            if (NavGeometry.Cross(apex, right, r) >= 0)
            {
                if (Same(apex, right) || NavGeometry.Cross(apex, left, r) < 0)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    path.AddCorner(left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (NavGeometry.Cross(apex, left, l) <= 0)
            {
                if (Same(apex, left) || NavGeometry.Cross(apex, right, l) > 0)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    path.AddCorner(right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        path.AddCorner(end);
    }

    static bool Same(Vector3 a, Vector3 b) => NavGeometry.DistanceSqXZ(a, b) < 1e-10f;
}
