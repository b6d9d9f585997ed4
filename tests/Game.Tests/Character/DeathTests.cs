/*
 * Follows a character through death and back: the analytics events sent, the switch to a ragdoll,
 * the return to a standing body and the clearing of a held aim. The analytics tests set the health
 * and call CheckDeath, or call DeathInVehicle, then compare the log in order. The ragdoll tests
 * need a floor and several simulated seconds, and Init both prepares a body and revives it. The
 * aim test runs on the full player fixture, with camera and input.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class DeathTests
{
    /// <summary>
    /// A plain fighter turned into a player by its flags alone: not an AI, and on the Friend side.
    /// The analytics tests need no more than this.
    /// </summary>
    static StatesManager Player()
    {
        var s = Fighter.Spawn();
        s.isAI = false;
        s.fraction = Fraction.Friend;
        return s;
    }

    /// <summary>
    /// Outside a mission death_without_mis is sent for each cause, after the cause's own event if
    /// there is one. The comparison is ordered, so swapping the two fails.
    /// </summary>
    [Theory]
    [InlineData(2, "death_from_explosion")]
    [InlineData(1, "death_from_people")]
    [InlineData(0, "death_from_police")]
    [InlineData(3, null)]                       // a tank's shell: no cause event
    public void ThePlayersDeathCauseGoesToAnalytics(int cause, string? expected)
    {
        using var t = new GameTest();
        using var log = new AnalyticsLog();
        var s = Player();
        s.curHealth = 0;
        Assert.True(s.CheckDeath(Fraction.Enemy, cause));
        string[] events = expected is null ? ["death_without_mis"] : [expected, "death_without_mis"];
        Assert.Equal(events, log.Events);
    }

    /// <summary>
    /// With missionOn set, the mission's event takes the place of death_without_mis. For None
    /// neither is sent, leaving just the cause.
    /// </summary>
    [Theory]
    [InlineData(RepeatMissions.CarPoints, "mis_CarPoints_death")]
    [InlineData(RepeatMissions.Tanks, "mis_Tanks_death")]
    [InlineData(RepeatMissions.None, null)]    // outside the named missions nothing is sent
    public void ADeathInAMissionNamesTheMission(RepeatMissions type, string? expected)
    {
        using var t = new GameTest();
        using var log = new AnalyticsLog();
        var missions = new Entity("Missions").AddComponent<RepeatMissionManager>();
        t.Frames(1);
        missions.missionOn = true;
        missions.currentMission.repeatMission = type;
        var s = Player();
        s.curHealth = 0;
        s.CheckDeath(Fraction.Enemy, 1);
        string[] events = expected is null ? ["death_from_people"] : ["death_from_people", expected];
        Assert.Equal(events, log.Events);
    }

    [Fact]
    public void ADeathInAVehicleSendsOnlyItsOwnEventAndHappensOnce()
    {
        using var t = new GameTest();
        using var log = new AnalyticsLog();
        var s = Player();
        int deaths = 0;
        s.deathEvent += _ => deaths++;
        // Kills without a prior change to curHealth: the call itself brings it to 0 and marks the
        // character dead.
        s.DeathInVehicle(Fraction.Enemy);
        Assert.True(s.states.isDead);
        Assert.Equal(0, s.curHealth);
        s.DeathInVehicle(Fraction.Enemy);          // already dead: ignored
        s.curHealth = 0;
        // False because the character is already dead, though its health is 0. No second
        // deathEvent or cause event follows.
        Assert.False(s.CheckDeath(Fraction.Enemy, 2));
        Assert.Equal(1, deaths);
        Assert.Equal(["death_in_car"], log.Events);
    }

    [Fact]
    public void ANonPlayerShotToDeathFallsAsARagdollThatSettles()
    {
        using var t = new GameTest();
        // The box is 1 m thick and centred at -0.5, so its top lies at height 0, which the resting
        // heights below are measured from.
        t.Load(() => PlayerFixture.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f)));
        var shooter = Fighter.Spawn(new Vector3(0f, 0f, -5f));
        shooter.fraction = Fraction.Friend;
        var victim = Fighter.Spawn();
        var killers = new List<Fraction>();
        victim.deathEvent += f => killers.Add(f);
        t.Frames(2);

        var gun = new RuntimeWeapon { w_actual = Fighter.Gun(damage: 30f) };
        for (int shot = 0; shot < 4; shot++)
        {
            // Cast from 1 m in front of the shooter, and again for each shot. Health goes 70, 40,
            // 10, -20, so the victim must stay hittable until the fourth.
            Assert.True(Physics.Raycast(new Vector3(0f, 1.2f, -4f), Vector3.UnitZ, out var hit, 10f, 1 << GameLayers.Humans));
            shooter.HandleDamage(hit, gun, Vector3.UnitZ);
            t.Frames(1);
        }
        Assert.True(victim.states.isDead);         // 100 - 4 x 30
        victim.GetHit(gun, Fraction.Friend, 1, Vector3.Zero);
        victim.ExplosionHit(50f, Fraction.Friend, StatesManager.ExplosFrom.Rocket, true);
        // Health is not clamped at zero, so -20 also shows that the two later hits took nothing.
        Assert.Equal(-20, victim.curHealth);        // the dead take no more damage
        Assert.Equal([Fraction.Friend], killers);   // raised once, with the killer's side
        Assert.False(victim.controllerCollider!.Enabled);
        Assert.True(victim.root!.ActiveSelf);

        var bones = new List<Rigidbody>();
        // The true includes inactive objects, so no bone is missed whatever is switched on.
        victim.activeModel!.GetComponentsInChildren(bones, true);
        Assert.NotEmpty(bones);
        // A body that is not kinematic is moved by the physics, which is what lets the corpse
        // fall.
        Assert.All(bones, b => Assert.False(b.IsKinematic));
        t.Seconds(4f);
        foreach (var b in bones)
        {
            Assert.InRange(b.Velocity.Length(), 0f, 0.5f);
            Assert.InRange(b.Transform.Position.Y, -0.1f, 1.5f);   // lying on the floor
        }
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARevivedBodyStandsWholeAgainAfterItsRagdoll(bool player)
    {
        using var t = new GameTest();
        t.Load(() => PlayerFixture.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f)));
        StatesManager s;
        if (player)
        {
            s = HumanTemplates.Player.Instantiate(default, System.Numerics.Quaternion.Identity).GetComponent<StatesManager>()!;
            s.Init();
        }
        else s = Fighter.Spawn();
        t.Frames(2);
        var bones = new List<Rigidbody>();
        s.activeModel!.GetComponentsInChildren(bones, true);
        // The character's own body is not a bone, so it is kept out of both the pose comparison
        // and the final kinematic check.
        bones.RemoveAll(b => ReferenceEquals(b, s.rigid));
        // ToArray reads the standing pose now. A lazy query would read the positions only when
        // compared, after the fall, and the bones would match themselves.
        var rest = bones.Select(b => b.Transform.LocalPosition).ToArray();

        s.curHealth = 0;
        s.CheckDeath(Fraction.Friend, 1);
        t.Seconds(2f);
        foreach (var b in bones) b.Transform.LocalPosition += new Vector3(0.1f, 0f, 0f); // however far the fall threw them

        // The second Init is the revival: it must put the bones back to within 0.1 mm and make
        // them kinematic again.
        s.Init();
        for (int i = 0; i < bones.Count; i++)
            Assert.True(Vector3.Distance(bones[i].Transform.LocalPosition, rest[i]) < 1e-4f, $"{bones[i].Entity.Name} stays out of place");
        Assert.All(bones, b => Assert.True(b.IsKinematic));
    }
}

/// <summary>
/// Uses the whole player, because the aim lives in several places at once: the shared input flags,
/// the character's states, the camera and the weapon's ribbon.
/// </summary>
public class AimAtDeathTests
{
    /// <summary>
    /// Dying with the aim held: the scope ring, the narrow view and the throw ribbon go with the
    /// aim, and the death view is the normal one, while the aim button is still down.
    /// </summary>
    [Theory]
    [InlineData(HarborCity.Game.Content.Weapons.WeaponCatalogue.Sniper)]
    [InlineData(HarborCity.Game.Content.Weapons.WeaponCatalogue.Grenade)]
    public void DeathClearsTheAimAndTheScopeAndRestoresTheNormalView(int weapon)
    {
        using var f = new PlayerFixture();
        f.State.TakeWeapon(weapon, 2, true);            // bought: owned, loaded and equipped
        f.Seconds(0.5f);
        // Pressed and not released, so whatever clears the aim later is the death and not the
        // button.
        HarborCity.Engine.Input.InputSystem.Current.ScriptMouseButton(1, true);
        f.Seconds(1.5f);
        var refs = f.Input.p_references!;
        // May be null for the sniper; the grenade's branch needs it, since its ribbon is what
        // shows the aim.
        var path = f.Player.curWeapon.m_instance!.GetComponent<BulletPath>();
        bool scoped = weapon == HarborCity.Game.Content.Weapons.WeaponCatalogue.Sniper;
        Assert.True(refs.isAiming.value);
        Assert.Equal(scoped, refs.isScope.value);
        if (scoped) Assert.True(f.Camera.scopeImage!.ActiveSelf);
        else Assert.True(path!._pathPreview!.ActiveInHierarchy, "the ribbon shows");

        f.Player.curHealth = 0;
        Assert.True(f.Player.CheckDeath(Fraction.Enemy, 1));
        f.Seconds(1.5f);                                // past the death view's start, the aim still held
        Assert.False(refs.isAiming.value);
        Assert.False(refs.isScope.value);
        Assert.False(f.Player.states.isAiming);
        Assert.False(f.Camera.scopeImage!.ActiveSelf);
        Assert.Equal(f.Camera.normalMask, f.Camera.mainCamera!.CullingMask);
        Assert.Equal(f.Camera.values.normalFOV, f.Camera.mainCamera.FieldOfView, 1);
        // The preview may have been destroyed by now. IsAlive is asked first, so a destroyed
        // ribbon counts as hidden and its ActiveInHierarchy is not read.
        if (path is not null) Assert.False(EngineObject.IsAlive(path._pathPreview) && path._pathPreview.ActiveInHierarchy, "the ribbon still shows");
    }
}
