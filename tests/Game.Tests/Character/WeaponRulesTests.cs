using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class WeaponRulesTests
{
    // magazine 12: (in the magazine, in reserve) before and after a reload
    [Theory]
    [InlineData(0, 60, 12, 48)]     // a full magazine from a big reserve
    [InlineData(5, 3, 8, 0)]        // a small reserve that all fits
    [InlineData(5, 10, 12, 3)]      // a small reserve that does not all fit
    [InlineData(0, 12, 12, 0)]      // exactly one magazine left
    [InlineData(12, 5, 12, 5)]      // already full: nothing
    [InlineData(3, 0, 3, 0)]        // nothing in reserve: only the click
    public void ReloadMovesCartridgesFromTheReserve(int ammo, int carried, int ammoAfter, int carriedAfter)
    {
        using var t = new GameTest();
        var s = Fighter.Spawn();
        s.curWeapon.w_actual = Fighter.Gun(magazine: 12);
        s.curWeapon.curAmmo = ammo;
        s.curWeapon.curCarrying = carried;
        s.Reload();
        Assert.Equal(ammoAfter, s.curWeapon.curAmmo);
        Assert.Equal(carriedAfter, s.curWeapon.curCarrying);
    }

    [Fact]
    public void AShotNeedsMoreThanTheFireRateSinceTheLastOne()
    {
        using var t = new GameTest();
        var s = Fighter.Spawn();
        s.curWeapon.w_actual = Fighter.Gun(fireRate: 0.25f);
        s.curWeapon.curAmmo = 10;
        s.curWeapon.lastFired = 0f;
        Assert.True(s.ShootWeapon(2f));
        Assert.False(s.ShootWeapon(2.25f));      // exactly the rate: too early
        Assert.True(s.ShootWeapon(2.2500002f));
        Assert.Equal(8, s.curWeapon.curAmmo);
    }

    [Fact]
    public void AnEmptyReserveClicksOnceEveryEightTenthsOfASecond()
    {
        using var t = new GameTest();
        var s = Fighter.Spawn();
        s.curWeapon.w_actual = Fighter.Gun();
        s.curWeapon.curAmmo = 0;
        s.curWeapon.curCarrying = 0;
        s.delta = 0.125f;
        var clicks = new List<int>();
        for (int call = 1; call <= 21; call++)
        {
            s.Reload();
            if (s.e == 0f) clicks.Add(call);
        }
        Assert.Equal([7, 14, 21], clicks);       // 0.875 s is the first total past 0.8 s
    }

    [Fact]
    public void EquippingTheHeldWeaponAgainSetsNoLockWhileAnotherDoes()
    {
        using var t = new GameTest();
        var s = Fighter.Spawn();
        Assert.Equal(0, s.curWeapon.w_actual!.id);
        s.states.isInteracting = false;          // the set-up's own equip lock has run out
        s.EquipRuntimeWeapon(0);
        Assert.False(s.states.isInteracting);
        s.EquipRuntimeWeapon(WeaponCatalogue.Pistol);
        Assert.True(s.states.isInteracting);
        Assert.Equal(WeaponCatalogue.Pistol, s.curWeapon.w_actual!.id);
    }

    [Fact]
    public void CyclingPastTheLastWeaponWrapsToTheFists()
    {
        using var t = new GameTest();
        var s = Fighter.Spawn();
        var list = s.runtime!.runtime_weapons;
        s.EquipRuntimeWeapon(list[^1].w_actual!.id);
        s.EquipNextRuntimeWeapon();
        Assert.Same(list[0], s.curWeapon);
        s.EquipNextRuntimeWeapon();
        Assert.Same(list[1], s.curWeapon);
        Assert.True(s.curWeapon.m_instance!.ActiveSelf);
        Assert.False(list[0].m_instance!.ActiveSelf);
    }

    [Fact]
    public void AStartWeaponMissingFromTheListFallsBackToTheFists()
    {
        using var t = new GameTest();
        var s = Fighter.Spawn(startWeapon: 99);
        Assert.NotNull(s.curWeapon.w_actual);
        Assert.Equal(0, s.curWeapon.w_actual!.id);
        Assert.Equal(0, s.startWeaponID);
        s.Reload();                              // the record is usable
        s.Punch(1f);                             // the fists' trigger is the punch
        Assert.Equal(1f, s.curWeapon.lastFired);
    }
}
