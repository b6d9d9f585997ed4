/*
 * Checks grenades and rockets from throw to blast. GrenadePath supplies the stepwise path,
 * BulletPath previews it while aiming and launches along it, and Bullet flies it and explodes,
 * after which it is switched off for its pool. The tests compare the flight with the preview, the
 * blast with its falloff, and the bytes allocated by a first aim or first flight with zero. Where
 * allocation is measured, everything that may allocate is done before the first reading.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Character;

public class GrenadeTests
{
    [Fact]
    public void ABlastHurtsLessWithDistanceAndNotAtAllOutsideItsRadius()
    {
        using var t = new GameTest();
        var near = new List<StatesManager>();
        foreach (float x in new[] { 0f, 2f, 4f, 8f })
        {
            var s = Fighter.Spawn(new Vector3(x, 0f, 0f));
            // A fighter with the usual 100 health could not show a loss of 120 apart from dying,
            // so all four get 1000.
            s.maxHealth = s.curHealth = 1000;
            near.Add(s);
        }
        var grenade = new Entity("Grenade").AddComponent<Bullet>();
        grenade.bullet = new BulletObject { explosionRadius = 6f, centerDamage = 120f };
        t.Frames(2);
        grenade.Transform.Position = Vector3.Zero;
        // Set off by hand at the origin, without a flight, so the spacing of the fighters is their
        // distance from the blast.
        grenade.Explosion();
        // 120 at the centre, half at the rim: 120, 100, 80 (the bodies settle a little), nothing at 8 m
        var taken = near.Select(s => s.maxHealth - s.curHealth).ToArray();
        Assert.InRange(taken[0], 118, 120);
        // The loss falls in a straight line from 120 to 60 over the 6 m radius, 10 points a metre:
        // 120 - 2 x 10 = 100.
        Assert.InRange(taken[1], 98, 102);
        Assert.InRange(taken[2], 78, 82);
        Assert.Equal(0, taken[3]);
        Assert.True(taken[0] > taken[1] && taken[1] > taken[2]);
        Assert.False(grenade.Entity.ActiveSelf);                                // back to its pool
    }

    [Fact]
    public void AThrownGrenadeFallsAlongThePreviewStepsAndGoesOffWhenItsTimeRunsOut()
    {
        using var t = new GameTest();
        var grenade = new Entity("Grenade").AddComponent<Bullet>();
        grenade.bullet = new BulletObject { gravity = 10f, destroyTime = 1f, explosionRadius = 3f };
        t.Frames(1);
        grenade.Fly(new Vector3(0f, 100f, 0f), new Vector3(0f, 0f, 5f));
        var expected = new Vector3(0f, 100f, 0f);
        var v = new Vector3(0f, 0f, 5f);
        // Ten steps of 0.02 s make the 0.2 s that the grenade flies below. The two may differ by
        // up to 0.4 m, as the game advances in its own frames.
        for (int i = 0; i < 10; i++) GrenadePath.Step(ref expected, ref v, 0.02f, 10f);
        t.Seconds(0.2f);
        Assert.True(grenade._isFlying);
        Assert.InRange(Vector3.Distance(expected, grenade.Transform.Position), 0f, 0.4f);
        // 1.2 s in all, past the destroyTime of 1 s. It started at 100 m with nothing in its way,
        // so it is the time that sets it off.
        t.Seconds(1f);
        Assert.False(grenade._isFlying);
        Assert.False(grenade.Entity.ActiveSelf);
    }
}

/// <summary>
/// Checks the path arithmetic without a world, then the launcher that shows the path and fires
/// along it.
/// </summary>
public class ThrowPathTests
{
    [Fact]
    public void ThePathStartsAtTheHandFollowsTheStepsAndEndsAtItsDuration()
    {
        var buffer = new Vector3[128];
        var start = new Vector3(1f, 2f, 3f);
        int n = GrenadePath.Calculate(start, 90f, 30f, 10f, new GrenadeDescription(10f, 1f), buffer, 0.1f);
        Assert.Equal(11, n);                                    // the start and ten steps of 0.1 s
        Assert.Equal(start, buffer[0]);
        var first = buffer[1] - buffer[0];
        Assert.InRange(first.X, 0.86f, 0.87f);                  // yaw 90: along +x, cos 30 x 10 x 0.1
        // A rise of sin 30 x 10 x 0.1 = 0.5 m: the first step moves at the full launch speed,
        // before gravity has slowed it.
        Assert.InRange(first.Y, 0.49f, 0.51f);
        Assert.InRange(MathF.Abs(first.Z), 0f, 1e-4f);
        Assert.True(buffer[10].Y < buffer[5].Y);                // falling by the end
        // An empty buffer yields no points instead of failing, and a duration of zero yields the
        // start alone.
        Assert.Equal(0, GrenadePath.Calculate(start, 0f, 0f, 10f, new GrenadeDescription(10f, 1f), [], 0.1f));
        Assert.Equal(1, GrenadePath.Calculate(start, 0f, 0f, 10f, new GrenadeDescription(10f, 0f), buffer, 0.1f));
    }

    /// <summary>
    /// The cases fit a straight ramp from nothing at -45 degrees to full speed at -15: at -30 it is
    /// 20 x 15 / 30 = 10. Outside the ramp the speed stays at 0 or at full.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0f)]
    [InlineData(-45f, 0f)]
    [InlineData(-30f, 10f)]
    [InlineData(-15f, 20f)]
    [InlineData(20f, 20f)]
    public void ThrowSpeedFallsAsTheAimPointsDown(float pitch, float speed) =>
        Assert.Equal(speed, BulletPath.SpeedAtPitch(20f, pitch), 3);

    [Fact]
    public void FiringALauncherSendsAPooledGrenadeAlongThePreviewedPath()
    {
        using var t = new GameTest();
        // The pools must exist before the shot, which takes its grenade from them.
        t.Load(() => HarborCity.Game.Content.Installers.EffectPools.Build());
        var launcher = new Entity("Launcher");
        var path = launcher.AddComponent<BulletPath>();
        path.isAiming = new HarborCity.Game.Shared.BoolVariable { value = true };
        path.grenadeVerticalAngleInput = new HarborCity.Game.Shared.FloatVariable { value = 20f };
        path.bullet = new BulletObject();
        // The preview is worked out while frames run with isAiming set; ShootGrenade is called
        // once it is there.
        t.Frames(2);
        Assert.True(path.grenadePathLength > 2);
        path.ShootGrenade();
        var grenades = new List<Bullet>();
        EngineObject.FindObjectsOfType(grenades);
        var flying = Assert.Single(grenades, g => g._isFlying);
        // The first segment is covered at launch speed, so dividing it by the step's time gives
        // back the velocity the grenade must start with.
        var expected = (path.grenadePath[1] - path.grenadePath[0]) / path.bullet.step;
        Assert.InRange(Vector3.Distance(expected, flying._velocity), 0f, 1e-3f);
    }

    [Fact]
    public void APreparedLaunchersRibbonWaitsHiddenAndItsFirstAimAllocatesNothing()
    {
        using var t = new GameTest();
        var weapon = HarborCity.Game.Content.Weapons.WeaponCatalogue.Resources.all_weapons.First(w => w.id == HarborCity.Game.Content.Weapons.WeaponCatalogue.RocketLauncher);
        var launcher = weapon.modelPrototype!.Instantiate(new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        var path = launcher.GetComponent<BulletPath>()!;
        path.isAiming = new HarborCity.Game.Shared.BoolVariable { value = false };
        path.grenadeVerticalAngleInput = new HarborCity.Game.Shared.FloatVariable { value = 20f };
        // Builds the ribbon ahead of time, so that the first aim only has to show and fill it.
        path.PrepareRibbon();
        t.Frames(3);
        var ribbon = path._pathPreview!;
        Assert.False(ribbon.ActiveSelf, "the ribbon shows before any aim");

        path.isAiming.value = true;
        // Counts this thread alone, and the reading comes after the aim flag is set so that just
        // the frame is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(ribbon.ActiveSelf);
        Assert.Same(ribbon, path._pathPreview);
        // Guards the zero below: a frame that drew nothing would allocate nothing as well.
        Assert.True(ribbon.GetComponent<PathPreview>()!._mesh!.GetTriangles(0).Length > 0, "the first aim drew no path");
        Assert.Equal(0, allocated);
    }
}

public class PooledProjectileTests
{
    // The first rocket warms the code the flight runs; the second is another copy of the ring,
    // flying for the first time: joining the physics world must find its shape and body ready.
    [Theory]
    [InlineData("Rocket")]
    [InlineData("Grenade")]
    public void APooledProjectilesFirstFlightAllocatesNothing(string tag)
    {
        using var t = new GameTest();
        ObjectPooler pools = null!;
        t.Load(() =>
        {
            pools = HarborCity.Game.Content.Installers.EffectPools.Build();
            var floor = new Entity("Floor");
            // Far below the launch height of 10 m, so that neither shot lands while it is being
            // watched.
            floor.Transform.Position = new Vector3(0f, -40f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        });
        t.Frames(3);
        Bullet Launch(float x)
        {
            var shot = pools.SpawnFromPool(tag, new Vector3(x, 10f, 0f), Quaternion.Identity)!.GetComponent<Bullet>()!;
            shot.Fly(new Vector3(x, 10f, 0f), new Vector3(0f, 0f, 20f));
            return shot;
        }
        var first = Launch(0f);
        t.Frames(20);
        Assert.True(first._isFlying, "the warming shot went off early");

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Launched 20 m to the side of the first, which is still flying. The spawn and the launch
        // are inside the measured stretch along with the ten frames.
        var second = Launch(20f);
        t.Frames(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotSame(first, second);
        Assert.True(second._isFlying);
        Assert.True(second.Transform.Position.Z > 2f, "the second shot did not fly");
        Assert.Equal(0, allocated);
    }
}
