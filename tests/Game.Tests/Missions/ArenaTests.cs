// The car arena played headless on the population floor: the clock panel's text and colour, the
// score of knock-outs and kills with its time and reward, the refills of fighters and cars, the
// repair kit, and what the end of the clock leaves behind.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

/// <summary>
/// The tests share the manager's static instance and keep one order: Fixture builds the world,
/// Arena adds a record to the manager, and Start runs the record added last. Many of them set the
/// manager's clocks and counter directly, or stop time, so that a result comes from one event and
/// not from the seconds played before it.
/// </summary>
public class ArenaTests
{
    /// <summary>
    /// An arena behind the player (out of the on-foot and car views, so bodies are taken back): his
    /// start 10 m back, three enemy starts and a ring of ten points around a spot 50 m back.
    /// </summary>
    static Carmageddon Arena(int fighters, int enemies = 3)
    {
        var missions = RepeatMissionManager.inst!;
        missions.CarHeal = CarHealKit.Kit;
        var centre = new Vector3(0f, 0.05f, -50f);
        // The first start belongs to the player's car and the rest to the enemies, in the same
        // order as the cars list below. Both lists hold one entry more than the number of enemies.
        var starts = new List<Entity> { MissionFixture.Point("Arena Start 0", new Vector3(0f, 0.05f, -10f)).Entity };
        for (int k = 0; k < enemies; k++)
        {
            float a = MathF.Tau * k / Math.Max(1, enemies);
            // Enemies stand evenly on a circle of 14 m. With three, the angles are 0, 120 and 240
            // degrees, which puts the first at z -36 and the second near x 12.1, z -57.
            starts.Add(MissionFixture.Point("Arena Start " + (k + 1), centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 14f).Entity);
        }
        var points = new List<Entity>();
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.Tau * i / 10f;
            points.Add(MissionFixture.Point("Arena Point " + i, centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 20f).Entity);
        }
        // The ID is the list's count before the record is added, and so its index afterwards. Zero
        // fighters or zero enemies is allowed and leaves that side of the arena empty, which lets
        // a test watch the other alone.
        var c = new Carmageddon
        {
            ID = missions.missions_Carmageddon.Count,
            maxPeople = fighters,
            cars = [ArenaContent.PlayerCar, .. ArenaContent.EnemyCars.Take(enemies)],
            drivers = [.. ArenaContent.People],
            points = points,
            startPoints = starts,
            people = [.. ArenaContent.People],
            end_player_pos = MissionFixture.Point("Arena End", new Vector3(5f, 0.02f, 5f)),
            end_car_pos = MissionFixture.Point("Arena Car End", new Vector3(-8f, 0.05f, 8f)),
        };
        missions.missions_Carmageddon.Add(c);
        return c;
    }

    /// <summary>The population floor with a player nothing in the arena can kill.</summary>
    static PopulationFixture Fixture()
    {
        var f = new PopulationFixture();
        // Blasts in these tests do 999 damage and ordinary play far outlasts a normal life, so
        // this much health keeps a death from ending the arena early.
        f.World.Player.curHealth = 100000;
        return f;
    }

    /// <summary>Starts the arena and steps frame by frame until its clock panel shows.</summary>
    static void Start(PopulationFixture f)
    {
        var missions = RepeatMissionManager.inst!;
        missions.StartMission(RepeatMissions.Carmageddon, missions.missions_Carmageddon.Count - 1);
        // Single frames are stepped so that the caller gets control in the very frame the panel
        // appears, with the clock still full. The limit of 600 turns an arena that never opens
        // into a failed assertion instead of an endless loop.
        for (int i = 0; i < 600 && !missions.arenaTimer!.ActiveSelf; i++) f.Frames(1);
        Assert.True(missions.arenaTimer!.ActiveSelf, "the clock panel shows once the arena has faded in");
    }

    /// <summary>
    /// The texts are found by their place under the panel, the clock first and the hits second, so
    /// reordering the panel's children breaks both lookups.
    /// </summary>
    static Text TimeText => RepeatMissionManager.inst!.arenaTimer!.Transform.GetChild(0).Entity.GetComponent<Text>()!;

    static Text HitsText => RepeatMissionManager.inst!.arenaTimer!.Transform.GetChild(1).Entity.GetComponent<Text>()!;

    static List<T> All<T>() where T : class
    {
        var list = new List<T>();
        EngineObject.FindObjectsOfType(list);
        return list;
    }

    /// <summary>The fighters lent out and standing: alive, active, walking a route.</summary>
    static List<ArenaPeople> Standing() => [.. All<ArenaPeople>().Where(p => p.Entity.ActiveInHierarchy && !p.GetComponent<StatesManager>()!.states.isDead)];

    [Fact]
    public void TheClockReadsMinutesAndTwoDigitSecondsAndTurnsRedBelowTenSecondsAndBackWhenAKillLiftsIt()
    {
        using var f = Fixture();
        Arena(fighters: 0);
        Start(f);
        // Seconds are rounded down, so even one frame of running clock would show 1:59 here.
        Assert.Equal("2:00", TimeText.Value);
        Assert.Equal("Hits: 00", HitsText.Value);
        Assert.Equal(RepeatMissionManager.ArenaNormal, TimeText.Color);
        Assert.Equal(RepeatMissionManager.StartEngineText, f.World.State.messageLine);

        // The clock stands still at time scale 0 while the panel is still written every frame.
        Time.TimeScale = 0f;
        var missions = RepeatMissionManager.inst!;
        // Fractions are dropped, so 119.7 reads 1:59 and 9.99 reads 0:09, while 65.2 shows the
        // padded seconds in 1:05. The order moves from normal to red, back to normal at 130 and to
        // red again, which tests the colour change both ways. The last case leaves 9.99 on the
        // clock for the kill below.
        foreach (var (seconds, text, red) in new[] { (119.7f, "1:59", false), (65.2f, "1:05", false), (9.5f, "0:09", true), (130f, "2:10", false), (9.99f, "0:09", true) })
        {
            missions.timer = seconds;
            f.Frames(1);
            Assert.Equal(text, TimeText.Value);
            Assert.Equal(red ? RepeatMissionManager.ArenaRed : RepeatMissionManager.ArenaNormal, TimeText.Color);
        }
        missions.counter = 7;
        f.Frames(1);
        Assert.Equal("Hits: 07", HitsText.Value);
        // Two digits are a minimum width, not a limit: 7 is padded to 07 and 123 is shown whole.
        missions.counter = 123;
        f.Frames(1);
        Assert.Equal("Hits: 123", HitsText.Value);

        missions.counter = 0;
        // A bare entity is enough, because the score is made in OnDead from the killer's fraction
        // alone; no body or pool takes part.
        var fighter = new Entity("Fighter").AddComponent<ArenaPeople>();
        fighter.OnDead(Fraction.Friend);       // 9.99 s and a kill by the player: back above ten seconds
        f.Frames(1);
        Assert.Equal("0:10", TimeText.Value);
        Assert.Equal(RepeatMissionManager.ArenaNormal, TimeText.Color);
        Assert.Equal("Hits: 01", HitsText.Value);
    }

    [Fact]
    public void ThreeCarsAndTenFightersKnockedOutScoreFiftyFiveHitsTwentyFiveSecondsAndSixteenHundredAndFiftyMoney()
    {
        using var f = Fixture();
        Arena(fighters: 10);
        int before = f.World.State.money;
        Start(f);
        var missions = RepeatMissionManager.inst!;
        var player = f.World.Player.GetComponent<DriveVehicle>()!;
        Assert.True(EngineObject.IsAlive(missions.missionObjects.Find(o => EngineObject.IsAlive(o) && o.GetComponent<AIVehicle>() is { vehicleStatus: VehicleStatus.Player })));
        Assert.False(f.Hub.outVeh!.ActiveSelf);       // no way out of the car while the clock runs
        Assert.NotNull(player);
        var cars = All<ArenaCar>();
        Assert.Equal(3, cars.Count);
        Assert.All(cars, c => Assert.True(c.GetComponent<AIVehicle>()!.missionMove));
        var fighters = Standing();
        Assert.Equal(10, fighters.Count);
        Assert.All(fighters, p => Assert.Equal(RepeatMissionManager.ArenaRoute, p.points.Count));

        // With time stopped, the clock changes only through the score, so the sum can be checked
        // to three decimals.
        Time.TimeScale = 0f;
        // The vehicles are collected before any hit, so that the second round strikes these same
        // wrecks.
        var bodies = cars.ConvertAll(c => c.GetComponent<AIVehicle>()!);
        foreach (var car in bodies) car.HitVehicle(99999f, null, Fraction.Friend);
        foreach (var car in bodies) car.HitVehicle(10f, null, Fraction.Friend);      // a wreck scores once
        foreach (var p in fighters) p.GetComponent<StatesManager>()!.ExplosionHit(999f, Fraction.Friend, StatesManager.ExplosFrom.Vehicle, false);
        f.Frames(1);
        // A fighter is one hit, so ten give 10 and the three cars share the other 45, 15 each. The
        // reward of 1650 checked below works out at 30 for each of the 55 hits.
        Assert.Equal(55, missions.counter);
        Assert.Equal(RepeatMissionManager.ArenaTime + 25f, missions.timer, 3);
        Assert.Equal("Hits: 55", HitsText.Value);

        Time.TimeScale = 1f;
        // Cuts the clock to a few frames; the rest of the 8 s is for the ending to pay out, give
        // back the way out of the car and empty the pool.
        missions.timer = 0.05f;
        f.Seconds(8f);
        Assert.Equal(before + 1650, f.World.State.money);
        Assert.True(f.Hub.outVeh.ActiveSelf);
        Assert.False(missions.arenaTimer!.ActiveSelf);
        Assert.Empty(f.Pools.poolArenaPeople!);
    }

    [Fact]
    public void EveryKnockedOutCarIsReplacedFiveSecondsLaterSoTheArenaKeepsItsEnemyCars()
    {
        using var f = Fixture();
        Arena(fighters: 0, enemies: 2);
        Start(f);
        var first = All<ArenaCar>();
        Assert.Equal(2, first.Count);
        foreach (var car in first) car.GetComponent<AIVehicle>()!.HitVehicle(99999f, null, Fraction.Friend);
        // The two waits bracket the five seconds: nothing has come at 4.8 s, and both replacements
        // are there by 5.2 s.
        f.Seconds(4.8f);
        Assert.Empty(All<ArenaCar>());
        f.Seconds(0.4f);
        var fresh = All<ArenaCar>();
        Assert.Equal(2, fresh.Count);
        Assert.All(fresh, c => Assert.True(c.GetComponent<AIVehicle>()!.missionMove && c.GetComponent<AIVehicle>()!.missionPoints.Count == RepeatMissionManager.ArenaRoute));
    }

    [Fact]
    public void AFighterKilledByAnEnemyIsReplacedButAddsNeitherTimeNorHits()
    {
        using var f = Fixture();
        Arena(fighters: 3, enemies: 0);
        Start(f);
        var missions = RepeatMissionManager.inst!;
        var victim = Standing()[0];
        float clock = missions.timer;
        victim.GetComponent<StatesManager>()!.ExplosionHit(999f, Fraction.Enemy, StatesManager.ExplosFrom.Vehicle, false);
        f.Frames(1);
        Assert.Equal(0, missions.counter);
        // Only the one frame just played is missing from the clock, so the enemy's kill added no
        // time.
        Assert.Equal(clock - Time.DeltaTime, missions.timer, 3);
        Assert.Empty(victim.points);
        // The dead fighter drops out of the count at once, while its replacement waits until the
        // body has been taken back.
        Assert.Equal(2, Standing().Count);
        f.Seconds(2.5f);                          // the body taken back after a second unseen, then the refill half a second on
        Assert.Equal(3, Standing().Count);
        Assert.Equal(0, missions.counter);
    }

    [Fact]
    public void AKitComesWhenTheKitClockRunsOutButNoKitOrFighterOnceTheArenaClockHas()
    {
        using var f = Fixture();
        Arena(fighters: 1, enemies: 0);
        Start(f);
        var missions = RepeatMissionManager.inst!;
        // Runs the kit clock out at once. A single kit appears and the clock starts again from its
        // full time, which is compared to the whole second because a frame may already have
        // passed.
        missions.tKit = 0.01f;
        f.Frames(2);
        Assert.Single(All<CarHeal>());
        Assert.Equal(RepeatMissionManager.KitTime, missions.tKit, 0);

        // The one fighter has been lent out, so what remains in the pool is the spare that a
        // refill would use.
        var spare = Assert.Single(f.Pools.poolArenaPeople!);
        missions.GivePeopleToArena();             // asked for before the end: finds the clock out and places nobody
        // The kit clock is set to run out 0.1 s after the arena's, so a second kit would show that
        // kits still come once the arena has ended.
        missions.tKit = 0.2f;
        missions.timer = 0.1f;
        f.Seconds(1f);
        Assert.Single(All<CarHeal>());
        Assert.False(spare.ActiveSelf);
        Assert.False(missions.timerOnSpawn || missions.timerArenaSpawn);
    }

    [Fact]
    public void AFighterAndAnEnemyCarAtTheEndOfTheirRoutesDrawTenFreshArenaPointsAndGoOn()
    {
        using var f = Fixture();
        var c = Arena(fighters: 1, enemies: 1);
        Start(f);
        var arenaPoints = c.points.ConvertAll(p => p.Transform);
        var walker = Assert.Single(Standing());
        // A route of one point at the fighter's own feet is finished on the next frame, which
        // forces a fresh draw without any walking.
        var here = MissionFixture.Point("Here", walker.Transform.Position);
        walker.points = [here];
        walker.currentPoint = 0;
        f.Frames(1);
        Assert.Equal(RepeatMissionManager.ArenaRoute, walker.points.Count);
        Assert.Equal(0, walker.currentPoint);
        Assert.All(walker.points, p => Assert.Contains(p, arenaPoints));

        var car = Assert.Single(All<ArenaCar>()).GetComponent<AIVehicle>()!;
        var end = MissionFixture.Point("Route End", car.Transform.Position);
        car.missionPoints.Clear();
        car.missionPoints.Add(end);
        car.currentPoint = 0;
        // The car holds its target apart from its list, so the node is set along with the points
        // and the index; otherwise it would still head for a point of the old route.
        car.nextNode = end;
        f.Frames(3);
        Assert.Equal(RepeatMissionManager.ArenaRoute, car.missionPoints.Count);
        Assert.All(car.missionPoints, p => Assert.Contains(p, arenaPoints));
        Assert.True(car.missionMove);
        Assert.False(car.stop);
    }

    [Fact]
    public void ADeathInTheArenaTearsItDownAndTheRepeatStartsItAfreshWithItsCarsFightersAndFullClock()
    {
        using var f = Fixture();
        Arena(fighters: 2, enemies: 2);
        Start(f);
        var missions = RepeatMissionManager.inst!;
        var firstFighters = Standing();
        // Undoes the fixture's huge health, which a blast of 999 would not use up.
        f.World.Player.curHealth = 1;
        f.World.Player.ExplosionHit(999f, Fraction.Enemy, StatesManager.ExplosFrom.Vehicle, false);
        f.Seconds(3f);
        Assert.True(f.World.State.dying);
        Assert.False(missions.arenaTimer!.ActiveSelf);
        Assert.True(f.Hub.outVeh!.ActiveSelf);
        Assert.Empty(f.Pools.poolArenaPeople!);
        // A fighter handed back while the game waits on the repeat panel asks for no refill.
        missions.GivePeopleToArena();
        // The same holds for a car. Had either request been kept, the counts after the repeat
        // would come out one too high.
        missions.GiveCarToArena();

        f.World.State.RepeatMis();
        // This waits as Start does but does not call it, because RepeatMis must bring the arena
        // back by itself.
        for (int i = 0; i < 600 && !missions.arenaTimer.ActiveSelf; i++) f.Frames(1);
        Assert.True(missions.arenaTimer.ActiveSelf);
        Assert.Equal("2:00", TimeText.Value);
        Assert.Equal("Hits: 00", HitsText.Value);
        Assert.False(f.Hub.outVeh.ActiveSelf);
        // The repeat uses new fighters: those of the first round are destroyed, not returned to
        // play.
        Assert.All(firstFighters, p => Assert.False(EngineObject.IsAlive(p)));
        // Six seconds outlast the five-second car refill, so a late extra car would be there to
        // count.
        f.Seconds(6f);
        Assert.Equal(2, All<ArenaCar>().Count);
        Assert.Equal(2, Standing().Count);
        Assert.Single(f.Pools.poolArenaPeople!);
    }
}
