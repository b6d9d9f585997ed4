// A* over the mesh's polygons. A node is a polygon reached through a portal; its position is the
// portal's midpoint and the cost of a step is the distance walked times the area cost of the
// polygon walked through. Buffers are sized to the mesh once and reused with a search stamp.
using System.Numerics;
using System.Runtime.CompilerServices;

namespace HarborCity.Engine.Navigation;

internal sealed class NavPathFinder
{
    readonly NavMeshData mesh;
    readonly float[] cost;
    readonly float[] total;
    readonly int[] parent;
    readonly int[] parentLink;
    readonly Vector3[] position;
    readonly int[] searchStamp;
    readonly bool[] closed;
    readonly int[] heap;
    readonly int[] heapIndex;
    int heapCount;
    int stamp;

    // The corridor of the last search, start polygon first, with the link taken into each next one.
    // Room for every polygon of the mesh, the most a corridor can hold.
    readonly List<int> corridor;
    readonly List<int> corridorLinks;

    public NavPathFinder(NavMeshData mesh)
    {
        this.mesh = mesh;
        int n = mesh.Polygons.Length;
        cost = new float[n];
        total = new float[n];
        parent = new int[n];
        parentLink = new int[n];
        position = new Vector3[n];
        searchStamp = new int[n];
        closed = new bool[n];
        heap = new int[n];
        heapIndex = new int[n];
        corridor = new List<int>(n);
        corridorLinks = new List<int>(n);
    }

    public IReadOnlyList<int> Corridor => corridor;

    /// <summary>Polygons taken off the open list by the last search (for tuning and the benchmark).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Polygons taken off the open list by every search so far.</summary>
    public long TotalExpanded { get; private set; }

    public IReadOnlyList<int> CorridorLinks => corridorLinks;

    /// <summary>
    /// Searches from startPoly at start to endPoly at end. Returns the polygon the corridor ends in:
    /// endPoly when reached, else the reached polygon nearest the end point.
    /// </summary>
    public int Search(int startPoly, Vector3 start, int endPoly, Vector3 end, int areaMask)
    {
        Begin(startPoly, start, endPoly, end, areaMask);
        Continue(int.MaxValue);
        return Last;
    }

    /// <summary>Grows with each search begun: a search set aside is overtaken when it has changed.</summary>
    public int Generation { get; private set; }

    /// <summary>A search has begun and not finished (it was set aside, or has not been continued yet).</summary>
    public bool Searching { get; private set; }

    /// <summary>The polygon the last finished search's corridor ends in.</summary>
    public int Last { get; private set; }

    // The search under way: its goal, mask, cheapest step and best polygon so far.
    int goalPoly;
    Vector3 goal;
    int mask;
    float minCost;
    int bestPoly;
    float bestHeuristic;

    /// <summary>Starts a search from startPoly at start to endPoly at end; <see cref="Continue"/> runs it.</summary>
    public void Begin(int startPoly, Vector3 start, int endPoly, Vector3 end, int areaMask)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(searchStamp);
            stamp = 1;
        }
        Generation++;
        goalPoly = endPoly;
        goal = end;
        mask = areaMask;
        minCost = float.PositiveInfinity;
        for (int a = 0; a < NavMesh.AreaCount; a++)
            if (NavMeshData.Allowed(a, areaMask)) minCost = MathF.Min(minCost, mesh.GetAreaCost(a));
        if (!float.IsFinite(minCost)) minCost = 0;
        heapCount = 0;
        Open(startPoly, -1, -1, start, 0, Vector3.Distance(start, end) * minCost);
        bestPoly = startPoly;
        bestHeuristic = Vector3.DistanceSquared(start, end);
        LastExpanded = 0;
        Searching = true;
    }

    /// <summary>
    /// Takes at most <paramref name="budget"/> polygons off the open list; true once the search is
    /// over (its corridor made, <see cref="Last"/> set), false when it was set aside unfinished.
    /// </summary>
    // Compiled optimised at the first call: a search walks hundreds of polygons, and started
    // unoptimised it is swapped to optimised code mid-search at some walker's first long path, a
    // compile of several milliseconds in that frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Continue(int budget)
    {
        if (!Searching) return true;
        int reached = -1;
        var polys = mesh.Polygons;
        var links = mesh.Links;
        int endPoly = goalPoly;
        var end = goal;
        int areaMask = mask;
        int taken = 0;
        while (heapCount > 0)
        {
            if (taken >= budget) return false;
            int current = Pop();
            taken++;
            LastExpanded++;
            TotalExpanded++;
            closed[current] = true;
            if (current == endPoly)
            {
                reached = current;
                break;
            }
            float h = Vector3.DistanceSquared(position[current], end);
            if (h < bestHeuristic)
            {
                bestHeuristic = h;
                bestPoly = current;
            }
            ref var poly = ref polys[current];
            float stepCost = mesh.GetAreaCost(poly.Area);
            for (int l = 0; l < poly.LinkCount; l++)
            {
                int li = poly.FirstLink + l;
                ref var link = ref links[li];
                int next = link.Neighbour;
                if (!NavMeshData.Allowed(polys[next].Area, areaMask)) continue;
                bool seen = searchStamp[next] == stamp;
                if (seen && closed[next]) continue;
                var pos = next == endPoly ? end : link.Mid;
                float g = cost[current] + Vector3.Distance(position[current], pos) * stepCost;
                if (seen)
                {
                    if (g >= cost[next]) continue;
                    cost[next] = g;
                    total[next] = g + Vector3.Distance(pos, end) * minCost;
                    parent[next] = current;
                    parentLink[next] = li;
                    position[next] = pos;
                    Up(heapIndex[next]);
                }
                else
                {
                    Open(next, current, li, pos, g, g + Vector3.Distance(pos, end) * minCost);
                }
            }
        }

        Searching = false;
        int last = reached >= 0 ? reached : bestPoly;
        corridor.Clear();
        corridorLinks.Clear();
        for (int p = last; p >= 0; p = parent[p])
        {
            corridor.Add(p);
            corridorLinks.Add(parentLink[p]);
        }
        corridor.Reverse();
        corridorLinks.Reverse();
        // corridorLinks[i] is now the link that entered corridor[i]; shift so entry i leads from i to i + 1.
        corridorLinks.RemoveAt(0);
        Last = last;
        return true;
    }

    void Open(int poly, int from, int link, Vector3 pos, float g, float f)
    {
        searchStamp[poly] = stamp;
        closed[poly] = false;
        cost[poly] = g;
        total[poly] = f;
        parent[poly] = from;
        parentLink[poly] = link;
        position[poly] = pos;
        heap[heapCount] = poly;
        heapIndex[poly] = heapCount;
        heapCount++;
        Up(heapCount - 1);
    }

    int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        int item = heap[i];
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (total[heap[up]] <= total[item]) break;
            heap[i] = heap[up];
            heapIndex[heap[i]] = i;
            i = up;
        }
        heap[i] = item;
        heapIndex[item] = i;
    }

    void Down(int i)
    {
        int item = heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && total[heap[child + 1]] < total[heap[child]]) child++;
            if (total[heap[child]] >= total[item]) break;
            heap[i] = heap[child];
            heapIndex[heap[i]] = i;
            i = child;
        }
        heap[i] = item;
        heapIndex[item] = i;
    }
}
