// The tank and its gun: the shell's blast falling off with distance, the launcher's cadence, one
// hit per vehicle per blast and never on the tank that fired, shells that never fly through what
// is in their way, a shell the pool hands out again mid-flight, the side a shell's or a ram's
// victims are counted to, righting an overturned tank, the fall off a ledge, the ride that ends
// under water, and one gun change per press.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

public class TankTests
{
    static IInputSink Sink => InputSystem.Current;

    /// <summary>Makes a tank hostile: a crew controller of its own, counting what the tank tells it.</summary>
    sealed class Crew : Behaviour, ITankCrew
    {
        public int Hits;
        public int Deaths;

        public void Hit() => Hits++;

        public void Death() => Deaths++;
    }

    /// <summary>The content's tank on the fixture's floor, driven by the player (instant entry), physics steps of 0.02 s.</summary>
    static HeavyVehicleFixture Driven(bool hostile = false)
    {
        var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Tank, dt: 0.02f);
        if (hostile) f.Vehicle.AddComponent<Crew>();
        f.World.Frames(5);
        f.Drive.FastIn(DriveVehicle.Vehicle.Tank, f.Vehicle);
        f.World.Frames(1);
        return f;
    }

    /// <summary>A shell from the scene's pool, placed and ready to blow up.</summary>
    static MoverBullet Shell(Vector3 at, bool player, VehicleHit? firer = null)
    {
        var shell = ObjectPooler.instance!.SpawnFromPool(WeaponLauncher.ShellTag, at, Quaternion.Identity)!.GetComponent<MoverBullet>()!;
        shell.player = player;
        shell.vh = firer;
        shell.bulDamage = 300f;
        return shell;
    }

    static StatesManager Sturdy(Vector3 at)
    {
        var fighter = Fighter.Spawn(at);
        fighter.maxHealth = fighter.curHealth = 1000;
        return fighter;
    }

    [Theory]
    [InlineData(0f, 300)]
    [InlineData(10f, 225)]
    [InlineData(20f, 150)]
    public void ABlastHurtsPeopleByTheShellsDamageLessHalfOfItAtTheEdgeOfItsRadius(float distance, int damage)
    {
        using var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Tank, dt: 0.02f);
        var victim = Sturdy(new Vector3(40f, 0f, 20f));
        f.World.Frames(2);
        Shell(victim.Transform.Position + new Vector3(distance, 0f, 0f), player: true).ExplosionDamage();
        Assert.Equal(1000 - damage, victim.curHealth, 1f);
    }

    [Fact]
    public void HoldingFireWithAFireRateOfATenthFiresAShellEveryFifthOfASecondOrALittleMore()
    {
        using var f = Driven();
        var gun = f.Tank.WeaponLists[f.Tank.CurrentWeapon];
        gun.FireRate = 0.1f;
        var shots = new List<float>();
        float last = gun.nextFireTime;
        Sink.SetButton(TankController.FireButton, true);
        for (int i = 0; i < 150; i++)
        {
            f.World.Frames(1);
            if (gun.nextFireTime != last) shots.Add(Time.TimeSinceStart);
            last = gun.nextFireTime;
        }
        Sink.SetButton(TankController.FireButton, false);
        Assert.True(shots.Count >= 10, $"{shots.Count} shots in 3 s");
        for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], 0.199f, 0.241f);
    }

    [Fact]
    public void ABlastDamagesEachVehicleInItsRadiusOnceAndNeverTheTankThatFiredIt()
    {
        using var f = Driven();
        var car = CarTemplates.Car(CarKind.Sedan).Instantiate(f.Vehicle.Transform.Position + new Vector3(9f, 0.05f, 0f), Quaternion.Identity);
        var record = car.GetComponent<AIVehicle>()!;
        f.World.Frames(3);
        record.health = record.mHealth = 1_000_000f;
        var at = f.Vehicle.Transform.Position + new Vector3(4.5f, 1f, 0f);
        var inRadius = Physics.OverlapSphere(at, 20f, GameLayers.ExplosionMask, QueryTriggerInteraction.Ignore);
        Assert.True(inRadius.Count(c => c.Transform.Root == car.Transform) >= 2, "the car has several colliders in the blast");
        Assert.True(inRadius.Any(c => c.Transform.Root == f.Vehicle.Transform), "the tank is in the blast too");

        Shell(at, player: true, firer: f.Vehicle.GetComponent<VehicleHit>()).ExplosionDamage();
        Assert.Equal(1_000_000f - 3000f, record.mHealth);
        Assert.Equal(f.Tank.health, f.Tank.mHealth);
    }

    [Fact]
    public void AShellBlowsUpOnAPlateThinnerThanItsStepInsteadOfFlyingThrough()
    {
        using var f = Driven();
        // Without the physics' own sweep: a shell covers 1.6 m a step, and the plate is 0.1 m thick.
        var pooled = new List<MoverBullet>();
        EngineObject.FindObjectsOfType(pooled, includeInactive: true);
        foreach (var s in pooled) s.rb!.CollisionDetection = CollisionDetectionMode.Discrete;
        var plate = PlayerFixture.Box("Plate", f.Tank.MainGun!.Position - f.Tank.MainGun.Forward * 30f, new Vector3(6f, 6f, 0.1f));
        plate.Layer = GameLayers.Vehicles;
        plate.Transform.Rotation = Rotation.LookRotation(-f.Tank.MainGun.Forward);
        // The gun's first shot waits for its cadence from the start.
        f.World.Seconds(1f);
        f.Tank.FireWeapon(WeaponLauncher.PlayerDamage);
        f.World.Seconds(1.5f);
        var shells = new List<MoverBullet>();
        EngineObject.FindObjectsOfType(shells, includeInactive: true);
        var fired = Assert.Single(shells, s => s.expl);
        var local = plate.Transform.InverseTransformPoint(fired.Transform.Position);
        Assert.InRange(local.Z, -0.6f, 0.6f);
    }

    [Fact]
    public void AShellTheGunTakesFromThePoolWhileItIsStillFlyingAimsAnewInsteadOfBurstingAtItsLastMark()
    {
        using var f = Driven();
        var gun = f.Tank.MainGun!;
        var pooled = new List<MoverBullet>();
        EngineObject.FindObjectsOfType(pooled, includeInactive: true);
        var pool = ObjectPooler.instance!;
        // The gun fires along its barrel's back axis. A shell flies away the other way, its mark a
        // wall 200 m off.
        PlayerFixture.Box("Wall", gun.Position + gun.Forward * 200f, new Vector3(40f, 40f, 1f));
        var plate = PlayerFixture.Box("Plate", gun.Position - gun.Forward * 30f, new Vector3(6f, 6f, 0.1f));
        plate.Layer = GameLayers.Vehicles;
        plate.Transform.Rotation = Rotation.LookRotation(-gun.Forward);
        f.World.Seconds(1f);
        var flying = pool.SpawnFromPool(WeaponLauncher.ShellTag, gun.Position + Vector3.UnitY * 3f, Rotation.LookRotation(gun.Forward))!;
        f.World.Frames(2);
        var shell = flying.GetComponent<MoverBullet>()!;
        Assert.True(shell.check && shell.pos != Vector3.Zero, "the shell in flight has marked the wall");
        // The rest of the ring goes by, so the gun's next shot takes the shell still in flight.
        for (int i = 1; i < pooled.Count; i++) pool.SpawnFromPool(WeaponLauncher.ShellTag, Vector3.UnitY * -50f, Quaternion.Identity)!.SetActive(false);

        f.Tank.FireWeapon(WeaponLauncher.PlayerDamage);
        f.World.Seconds(1f);
        Assert.True(shell.expl, "the shell burst");
        var local = plate.Transform.InverseTransformPoint(shell.Transform.Position);
        Assert.InRange(local.Z, -0.6f, 0.6f);
    }

    [Theory]
    [InlineData(false, Fraction.Friend)]
    [InlineData(true, Fraction.Enemy)]
    public void AShellsVictimsCountToTheSideThatFiredIt(bool hostile, Fraction side)
    {
        using var f = Driven(hostile);
        Assert.Equal(hostile, f.Tank.Player);
        var gun = f.Tank.MainGun!;
        var ahead = Vectors.Flat(-gun.Forward);
        var victim = Fighter.Spawn(f.Vehicle.Transform.Position + ahead * 18f);
        var deaths = new List<Fraction>();
        victim.deathEvent += deaths.Add;
        f.World.Seconds(1f);
        // Barrel a few degrees down: the shell lands a little past the victim.
        f.Tank.AimBy(0f, -5f);
        f.Tank.FireWeapon(WeaponLauncher.PlayerDamage);
        f.World.Seconds(1f);
        Assert.Equal([side], deaths);
    }

    [Theory]
    [InlineData(false, Fraction.Friend)]
    [InlineData(true, Fraction.Enemy)]
    public void ARamCountsToTheSideOfTheTankThatRams(bool hostile, Fraction side)
    {
        using var f = Driven(hostile);
        var victim = Fighter.Spawn(f.Vehicle.Transform.Position + f.Vehicle.Transform.Forward * 7f);
        var deaths = new List<Fraction>();
        victim.deathEvent += deaths.Add;
        f.World.Player.GetComponent<TankController>()!.TargetTank = f.Tank;
        Sink.SetAxis(TankController.DriveAxis, 1f);
        f.World.Seconds(4f);
        Sink.SetAxis(TankController.DriveAxis, 0f);
        Assert.Equal([side], deaths);
    }

    [Fact]
    public void AHostileTankTellsItsCrewOfEveryHitAndOfItsEndOnce()
    {
        using var f = Driven(hostile: true);
        var crew = f.Vehicle.GetComponent<Crew>()!;
        var tank = f.Tank;
        tank.HitVehicle(100f);
        tank.HitVehicle(tank.health);
        tank.HitVehicle(100f);
        Assert.Equal(2, crew.Hits);
        Assert.Equal(1, crew.Deaths);
    }

    [Fact]
    public void AnOverturnedTankIsRightedThreeSecondsLaterHalfAMetreHigherKeepingOnlyItsYaw()
    {
        using var f = Driven();
        var body = f.Tank.tankModel!;
        body.IsKinematic = true;
        var at = f.Vehicle.Transform.Position;
        f.Vehicle.Transform.Rotation = Rotation.Euler(0f, 30f, 80f);
        f.World.Seconds(2f);
        // Levelled for a moment: the timer starts again.
        f.Vehicle.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
        f.World.Frames(2);
        f.Vehicle.Transform.Rotation = Rotation.Euler(0f, 30f, 80f);
        f.World.Seconds(2.9f);
        Assert.True(f.Vehicle.Transform.Up.Y < 0.7f, "still on its side");
        f.World.Seconds(0.2f);
        Assert.True(f.Vehicle.Transform.Up.Y > 0.999f, "righted");
        Assert.Equal(30f, f.Vehicle.Transform.EulerAngles.Y, 0.5f);
        Assert.Equal(at.Y + 0.5f, f.Vehicle.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(0.5f, -4f)]
    [InlineData(2f, -10f)]
    public void OffALedgeItFallsFasterBy8MetresPerSecondEachSecondUpTo10(float seconds, float speed)
    {
        using var f = Driven();
        f.Vehicle.Transform.Position += new Vector3(0f, 40f, 0f);
        f.World.Frames(1);
        f.World.Seconds(seconds);
        // The set speed, then the step's gravity on top.
        Assert.Equal(speed - 9.81f * 0.02f, f.Tank.tankModel!.Velocity.Y, 0.35f);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(0.5f, false)]
    public void DrivenIntoWaterOverTheTurretTheRideEnds(float surface, bool out_)
    {
        using var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Tank, dt: 0.02f,
            world: () => PlayerFixture.WaterBox(new Vector3(-2.7f, 0f, 0f) + new Vector3(0f, 0f, 0f), new Vector3(12f, 6f, 12f)));
        f.Hub.waterLevel = surface;
        f.World.Frames(5);
        Assert.True(f.Tank.inWater);
        f.Drive.FastIn(DriveVehicle.Vehicle.Tank, f.Vehicle);
        f.World.Frames(3);
        Assert.Equal(out_, f.World.Player.Transform.Parent is null);
        Assert.Equal(!out_, f.Drive.gettingOnTank);
    }

    [Fact]
    public void APressOfTheGunChangeChangesGunOnceHoweverLongItIsHeld()
    {
        using var f = Driven();
        Assert.Equal(0, f.Tank.CurrentWeapon);
        Sink.SetButton(TankController.SwitchButton, true);
        f.World.Frames(12);
        Sink.SetButton(TankController.SwitchButton, false);
        f.World.Frames(2);
        Assert.Equal(1, f.Tank.CurrentWeapon);
        Assert.True(f.Tank.WeaponLists[1].OnActive && !f.Tank.WeaponLists[0].OnActive);
        Sink.SetKey("tab", true);
        f.World.Frames(12);
        Sink.SetKey("tab", false);
        Assert.Equal(0, f.Tank.CurrentWeapon);
    }
}
