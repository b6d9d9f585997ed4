/*
 * Checks the component that sits on a flamethrower's flame: how long it counts its wielder as
 * firing, and whom its particles set alight. In both tests the flame is a child of the wielder,
 * and one frame runs before the component is used.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class FlameDamageTests
{
    [Fact]
    public void ANonPlayersFlameLastsOneFireIntervalAfterItsLastShot()
    {
        using var t = new GameTest();
        var wielder = Fighter.Spawn();
        wielder.EquipRuntimeWeapon(WeaponCatalogue.Flamethrower);
        var flame = new Entity("Flame", wielder.Transform);
        flame.AddComponent<ParticleSystem>();
        var damage = flame.AddComponent<FlameDamage>();
        t.Frames(1);
        // Nothing here assigns sm; it is filled in during the frame above.
        Assert.Same(wielder, damage.sm);
        float rate = wielder.curWeapon.w_actual!.fireRate;
        // With the last shot at time 0, the argument of WielderFiring equals the time since that
        // shot. Exactly one interval still counts as firing.
        wielder.curWeapon.lastFired = 0f;
        Assert.True(damage.WielderFiring(rate * 0.5f));
        Assert.True(damage.WielderFiring(rate));
        Assert.False(damage.WielderFiring(rate * 1.5f));
    }

    [Fact]
    public void AFlameTouchBurnsAnEnemyAndNotTheWielder()
    {
        using var t = new GameTest();
        var wielder = Fighter.Spawn();
        wielder.fraction = Shared.Fraction.Friend;
        var enemy = Fighter.Spawn(new System.Numerics.Vector3(2f, 0f, 0f));
        var flame = new Entity("Flame", wielder.Transform);
        flame.AddComponent<ParticleSystem>();
        var damage = flame.AddComponent<FlameDamage>();
        t.Frames(1);
        // The collision callback is called directly, so no particle has to fly.
        damage.OnParticleCollision(enemy.Entity);
        damage.OnParticleCollision(wielder.Entity);
        Assert.True(enemy.flame);
        Assert.False(wielder.flame);
    }
}
