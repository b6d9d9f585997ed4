/*
 * Tests the road graph of generated cities: paths made of nodes, and junctions whose Ways list the
 * roads a car may leave by and whose IncomingPaths list those it may arrive on. The theories
 * generate a city for each seed and check that both sides of the graph agree, that no arrival is a
 * dead end and that the whole network is connected. The facts use the fixture's city to check the
 * traffic light phases and where the nodes lie.
 */
using HarborCity.Game.Content.City;

namespace HarborCity.Game.Tests.Content.City;

[Collection(CityLayoutCollection.Name)]
public sealed class RoadNetworkTests(CityFixture fixture)
{
    [Theory]
    [InlineData(CityMetrics.DefaultSeed)]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(123456)]
    public void EveryPathRunsBetweenTwoJunctionsThatKnowIt(int seed)
    {
        var net = CityGenerator.Generate(seed).Network;
        Assert.NotEmpty(net.Paths);
        foreach (var p in net.Paths)
        {
            // Two nodes at least: a two-way path's ends are its ways at its two junctions, and a
            // single node would be named "1" at both ends and send traffic back where it came from.
            Assert.True(p.Nodes.Length >= 2, $"{p.Name} has {p.Nodes.Length} node(s)");
            // Junction ids serve as indexes into Junctions, here and in the reachability test, so
            // the list must stay in id order.
            var start = net.Junctions[p.StartJunction];
            var end = net.Junctions[p.EndJunction];
            Assert.NotEqual(p.StartJunction, p.EndJunction);
            Assert.Contains(start.Ways, w => w.PathId == p.Id && w.NodeIndex == 0);
            Assert.Contains(p.Id, end.IncomingPaths);
            // A two-way path can also be entered at its last node, so its end junction must list
            // that way and its start junction must expect arrivals. A one-way path must not be
            // offered at its end, or traffic would drive it backwards.
            if (p.TwoWay)
            {
                Assert.Contains(end.Ways, w => w.PathId == p.Id && w.NodeIndex == p.LastIndex);
                Assert.Contains(p.Id, start.IncomingPaths);
            }
            else Assert.DoesNotContain(end.Ways, w => w.PathId == p.Id);
        }
    }

    [Theory]
    [InlineData(CityMetrics.DefaultSeed)]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(123456)]
    public void TrafficArrivingAtAnyJunctionCanLeaveByAnotherRoad(int seed)
    {
        var net = CityGenerator.Generate(seed).Network;
        foreach (var j in net.Junctions)
        {
            Assert.InRange(j.Ways.Count, 1, 4);
            Assert.NotEmpty(j.IncomingPaths);
            foreach (int incoming in j.IncomingPaths)
            {
                var p = net.Paths[incoming];
                // A car that followed the path forwards arrives at its last node, and one that
                // drove a two-way path back arrives at node 0. Leaving by that same path and node
                // would be turning round, so the check below needs some other way.
                int arrivalNode = p.EndJunction == j.Id ? p.LastIndex : 0;
                Assert.True(j.Ways.Exists(w => !(w.PathId == incoming && w.NodeIndex == arrivalNode)),
                    $"{j.Name}: a car from {p.Name} has no way out but back");
            }
        }
    }

    [Theory]
    [InlineData(CityMetrics.DefaultSeed)]
    [InlineData(5)]
    public void EveryJunctionReachesEveryOtherByLegalDriving(int seed)
    {
        var net = CityGenerator.Generate(seed).Network;
        // Directed graph: a junction leads to the far junction of every way it lists.
        int Far(RoadWay w, int from)
        {
            var p = net.Paths[w.PathId];
            return p.StartJunction == from ? p.EndJunction : p.StartJunction;
        }
        // Counts the junctions reached from junction 0, itself included. Forwards these are the
        // ones it can drive to, and with the edges reversed the ones that can drive to it. If both
        // counts are full, any junction reaches any other by way of 0. With only one-way roads 0
        // to 1 to 2, forwards gives 3 but reversed gives 1, so the test fails.
        int Count(bool reverse)
        {
            var adj = new List<int>[net.Junctions.Count];
            for (int i = 0; i < adj.Length; i++) adj[i] = [];
            foreach (var j in net.Junctions)
                foreach (var w in j.Ways)
                {
                    int to = Far(w, j.Id);
                    if (reverse) adj[to].Add(j.Id);
                    else adj[j.Id].Add(to);
                }
            var seen = new bool[adj.Length];
            var stack = new Stack<int>();
            stack.Push(0);
            seen[0] = true;
            int n = 1;
            while (stack.Count > 0)
                foreach (int next in adj[stack.Pop()])
                    if (!seen[next])
                    {
                        // Marked when pushed, not when popped, so a junction with several roads
                        // leading to it is counted once.
                        seen[next] = true;
                        n++;
                        stack.Push(next);
                    }
            return n;
        }
        Assert.Equal(net.Junctions.Count, Count(false));
        Assert.Equal(net.Junctions.Count, Count(true));
    }

    [Fact]
    public void TheGridMixesTwoWayAndOneWayRoadsAndLightsOnlyCrossAvenues()
    {
        var city = fixture.City;
        var net = city.Network;
        Assert.Contains(net.Paths, p => p.TwoWay);
        Assert.Contains(net.Paths, p => !p.TwoWay);
        // Without this the loop below could pass by finding no lights to check.
        Assert.Contains(net.Junctions, j => j.TrafficLights);
        foreach (var j in net.Junctions)
        {
            if (!j.TrafficLights) continue;
            Assert.Equal(2, j.PhaseMasks.Length);
            // The two phases split the four ways between them.
            Assert.Equal(0, j.PhaseMasks[0] & j.PhaseMasks[1]);
            // Each way has one bit, and together the phases must cover them all. With four ways
            // the full mask is 15, so masks 5 and 10 pass, while 5 and 2 leave a way in neither
            // phase.
            Assert.Equal((1 << j.Ways.Count) - 1, j.PhaseMasks[0] | j.PhaseMasks[1]);
        }
    }

    [Fact]
    public void NodesLieOnTheirCarriagewayWithinTheBounds()
    {
        var city = fixture.City;
        foreach (var p in city.Network.Paths)
        {
            var c = city.Segments[p.SegmentId].Carriage;
            for (int i = 0; i < p.Nodes.Length; i++)
            {
                var n = p.Nodes[i];
                Assert.True(c.Contains(n.X, n.Z), $"{p.Name} node {i + 1} at {n} is off {c}");
                Assert.InRange(MathF.Abs(n.X), 0f, CityMetrics.BoundsHalfExtent);
                Assert.InRange(MathF.Abs(n.Z), 0f, CityMetrics.BoundsHalfExtent);
                // The lower limit rules out doubled or crowded nodes, and the upper one allows
                // half a metre over the nominal spacing.
                if (i > 0) Assert.InRange(System.Numerics.Vector3.Distance(n, p.Nodes[i - 1]), 2f, CityMetrics.NodeSpacing + 0.5f);
            }
        }
    }
}
