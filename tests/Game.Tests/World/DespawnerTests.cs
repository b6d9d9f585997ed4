using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class DespawnerTests
{
    // The player stands at the origin facing +z: what is behind him is unseen. The fixture's floor
    // is small, so the take-back reach is cut to 60 m (the rules only compare against it).
    const float Reach = 60f;

    static AIManager Walker(PopulationFixture f, Vector3 at, bool counted = true)
    {
        var go = f.Pools.TakeFromPool(PoolObjs.humans, at, Quaternion.Identity)!;
        if (counted) PopulationCounters.Raise(go, PopulationCount.Humans);
        var brain = go.GetComponent<AIManager>()!;
        brain.Init(null);
        Shorten(brain.dgo!);
        return brain;
    }

    static AIManager Officer(PopulationFixture f, Vector3 at, bool counted = true)
    {
        var go = f.Pools.TakeFromPool(PoolObjs.polices, at, Quaternion.Identity)!;
        if (counted) PopulationCounters.Raise(go, PopulationCount.Police);
        var brain = go.GetComponent<AIManager>()!;
        brain.InitPolice(null, 1, -1);
        Shorten(brain.dgo!);
        return brain;
    }

    static void Shorten(Despawner d)
    {
        d.Init();
        d.clearDistance = Reach;
        d.dis = Reach * Reach;
    }

    static bool Resting(PopulationFixture f, Entity e, PoolObjs kind) => !e.ActiveSelf && f.Pools.PoolOf(kind)!.Contains(e);

    [Theory]
    // what, where (z), still there after a second and a half, pedestrians counted after
    [InlineData("dead", -3f, false, 0)]              // dead next to the player and unseen: gone at once
    [InlineData("dead", 10f, true, 1)]               // dead in view: stays
    [InlineData("walkAway", -20f, false, 0)]         // leaving, unseen: gone at any distance
    [InlineData("walkAway", 20f, true, 1)]
    [InlineData("walk", -30f, true, 1)]              // walking near the player: stays
    public void TheDeadAndTheLeavingGoOnceUnseen(string what, float z, bool stays, int counted)
    {
        using var f = new PopulationFixture();
        f.Frames(2);
        var brain = Walker(f, new Vector3(2f, 0.05f, z));
        if (what == "dead") brain.states!.states.isDead = true;
        if (what == "walkAway") brain.ChangeAIState(AIStates.walkAway);
        f.Seconds(1.5f);
        Assert.Equal(stays, brain.Entity.ActiveSelf);
        Assert.Equal(!stays, Resting(f, brain.Entity, PoolObjs.humans));
        Assert.Equal(counted, f.Hub.currentHumans);
        Assert.Equal(stays ? PopulationCount.Humans : PopulationCount.None, brain.dgo!.countedIn);
    }

    [Theory]
    [InlineData(0, true)]       // a calm walker far away is moved back near the player and keeps its count
    [InlineData(1, false)]      // with a star up it goes to its pool
    public void AFarWalkerIsMovedNearAtNoStarsAndPooledWhileStarsAreUp(int stars, bool moved)
    {
        using var f = new PopulationFixture();
        f.Frames(2);
        var brain = Walker(f, new Vector3(0f, 0.05f, -70f));
        f.Stars(stars);
        f.Seconds(1.5f);
        Assert.Equal(moved, brain.Entity.ActiveSelf);
        Assert.Equal(moved ? 1 : 0, f.Hub.currentHumans);
        if (moved) Assert.InRange(new Vector2(brain.Transform.Position.X, brain.Transform.Position.Z).Length(), 0f, 59.5f);
        else Assert.True(Resting(f, brain.Entity, PoolObjs.humans));
    }

    [Fact]
    public void AFarOfficerGoesBackToThePoolOfItsKind()
    {
        using var f = new PopulationFixture();
        f.Frames(2);
        var officer = Officer(f, new Vector3(0f, 0.05f, -70f));
        officer.hashPolice = 3;                                   // a soldier
        f.Seconds(1.5f);
        Assert.True(Resting(f, officer.Entity, PoolObjs.soldiers));
        Assert.Equal(0, f.Police.curPolice);
    }

    [Theory]
    [InlineData(false, true)]   // calm: it gets its health back and is moved to a fresh road node
    [InlineData(true, false)]   // it reacted to a shot: back to its pool, with its driver
    public void AFarTrafficCarIsMovedOnUnlessItReacted(bool reacted, bool moved)
    {
        using var f = new PopulationFixture();
        var start = f.Node(new Vector3(0f, 0f, -70f));
        var fresh = f.Node(new Vector3(0f, 0f, -85f));
        f.Frames(2);
        f.Spawner.tvt = 0f;
        Assert.True(f.Spawner.InstantiateVehicle(start));
        var car = f.Spawner.AiVehicleCreated!;
        var driver = f.Spawner.humanInCar!;
        var ai = car.GetComponent<AIVehicle>()!;
        Shorten(car.GetComponent<Despawner>()!);
        ai.react = reacted;
        ai.mHealth = 10f;
        // Only the far node is out of the ordinary reach's band of fresh places when it is taken.
        f.Spawner.nodes.Remove(start);
        f.Seconds(1.5f);
        Assert.Equal(moved, car.ActiveSelf);
        Assert.Equal(moved ? (1, 1) : (0, 0), (f.Hub.currentHumans, f.Hub.currentVehicles));
        if (moved)
        {
            Assert.Same(fresh.Transform, ai.currentNode);
            Assert.Equal(ai.health, ai.mHealth);
        }
        else
        {
            Assert.True(Resting(f, car, PoolObjs.vehicles));
            Assert.True(Resting(f, driver, PoolObjs.humans));
        }
    }

    [Fact]
    public void APoliceVehicleKeepsItsLongerReachWhileStarsAreUp()
    {
        using var f = new PopulationFixture();
        var node = f.Node(new Vector3(0f, 0f, -70f));
        f.Frames(2);
        f.Stars(1);
        f.Police.maxPolice = 2;
        Assert.True(f.Spawner.InstantiatePoliceVehicle(node.Transform));
        var car = f.Spawner.AiVehicleCreated!;
        var despawner = car.GetComponent<Despawner>()!;
        Shorten(despawner);
        despawner.anotherDist = 80f * 80f;                        // farther than the ordinary reach, as the spawner sets it
        f.Seconds(1.5f);
        Assert.True(car.ActiveSelf);                              // 70 m: beyond the ordinary reach, within its own
        Assert.InRange(despawner.anotherDist, Reach * Reach, 80f * 80f - 1f);   // easing toward the ordinary reach
        Assert.Equal((2, 1), (f.Police.curPolice, f.Police.curPoliceCars));
        car.Transform.Position = new Vector3(0f, 0f, -85f);
        f.Frames(3);
        Assert.True(Resting(f, car, PoolObjs.polVeh));
        Assert.Equal((0, 0), (f.Police.curPolice, f.Police.curPoliceCars));
        Assert.Equal(2, f.Pools.poolPolices.Count(o => !o.ActiveSelf));
    }

    [Fact]
    public void AWreckTakenBackIsDestroyedAndNothingMoreHappensToIt()
    {
        using var f = new PopulationFixture();
        var node = f.Node(new Vector3(0f, 0f, -70f));
        f.Node(new Vector3(0f, 0f, -85f));
        f.Frames(2);
        // A wreck that is also a vehicle: before, the later rules went on to recycle or pool it.
        Assert.True(f.Spawner.InstantiateVehicle(node));
        var car = f.Spawner.AiVehicleCreated!;
        var despawner = car.GetComponent<Despawner>()!;
        Shorten(despawner);
        despawner.wreckage = true;
        car.GetComponent<AIVehicle>()!.react = true;              // a reacted car would have gone to its pool
        var driver = f.Spawner.humanInCar!;
        int pooled = f.Pools.poolVehicles.Count, walkers = f.Pools.poolCitizens.Count;
        f.Seconds(1.5f);
        Assert.False(EngineObject.IsAlive(car));
        Assert.False(EngineObject.IsAlive(driver));               // gone with the wreck, not pulled out into a pool
        Assert.Equal((pooled, walkers), (f.Pools.poolVehicles.Count, f.Pools.poolCitizens.Count));
        Assert.Equal(0, f.Hub.currentVehicles);                   // a counted car destroyed takes its count with it
        Assert.Equal(0, f.Hub.currentHumans);                     // and so does its driver
        f.Frames(2);
        Assert.Equal(0, f.Hub.currentVehicles);
    }

    [Theory]
    [InlineData(0)]         // the player drives: car, passenger and counts stay
    [InlineData(1)]         // a passenger before him leaves first; then it stops at his seat
    public void TheForcedTakeBackStopsAtThePlayersSeat(int playerSeat)
    {
        using var f = new PopulationFixture();
        var node = f.Node(new Vector3(0f, 0f, -70f));
        f.Frames(2);
        Assert.True(f.Spawner.InstantiateVehicle(node));
        var car = f.Spawner.AiVehicleCreated!;
        var seats = car.GetComponent<CarComponents>()!.sitPoint;
        var driver = f.Spawner.humanInCar!;
        var player = f.World.Player.Transform;
        var other = driver;
        if (playerSeat == 0)
        {
            // The driver moves over to seat 2, the player takes the wheel.
            driver.Transform.SetParent(seats[2], false);
            player.SetParent(seats[0], false);
        }
        else player.SetParent(seats[1], false);
        car.GetComponent<Despawner>()!.Pooling();
        Assert.True(car.ActiveSelf);
        Assert.Equal(1, f.Hub.currentVehicles);
        Assert.Same(seats[playerSeat], player.Parent);
        bool passengerLeft = playerSeat == 1;
        Assert.Equal(passengerLeft, Resting(f, other, PoolObjs.humans));
        Assert.Equal(passengerLeft ? 0 : 1, f.Hub.currentHumans);
        player.SetParent(null);
        car.GetComponent<Despawner>()!.Pooling();
        Assert.True(Resting(f, car, PoolObjs.vehicles));
        Assert.Equal((0, 0), (f.Hub.currentHumans, f.Hub.currentVehicles));
    }

    [Fact]
    public void CountsFallOnlyForWhatTheSpawnerCountedAndNeverBelowZero()
    {
        using var f = new PopulationFixture();
        f.Frames(2);
        // A mission's officer and passenger: out of the pools but never counted by the spawner.
        var missionOfficer = Officer(f, new Vector3(0f, 0.05f, -70f), counted: false);
        var passenger = Walker(f, new Vector3(3f, 0.05f, -20f), counted: false);
        var counted = Walker(f, new Vector3(-3f, 0.05f, -20f));
        Assert.Equal((1, 0), (f.Hub.currentHumans, f.Police.curPolice));
        missionOfficer.dgo!.Pooling();
        passenger.states!.states.isDead = true;
        passenger.dgo!.Pooling();
        Assert.Equal((1, 0), (f.Hub.currentHumans, f.Police.curPolice));
        counted.dgo!.Pooling();
        Assert.Equal(0, f.Hub.currentHumans);
        counted.dgo.Pooling();                                   // taken back twice: counted once, lowered once
        PopulationCounters.Lower(counted.Entity);
        Assert.Equal(0, f.Hub.currentHumans);
        Assert.True(Resting(f, missionOfficer.Entity, PoolObjs.polices));
        Assert.True(Resting(f, passenger.Entity, PoolObjs.humans));
    }

    [Fact]
    public void ALivingArenaFighterStaysAndAForcedOneIsDestroyed()
    {
        using var f = new PopulationFixture();
        f.Frames(2);
        f.Pools.FillPoolArena([PedestrianTemplate.Pedestrian], 2);
        var fighter = f.Pools.TakeFromPool(PoolObjs.arena, new Vector3(0f, 0.05f, -70f), Quaternion.Identity)!;
        var brain = fighter.GetComponent<AIManager>()!;
        brain.InitMission(true, null, 0, false, true, true);
        var despawner = brain.dgo!;
        despawner.Enabled = true;
        Shorten(despawner);
        f.Seconds(1.5f);
        Assert.True(fighter.ActiveSelf);                          // alive: never taken back
        brain.states!.states.isDead = true;
        f.Frames(2);
        Assert.True(Resting(f, fighter, PoolObjs.arena));         // dead and unseen: back to the arena pool
        var second = f.Pools.TakeFromPool(PoolObjs.arena, new Vector3(0f, 0.05f, -70f), Quaternion.Identity)!;
        second.GetComponent<Despawner>()!.Pooling();
        Assert.False(EngineObject.IsAlive(second));               // forced: destroyed
        Assert.NotNull(f.Pools.TakeFromPool(PoolObjs.arena, Vector3.Zero, Quaternion.Identity));
        Assert.Null(f.Pools.TakeFromPool(PoolObjs.arena, Vector3.Zero, Quaternion.Identity));   // the arena pool never grows
    }
}
