/*
 * Checks the way from buttons, keys and mouse to the player's actions: raising, aiming, firing,
 * reloading and changing weapons, and the states that hold them back. Armed prepares most of the
 * tests by equipping and loading a weapon, waiting out the equip lock and then recording the time
 * of each shot. A test presses a control, lets frames pass and looks at the shots or the weapon.
 * Controls stay down until released, so the order of press, wait and release decides what is
 * tested.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class InputHandlerTests
{
    /// <summary>The player with <paramref name="weapon"/> in hand, the equip lock run out, counting shots.</summary>
    static (PlayerFixture F, List<float> Shots) Armed(int weapon, bool touch = true)
    {
        var f = new PlayerFixture();
        f.Input.mouse = !touch;
        // Equipping comes first because it sets curWeapon, whose ammunition is filled next. It
        // also starts a 0.3 s lock, which the half second below outlasts.
        f.Player.EquipRuntimeWeapon(weapon);
        // A fresh save owns no ammunition: load this weapon.
        f.Player.curWeapon.curAmmo = f.Player.curWeapon.w_actual!.magazineAmmo;
        f.Player.curWeapon.curCarrying = 60;
        f.Seconds(0.5f);
        var shots = new List<float>();
        f.Player.shootEvent += (_, _, _, _) => shots.Add(Time.UnscaledTime);
        // The fixture is handed over alive, so the caller has to dispose it.
        return (f, shots);
    }

    [Fact]
    public void AHipTapRaisesTheWeaponThenFiresExactlyOnce()
    {
        var (f, shots) = Armed(WeaponCatalogue.Pistol);
        using var _ = f;
        float pressed = Time.UnscaledTime;
        VirtualInput.PressButton("Fire");
        f.Frames(1);
        // Released after one frame, long before the weapon is up: the tap has to be remembered
        // through the raise, and must not turn into a second shot.
        VirtualInput.ReleaseButton("Fire");
        f.Seconds(0.25f);
        Assert.Empty(shots);                       // still raising
        f.Seconds(1f);
        var shot = Assert.Single(shots);
        Assert.InRange(shot - pressed, 0.3f, 0.4f);
        Assert.Equal(11, f.Player.curWeapon.curAmmo);
    }

    [Fact]
    public void AimingFiresWithoutTheRaiseAtTheWeaponsRate()
    {
        var (f, shots) = Armed(WeaponCatalogue.AssaultRifle);
        using var _ = f;
        // Aiming first means the weapon is already raised when Fire goes down.
        VirtualInput.PressButton("Zoom");
        f.Frames(2);
        VirtualInput.PressButton("Fire");
        f.Frames(2);
        Assert.Single(shots);
        f.Seconds(1f);
        // One second at 0.12 s a shot gives about eight; the range allows for frames that do not
        // line up with the interval.
        Assert.InRange(shots.Count, 7, 9);         // fire rate 0.12 s
    }

    [Fact]
    public void TheMinigunSpinsUpBeforeItsFirstShot()
    {
        var (f, shots) = Armed(WeaponCatalogue.Minigun);
        using var _ = f;
        VirtualInput.PressButton("Zoom");
        f.Frames(2);
        float pressed = Time.UnscaledTime;
        VirtualInput.PressButton("Fire");
        // Just short of the 0.6 s spin-up, even though the weapon is already aimed.
        f.Seconds(0.55f);
        Assert.Empty(shots);
        f.Seconds(0.2f);
        Assert.NotEmpty(shots);
        Assert.InRange(shots[0] - pressed, 0.6f, 0.7f);
    }

    [Fact]
    public void FireWithAnEmptyMagazineReloadsInsteadOfRaising()
    {
        var (f, shots) = Armed(WeaponCatalogue.Pistol);
        using var _ = f;
        f.Player.curWeapon.curAmmo = 0;
        VirtualInput.PressButton("Fire");
        f.Frames(1);
        Assert.False(f.Player.states.isAiming);
        Assert.Empty(shots);
        // The magazine is full at once; the lock that follows is what makes the reload take time.
        Assert.Equal(12, f.Player.curWeapon.curAmmo);
        Assert.True(f.Player.states.isInteracting); // the reload's 1.5 s lock
    }

    [Fact]
    public void NothingFiresWhilePausedOrThroughTheInterface()
    {
        var (f, shots) = Armed(WeaponCatalogue.Pistol, touch: false);
        using var _ = f;
        Time.TimeScale = 0f;
        InputSystem.Current.ScriptMouseButton(1, true);
        InputSystem.Current.ScriptMouseButton(0, true);
        f.Seconds(1f);
        Assert.Empty(shots);
        // Let go before time runs again, as a button still held would fire as soon as the pause
        // ends.
        InputSystem.Current.ScriptMouseButton(0, false);
        Time.TimeScale = 1f;
        f.Frames(2);

        InputSystem.Current.SetPointerOverInterfaceQuery(_ => true);
        InputSystem.Current.ScriptMouseButton(0, true);   // a click that lands on a button
        f.Seconds(1f);
        Assert.Empty(shots);
        // Again the button comes up before the interface is taken away, so that the shot below
        // needs a new press.
        InputSystem.Current.ScriptMouseButton(0, false);
        InputSystem.Current.SetPointerOverInterfaceQuery(_ => false);
        f.Frames(2);
        InputSystem.Current.ScriptMouseButton(0, true);
        // Shorter than the raise of about 0.3 s. It is enough because the right button has been
        // held since the start, which keeps the weapon aimed.
        f.Seconds(0.2f);
        Assert.NotEmpty(shots);
    }

    [Fact]
    public void OnlyAScopedShotShakesTheCamera()
    {
        var (f, shots) = Armed(WeaponCatalogue.Sniper, touch: false);
        using var _ = f;
        InputSystem.Current.ScriptMouseButton(1, true);
        f.Seconds(1f); // past the sniper's 1.2 s fire rate since the clock started
        Assert.Equal(0, CameraShaker.Instance!.ActiveShakeCount);
        InputSystem.Current.ScriptMouseButton(0, true);
        f.Frames(2);
        Assert.Single(shots);
        Assert.Equal(1, CameraShaker.Instance.ActiveShakeCount);
    }

    [Fact]
    public void TheInteractionLockHoldsFireAndRunsOutOnlyOnFoot()
    {
        var (f, shots) = Armed(WeaponCatalogue.Pistol);
        using var _ = f;
        // Armed has already waited out its own lock, so a second change of weapon is needed to
        // start a new one.
        f.Player.EquipRuntimeWeapon(WeaponCatalogue.AssaultRifle);
        f.Player.curWeapon.curAmmo = 30;
        Assert.True(f.Player.states.isInteracting);
        VirtualInput.PressButton("Zoom");
        VirtualInput.PressButton("Fire");
        f.Seconds(0.25f);
        Assert.Empty(shots);                         // equipping: 0.3 s
        // 0.45 s after the change the lock is over, and the buttons held all along take effect
        // without a new press.
        f.Seconds(0.2f);
        Assert.False(f.Player.states.isInteracting);
        Assert.NotEmpty(shots);

        VirtualInput.ReleaseButton("Fire");
        f.Player.EquipRuntimeWeapon(WeaponCatalogue.Pistol);
        // Set straight after equipping, while the lock still has its whole time to run.
        f.Player.curState = CharState.car;
        f.Seconds(1f);
        Assert.True(f.Player.states.isInteracting);  // seated: the lock does not run out
        f.Player.curState = CharState.normal;
        f.Seconds(0.4f);
        Assert.False(f.Player.states.isInteracting);
    }

    [Fact]
    public void ADeadPlayerIsNeitherMovedNorTicked()
    {
        using var f = new PlayerFixture();
        f.Frames(5);
        f.Player.states.isDead = true;
        VirtualInput.SetAxis("Vertical", 1f);
        f.Seconds(1f);
        // The axis is pushed fully forward, yet a dead player's handler does not take it over.
        Assert.Equal(0f, f.Input.vertical);
        Assert.Equal(0f, f.Player.inp.moveAmount);
    }

    [Fact]
    public void TheChangeButtonCyclesTheWeaponsThePlayerHolds()
    {
        // The two weapons are entered as owned before the world loads, so that the player starts
        // with them.
        using var f = new PlayerFixture(beforeLoad: () =>
        {
            HarborCity.Engine.Storage.Prefs.SetInt("Weap1", 1);
            HarborCity.Engine.Storage.Prefs.SetInt("Weap15", 1);
        });
        f.Input.mouse = false;
        f.Seconds(0.5f);
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            VirtualInput.PressButton("Change");
            f.Frames(1);
            VirtualInput.ReleaseButton("Change");
            // Outlasts the equip lock, so that the next press is not held back by it.
            f.Seconds(0.4f);
            seen.Add(f.Player.curWeapon.w_actual!.id);
        }
        // The third press comes round to the fists, so the cycle closes after the two owned
        // weapons.
        Assert.Equal([WeaponCatalogue.Pistol, WeaponCatalogue.Sniper, WeaponCatalogue.Fists], seen);
    }

    [Fact]
    public void MouseModeReloadsWithTheRKey()
    {
        var (f, _) = Armed(WeaponCatalogue.Pistol, touch: false);
        using var _ = f;
        // Partly empty: the reload tops the magazine up to 12 from the 60 rounds carried.
        f.Player.curWeapon.curAmmo = 3;
        InputSystem.Current.ScriptKey(KeyCode.R, true);
        f.Frames(1);
        InputSystem.Current.ScriptKey(KeyCode.R, false);
        Assert.Equal(12, f.Player.curWeapon.curAmmo);
        Assert.True(f.Player.states.isInteracting);
    }
}
