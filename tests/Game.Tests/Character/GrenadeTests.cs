using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Tests.Support;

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
            s.maxHealth = s.curHealth = 1000;
            near.Add(s);
        }
        var grenade = new Entity("Grenade").AddComponent<Bullet>();
        grenade.bullet = new BulletObject { explosionRadius = 6f, centerDamage = 120f };
        t.Frames(2);
        grenade.Transform.Position = Vector3.Zero;
        grenade.Explosion();
        // 120 at the centre, half at the rim: 120, 100, 80 (the bodies settle a little), nothing at 8 m
        var taken = near.Select(s => s.maxHealth - s.curHealth).ToArray();
        Assert.InRange(taken[0], 118, 120);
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
        for (int i = 0; i < 10; i++) GrenadePath.Step(ref expected, ref v, 0.02f, 10f);
        t.Seconds(0.2f);
        Assert.True(grenade._isFlying);
        Assert.InRange(Vector3.Distance(expected, grenade.Transform.Position), 0f, 0.4f);
        t.Seconds(1f);
        Assert.False(grenade._isFlying);
        Assert.False(grenade.Entity.ActiveSelf);
    }
}
