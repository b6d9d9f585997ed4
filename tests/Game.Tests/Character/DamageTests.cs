/*
 * Checks how hits and blasts turn into lost health: armour first, then rounding, random spread and
 * the rules between sides. Most tests call GetHit or ExplosionHit on a lone fighter and compare
 * its health. The last goes through a raycast and HandleDamage, where the shooter's side decides
 * whether the hit counts.
 */
using System.Numerics;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class DamageTests
{
    /// <summary>
    /// With random left at 0 the damage is exact, which the armour and side tests rely on.
    /// </summary>
    static RuntimeWeapon Hit(float damage, float random = 0f) => new() { w_actual = Fighter.Gun(damage, random) };

    /// <summary>
    /// In the second row 20 of the 30 damage goes to the armour and the other 10 to the health, 100
    /// to 90.
    /// </summary>
    [Theory]
    [InlineData(50, 30, 20, 100)]   // the armour takes it all
    [InlineData(20, 30, 0, 90)]     // the armour takes what it has, the health the rest
    [InlineData(0, 30, 0, 70)]
    public void ArmourTakesTheHitFirst(int armour, int damage, int armourAfter, int healthAfter)
    {
        using var t = new GameTest();
        var s = Fighter.Spawn();
        s.curArmor = armour;
        s.GetHit(Hit(damage), Fraction.Friend, 1, Vector3.Zero);
        Assert.Equal(armourAfter, s.curArmor);
        Assert.Equal(healthAfter, s.curHealth);
    }

    [Theory]
    [InlineData(5.5f, 94)]          // halves go to the even neighbour: 6
    [InlineData(4.5f, 96)]          // 4
    [InlineData(2.5f, 98)]          // 2
    [InlineData(4.4f, 96)]
    public void DamageIsRoundedHalvesToEven(float damage, int healthAfter)
    {
        using var t = new GameTest();
        var s = Fighter.Spawn();
        s.ExplosionHit(damage, Fraction.Enemy, StatesManager.ExplosFrom.Rocket, true);
        Assert.Equal(healthAfter, s.curHealth);
    }

    [Fact]
    public void ARandomPartKeepsEachHitWithinItsBounds()
    {
        using var t = new GameTest();
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // A new fighter for each hit, so the loss is measured from full health and never adds
            // up.
            var s = Fighter.Spawn();
            s.GetHit(Hit(5f, 1f), Fraction.Friend, 1, Vector3.Zero);
            seen.Add(s.maxHealth - s.curHealth);
        }
        // The subset check sets the bounds; requiring both 4 and 6 shows that the spread reaches
        // its two ends.
        Assert.Subset(new HashSet<int> { 4, 5, 6 }, seen);
        Assert.Contains(4, seen);
        Assert.Contains(6, seen);
    }

    /// <summary>
    /// The fifth is taken before rounding: 999 x 0.2 = 199.8, then 200. It needs Friend on both
    /// ends; either mixed pair takes the full 50.
    /// </summary>
    [Theory]
    [InlineData(Fraction.Friend, Fraction.Friend, 999f, 200)]   // 199.8 rounds to 200
    [InlineData(Fraction.Enemy, Fraction.Friend, 50f, 50)]
    [InlineData(Fraction.Friend, Fraction.Enemy, 50f, 50)]
    public void AFriendlyBlastOnAFriendTakesAFifth(Fraction source, Fraction victim, float damage, int taken)
    {
        using var t = new GameTest();
        var s = Fighter.Spawn();
        s.fraction = victim;
        // Raised so that even the 999 blast leaves the victim alive and the loss can be read as a
        // difference.
        s.maxHealth = s.curHealth = 1000;
        s.ExplosionHit(damage, source, StatesManager.ExplosFrom.Rocket, true);
        Assert.Equal(1000 - taken, s.curHealth);
    }

    [Fact]
    public void ABlastWithNoPlayerInTheSceneReportsTheFists()
    {
        using var t = new GameTest();
        var s = Fighter.Spawn();
        var hits = new List<int>();
        s.hitEvent += id => hits.Add(id);
        s.ExplosionHit(10f, Fraction.Enemy, StatesManager.ExplosFrom.Rocket, true);
        Assert.Equal([0], hits);
    }

    [Fact]
    public void AShotAtTheShootersOwnSideIsDropped()
    {
        using var t = new GameTest();
        var shooter = Fighter.Spawn();
        var victim = Fighter.Spawn(new Vector3(0f, 0f, 5f));
        var targets = new List<StatesManager>();
        shooter.targetEvent += (s, _) => targets.Add(s);
        t.Frames(2);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 20f, 1 << HarborCity.Game.Shared.GameLayers.Humans));
        // The ray starts at the shooter's own position, so this makes sure it found the other
        // fighter.
        Assert.Same(victim, hit.Entity.GetComponent<StatesManager>());
        var rw = Hit(30f);
        shooter.HandleDamage(hit, rw, Vector3.UnitZ);
        Assert.Equal(victim.maxHealth, victim.curHealth);          // both Enemy: nothing happens
        Assert.Empty(targets);
        // The same hit and weapon are used again. Only the side changes, which shows that it is
        // read on each call, and that targetEvent is raised only for the shot that counts.
        shooter.fraction = Fraction.Friend;
        shooter.HandleDamage(hit, rw, Vector3.UnitZ);
        Assert.Equal(victim.maxHealth - 30, victim.curHealth);
        Assert.Equal([victim], targets);
    }
}
