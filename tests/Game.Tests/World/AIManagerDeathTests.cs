/*
 * Checks what follows when an AIManager loses its last health: the analytics event, crimes and
 * police spawning, the alarm at the body, unsubscription from events, loot, the kill counter and a
 * driver's death in its seat. Each test builds a BrainFixture, spawns brains into it and reads the
 * state left behind. Deaths go through Kill, except the seated driver's, which calls
 * DeathInVehicle directly. Targets reads private listener lists by reflection, and Loot collects
 * the expiring items in the scene. SocialInstance.Instance is static, so the tests that set it put
 * null back in a finally block.
 */
using System.Numerics;
using System.Reflection;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class AIManagerDeathTests
{
    /// <summary>
    /// CheckDeath has to return true, so a death that is not taken fails here and not in some later
    /// assertion. The health must be zeroed first, because CheckDeath itself is given only the
    /// killer's side and a number.
    /// </summary>
    static void Kill(AIManager brain, Fraction by)
    {
        brain.states!.curHealth = 0;
        Assert.True(brain.states.CheckDeath(by, 1));
    }

    /// <summary>
    /// Being an officer outranks being on a mission: the last row sets both and still expects
    /// police_death.
    /// </summary>
    [Theory]
    [InlineData(false, false, "people_death")]
    [InlineData(false, true, "bandits_death")]
    [InlineData(true, false, "police_death")]
    [InlineData(true, true, "police_death")]
    public void TheDeathIsReportedByKind(bool officer, bool mission, string expected)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(5f, 0f, 0f), officer: officer);
        if (mission) brain.InitMission(false, null, 0, false, true, true);
        using var log = new AnalyticsLog();
        Kill(brain, Fraction.Enemy);
        // The whole list is compared, so a second event would fail the test just as a wrong name
        // would.
        Assert.Equal([expected], log.Events);
        Assert.True(brain.dead);
    }

    /// <summary>
    /// The crime count and the police spawning are separate results. In the second row the kill
    /// with a star up adds no crime, yet createPolice is still expected to be true.
    /// </summary>
    [Theory]
    // officer, stars up before, killed by, counts as the player's kill, crimes counted
    [InlineData(false, 0, Fraction.Friend, true, 1)]
    [InlineData(false, 1, Fraction.Friend, true, 0)]     // with a star up a pedestrian's death is no new crime
    [InlineData(true, 1, Fraction.Friend, true, 1)]      // an officer's always is
    [InlineData(false, 0, Fraction.Enemy, false, 0)]
    public void AKillByThePlayersSideIsACrime(bool officer, int stars, Fraction by, bool policeSpawn, int crimes)
    {
        using var f = new BrainFixture();
        f.Police.canStars = false;                        // keep the crimes counted, not turned into stars
        f.Police.stars = stars;
        var brain = f.Spawn(new Vector3(5f, 0f, 0f), officer: officer);
        Kill(brain, by);
        Assert.Equal(crimes, f.Police.curKill);
        Assert.Equal(policeSpawn, CreateAI.inst!.createPolice);
    }

    /// <summary>
    /// policeReaction switched off must silence three things at once, even for a kill by the
    /// player's side: the crime, the police spawning and the alarm that would make others flee.
    /// </summary>
    [Fact]
    public void AHumanThatRaisesNoPoliceReactionIsNoCrime()
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(5f, 0f, 0f));
        brain.policeReaction = false;
        var bystander = f.Spawn(new Vector3(5f, 0f, 4f));
        Kill(brain, Fraction.Friend);
        // In the next test the same 0.4 seconds is enough for a bystander to start running, so one
        // still walking here has heard no alarm, rather than being slow to react.
        f.Seconds(0.4f);
        Assert.Equal(0, f.Police.curKill);
        Assert.False(CreateAI.inst!.createPolice);
        Assert.Equal(AIStates.walk, bystander.aiState);    // and no alarm at the body
    }

    /// <summary>
    /// Both rows use the same places and the same wait, so only the killer's side can account for
    /// the difference between running and walking.
    /// </summary>
    [Theory]
    [InlineData(Fraction.Friend, AIStates.run)]
    [InlineData(Fraction.Enemy, AIStates.walk)]
    public void BystandersNearABodyKilledByThePlayersSideFlee(Fraction by, AIStates after)
    {
        using var f = new BrainFixture();
        var victim = f.Spawn(new Vector3(40f, 0f, 0f));
        var bystander = f.Spawn(new Vector3(40f, 0f, 6f));   // 40 m from the player, 6 m from the body
        Kill(victim, by);
        f.Seconds(0.4f);
        Assert.Equal(after, bystander.aiState);
    }

    [Fact]
    public void AfterDeathThePlayersEventsReachNoHandlerOfTheBrain()
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(5f, 0f, 0f), AIAgressive.shooter, officer: true);
        brain.InitPolice(null, 1, 0);
        var drive = f.Player.GetComponent<DriveVehicle>()!;
        // The subscriptions are asserted before the death, so that their absence afterwards proves
        // they were removed and not that they were never made.
        Assert.Contains(brain, Targets(f.Player, "shootEvent"));
        Assert.Contains(brain, Targets(f.Player, "deathEvent"));
        Assert.Contains(brain, Targets(drive, "inOutEvent"));
        Assert.Contains(brain, Targets(f.Police, "inSightEvent"));

        Kill(brain, Fraction.Friend);
        foreach (var (owner, name) in new (object, string)[] { (f.Player, "shootEvent"), (f.Player, "targetEvent"), (f.Player, "deathEvent"), (drive, "inOutEvent"), (f.Police, "inSightEvent") })
            Assert.DoesNotContain(brain, Targets(owner, name));
        brain.Entity.SetActive(false);                    // pooled afterwards: nothing left to remove, nothing breaks
    }

    [Fact]
    public void ASetUpRepeatedStillHearsEachShotOnce()
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(5f, 0f, 0f));
        brain.Init(null);
        // Assert.Single with an expected value counts only the entries equal to brain. Other
        // listeners do not matter, but a second subscription by the same brain fails.
        Assert.Single(Targets(f.Player, "shootEvent"), brain);
        brain.Entity.SetActive(false);                    // back to a pool: it stops listening
        Assert.DoesNotContain(brain, Targets(f.Player, "shootEvent"));
    }

    [Fact]
    public void AnOfficerSetUpWithNoPlayerStillStopsListeningToSightWhenPooled()
    {
        using var f = new BrainFixture();
        // The player is taken away before the spawn, so the officer is set up without one and its
        // pl stays null.
        f.World.Hub.player = null;
        var officer = f.Spawn(new Vector3(5f, 0f, 0f), AIAgressive.shooter, officer: true);
        officer.InitPolice(null, 1, 0);
        Assert.Null(officer.pl);
        Assert.Contains(officer, Targets(f.Police, "inSightEvent"));
        // Sight events belong to the police and not to the player, so their removal must not hang
        // on pl. A clean-up that gave up on a null player would leave the officer listening and
        // fail here.
        officer.Entity.SetActive(false);
        Assert.DoesNotContain(officer, Targets(f.Police, "inSightEvent"));
    }

    // The subscribers of an event kept in its owner's listener list (shootEvent in shootListeners).
    static IEnumerable<object?> Targets(object owner, string eventName)
    {
        // The field name is derived from the event name, so inOutEvent gives inOutListeners.
        // Renaming either one still compiles and fails only at run time, with a null field.
        // GetField does not return private fields inherited from a base class, so a private list
        // has to be declared in the owner's own type.
        var field = owner.GetType().GetField(eventName.Replace("Event", "Listeners", StringComparison.Ordinal), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var listeners = field.GetValue(owner)!;
        // GetMethod without binding flags finds public methods only, so the listener list must
        // keep a public Targets method that takes no arguments.
        return (IEnumerable<object?>)listeners.GetType().GetMethod("Targets")!.Invoke(listeners, null)!;
    }

    /// <summary>
    /// The first row is the control: the same 50 in money is dropped once neither notDrop nor the
    /// officer rule forbids it.
    /// </summary>
    [Theory]
    [InlineData(AIAgressive.passive, false, false, 1)]
    [InlineData(AIAgressive.passive, true, false, 0)]    // notDrop
    [InlineData(AIAgressive.shooter, false, true, 0)]    // officers leave no money
    public void TheBodyLeavesMoneyUnlessItMayNot(AIAgressive temper, bool notDrop, bool officer, int bundles)
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(5f, 0f, 0f), temper, officer);
        brain.notDrop = notDrop;
        brain.money = 50;
        Kill(brain, Fraction.Enemy);
        var money = Loot().Where(i => i.item == Items.money).ToList();
        Assert.Equal(bundles, money.Count);
        // Assert.All passes on an empty list, so the amount is checked only in the row that
        // expects a bundle.
        Assert.All(money, m => Assert.Equal(50, m.valueEffect));
    }

    [Fact]
    public void AShootersAmmunitionIsItsWeaponsAndTheMoneyLandsBesideIt()
    {
        using var f = new BrainFixture();
        int ammoDrops = 0;
        for (int i = 0; i < 8; i++)
        {
            // The bodies lie 10 m apart and loot is searched for within 3 m, so one body's drops
            // cannot be taken for another's.
            var at = new Vector3(10f * i, 0f, 20f);
            var brain = f.Spawn(at, AIAgressive.shooter);
            brain.hashWeapon = 6;
            Kill(brain, Fraction.Enemy);
            var loot = Loot().Where(l => Vector3.Distance(l.Transform.Position, at) < 3f).ToList();
            var ammo = loot.Where(l => l.item == Items.ammo).ToList();
            var cash = Assert.Single(loot, l => l.item == Items.money);
            Assert.All(ammo, a => Assert.Equal(6, a.weapon!.id));
            Assert.True(ammo.Count <= 1);
            // Only the distance on the ground is measured here; the height is compared separately
            // below. Without ammunition the money lies at the body itself, and with it the money
            // may be up to 2 m aside.
            float off = Vector2.Distance(new Vector2(cash.Transform.Position.X, cash.Transform.Position.Z), new Vector2(at.X, at.Z));
            if (ammo.Count == 0) Assert.True(off < 0.01f);
            else Assert.InRange(off, 0f, 2f);
            Assert.Equal(at.Y, cash.Transform.Position.Y, 2);
            Assert.All(loot, l => Assert.True(l.destroy));   // loot expires
            foreach (var l in loot) EngineObject.DestroyImmediate(l.Entity);
            ammoDrops += ammo.Count;
        }
        Assert.InRange(ammoDrops, 1, 7);                   // half of the time, seeded: neither never nor always
    }

    /// <summary>
    /// Only items with destroy set are returned, so pick-ups lying in the world without it do not
    /// upset the counts.
    /// </summary>
    static List<Item> Loot()
    {
        var all = new List<Item>();
        EngineObject.FindObjectsOfType(all);
        return [.. all.Where(i => i.destroy)];
    }

    /// <summary>
    /// Without a service the stored count must stay at 7 as well, so the preference is not a tally
    /// kept on its own.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KillsAreCountedOnlyWithTheGamesService(bool present)
    {
        using var f = new BrainFixture();
        var service = new RecordingSocial();
        SocialInstance.Instance = present ? service : null;
        try
        {
            // A known start value makes the expected numbers exact: two kills take 7 to 9, and the
            // board is sent 8 and then 9.
            Prefs.SetInt(AIManager.KillsKey, 7);
            Kill(f.Spawn(new Vector3(5f, 0f, 0f)), Fraction.Friend);
            Kill(f.Spawn(new Vector3(-5f, 0f, 0f), officer: true), Fraction.Friend);
            Assert.Equal(present ? 9 : 7, Prefs.GetInt(AIManager.KillsKey, 0));
            // The order matters in this comparison. The first victim is no officer and gives only
            // a score; the second gives its score and then the achievement.
            Assert.Equal(present ? [SocialIds.KillsBoard + "=8", SocialIds.KillsBoard + "=9", SocialIds.FirstPoliceKill] : [], service.Reports);
        }
        finally
        {
            SocialInstance.Instance = null;
        }
    }

    [Theory]
    [InlineData(Fraction.Friend, 8)]
    [InlineData(Fraction.Enemy, 7)]                        // a death the player's side did not cause is not his kill
    public void OnlyKillsByThePlayersSideCountOnTheBoardAndForTheAchievement(Fraction by, int kills)
    {
        using var f = new BrainFixture();
        var service = new RecordingSocial();
        SocialInstance.Instance = service;
        try
        {
            Prefs.SetInt(AIManager.KillsKey, 7);
            // The victim is an officer, so one death tests both the board and the achievement.
            Kill(f.Spawn(new Vector3(5f, 0f, 0f), AIAgressive.shooter, officer: true), by);
            Assert.Equal(kills, Prefs.GetInt(AIManager.KillsKey, 0));
            Assert.Equal(by == Fraction.Friend ? [SocialIds.FirstPoliceKill] : [], service.Unlocked);
            // The two reports are the score and the unlocked achievement; a kill by the other side
            // sends neither.
            Assert.Equal(by == Fraction.Friend ? 2 : 0, service.Reports.Count);
        }
        finally
        {
            SocialInstance.Instance = null;
        }
    }

    /// <summary>
    /// A handler on shootEvent takes a snapshot in the middle of the death, when the alarm at the
    /// body is raised. What it records must already have happened by then, and what is asserted
    /// after Kill returns comes later.
    /// </summary>
    [Fact]
    public void TheDeathRunsItsStepsInOrder()
    {
        using var f = new BrainFixture();
        var service = new RecordingSocial();
        SocialInstance.Instance = service;
        try
        {
            using var log = new AnalyticsLog();
            f.Police.canStars = false;
            var victim = f.Spawn(new Vector3(5f, 0f, 0f));
            // With money on the victim there is loot to drop, so the count of 0 inside the handler
            // shows that the loot comes later and not that there is none.
            victim.money = 20;
            var seen = new List<string>();
            // The alarm at the body comes after the count, the report and the unsubscription, and before the loot.
            f.Player.shootEvent += (_, point, _, _) =>
            {
                seen.Add($"kills {service.Reports.Count}, analytics {string.Join(",", log.Events)}, crimes {f.Police.curKill}");
                seen.Add($"still listening {Targets(f.Player, "shootEvent").Contains(victim)}, at the body {point == victim.Transform}");
                seen.Add($"loot {Loot().Count}, dead {victim.dead}, agent {victim.navAgent!.Enabled}");
            };
            Kill(victim, Fraction.Friend);
            // Exactly three strings are expected, so a second alarm would add three more and fail.
            // The victim is not yet marked dead and its agent still runs at this point; both
            // change before Kill returns.
            Assert.Equal(["kills 1, analytics people_death, crimes 1", "still listening False, at the body True", "loot 0, dead False, agent True"], seen);
            Assert.Single(Loot());
            Assert.True(victim.dead);
            Assert.False(victim.navAgent!.Enabled);
        }
        finally
        {
            SocialInstance.Instance = null;
        }
    }

    /// <summary>
    /// Zero money means no bundle, while -1 means a bundle that keeps the amount of the pick-up
    /// itself. The officer's row expects no money but still counts ammunition, so the two drops are
    /// decided separately.
    /// </summary>
    [Theory]
    // temperament, officer, money, money bundles, its value (0 = the pick-up's own)
    [InlineData(AIAgressive.passive, false, 30, 1, 30)]
    [InlineData(AIAgressive.puncher, false, 30, 1, 30)]
    [InlineData(AIAgressive.passive, false, 0, 0, 0)]
    [InlineData(AIAgressive.puncher, false, -1, 1, 0)]
    [InlineData(AIAgressive.shooter, true, 30, 0, 0)]
    public void OnlyShootersDropAmmunitionAndOnlyThoseWithMoneyDropMoney(AIAgressive temper, bool officer, int money, int bundles, int value)
    {
        using var f = new BrainFixture();
        int ammo = 0;
        for (int i = 0; i < 6; i++)
        {
            var brain = f.Spawn(new Vector3(5f, 0f, 0f), temper, officer);
            brain.hashWeapon = 1;
            brain.money = money;
            Kill(brain, Fraction.Enemy);
            var loot = Loot();
            ammo += loot.Count(l => l.item == Items.ammo);
            var cash = loot.Where(l => l.item == Items.money).ToList();
            Assert.Equal(bundles, cash.Count);
            if (value != 0) Assert.All(cash, c => Assert.Equal(value, c.valueEffect));
            else Assert.All(cash, c => Assert.True(c.valueEffect > 0, "the pick-up keeps its own amount"));
            // Each round uses the same spot, and Loot searches the whole scene, so leftovers would
            // be counted again in the next round.
            foreach (var l in loot) EngineObject.DestroyImmediate(l.Entity);
        }
        // The drop is left to chance, so over six deaths a shooter must give some ammunition but
        // not every time. The others must give none at all.
        if (temper == AIAgressive.shooter) Assert.InRange(ammo, 1, 5);
        else Assert.Equal(0, ammo);
    }

    [Fact]
    public void ADriverDyingInItsSeatLeavesTheCarRunningAndTheBodyBesideIt()
    {
        using var f = new BrainFixture();
        var car = new Entity("Car");
        car.Transform.Position = new Vector3(0f, 0f, 10f);
        var seat = new Entity("Seat", car.Transform).Transform;
        var parts = car.AddComponent<CarComponents>();
        parts.sitPoint.Add(seat);
        // One sit point and one door with its exit are added, so the index 0 passed to CreateSit
        // has an entry in both lists.
        parts.doors.Add(new Door { door = new Entity("Door", car.Transform).Transform, exit = new Entity("Exit", car.Transform).Transform });
        var vehicle = car.AddComponent<AIVehicle>();
        vehicle.vehicleStatus = VehicleStatus.AI;
        vehicle.AIActive = true;
        var brain = f.Spawn(Vector3.Zero);
        brain.CreateSit(car.Transform, 0);
        Assert.False(brain.dgo!.Enabled);                 // seated, it is recycled with its car
        // The right-hand direction and the seated position are read before the death, because the
        // death detaches the body and moves it.
        var right = brain.Transform.Right;
        var seated = brain.Transform.Position;

        brain.states!.DeathInVehicle(Fraction.Friend);
        Assert.Equal((VehicleStatus.EmptyOn, false), (vehicle.vehicleStatus, vehicle.AIActive));
        Assert.Null(brain.Transform.Parent);
        // The body ends up one unit to the left of where it sat, measured along its own axis as it
        // was while seated.
        Assert.Equal(seated - right, brain.Transform.Position);
        Assert.True(brain.dgo.Enabled);
        // The despawner is switched on again with wait still false. It turns true only after its
        // delay, which the 1.1 seconds below just outlast.
        Assert.False(brain.dgo.wait);
        Assert.False(brain.navAgent!.Enabled);
        Assert.True(brain.dead);
        f.Seconds(1.1f);
        Assert.True(brain.dgo.wait);                      // the despawner's one-second wait ran again
    }
}
