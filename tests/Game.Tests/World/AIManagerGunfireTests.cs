/*
 * Checks when AI shooters and punchers attack and what their attacks do: range, line of fire,
 * firing rate, reloading, pellets and the reactions of others. Gunman puts a brain into the shoot
 * state with the player as its target. Some tests then run frames and let the brain decide, while
 * others call AIHandleShootingLogic themselves to look at the effects of a single call. Shots over
 * time are noticed as a drop in curAmmo from one frame to the next and are timed in real time. The
 * player stands at the origin, so a brain's z is its distance from him.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class AIManagerGunfireTests
{
    /// <summary>A shooter that stands still at <paramref name="at"/> aiming at the player with <paramref name="weapon"/>.</summary>
    static AIManager Gunman(BrainFixture f, Vector3 at, int weapon = WeaponCatalogue.Pistol, bool officer = false, float reach = 10f)
    {
        var brain = f.Spawn(at, AIAgressive.shooter, officer);
        brain.shootDistanceNormal = reach;
        // The current reach and the police reach get the same value as the base, so officers and
        // others start from equal distances.
        brain.shootDis = brain.policeShootDis = reach;
        brain.hashWeapon = weapon;
        brain.alwaysStay = true;
        brain.target = f.Player;
        // The state is changed last, so the brain enters it with its weapon, reach and target
        // already set.
        brain.ChangeAIState(AIStates.shoot);
        return brain;
    }

    /// <summary>
    /// Moves the brain without walking, then syncs the physics so that its colliders are at the new
    /// place before the next query.
    /// </summary>
    static void Place(AIManager brain, float z)
    {
        brain.Transform.Position = new Vector3(0f, 0f, z);
        Physics.SyncTransforms();
    }

    [Theory]
    // officer, base reach: opens fire inside the base, keeps firing out to base + 3 (4 for officers)
    [InlineData(false, 10f)]
    [InlineData(true, 10f)]
    public void AShooterKeepsFiringAFewMetresPastWhereItOpensFire(bool officer, float reach)
    {
        using var f = new BrainFixture();
        var brain = Gunman(f, new Vector3(0f, 0f, 30f), officer: officer, reach: reach);
        // With a reach of 10 a civilian aims at 9.9 m, still aims at 12.9 m and stops at 13.1 m;
        // an officer holds until 13.9 m and stops at 14.1 m. At 11 m the answer depends on what
        // went before, so the order of the steps is part of the test.
        float widen = officer ? 4f : 3f;
        (float At, bool Aiming)[] steps =
        [
            (reach + 1f, false),
            (reach - 0.1f, true),
            (reach + widen - 0.1f, true),
            (reach + widen + 0.1f, false),
            (reach + 1f, false),                   // must come within the base again
            (reach - 0.1f, true),
        ];
        foreach (var (at, aiming) in steps)
        {
            Place(brain, at);
            f.Frames(2);
            Assert.True(aiming == brain.states!.states.isAiming, $"aiming at {at} m");
        }
        Place(brain, 40f);
        f.Frames(120);                             // long out of reach: narrowed to the base and no further
        // The equality is exact: narrowing that was repeated on each frame out of reach would take
        // shootDis below the base.
        Assert.Equal(reach, brain.shootDis);
    }

    /// <summary>
    /// This must be public, because it is a parameter type of a public test method.
    /// </summary>
    public enum Between { Nothing, Wall, PlayersCar, EmptyCar, CrewedTank, EmptyTank, WallPlayerSwimming }

    [Theory]
    [InlineData(Between.Nothing, false)]
    [InlineData(Between.Wall, true)]
    [InlineData(Between.PlayersCar, false)]
    [InlineData(Between.EmptyCar, true)]
    [InlineData(Between.CrewedTank, false)]
    [InlineData(Between.EmptyTank, true)]
    [InlineData(Between.WallPlayerSwimming, false)]   // the line is not tested while the player swims
    public void TheLineOfFireIsBlockedByWhatIsNotThePlayer(Between between, bool blocked)
    {
        using var f = new BrainFixture();
        switch (between)
        {
            case Between.Wall:
            case Between.WallPlayerSwimming:
                PlayerFixture.Box("Wall", new Vector3(0f, 1.5f, 4f), new Vector3(6f, 3f, 0.3f));
                break;
            case Between.PlayersCar:
            case Between.EmptyCar:
                var car = CarTemplates.Parked(CarKind.Sedan).Instantiate(new Vector3(0f, 0.02f, 4f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f));
                // The two car cases differ in this status only: the same car blocks the shot when
                // empty and lets it through when it is the player's.
                car.GetComponent<AIVehicle>()!.vehicleStatus = between == Between.PlayersCar ? VehicleStatus.Player : VehicleStatus.EmptyOn;
                break;
            case Between.CrewedTank:
            case Between.EmptyTank:
                var tank = TankTemplates.Player.Instantiate(new Vector3(0f, 0.02f, 5f), Quaternion.Identity).GetComponent<Tank>()!;
                // An entity under the sit point is all that tells the crewed tank from the empty
                // one.
                if (between == Between.CrewedTank) new Entity("Crew", tank.sitPoint);
                break;
        }
        f.Frames(2);
        var brain = Gunman(f, new Vector3(0f, 0f, 8f));
        f.Frames(2);
        // The flag is set after two frames with the wall in the way, so the one frame that follows
        // must leave obst false although the wall still stands.
        if (between == Between.WallPlayerSwimming) f.Player.states.inWater = true;
        f.Frames(1);
        Assert.Equal(blocked, brain.obst);
        Assert.Equal(!blocked, brain.states!.states.isAiming);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]                      // slow motion: the gate still counts real time
    [InlineData(1f, true)]
    public void EnemiesFireAtAThirdOfTheWeaponsRateAndNotAtAllWhilePaused(float timeScale, bool fires)
    {
        using var f = new BrainFixture();
        var brain = Gunman(f, new Vector3(0f, 0f, 6f));
        f.Seconds(0.5f);                          // drawn and ready: the draw holds fire for a moment
        var weapon = brain.states!.curWeapon;
        float rate = weapon.w_actual!.fireRate;
        var shots = new List<float>();
        int ammo = weapon.curAmmo;
        int health = f.Player.curHealth;
        Time.TimeScale = timeScale;
        for (int i = 0; i < 300; i++)
        {
            f.Frames(1);
            // Only a drop counts as a shot; a reload raises curAmmo and so is passed over.
            if (weapon.curAmmo < ammo) shots.Add(Time.RealtimeSinceStartup);
            ammo = weapon.curAmmo;
        }
        // The time scale is static, so it is restored before the assertions; a failed one then
        // cannot leave later tests in slow motion.
        Time.TimeScale = 1f;
        Assert.Equal(fires, shots.Count > 0);
        Assert.Equal(fires, f.Player.curHealth < health);
        for (int i = 1; i < shots.Count; i++) Assert.True(shots[i] - shots[i - 1] > rate * 3f, $"shot {i} came early");
        // The 300 frames last 5 seconds. With a fireRate of 0.2, for example, a shot may come
        // every 0.6 seconds, so 5 / 0.6 gives 8, and one more for a shot right at the start makes
        // 9 at most. The same limits hold at half speed, because the gate runs on real time.
        if (fires) Assert.InRange(shots.Count, 4, (int)(5f / (rate * 3f)) + 1);
    }

    [Fact]
    public void ThePartnerFiresAtHalfTheWeaponsRate()
    {
        using var f = new BrainFixture();
        var enemy = f.Spawn(new Vector3(6f, 0f, 6f));
        // This much health keeps the enemy alive through all the shots, so the partner does not
        // run out of target.
        enemy.states!.maxHealth = enemy.states.curHealth = 100_000;
        var partner = f.Spawn(new Vector3(1f, 0f, 1f), AIAgressive.shooter);
        partner.states!.fraction = Fraction.Friend;
        // Init is run again after the change of side, so that the set-up is done as a friend.
        partner.Init(null);
        partner.navAgent!.Enabled = false;
        partner.hashWeapon = WeaponCatalogue.Pistol;
        partner.ChangeAIState(AIStates.shoot);
        f.Seconds(0.5f);
        var weapon = partner.states.curWeapon;
        float rate = weapon.w_actual!.fireRate;
        var shots = new List<float>();
        int ammo = weapon.curAmmo;
        for (int i = 0; i < 300; i++)
        {
            // The target is set anew before each frame, so whatever the brain chose in the last
            // one cannot interrupt the firing.
            partner.target = enemy.states;
            f.Frames(1);
            if (weapon.curAmmo < ammo) shots.Add(Time.RealtimeSinceStartup);
            ammo = weapon.curAmmo;
        }
        for (int i = 1; i < shots.Count; i++) Assert.True(shots[i] - shots[i - 1] > rate * 2f, $"shot {i} came early");
        // With a fireRate of 0.2, for example, the least is 8 + 2 = 10, one above the enemy's
        // limit of 9, and the most is 12 + 1 = 13.
        Assert.InRange(shots.Count, (int)(5f / (rate * 3f)) + 2, (int)(5f / (rate * 2f)) + 1);   // more often than an enemy could
        Assert.True(enemy.states.curHealth < enemy.states.maxHealth, "the partner hit the enemy");
    }

    [Fact]
    public void AnEmptyMagazineIsReloadedWhichHoldsTheFire()
    {
        using var f = new BrainFixture();
        var brain = Gunman(f, new Vector3(0f, 0f, 6f));
        var weapon = brain.states!.curWeapon;
        weapon.curAmmo = 0;
        int reserve = weapon.curCarrying;
        f.Frames(1);
        Assert.Equal(weapon.w_actual!.magazineAmmo, weapon.curAmmo);
        // The magazine was empty, so everything now in it must have come out of the reserve.
        Assert.Equal(reserve - weapon.curAmmo, weapon.curCarrying);
        // The rounds are moved at once, but isInteracting stays set, and that is what holds the
        // fire while the reload runs.
        Assert.True(brain.states.states.isInteracting);
        f.Seconds(1.2f);
        Assert.Equal(weapon.w_actual.magazineAmmo, weapon.curAmmo);   // still reloading: not a shot yet
    }

    [Fact]
    public void EveryPelletIsItsOwnRayAndAMissAfterAHitHurtsNobody()
    {
        using var f = new BrainFixture();
        var brain = Gunman(f, new Vector3(0f, 0f, 28f), WeaponCatalogue.Shotgun, reach: 30f);
        int reports = 0, hits = 0;
        f.Player.targetEvent += (_, fromPlayer) => reports += fromPlayer ? 0 : 1;
        f.Player.hitEvent += _ => hits++;
        // The logic is called directly with no frame run after the spawn, so the test supplies the
        // distance and direction itself. mag is the squared distance: 28 m gives 784.
        brain.mag = 28f * 28f;
        brain.dir = -Vector3.UnitZ;
        brain.AIHandleShootingLogic(brain.states!.curWeapon);
        Assert.Equal(6, reports);                 // one notice to the player's side per pellet, hit or miss
        // Between one and five hits shows that the pellets are judged one by one; a single ray for
        // all of them could give only none or six.
        Assert.InRange(hits, 1, 5);               // at full spread some pellets find him and some do not
    }

    [Fact]
    public void AnEnemysShotThatMissesStillTurnsThePartnerOnTheShooter()
    {
        using var f = new BrainFixture();
        var partner = f.Spawn(new Vector3(2f, 0f, 0f));
        // The side is changed and Init run before the gunman exists, so the partner is already a
        // friend when the shot is fired.
        partner.states!.fraction = Fraction.Friend;
        partner.Init(null);
        partner.navAgent!.Enabled = false;
        var brain = Gunman(f, new Vector3(0f, 0f, 8f));
        PlayerFixture.Box("Wall", new Vector3(0f, 1.5f, 4f), new Vector3(6f, 3f, 0.3f));
        f.Frames(1);
        int health = f.Player.curHealth;
        brain.AIHandleShootingLogic(brain.states!.curWeapon);
        Assert.Equal(health, f.Player.curHealth);
        // The wall took the shot and the player's health is unchanged, so the partner must be
        // reacting to the shot itself and not to an injury.
        Assert.Same(brain.states, partner.target);
    }

    [Fact]
    public void AShotIntoAnEmptyCarCostsItTheWeaponsDamageAndShowsTheHit()
    {
        using var f = new BrainFixture();
        var car = CarTemplates.Parked(CarKind.Sedan).Instantiate(new Vector3(0f, 0.02f, 4f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f));
        f.Frames(2);
        var ai = car.GetComponent<AIVehicle>()!;
        float before = ai.mHealth;
        var brain = Gunman(f, new Vector3(0f, 0f, 8f));
        brain.dir = -Vector3.UnitZ;
        int health = f.Player.curHealth;
        brain.AIHandleShootingLogic(brain.states!.curWeapon);
        // One call must cost exactly one shot's damage, and the player behind the car must lose
        // nothing.
        Assert.Equal(before - brain.states.curWeapon.w_actual!.damage, ai.mHealth);
        Assert.Equal(health, f.Player.curHealth);
        // The pool also holds effects not in use, so the search asks for an active one within 3 m
        // of the car.
        Assert.Contains(ObjectPooler.instance!.poolDictionaty["Hit"], e => e.ActiveSelf && Vector3.Distance(e.Transform.Position, car.Transform.Position) < 3f);
    }

    [Fact]
    public void AnOfficerDrawsAndShootsAPlayerWithStarsAndAnArmedPasserbyShootsBack()
    {
        using var f = new BrainFixture();
        f.Police.PlusStar(1);
        var officer = f.Spawn(new Vector3(-8f, 0f, 0f), AIAgressive.shooter, officer: true);
        officer.shootDistanceNormal = 20f;
        officer.InitPolice(null, 1, 0);
        var passerby = f.Spawn(new Vector3(8f, 0f, 0f), AIAgressive.shooter);
        passerby.hashWeapon = WeaponCatalogue.Pistol;
        int health = f.Player.curHealth;
        f.Player.RaiseShootEvent(f.Player, null, true, false);
        // -1 means that no starting count has been taken yet. The passer-by's is taken when it is
        // first seen in the shoot state, the officer's after the first frame, and the later counts
        // are compared with these.
        int officerAmmo = -1, passerbyAmmo = -1;
        for (int i = 0; i < 240; i++)
        {
            f.Frames(1);
            if (passerby.aiState == AIStates.shoot && passerbyAmmo < 0) passerbyAmmo = passerby.states!.curWeapon.curAmmo;
            if (officerAmmo < 0) officerAmmo = officer.states!.curWeapon.curAmmo;
        }
        Assert.Equal(AIStates.shoot, passerby.aiState);
        Assert.True(passerby.states!.curWeapon.curAmmo < passerbyAmmo, "the passer-by fired");
        Assert.True(officer.states!.curWeapon.curAmmo < officerAmmo, "the officer fired");
        Assert.True(f.Player.curHealth < health, "and somebody hit");
    }

    [Fact]
    public void APuncherSwingsASecondAfterComingWithinReachThenEveryTwoAndAHalfToThreeAndAHalfSeconds()
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(0f, 0f, 1.2f), AIAgressive.puncher);
        brain.alwaysStay = true;
        brain.target = f.Player;
        brain.p = 0f;
        brain.rr = 1f;
        brain.ChangeAIState(AIStates.fight);
        var anim = brain.states!.anim!;
        var swings = new List<float>();
        float start = Time.TimeSinceStart;
        // Nine seconds leave room for three swings even at the slowest: 1.1 + 3.55 + 3.55 = 8.2.
        for (int i = 0; i < 60 * 9; i++)
        {
            f.Frames(1);
            // Each frame with the flag up adds an entry, so a flag that stayed up for two frames
            // would give a gap of one frame and fail the interval check below.
            if (anim.GetBool(brain.states.hashAnim.punch)) swings.Add(Time.TimeSinceStart);
        }
        Assert.True(brain.states.states.isAiming);
        Assert.True(swings.Count >= 3, $"{swings.Count} swings");
        Assert.InRange(swings[0] - start, 0.95f, 1.1f);
        for (int i = 1; i < swings.Count; i++) Assert.InRange(swings[i] - swings[i - 1], 2.5f, 3.55f);
    }
}
