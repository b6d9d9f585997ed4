/*
 * Exercises how AI cars pick a way at a junction, hold their lane offset and follow linked path
 * nodes, and how a junction's light phase reaches its nodes and lamp posts. The car tests build a
 * few entities by hand and call the car's methods directly, while the light test runs frames. The
 * Junction helper sets a car at a junction; a test then stores in lastNode the way the car came
 * from and calls RandomWay. That call returns the chosen node and also leaves direction, lane kind
 * and status on the car, so these are read after it.
 */
using HarborCity.Engine.Core;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class RoadNetworkTests
{
    /// <summary>A junction whose ways are road nodes named as given (null: no way), two-way when the mode is 1.</summary>
    static (AIVehicle Car, WaysControl Junction, Transform?[] Ways) Junction(params (string? Name, int Mode, bool First)[] ways)
    {
        // SetWay numbers ways from 1 while the tuple's arrays count from 0, so way 3 is ways[2] in
        // the tests.
        var junction = new Entity("Junction").AddComponent<WaysControl>();
        junction.ways = ways.Length;
        var nodes = new Transform?[ways.Length];
        for (int i = 0; i < ways.Length; i++)
        {
            // A missing way leaves its slot unset but still counts in junction.ways, so a draw
            // over that count has to cope with the gap.
            if (ways[i].Name is not { } name) continue;
            var node = new Entity(name).AddComponent<Node>();
            node.firistNode = ways[i].First;
            // The state text carries the way number, so a test can tell from the car which way's
            // node was read: way 1 gives "state1".
            node.nodeState = "state" + (i + 1);
            nodes[i] = node.Transform;
            junction.SetWay(i + 1, node.Transform, ways[i].Mode);
        }
        var car = new Entity("Car").AddComponent<AIVehicle>();
        car.currentNode = junction.Transform;
        return (car, junction, nodes);
    }

    /// <summary>
    /// The way is drawn at random, so one draw would prove little. After 200 draws both permitted
    /// ways have all but certainly come up, and way 2, where the car came from, must be absent.
    /// </summary>
    [Fact]
    public void AJunctionNeverSendsTheCarBackTheWayItCame()
    {
        using var f = new PlayerFixture();
        var (car, junction, ways) = Junction(("1", 1, true), ("6", 1, false), ("1", 2, true));
        car.lastNode = ways[1];
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var way = car.RandomWay(null, junction.ways);
            // Ways 1 and 3 share the name "1", so the result is looked up by its transform. An
            // unknown or null result gives -1 + 1 = 0, which fails the comparison below.
            seen.Add(Array.IndexOf(ways, way) + 1);
        }
        Assert.Equal([1, 3], seen.Order());
    }

    /// <summary>
    /// With mode 1 the direction follows which end of the path the node is, and with mode 2 it is
    /// Left whatever the flag. The last string is the message shown when the row fails.
    /// </summary>
    public static TheoryData<string, int, bool, WayMove, bool, string> WayCases => new()
    {
        // the way node's name, its mode, its first-node flag: the direction taken and whether the road is one-way
        { "1", 1, true, WayMove.Left, false, "first node of a two-way path: along its next links" },
        { "6", 1, false, WayMove.Right, false, "last node of a two-way path: along its previous links" },
        { "1", 2, true, WayMove.Left, true, "a one-way road is driven along its order" },
        { "6", 2, false, WayMove.Left, true, "a one-way road is driven along its order whatever the node" },
        { "Start", 1, true, WayMove.Left, false, "a node not named by number: its first-node flag" },
        { "End", 1, false, WayMove.Right, false, "a node not named by number: its first-node flag" },
    };

    /// <summary>
    /// The car is said to have come from way 2, which leaves way 1 as the one possible draw, so
    /// each row has a certain result despite the random choice.
    /// </summary>
    [Theory]
    [MemberData(nameof(WayCases))]
    public void TheWayTakenSetsTheDirectionAndLaneKind(string name, int mode, bool first, WayMove move, bool oneWay, string why)
    {
        using var f = new PlayerFixture();
        var (car, junction, ways) = Junction((name, mode, first), ("9", 1, false));
        car.lastNode = ways[1];
        var way = car.RandomWay(null, junction.ways);
        Assert.Same(ways[0], way);
        Assert.True((move, oneWay) == (car.wayMove, car.oneWay), why);
        Assert.Equal("state1", car.myStatue);
    }

    /// <summary>
    /// Two kinds of dead end are told apart. With several ways but none leading onward the draw
    /// must give up and return null; with a single way the car gets that way even though it came
    /// from there.
    /// </summary>
    [Fact]
    public void AJunctionWithNoWayOutIsADeadEndNotAnEndlessDraw()
    {
        using var f = new PlayerFixture();
        var (car, junction, ways) = Junction(("3", 1, false), (null, 1, false), ("4", 1, false));
        // This replaces the node named "4" that the helper put on way 3. The local array still
        // holds the old node, but the junction now has the same node on ways 1 and 3 and nothing
        // on way 2.
        junction.SetWay(3, ways[0], 1);                          // both set ways lead back where it came from
        car.lastNode = ways[0];
        Assert.Null(car.RandomWay(null, junction.ways));

        var (deadEnd, single, only) = Junction(("5", 1, false));
        deadEnd.lastNode = only[0];
        Assert.Same(only[0], deadEnd.RandomWay(null, single.ways)); // a dead-end street: it turns round
    }

    /// <summary>
    /// On a two-way road the offset is exactly the node's width distance. On a one-way road it is
    /// drawn between minus and plus that distance.
    /// </summary>
    [Fact]
    public void TheLaneOffsetKeepsRightOnTwoWayRoadsAndSpreadsOnOneWayRoads()
    {
        using var f = new PlayerFixture();
        var car = new Entity("Car").AddComponent<AIVehicle>();
        var node = new Entity("1").AddComponent<Node>();
        node.widthDistance = 2.5f;
        car.oneWay = false;
        car.widthDistanceRefrash(node);
        Assert.Equal(2.5f, car.widthDistance);

        car.oneWay = true;
        var offsets = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            // A changed maxWidthDistance is what separates the refresh that draws anew from the
            // second one, which must keep the value.
            car.maxWidthDistance -= 0.1f;                         // as each junction does
            car.widthDistanceRefrash(node);
            Assert.InRange(car.widthDistance, -2.5f, 2.5f);
            offsets.Add(car.widthDistance);
            float kept = car.widthDistance;
            car.widthDistanceRefrash(node);                       // the same road keeps its offset
            Assert.Equal(kept, car.widthDistance);
        }
        // Twenty draws need more than ten distinct values, which leaves room for chance repeats
        // while an offset that stuck would give just one.
        Assert.True(offsets.Count > 10, "one-way roads draw a fresh offset each time");
    }

    /// <summary>
    /// Three nodes lie at z 0, 30 and 60, the junction at z 90 and the exit 30 m to its side. Way 1
    /// leads back to the third node, so after driving up the path the exit is the only way left to
    /// draw.
    /// </summary>
    [Fact]
    public void ACarFollowsItsPathNodeByNodeAndLeavesByAJunctionWay()
    {
        using var f = new PlayerFixture();
        var path = new Entity("Path");
        path.AddComponent<VehiclePath>();
        var nodes = new Node[3];
        for (int i = 0; i < 3; i++)
        {
            nodes[i] = new Entity((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), path.Transform).AddComponent<Node>();
            nodes[i].Transform.Position = new(0f, 0f, 30f * i);
            nodes[i].mode = Node.TwoWay;
        }
        var junction = new Entity("Junction").AddComponent<WaysControl>();
        junction.Transform.Position = new(0f, 0f, 90f);
        var exit = new Entity("1").AddComponent<Node>();
        exit.Transform.Position = new(30f, 0f, 90f);
        junction.ways = 2;
        junction.SetWay(1, nodes[2].Transform, 1);
        junction.SetWay(2, exit.Transform, 1);
        for (int i = 0; i < 3; i++)
        {
            // Both ends of the path link to the junction: the third node through nextNode and the
            // first through previousNode. Whichever way a car drives the path, it runs out onto
            // the junction.
            nodes[i].nextNode = i < 2 ? nodes[i + 1].Transform : junction.Transform;
            nodes[i].previousNode = i > 0 ? nodes[i - 1].Transform : junction.Transform;
        }
        var car = new Entity("Car").AddComponent<AIVehicle>();
        car.currentNode = car.lastNode = nodes[0].Transform;
        car.nextNode = nodes[1].Transform;
        car.wayMove = WayMove.Left;
        car.CheckWays();
        var visited = new List<Transform?>();
        foreach (var stop in new[] { nodes[1].Transform, nodes[2].Transform, junction.Transform, exit.Transform })
        {
            // The car is put exactly on each stop instead of driving there, so the test does not
            // hang on speed or steering. One AIControl call must then make that stop the current
            // node.
            car.Transform.Position = stop.Position;
            car.AIControl();
            visited.Add(car.currentNode);
        }
        Assert.Equal([nodes[1].Transform, nodes[2].Transform, junction.Transform, exit.Transform], visited);
        Assert.Equal(WayMove.Left, car.wayMove);
    }

    [Fact]
    public void AJunctionShowsItsGreenPhaseOnceAndThePostsLightOnlyNearThePlayer()
    {
        using var f = new PlayerFixture();
        var junction = new Entity("Junction").AddComponent<WaysControl>();
        junction.ways = 3;
        var lights = new TrafficLight[3];
        for (int w = 1; w <= 3; w++)
        {
            var node = new Entity(w.ToString(System.Globalization.CultureInfo.InvariantCulture)).AddComponent<Node>();
            node.Transform.Position = new(10f * w, 0f, 20f);
            junction.SetWay(w, node.Transform, 1);
            var post = new Entity("Post").AddComponent<TrafficLight>();
            post.currentNode = node.Transform;
            post.redLight = new Entity("Red");
            post.yellowLight = new Entity("Yellow");
            post.greenLight = new Entity("Green");
            lights[w - 1] = post;
        }
        junction.TCActive = true;
        // Bit w - 1 stands for way w, so 0b101 lets ways 1 and 3 go. With TrafficNumber at 1, the
        // first entry is the phase expected two frames later.
        junction.trafficNumbers = [0b101, 0b010];                 // ways 1 and 3, then way 2
        junction.trafficMode = ["", "", ""];
        junction.TrafficNumber = 1;
        f.Frames(2);
        Assert.Equal([TrafficMode.Go, TrafficMode.Stop, TrafficMode.Go], junction.waysConnected.Take(3).Select(n => n!.trafficMode));
        Assert.All(junction.waysConnected.Take(3), n => Assert.True(n!.trafficNode));
        // Joining the letters exposes a post with two lamps lit, such as "RG", as well as a dark
        // one, which gives an empty string.
        static string Shown(TrafficLight l) => (l.redLight!.ActiveSelf ? "R" : "") + (l.yellowLight!.ActiveSelf ? "Y" : "") + (l.greenLight!.ActiveSelf ? "G" : "");
        Assert.Equal(["G", "R", "G"], lights.Select(Shown));

        // The nodes stand at z 20, so the player is now at least 240 m from each of them.
        f.Player.Transform.Position = new(0f, 0f, 260f);           // beyond 200 m every lamp is dark
        f.Frames(2);
        Assert.Equal(["", "", ""], lights.Select(Shown));
    }
}
