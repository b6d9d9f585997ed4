/*
 * Exercises the repeatable challenges of RepeatMissionManager (shooting range, sniper round and
 * rocket round) from lending the weapon to paying the reward. A round test adds a mission
 * description to the manager's list, starts it by type and ID, and steps simulated time until the
 * weapon is lent. It then equips the weapon, because the sequence waits for that, and checks
 * messages, score, money and analytics counts. Smaller tests put a single walker or car beside a
 * bare manager and read the hits and counter it reports. The timings build on one another, so
 * changing one wait shifts the checks after it.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public class ChallengeTests
{
    /// <summary>
    /// The box collider has to be there because the range test checks that a hit switches it off.
    /// </summary>
    static readonly Template Target = new("Test Range Target", () =>
    {
        var e = new Entity("Range Target");
        e.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.1f);
        e.AddComponent<TargetAI>();
        return e;
    });

    /// <summary>
    /// Carries only the route component and no health, so tests report a kill by calling OnDead
    /// themselves.
    /// </summary>
    static readonly Template Walker = new("Test Walker", () =>
    {
        var e = new Entity("Walker");
        e.AddComponent<AIMovepoint>();
        return e;
    });

    /// <summary>A range room lending <paramref name="weapon"/> with <paramref name="targets"/> targets a second apart, standing 0.5 s.</summary>
    static ShootingRange Range(MissionFixture m, int weapon, int targets, int money = 1000)
    {
        // The target template, spawn points and player positions belong to the manager rather than
        // to one room, so they must be set before StartMission.
        m.Missions.targetTire = Target;
        m.Missions.tireSpawns = [MissionFixture.Point("Spawn 0", new Vector3(0f, 0f, 15f)), MissionFixture.Point("Spawn 1", new Vector3(3f, 0f, 15f))];
        m.Missions.range_player_pos = MissionFixture.Point("Range Start", new Vector3(0f, 0.02f, 2f));
        m.Missions.end_range_player_pos = MissionFixture.Point("Range End", new Vector3(4f, 0.02f, -4f));
        m.Missions.end_range_car_pos = MissionFixture.Point("Range Car End", new Vector3(-6f, 0.05f, -6f));
        // The ID is read from the list's count before the room is added, so it equals the room's
        // index, and the first room gets 0.
        var room = new ShootingRange { ID = m.Missions.missions_Range.Count, weaponID = weapon, money = money };
        // IDs alternate 0, 1, 0 and so stay within the two spawn points set above.
        for (int i = 0; i < targets; i++) room.targets.Add(new TargetCreate { ID = i % 2, lifeTime = 0.5f, timeToNext = 1f });
        m.Missions.missions_Range.Add(room);
        return room;
    }

    /// <summary>
    /// HaveWeapon reports the ammunition through a ref argument. Only the yes or no matters here,
    /// so the count is dropped.
    /// </summary>
    static bool Holds(MissionFixture m, int id)
    {
        int ammo = 0;
        return m.F.State.HaveWeapon(id, ref ammo);
    }

    /// <summary>
    /// The rows sit on both sides of each pay step: 10 of 12 pays in full and 9 pays 666, while 6
    /// of 12 pays 666 and 5 pays 333. A room without targets pays in full, so the zero count must
    /// not reach a division. One hit of 3 pays 666 although 5 of 12 is the larger share, so
    /// comparing the exact fraction with fixed limits would not satisfy every row.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 1000)]
    [InlineData(10, 12, 1000)]
    [InlineData(9, 12, 666)]
    [InlineData(6, 12, 666)]
    [InlineData(5, 12, 333)]
    [InlineData(0, 12, 333)]
    [InlineData(0, 0, 1000)]
    [InlineData(1, 3, 666)]
    public void TheRangePaysByTheShareOfTargetsHit(int hits, int targets, int pay) =>
        Assert.Equal(pay, RepeatMissionManager.RangeReward(hits, targets, 1000));

    [Fact]
    public void TheRangeWaitsForTheLentPistolCountsDownInOneBoxScoresTheHitsAndTakesTheLoanBack()
    {
        // The money is stored before the game loads so that the player state starts from it.
        // Starting at 50 rather than zero shows that the reward is added to the balance and does
        // not replace it.
        using var m = new MissionFixture(beforeLoad: () => HarborCity.Engine.Storage.Prefs.SetInt("money", 50));
        var room = Range(m, RepeatMissionManager.PistolId, 3);
        // Without this check, holding the pistol later would not prove that the mission lent it.
        Assert.False(Holds(m, RepeatMissionManager.PistolId));
        m.Missions.StartMission(RepeatMissions.ShootingRange, room.ID);
        // Long enough for the opening of the mission to finish and the weapon to be lent. The
        // other round tests rely on the same wait.
        m.Seconds(4.2f);
        Assert.True(Holds(m, RepeatMissionManager.PistolId));          // lent
        Assert.Equal("Take pistol and get ready", m.F.State.messageLine);
        m.Seconds(8f);                                                 // nothing happens until the pistol is in hand
        Assert.False(m.Missions.takeWeapon);
        Assert.Empty(m.Missions.missionObjects);

        m.F.Player.EquipRuntimeWeapon(RepeatMissionManager.PistolId); // equipped without the menu button
        // The three readings fall 1.2, 2.8 and 4.8 seconds after the pistol is equipped, each
        // inside the span of its own message.
        m.Seconds(1.2f);
        Assert.True(m.Missions.takeWeapon);
        Assert.Equal("3...", m.F.State.messageLine);
        m.Seconds(1.6f);
        Assert.Equal("2...", m.F.State.messageLine);
        Assert.True(m.F.State.mes);                                    // the same box, still showing
        m.Seconds(2f);
        Assert.Equal("Start!", m.F.State.messageLine);
        // The manager's go field holds the target just spawned. It stands for only half a second,
        // so the hit must follow at once, with no more frames in between.
        var first = m.Missions.go!.GetComponent<TargetAI>()!;
        Assert.True(first.up);
        first.Hit();
        Assert.False(first.GetComponent<BoxCollider>()!.Enabled);      // no second shot can strike it
        m.Seconds(0.1f);
        // Covers the two remaining targets, which come a second apart and are left unhit, and
        // reaches the result message.
        m.Seconds(6f);
        Assert.Equal(1, m.Missions.hits);
        Assert.Equal("1 hits in the target from 3", m.F.State.messageLine);
        m.Seconds(12f);
        Assert.False(m.Missions.missionOn);
        // One hit of three earns the middle step, 666 of the room's 1000, so the balance ends at
        // 716.
        Assert.Equal(50 + 666, m.F.State.money);
        Assert.False(Holds(m, RepeatMissionManager.PistolId));         // the loan is gone
        Assert.Equal(1, m.Count("mis_ShootingRange_end"));
    }

    [Fact]
    public void AClickOnTheLentWeaponsButtonTakesItAndTheWatcherGoes()
    {
        using var m = new MissionFixture();
        // No targets are needed, since the test stops once the weapon counts as taken.
        var room = Range(m, RepeatMissionManager.RifleId, 0);
        var button = new Entity("Rifle Button");
        // The button must be assigned before the start, because the mission attaches its watcher
        // to it when the weapon is lent.
        room.weaponUI = button;
        m.Missions.StartMission(RepeatMissions.ShootingRange, room.ID);
        m.Seconds(4.2f);
        var watcher = button.GetComponent<WaitTakeWeapon>()!;
        Assert.False(m.Missions.takeWeapon);
        // No pointer data is passed, so the watcher has to react to the click without reading its
        // argument.
        watcher.OnPointerClick(null!);
        m.Frames(1);
        Assert.True(m.Missions.takeWeapon);
        // Only the watcher goes. The button entity stays, because it belongs to the weapon menu
        // and not to the mission.
        Assert.False(EngineObject.IsAlive(button.GetComponent<WaitTakeWeapon>()));
    }

    /// <summary>However the player equips the lent pistol (Tab with the mouse, the touch "Change" button, the menu's own handler), the range goes on.</summary>
    [Theory]
    [InlineData("Tab")]
    [InlineData("Change")]
    [InlineData("Button")]
    public void EquippingTheLentWeaponByAnyRouteTakesIt(string route)
    {
        using var m = new MissionFixture();
        // The "Change" route is the touch one, so mouse mode is off for it and on for the other
        // two.
        m.F.Input.mouse = route != "Change";
        var room = Range(m, RepeatMissionManager.PistolId, 1);
        // Uses the slot's real menu entity instead of an empty one, because the "Button" route
        // looks for the menu's click handler among its children.
        room.weaponUI = ChallengesContentButton(m, RepeatMissionManager.PistolId);
        m.Missions.StartMission(RepeatMissions.ShootingRange, room.ID);
        m.Seconds(4.2f);
        Assert.False(m.Missions.takeWeapon);
        switch (route)
        {
            case "Tab":
                var input = EngineRuntime.Current.GetOrAddSystem<InputSystem>();
                // The key is down for a single frame and then released, so the press is seen once
                // and does not stay held during the waits below.
                input.ScriptKey(KeyCode.Tab, true);
                m.Frames(1);
                input.ScriptKey(KeyCode.Tab, false);
                break;
            case "Change":
                VirtualInput.PressButton("Change");
                m.Frames(1);
                VirtualInput.ReleaseButton("Change");
                break;
            default:
                room.weaponUI!.GetComponentInChildren<HarborCity.Game.Character.WeaponUIButton>()!.Click();
                break;
        }
        // Gives the weapon change time to finish before both the hand and the mission flag are
        // read.
        m.Seconds(0.6f);
        Assert.Equal(RepeatMissionManager.PistolId, m.F.Player.curWeapon.w_actual!.id);
        Assert.True(m.Missions.takeWeapon);
        // Reaching the countdown shows that the sequence really moved on, and not merely that the
        // flag was set.
        m.Seconds(1.5f);
        Assert.Equal("3...", m.F.State.messageLine);
    }

    /// <summary>
    /// First throws when no slot has the ID, so a missing weapon fails here and not later as a null
    /// button.
    /// </summary>
    static Entity ChallengesContentButton(MissionFixture m, int weaponID) =>
        m.F.State.weapons.First(slot => slot.ID == weaponID).weapUI!;

    [Fact]
    public void AWalkerPassesThePointItStandsOnAtOnceAndAnEscapeCountsWithoutAHit()
    {
        using var t = new GameTest(dt: 0.02f);
        var missions = new Entity("Missions").AddComponent<RepeatMissionManager>();
        var start = new Entity("P0");
        var end = new Entity("P1");
        // The first point stays at the origin, exactly where the walker is created, so one frame
        // is enough to move it on to index 1.
        end.Transform.Position = new Vector3(0f, 0f, 10f);
        var walker = Walker.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<AIMovepoint>()!;
        walker.points.AddRange([start.Transform, end.Transform]);
        t.Frames(1);
        Assert.Equal(1, walker.currentPoint);
        walker.Transform.Position = end.Transform.Position;          // it walked the route
        t.Frames(2);
        Assert.False(EngineObject.IsAlive(walker.Entity));
        // Reaching the last point is an escape: the counter goes up so the wave can end, but hits
        // stays at zero.
        Assert.Equal((0, 1), (missions.hits, missions.counter));
    }

    [Fact]
    public void AKilledWalkerScoresOnceAndItsBodyStays()
    {
        using var t = new GameTest(dt: 0.02f);
        var missions = new Entity("Missions").AddComponent<RepeatMissionManager>();
        var walker = Walker.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<AIMovepoint>()!;
        var arrow = new Entity("Arrow", walker.Transform);
        walker.arrow = arrow;
        // The only point lies 30 m away, so the walker cannot finish its route and be counted as
        // escaped during the test.
        walker.points.Add(new Entity("Far").Transform);
        walker.points[0].Position = new Vector3(0f, 0f, 30f);
        t.Frames(1);
        var body = walker.Entity;
        // Both reports arrive in the same frame, before a destroyed component would be gone, so
        // the walker itself must remember that it has been counted.
        walker.OnDead(Fraction.Enemy);
        walker.OnDead(Fraction.Enemy);
        t.Frames(1);
        Assert.True(EngineObject.IsAlive(body));
        // Only the route component is destroyed. The entity stays as a body, and its arrow is
        // hidden because it no longer marks a target.
        Assert.False(EngineObject.IsAlive(body.GetComponent<AIMovepoint>()));
        Assert.False(arrow.ActiveSelf);
        Assert.Equal((1, 1, true), (missions.hits, missions.counter, missions.trig));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ARocketTargetCountsOnceAndScoresOnlyWhenItDidNotGetAway(bool escaped, int hits)
    {
        using var t = new GameTest(dt: 0.02f);
        var missions = new Entity("Missions").AddComponent<RepeatMissionManager>();
        var car = new Entity("Target Car").AddComponent<CarRPGMove>();
        t.Frames(1);
        // An escape is reported through OnPoint, while a kill is reported by nothing except the
        // car's destruction. The escaped car is destroyed as well, so its destruction must not
        // count it a second time or turn it into a hit.
        if (escaped) car.OnPoint();
        else EngineObject.Destroy(car.Entity);
        t.Frames(2);
        Assert.False(EngineObject.IsAlive(car.Entity));
        Assert.Equal((hits, 1), (missions.hits, missions.counter));
    }

    [Fact]
    public void TheSniperSendsOneWalkerAWaveNeverOnTheSameRouteOrLookTwiceRunningAndPaysAHundredAKill()
    {
        using var m = new MissionFixture(beforeLoad: () => HarborCity.Engine.Storage.Prefs.SetInt("money", 0));
        // Makes new point entities on each call, because the loop below places the points of each
        // route separately.
        static Way Route() => new() { points = [new Entity("A"), new Entity("B")] };
        // With just two routes and two looks, a rule against repeats forces strict alternation, so
        // any repeat in four waves shows up.
        var s = new Sniper
        {
            ID = 0,
            waves = 4,
            timeToNext = 2f,
            sniper_ways = [Route(), Route()],
            sniper_targets = [Walker, new Template("Test Walker 2", () => { var e = new Entity("Walker 2"); e.AddComponent<AIMovepoint>(); return e; })],
            sniper_player_pos = MissionFixture.Point("Roof", new Vector3(0f, 0.02f, 0f)),
            sniper_end_player_pos = MissionFixture.Point("Roof End", new Vector3(3f, 0.02f, 0f)),
            sniper_end_car_pos = MissionFixture.Point("Car End", new Vector3(-6f, 0.05f, -6f)),
        };
        for (int w = 0; w < 2; w++)
        {
            // Both ends of a route share one X, -20 or 20, so a walker's X tells its route
            // wherever it is along the way.
            s.sniper_ways[w].points[0].Transform.Position = new Vector3(w == 0 ? -20f : 20f, 0f, 40f);
            s.sniper_ways[w].points[1].Transform.Position = new Vector3(w == 0 ? -20f : 20f, 0f, 90f);
        }
        m.Missions.missions_Sniper.Add(s);
        m.Missions.StartMission(RepeatMissions.Sniper, 0);
        m.Seconds(4.2f);
        Assert.Equal("Take sniper rifle and get ready", m.F.State.messageLine);
        m.F.Player.EquipRuntimeWeapon(RepeatMissionManager.SniperRifleId);

        var seen = new List<(float X, string Name)>();
        // At most 1200 frames, 20 seconds at 60 a second, so a round that stops sending walkers
        // fails the count below and does not hang.
        for (int frame = 0; frame < 60 * 20 && seen.Count < 4; frame++)
        {
            m.Frames(1);
            var walker = m.Missions.go;
            // A killed walker's body stays alive as an entity and may still be in go. Testing for
            // the route component keeps the same body from being recorded again on later frames.
            if (!EngineObject.IsAlive(walker) || !EngineObject.IsAlive(walker.GetComponent<AIMovepoint>())) continue;
            seen.Add((walker.Transform.Position.X, walker.Name));
            walker.GetComponent<AIMovepoint>()!.OnDead(Fraction.Enemy);
        }
        Assert.Equal(4, seen.Count);
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.NotEqual(seen[i - 1].X, seen[i].X);
            Assert.NotEqual(seen[i - 1].Name, seen[i].Name);
        }
        m.Seconds(8f);
        Assert.Equal("4 killed from 4", m.F.State.messageLine);
        m.Seconds(12f);
        Assert.False(m.Missions.missionOn);
        // Four kills at 100 each, starting from no money.
        Assert.Equal(400, m.F.State.money);
        int ammo = 0;
        Assert.False(m.F.State.HaveWeapon(RepeatMissionManager.SniperRifleId, ref ammo));
        Assert.Equal(1, m.Count("mis_Sniper_end"));
    }

    [Fact]
    public void ADeathOnTheRangeTakesTheLoanBackAndTheRetryLendsItAgainWithSpawningStillOff()
    {
        using var m = new MissionFixture();
        var room = Range(m, RepeatMissionManager.RifleId, 4);
        m.Missions.StartMission(RepeatMissions.ShootingRange, room.ID);
        m.Seconds(4.2f);
        m.F.Player.EquipRuntimeWeapon(RepeatMissionManager.RifleId);
        m.Seconds(4f);
        Assert.True(Holds(m, RepeatMissionManager.RifleId));
        // By now the rifle is lent and in hand, so the death has a loan to take back.
        m.F.State.Death(false);
        m.Seconds(6f);
        m.F.State.RepeatMis();
        // Stops on the frame when the second start is logged, or after 120 frames. The check that
        // follows must run before the rifle is lent again, and a fixed wait could miss that
        // moment.
        for (int i = 0; i < 120 && m.Count("mis_ShootingRange_start") < 2; i++) m.Frames(1);
        Assert.False(Holds(m, RepeatMissionManager.RifleId));           // the snapshot has no rifle
        m.Seconds(3f);
        Assert.True(m.Missions.missionOn);
        Assert.Equal(2, m.Count("mis_ShootingRange_start"));
        Assert.True(Holds(m, RepeatMissionManager.RifleId));            // lent again
        // The flag starts afresh, so the retried round waits once more for the player to take the
        // rifle.
        Assert.False(m.Missions.takeWeapon);
        var spawner = HarborCity.Game.World.CreateAI.inst!;
        // Fails if either kind of spawning is on: the retry must keep both pedestrians and traffic
        // off.
        Assert.False(spawner.createHumans || spawner.createVehicles);
    }

    [Fact]
    public void TheRocketRoundEndsAWaveEarlyOnlyWhileNoCarHasGotAwayAndPaysAHundredACar()
    {
        using var m = new MissionFixture(beforeLoad: () => HarborCity.Engine.Storage.Prefs.SetInt("money", 0));
        // A bare car with only the route component, so destroying the entity stands for a rocket
        // hit.
        static Template Car(string name) => new(name, () => { var e = new Entity(name); e.AddComponent<CarRPGMove>(); return e; });
        static Way Route(float x)
        {
            var a = new Entity("A");
            a.Transform.Position = new Vector3(x, 0f, 30f);
            var b = new Entity("B");
            b.Transform.Position = new Vector3(x, 0f, 90f);
            return new Way { points = [a, b] };
        }
        // The ID is left at its default of 0, which matches the index of the first entry and the 0
        // passed to StartMission.
        m.Missions.missions_RPG.Add(new RPG
        {
            waves = 3,
            rpg_ways = [Route(-15f), Route(15f)],
            rpg_targets = [Car("Target A"), Car("Target B")],
            rpg_player_pos = MissionFixture.Point("Spot", new Vector3(0f, 0.02f, 0f)),
        });
        m.Missions.StartMission(RepeatMissions.RPG, 0);
        m.Seconds(4.2f);
        Assert.Equal("Take RPG and get ready", m.F.State.messageLine);
        Assert.False(HarborCity.Game.World.PoliceManager.inst!.canStars);
        m.F.Player.EquipRuntimeWeapon(RepeatMissionManager.RocketLauncherId);

        var spawned = new List<float>();
        Entity? last = null;
        float t = 0f;
        for (int frame = 0; frame < 60 * 30 && spawned.Count < 3; frame++)
        {
            m.Frames(1);
            // Adds up game time in steps of one sixtieth of a second, the frame length that the
            // gap checks below rely on.
            t += 1f / 60f;
            // Takes the newest living car, since the list can also hold other mission objects.
            // Comparing it with the last one seen keeps a car from being recorded twice.
            var car = m.Missions.missionObjects.LastOrDefault(o => EngineObject.IsAlive(o) && EngineObject.IsAlive(o.GetComponent<CarRPGMove>()));
            if (car is null || ReferenceEquals(car, last)) continue;
            last = car;
            spawned.Add(t);
            if (spawned.Count == 2) car.GetComponent<CarRPGMove>()!.OnPoint();   // the second gets away
            else EngineObject.Destroy(car);
        }
        Assert.Equal(3, spawned.Count);
        Assert.InRange(spawned[1] - spawned[0], 0.9f, 1.3f);       // destroyed: the wave ended at once
        // The escape makes the wave about ten seconds longer than the one that ended with a
        // destroyed car.
        Assert.InRange(spawned[2] - spawned[1], 10.9f, 11.3f);     // after an escape the clock runs out
        m.Seconds(20f);
        Assert.False(m.Missions.missionOn);
        // Two cars destroyed at 100 each. The one that got away pays nothing.
        Assert.Equal(200, m.F.State.money);
        Assert.Equal(1, m.Count("mis_RPG_end"));
    }

    [Fact]
    public void TheRocketRoundsWreckedCrewsTakenBackToThePedestriansBeforeTheTeardownLeaveThePoolWhenItDestroysThem()
    {
        // The pool has to be in the world before it loads. One template with an amount of 3 gives
        // the three pedestrians counted at the end.
        using var m = new MissionFixture(world: () =>
        {
            var pools = new Entity("AI Pools").AddComponent<PoolerForAI>();
            pools.citizens = [PedestrianTemplate.Pedestrian];
            pools.amountH = 3;
        });
        var points = new List<Entity>();
        // The outer loop runs over X, so indices 0 and 1 are the near and far ends of the left
        // route, and 2 and 3 those of the right one.
        foreach (float x in (float[])[-15f, 15f])
            foreach (float z in (float[])[30f, 90f]) points.Add(MissionFixture.Point("Route", new Vector3(x, 0f, z)).Entity);
        // Uses the game's own cars and gang drivers, because the test is about crews, which the
        // bare cars above do not have.
        m.Missions.missions_RPG.Add(new RPG
        {
            waves = 2,
            rpg_ways = [new Way { points = [points[0], points[1]] }, new Way { points = [points[2], points[3]] }],
            rpg_targets = [.. ChallengesContent.RocketCars],
            rpg_drivers = [.. GangTemplates.All],
            rpg_player_pos = MissionFixture.Point("Spot", new Vector3(0f, 0.02f, 0f)),
        });
        m.Missions.StartMission(RepeatMissions.RPG, 0);
        m.Seconds(4.2f);
        m.F.Player.EquipRuntimeWeapon(RepeatMissionManager.RocketLauncherId);
        int wrecked = 0;
        for (int frame = 0; frame < 60 * 40 && m.Count("mis_RPG_end") == 0; frame++)
        {
            m.Frames(1);
            var car = m.Missions.missionObjects.Find(o => EngineObject.IsAlive(o) && EngineObject.IsAlive(o.GetComponent<CarRPGMove>()));
            if (car is null) continue;
            // The damage is far beyond any need, so one hit wrecks the car. It must also lose its
            // route component by the next frame, or the same car would be counted again and the
            // total would pass two.
            car.GetComponent<VehicleHit>()!.HitVehicle(1e6f, m.F.Player, Fraction.Friend, true);
            wrecked++;
        }
        Assert.Equal(2, wrecked);
        // The end event comes before the mission objects are cleared away, so the pool is read
        // only after this wait.
        m.Seconds(10f);
        Assert.False(m.Missions.missionOn);
        var pool = PoolerForAI.instance!.poolCitizens;
        Assert.All(pool, p => Assert.True(EngineObject.IsAlive(p), "a destroyed crew member rests in the pool"));
        // Liveness alone would also hold for a pool that had lost pedestrians or kept extra crew.
        // The exact count rules out both.
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void ASniperRoundWithNoRoutesEndsWithNothingScoredInsteadOfWaitingForEver()
    {
        using var m = new MissionFixture(beforeLoad: () => HarborCity.Engine.Storage.Prefs.SetInt("money", 0));
        // There are waves and a target but no sniper_ways, so no walker can be sent and no death
        // can end a wave.
        m.Missions.missions_Sniper.Add(new Sniper { waves = 3, sniper_targets = [Walker], sniper_player_pos = MissionFixture.Point("Roof", new Vector3(0f, 0.02f, 0f)) });
        m.Missions.StartMission(RepeatMissions.Sniper, 0);
        m.Seconds(4.2f);
        m.F.Player.EquipRuntimeWeapon(RepeatMissionManager.SniperRifleId);
        m.Seconds(3f);
        // The total in the message is the number of waves, not of walkers sent, so it reads 3
        // although none appeared.
        Assert.Equal("0 killed from 3", m.F.State.messageLine);
        m.Seconds(15f);
        Assert.False(m.Missions.missionOn);
        Assert.Equal(1, m.Count("mis_Sniper_end"));
    }
}
