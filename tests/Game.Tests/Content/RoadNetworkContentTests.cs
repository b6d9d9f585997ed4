/*
 * Loads a generated city and checks its road graph in two passes: first link by link, then by
 * walking it from one junction as the traffic would. The first pass must come before the walk,
 * which follows links and ways without testing them for null. The walk is a depth-first search
 * over pairs of node and direction, since a two-way road has to be driven both ways. A local
 * function queues the ways out of a junction, the loop pops and advances them, and the set of seen
 * pairs is finally compared with the nodes found in the scene.
 */
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content;

public class RoadNetworkContentTests
{
    [Fact]
    public void EveryRoadNodeIsLinkedAndReachableByTheWayTrafficDrives()
    {
        using var t = new GameTest();
        t.LoadCity(3);
        var nodes = new List<Node>();
        EngineObject.FindObjectsOfType(nodes);
        var junctions = new List<WaysControl>();
        EngineObject.FindObjectsOfType(junctions);
        // The minimum counts keep the checks below from passing on empty lists, and junctions[0]
        // needs at least one entry.
        Assert.True(nodes.Count > 100 && junctions.Count > 20, $"{nodes.Count} nodes, {junctions.Count} junctions");
        Assert.All(nodes, n => Assert.True(EngineObject.IsAlive(n.previousNode) && EngineObject.IsAlive(n.nextNode), $"{n.parentPath} {n.Entity.Name} has a gap"));
        Assert.All(nodes, n => Assert.True(int.TryParse(n.Entity.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _), $"{n.parentPath} {n.Entity.Name} is not numbered"));
        Assert.All(junctions, j => Assert.All(Enumerable.Range(1, j.ways), w => Assert.True(EngineObject.IsAlive(j.GetWay(w)), $"{j.Entity.Name} lacks way {w}")));
        Assert.Contains(nodes, n => n.mode == Node.OneWay);
        Assert.Contains(nodes, n => n.mode == Node.TwoWay);

        // Drive the network as the traffic does, from every way of one junction: along next links
        // (first node of a path, or a one-way road) or previous links (last node of a two-way path),
        // leaving each junction by any way but the one it came by.
        var seen = new HashSet<(Transform, bool)>();
        var open = new Stack<(Transform Node, bool Along)>();
        void Leave(WaysControl j, Transform? from)
        {
            for (int w = 1; w <= j.ways; w++)
            {
                var way = j.GetWay(w)!;
                if (way == from) continue;
                // With way mode 1, a path numbered 1 to 8 is driven along next links from node "1"
                // and along previous links from node "8"; with another mode the name does not
                // matter.
                bool along = j.GetWayMode(w) != 1 || way.Entity.Name == "1";
                if (seen.Add((way, along))) open.Push((way, along));
            }
        }
        Leave(junctions[0], null);
        int deadEnds = 0;
        while (open.Count > 0)
        {
            var (at, along) = open.Pop();
            var node = at.GetComponent<Node>()!;
            var next = along ? node.nextNode! : node.previousNode!;
            var j = next.GetComponent<WaysControl>();
            if (EngineObject.IsAlive(j))
            {
                // A junction without ways queues nothing, so the walk would end there unnoticed;
                // it is counted to fail the test. Junctions themselves are not put in the seen
                // set, because the way left out depends on where the walk came from.
                if (j.ways == 0) deadEnds++;
                Leave(j, at);
            }
            else if (seen.Add((next, along)))
            {
                open.Push((next, along));
            }
        }
        var reached = seen.Select(s => s.Item1).ToHashSet();
        var missed = nodes.Where(n => !reached.Contains(n.Transform)).Take(5).Select(n => n.parentPath + "/" + n.Entity.Name).ToList();
        Assert.True(missed.Count == 0, $"not reached: {string.Join(", ", missed)}");
        Assert.Equal(0, deadEnds);
        // Both directions of every two-way road are driven.
        Assert.All(nodes.Where(n => n.mode == Node.TwoWay), n => Assert.True(seen.Contains((n.Transform, true)) && seen.Contains((n.Transform, false)), $"{n.parentPath} {n.Entity.Name}"));
    }
}
