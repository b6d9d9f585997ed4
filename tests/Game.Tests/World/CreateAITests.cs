/*
 * Checks what the population spawner makes round a player at the origin: which road node it draws,
 * which police a wanted level brings, how cars are crewed and placed, and where people on foot
 * appear. Most tests add road nodes through the fixture, step two frames and then call the spawner
 * directly, comparing the result with the counters and pools. The last test switches spawning on
 * instead and lets the countdowns run. Random choices are repeated until the outcome can be
 * judged.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class CreateAITests
{
    // Road nodes round the player, who stands at the origin facing +z: ahead is in view, behind is not.
    static readonly Vector3 Ahead75 = new(0f, 0f, 75f), Behind75 = new(0f, 0f, -75f), Behind50 = new(0f, 0f, -50f),
        Ahead100 = new(0f, 0f, 100f), Behind59 = new(0f, 0f, -59f);

    /// <summary>
    /// The band limits are squared distances: 3600 is 60 m and 8100 is 90 m. Behind59 squares to
    /// 3481, so it just misses the traffic band but falls within 1600 to 6400.
    /// </summary>
    [Theory]
    [InlineData(3600f, 8100f, false, "Behind75")]                 // traffic: 60 to 90 m, out of view
    [InlineData(3600f, 8100f, true, "Ahead75")]
    [InlineData(1600f, 6400f, false, "Behind50 Behind59 Behind75")] // police cars for a player on foot: 40 to 80 m
    [InlineData(8100f, 22500f, true, "Ahead100")]                  // police while driving: 90 to 150 m, in view
    [InlineData(8100f, 22500f, false, "")]                         // nothing qualifies: none
    public void ANodeIsDrawnFromTheDistanceBandInOrOutOfView(float minD, float maxD, bool inCamera, string expected)
    {
        using var f = new PopulationFixture();
        var names = new Dictionary<Node, string>
        {
            [f.Node(Ahead75)] = "Ahead75", [f.Node(Behind75)] = "Behind75", [f.Node(Behind50)] = "Behind50",
            [f.Node(Ahead100)] = "Ahead100", [f.Node(Behind59)] = "Behind59",
        };
        f.Frames(2);
        // Ordinal sorting makes the joined text independent of the order in which nodes are drawn.
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        // Each call gives one node or null, so repeated draws gather the whole set of candidates.
        // A null adds nothing, which leaves the text empty when no node qualifies.
        for (int i = 0; i < 60; i++)
            if (f.Spawner.NodeDistance(minD, maxD, inCamera) is { } node) seen.Add(names[node]);
        Assert.Equal(expected, string.Join(' ', seen));
    }

    /// <summary>
    /// People on foot and vehicle crews are looked up separately: at two stars ordinary police
    /// still walk, while the vehicle and its crew are already SWAT.
    /// </summary>
    [Theory]
    [InlineData(1, PoolObjs.polices, 1, PoolObjs.polVeh, PoolObjs.polices, 1)]
    [InlineData(2, PoolObjs.polices, 1, PoolObjs.swatVeh, PoolObjs.swats, 2)]
    [InlineData(3, PoolObjs.swats, 2, PoolObjs.swatVeh, PoolObjs.swats, 2)]
    [InlineData(4, PoolObjs.soldiers, 3, PoolObjs.soldVeh, PoolObjs.soldiers, 3)]
    public void TheWantedLevelSetsThePoliceKinds(int stars, PoolObjs onFoot, int footHash, PoolObjs vehicle, PoolObjs crew, int crewHash)
    {
        Assert.True(CreateAI.PoliceOf(stars, out var f, out int fh, out var v, out var c, out int ch));
        Assert.Equal((onFoot, footHash, vehicle, crew, crewHash), (f, fh, v, c, ch));
        // Levels just outside 1 to 4 give false, so a caller must check the result before using
        // the out values.
        Assert.False(CreateAI.PoliceOf(0, out _, out _, out _, out _, out _));
        Assert.False(CreateAI.PoliceOf(5, out _, out _, out _, out _, out _));
    }

    [Theory]
    [InlineData(0, 2, 2)]       // the crew fills up to the cap
    [InlineData(0, 5, 3)]       // every seat of the car
    [InlineData(2, 2, 1)]       // the officers on foot fill the cap exactly: the driver alone comes, one above it
    public void APoliceVehicleIsCrewedInSeatOrderUpToTheCap(int onFoot, int cap, int crew)
    {
        using var f = new PopulationFixture();
        var node = f.Node(Behind50);
        f.Frames(2);
        f.Police.stars = 2;
        f.Police.maxPolice = cap;
        // Sets the counter alone, without making officers; the seats left under the cap are worked
        // out from this number.
        f.Police.curPolice = onFoot;
        Assert.True(f.Spawner.InstantiatePoliceVehicle(node.Transform));
        var vehicle = f.Spawner.AiVehicleCreated!;
        Assert.Equal(2, vehicle.GetComponent<AIVehicle>()!.hashPolVehicle);          // two stars: a SWAT vehicle
        var seats = vehicle.GetComponent<CarComponents>()!.sitPoint;
        // Seats must fill from 0 without a gap: each one below the crew size holds one officer and
        // the rest do not.
        for (int i = 0; i < seats.Count; i++)
        {
            Assert.Equal(i < crew, seats[i].ChildCount == 1);
            if (i >= crew) continue;
            var officer = seats[i].GetChild(0).GetComponent<AIManager>()!;
            // A seated officer has his own despawner off, so he is not taken back apart from the
            // vehicle he sits in.
            Assert.Equal((2, AIStates.inCar, i, false), (officer.hashPolice, officer.aiState, officer.sitNumber, officer.dgo!.Enabled));
        }
        // In the last row this is 2 + 1 = 3 against a cap of 2, because a vehicle never comes
        // without a driver.
        Assert.Equal(onFoot + crew, f.Police.curPolice);
        Assert.Equal(1, f.Police.curPoliceCars);
        Assert.Equal(CreateAI.PoliceVehicleReach, vehicle.GetComponent<Despawner>()!.anotherDist);
        // The player is at the origin, so the negated node position points at him. A dot product
        // above 0.99 allows about 8 degrees.
        Assert.True(Vector3.Dot(vehicle.Transform.Forward, Vector3.Normalize(-node.Transform.Position)) > 0.99f, "faces the player");
    }

    [Fact]
    public void ATrafficCarComesWithItsDriverSeatedOnItsLane()
    {
        using var f = new PopulationFixture();
        var oneWay = f.Node(Behind75);
        var twoWay = f.Node(new Vector3(20f, 0f, -75f), Node.TwoWay);
        f.Frames(2);
        var lanes = new HashSet<WayMove>();
        // Alternating the nodes gives six cars on each. The set gathers the directions chosen at
        // the two-way node and must end up with both.
        for (int i = 0; i < 12; i++)
        {
            var node = i % 2 == 0 ? oneWay : twoWay;
            Assert.True(f.Spawner.InstantiateVehicle(node));
            var car = f.Spawner.AiVehicleCreated!;
            var ai = car.GetComponent<AIVehicle>()!;
            var driver = f.Spawner.humanInCar!.GetComponent<AIManager>()!;
            Assert.Same(car.GetComponent<CarComponents>()!.sitPoint[0], driver.Transform.Parent);
            Assert.Equal((AIStates.inCar, VehicleStatus.AI, true), (driver.aiState, ai.vehicleStatus, ai.AIActive));
            Assert.Same(node.Transform, ai.currentNode);
            Assert.Same(node.Transform, ai.lastNode);
            Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.Normalize(ai.nextNode!.Position - node.Transform.Position)) > 0.999f, "faces its next node");
            // The car stands off the node line along its own right: two-way traffic keeps right by the lane offset.
            float side = Vector3.Dot(car.Transform.Position - node.Transform.Position, car.Transform.Right);
            if (node.mode == Node.TwoWay)
            {
                lanes.Add(ai.wayMove);
                // The lane decides the way along the road: Left heads for the next node, Right for
                // the previous one.
                Assert.Equal(ai.wayMove == WayMove.Left ? node.nextNode : node.previousNode, ai.nextNode);
                Assert.Equal(ai.wayMove == WayMove.Left ? "NextPoint" : "PreviousPoint", ai.myStatue);
                // The offset is positive for both directions, since it is measured along the car's
                // own right, which turns with its heading.
                Assert.Equal(node.widthDistance, side, 3);
            }
            else
            {
                // A one-way node gives Left as well, but with the other myStatue text, so one
                // value cannot be worked out from the other.
                Assert.Equal((WayMove.Left, "PreviousPoint"), (ai.wayMove, ai.myStatue));
                // On a one-way road the car may stand anywhere across the width, half of it to
                // either side; the small margin absorbs rounding.
                Assert.InRange(side, -node.widthDistance / 2f - 1e-3f, node.widthDistance / 2f + 1e-3f);
            }
            // Handing both back lets the next pass take them again. The driver goes first, while
            // the car he sits in is still out.
            f.Pools.ReturnInPool(PoolObjs.humans, driver.Entity);
            f.Pools.ReturnInPool(PoolObjs.vehicles, car);
        }
        Assert.Equal(new HashSet<WayMove> { WayMove.Left, WayMove.Right }, lanes);
    }

    [Fact]
    public void ACarThatCannotDriveIsCheckedBeforeAnythingIsCountedOrSeated()
    {
        using var f = new PopulationFixture();
        var node = f.Node(Behind75);
        f.Frames(2);
        // A car template without the traffic component: a driver would sit in it and never drive.
        f.Pools.vehicles = [new Template("Shell", () =>
        {
            var e = new Entity("Shell");
            var seats = e.AddComponent<CarComponents>();
            seats.sitPoint.Add(new Entity("Seat", e.Transform).Transform);
            e.AddComponent<Despawner>().vehicle = true;
            return e;
        })];
        // Cars made earlier would otherwise be handed out; with the pool empty, the next take has
        // to build one from the shell template.
        f.Pools.poolVehicles.Clear();
        int walkers = f.Pools.poolCitizens.Count;
        Assert.False(f.Spawner.InstantiateVehicle(node));
        Assert.Equal((0, 0), (f.Hub.currentHumans, f.Hub.currentVehicles));
        Assert.Equal(walkers, f.Pools.poolCitizens.Count);              // no driver was taken, so none is left parented
        // The shell was built and then put back: it is in the pool and inactive.
        var shell = Assert.Single(f.Pools.poolVehicles);
        Assert.False(shell.ActiveSelf);
        Assert.Equal(0, shell.Transform.Find("Seat")!.ChildCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]         // from two stars on, never nearer than 30 m
    public void APedestrianAppearsOnTheMeshOnARingRoundThePlayerOutOfView(int stars)
    {
        using var f = new PopulationFixture();
        f.Frames(2);
        f.Police.stars = stars;
        int made = 0;
        // A try can fail when the drawn place does not suit, so up to 200 tries are allowed for
        // six pedestrians.
        for (int i = 0; i < 200 && made < 6; i++)
            if (f.Spawner.CreateAIHuman(true)) made++;
        Assert.Equal(6, made);
        Assert.Equal(6, f.Hub.currentHumans);
        var brains = Live(f);
        Assert.Equal(6, brains.Count);
        var camera = f.World.Camera.mainCamera!.Frustum;
        foreach (var brain in brains)
        {
            // Height is left out because the drop to the mesh shortens the distance on the ground:
            // a point 35 m away and 30 m up lands only about 18 m from the player.
            var p = brain.Transform.Position;
            // Drawn on a sphere of 31 to 39 m and taken to the mesh below or above it.
            Assert.InRange(new Vector2(p.X, p.Z).Length(), stars >= 2 ? 30f : 0f, 39.01f);
            Assert.True(NavMesh.SamplePosition(p, out _, 0.2f, 1), $"{p} is off the mesh");
            // Tested a metre above the feet, about the middle of the body, so feet hidden below
            // the picture are not enough.
            Assert.False(camera.Contains(p + Vector3.UnitY), $"{p} is in view");
            Assert.Equal(AIStates.walk, brain.aiState);
        }
    }

    [Fact]
    public void OfficersOnFootComeOnlyWhileStarsAreUp()
    {
        using var f = new PopulationFixture();
        f.Frames(2);
        for (int i = 0; i < 100; i++) f.Spawner.CreateAIHuman(false);
        Assert.Equal(0, f.Police.curPolice);
        Assert.Empty(Live(f));
        f.Police.stars = 3;
        bool made = false;
        // Success must also show in the police counter, and the loop ends at the first officer, so
        // exactly one is out.
        for (int i = 0; i < 200 && !made; i++) made = f.Spawner.CreateAIHuman(false) && f.Police.curPolice == 1;
        Assert.True(made);
        var officer = Assert.Single(Live(f));
        // Three stars put SWAT on foot, hence hash 2, and an officer starts out shooting where a
        // pedestrian starts out walking.
        Assert.Equal((true, 2, AIStates.shoot), (officer.policeAI, officer.hashPolice, officer.aiState));
        // Drawn 35 m away on a sphere and taken to the mesh; at three stars never nearer than 30 m.
        Assert.InRange(new Vector2(officer.Transform.Position.X, officer.Transform.Position.Z).Length(), 30f, 35.01f);
    }

    [Fact]
    public void RecycledPeopleAndCarsArriveStill()
    {
        using var f = new PopulationFixture();
        var far = f.Node(new Vector3(0f, 0f, -95f));
        f.Frames(2);
        Assert.True(f.Spawner.CreateAIHuman(true));
        var walker = Assert.Single(Live(f));
        var body = walker.states!.rigid!;
        walker.Transform.Position = new Vector3(0f, 0.1f, -85f);
        // No frame is stepped after this, so the zero velocity checked below can only come from
        // the move itself, not from physics slowing the body.
        body.Velocity = new Vector3(6f, 0f, 0f);
        // A single call may leave the walker where it was, so it is repeated until the walker is
        // within 60 m.
        for (int i = 0; i < 100 && new Vector2(walker.Transform.Position.X, walker.Transform.Position.Z).Length() > 60f; i++)
            f.Spawner.ChangeHumanTransorm(walker.Transform);
        float r = new Vector2(walker.Transform.Position.X, walker.Transform.Position.Z).Length();
        Assert.InRange(r, 0f, 59.5f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(walker.navAgent!.Enabled);

        Assert.True(f.Spawner.InstantiateVehicle(f.Node(Behind75)));
        var car = f.Spawner.AiVehicleCreated!;
        var carBody = car.GetComponent<Rigidbody>()!;
        carBody.Velocity = new Vector3(0f, 0f, 12f);
        carBody.AngularVelocity = new Vector3(0f, 2f, 0f);
        f.Spawner.ChangeVehicleTransform(car.Transform);
        // The car has left the node it was made at for the one 95 m behind the player.
        Assert.Same(far.Transform, car.GetComponent<AIVehicle>()!.currentNode);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (carBody.Velocity, carBody.AngularVelocity));
        Assert.Equal(2f, f.Spawner.tvt);
        var where = car.Transform.Position;
        f.Spawner.ChangeVehicleTransform(car.Transform);                 // the cool-down: nothing moves
        Assert.Equal(where, car.Transform.Position);
        // No frame has passed, so it is the refused call itself that counts the cool-down on.
        Assert.True(f.Spawner.tvt < 2f);
    }

    [Fact]
    public void EachKindSpawnsOnItsCountdownUpToItsCap()
    {
        using var f = new PopulationFixture();
        f.Node(Behind75);
        f.Node(new Vector3(30f, 0f, -70f));
        f.Frames(2);
        f.Hub.maxHumans = 2;
        f.Hub.maxVehicles = 1;
        f.Spawner.createHumans = f.Spawner.createVehicles = true;
        f.Seconds(0.9f);
        Assert.Equal((0, 0), (f.Hub.currentHumans, f.Hub.currentVehicles));    // both countdowns start at 1 s
        // This makes 1.2 s in all, just past the first spawn of both kinds and well before a
        // second one.
        f.Seconds(0.3f);
        // The car brought its driver, who counts as a pedestrian: the pedestrian cap is then full.
        Assert.Equal((2, 1), (f.Hub.currentHumans, f.Hub.currentVehicles));
        Assert.Equal(2f, f.Spawner.humanTimer, 0.1f);
        Assert.Equal(3f, f.Spawner.vehicleTimer, 0.1f);
        // Long enough for several more rounds of both countdowns, so only the caps can hold the
        // counts.
        f.Seconds(10f);
        Assert.Equal((2, 1), (f.Hub.currentHumans, f.Hub.currentVehicles));
        // The seated driver is among these two, as his parent is a car that is out of the pools.
        Assert.Equal(2, Live(f).Count);
        f.Spawner.CreateObjects(false);
        Assert.False(f.Spawner.createHumans || f.Spawner.createVehicles || f.Spawner.createPolice || f.Spawner.createPoliceVeh);
    }

    /// <summary>The brains now out of the pools.</summary>
    internal static List<AIManager> Live(PopulationFixture f)
    {
        var all = new List<AIManager>();
        EngineObject.FindObjectsOfType(all);
        // Resting brains hang under the pools' transform, so both the active state and the parent
        // chain are checked.
        return [.. all.Where(b => b.Entity.ActiveInHierarchy && !b.Transform.IsChildOf(f.Pools.Transform))];
    }
}
