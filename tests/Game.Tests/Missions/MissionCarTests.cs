/*
 * Tests the cars that RepeatMissionManager puts on the road for a mission. NodeDis draws a road
 * node by its distance from the player, and CreateMissionCarWithDriver places a car at such a
 * node, seats a driver and sets the car going. Nodes builds a small road network that the tests
 * hand to the shared CreateAI spawner, which must be filled before a car is asked for. The created
 * car and driver are recorded in missionObjects, and MisObjsClear destroys them from there.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public class MissionCarTests
{
    /// <summary>Road nodes at these distances from the player (at the origin), each linked to a node 10 m on.</summary>
    static List<Node> Nodes(string mode, params float[] metres)
    {
        var list = new List<Node>();
        foreach (float d in metres)
        {
            var e = new Entity("Node " + d);
            e.Transform.Position = new Vector3(d, 0f, 0f);
            var node = e.AddComponent<Node>();
            node.mode = mode;
            node.widthDistance = 4f;
            // The neighbours lie 10 m either way along Z, while distance from the player is laid
            // out along X. The road therefore runs along Z, and a car's lane shows as its offset
            // in X.
            var next = new Entity("Next " + d).AddComponent<Node>();
            next.Transform.Position = new Vector3(d, 0f, 10f);
            var previous = new Entity("Previous " + d).AddComponent<Node>();
            previous.Transform.Position = new Vector3(d, 0f, -10f);
            node.nextNode = next.Transform;
            node.previousNode = previous.Transform;
            list.Add(node);
        }
        return list;
    }

    [Fact]
    public void TheBandLeavesOutNodesOnItsEdgesAndAnEmptyBandFallsBackToTheWholeNetwork()
    {
        using var m = new MissionFixture();
        var spawner = CreateAI.inst!;
        spawner.nodes = Nodes(Node.TwoWay, 150f, 200f, 350f, 500f, 700f);
        // Of the five nodes just 350 lies strictly inside the band; 200 and 500 sit on its edges.
        // Forty draws make it very unlikely that a node wrongly let in would go unnoticed.
        for (int i = 0; i < 40; i++)
            Assert.Same(spawner.nodes[2], m.Missions.NodeDis(RepeatMissionManager.MissionCarMinSq, RepeatMissionManager.MissionCarMaxSq));

        // Without the 350 node nothing is left inside the band, so the draw widens to all four
        // nodes instead of failing.
        spawner.nodes = Nodes(Node.TwoWay, 150f, 200f, 500f, 700f);
        var seen = new HashSet<Node>();
        // With even draws the chance of missing a given node 200 times running is 0.75 to the
        // power 200, practically nil, so the count of 4 is not left to luck.
        for (int i = 0; i < 200; i++) seen.Add(m.Missions.NodeDis(RepeatMissionManager.MissionCarMinSq, RepeatMissionManager.MissionCarMaxSq)!);
        Assert.Equal(4, seen.Count);

        // An empty network leaves nothing to fall back on, and the answer is null; callers have to
        // allow for that.
        spawner.nodes = [];
        Assert.Null(m.Missions.NodeDis(0f, 1f));
    }

    [Fact]
    public void AMissionCarDrivesOffWithItsDriverSeatedAndStaysOutOfTheRecycler()
    {
        using var m = new MissionFixture();
        var spawner = CreateAI.inst!;
        spawner.nodes = Nodes(Node.TwoWay, 300f);
        var car = m.Missions.CreateMissionCarWithDriver(CarRaceContent.RaceCar, PedestrianTemplate.Pedestrian)!;
        var seats = car.GetComponent<CarComponents>()!;
        // The driver is reached through the first seat, whose first child he is. His local
        // position of zero below means he sits exactly on the seat point.
        var driver = seats.sitPoint[0].GetChild(0).Entity;
        Assert.Equal([car, driver], m.Missions.missionObjects);
        Assert.Equal(Vector3.Zero, driver.Transform.LocalPosition);
        Assert.All(seats.doors, d => Assert.True(d.exit!.Entity.ActiveSelf));
        var ai = car.GetComponent<AIVehicle>()!;
        Assert.True(ai.AIActive);
        Assert.Equal(VehicleStatus.AI, ai.vehicleStatus);
        // The network holds a single node, so the car's current and last node can be checked by
        // reference without knowing which one was drawn.
        Assert.Same(spawner.nodes[0].Transform, ai.currentNode);
        Assert.Same(spawner.nodes[0].Transform, ai.lastNode);
        Assert.False(car.GetComponent<Despawner>()!.Enabled);       // the car too, not only its driver
        var brain = driver.GetComponent<AIManager>()!;
        Assert.True(brain.mission);
        Assert.False(driver.GetComponent<Despawner>()!.Enabled);

        m.Missions.MisObjsClear();
        Assert.False(EngineObject.IsAlive(car));
        Assert.False(EngineObject.IsAlive(driver));
    }

    [Fact]
    public void ADriverMadeFromAGangMemberDrivesAsAPlainDriverWithoutHisOwnSight()
    {
        using var m = new MissionFixture();
        CreateAI.inst!.nodes = Nodes(Node.TwoWay, 300f);
        // Shows first that an ordinary instance of this template does carry a MissionEnemy.
        // Without that, finding none on the driver would prove nothing.
        Assert.True(EngineObject.IsAlive(GangTemplates.All[0].Instantiate().GetComponent<MissionEnemy>()));
        var car = m.Missions.CreateMissionCarWithDriver(CarRaceContent.RaceCar, GangTemplates.All[0])!;
        var driver = car.GetComponent<CarComponents>()!.sitPoint[0].GetChild(0).Entity;
        Assert.False(EngineObject.IsAlive(driver.GetComponent<MissionEnemy>()));
        // Half a minute is not needed, but several frames are: the driver must still be in his
        // seat after his components have had their updates.
        m.Frames(30);
        Assert.Same(car.GetComponent<CarComponents>()!.sitPoint[0], driver.Transform.Parent);
        Assert.True(driver.GetComponent<AIManager>()!.mission);
    }

    [Theory]
    [InlineData(Node.TwoWay)]
    [InlineData(Node.OneWay)]
    public void TheCarTakesItsLaneByTheRoadsMode(string mode)
    {
        using var m = new MissionFixture();
        var spawner = CreateAI.inst!;
        int along = 0, against = 0;
        for (int i = 0; i < 30; i++)
        {
            // A fresh single node each round means the car can only have been placed at nodes[0],
            // so its offset is measured from the right node.
            spawner.nodes = Nodes(mode, 300f);
            var node = spawner.nodes[0];
            var car = m.Missions.CreateMissionCarWithDriver(CarRaceContent.RaceCar, PedestrianTemplate.Pedestrian)!;
            var ai = car.GetComponent<AIVehicle>()!;
            // Positive is towards +X. A car bound for the next node faces +Z and keeps to +4, the
            // node's widthDistance; one bound for the previous node faces the other way and keeps
            // to -4. Both are on their own right-hand side.
            float side = car.Transform.Position.X - node.Transform.Position.X;
            if (ReferenceEquals(ai.nextNode, node.nextNode))
            {
                along++;
                Assert.Equal(WayMove.Left, ai.wayMove);
                Assert.True(car.Transform.Forward.Z > 0.99f);
                if (mode == Node.TwoWay) Assert.Equal(4f, side, 3);     // right of the way it drives
                else Assert.InRange(side, -2f, 2f);
            }
            else
            {
                // Reaching this branch on a one-way road is itself a failure, which the mode check
                // reports.
                against++;
                Assert.Equal(Node.TwoWay, mode);
                Assert.Same(node.previousNode, ai.nextNode);
                Assert.Equal((WayMove.Right, "PreviousPoint"), (ai.wayMove, ai.myStatue));
                Assert.Equal(-4f, side, 3);
            }
            m.Missions.MisObjsClear();
        }
        // The direction is random on a two-way road. If both were equally likely, 5 or fewer out
        // of 30 on one side would come up about 3 times in 10,000 runs, so the bound leaves little
        // room for a false alarm.
        if (mode == Node.TwoWay) Assert.True(along > 5 && against > 5);
        else Assert.Equal(30, along);
    }
}
