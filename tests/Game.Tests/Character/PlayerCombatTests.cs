/*
 * Tests the player's weapon change, the cost of dying, and the placing of the owned tank and car,
 * and follows a rocket launcher from aiming to firing. Most tests arrange the game state through
 * PlayerFixture, call the state's own methods and let enough time pass for the sequence to finish.
 * The placement tests give their templates a tag of their own, so counting the tagged entities
 * shows whether a second copy was made.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class PlayerCombatTests
{
    /// <summary>
    /// Holds the key down for a single frame, so one call makes one weapon change.
    /// </summary>
    static void Tab(PlayerFixture f)
    {
        var input = EngineRuntime.Current.GetOrAddSystem<InputSystem>();
        input.ScriptKey(KeyCode.Tab, true);
        f.Frames(1);
        input.ScriptKey(KeyCode.Tab, false);
        f.Seconds(0.5f);                            // the equip lock runs out
    }

    [Fact]
    public void TabInMouseModeSkipsTheWeaponsThePlayerDoesNotHold()
    {
        using var f = new PlayerFixture();
        f.Input.mouse = true;
        f.Seconds(0.5f);
        // Overwrites ownership in every slot, leaving the sniper rifle as the only stop between
        // the fists and the fists again.
        foreach (var slot in f.State.weapons) slot.have = slot.ID == WeaponCatalogue.Sniper;
        Assert.Equal(0, f.Player.curWeapon.w_actual!.id);
        Tab(f);
        Assert.Equal(WeaponCatalogue.Sniper, f.Player.curWeapon.w_actual!.id);
        Tab(f);
        Assert.Equal(0, f.Player.curWeapon.w_actual!.id);    // round to the fists
    }

    [Fact]
    public void ASecondDeathCallDuringTheSequenceIsIgnored()
    {
        // The money is stored before loading, so the game state starts with it. Each completed
        // death costs 150: 1000, then 850, then 700.
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetInt("money", 1000));
        f.Frames(2);
        f.State.Death(false);
        f.Seconds(0.5f);
        // Comes half a second into the sequence; if it counted too, the first check would find 700
        // instead of 850.
        f.State.Death(false);
        f.Seconds(5f);
        Assert.False(f.State.dying);
        Assert.Equal(850, f.State.money);          // one penalty
        f.State.Death(false);                      // a later death runs again
        f.Seconds(5f);
        Assert.Equal(700, f.State.money);
    }

    [Fact]
    public void RespawningKeepsOneTankMovedBackToItsPlace()
    {
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetInt(SaveKeys.Tank, 1));
        var spot = new Entity("Tank spot");
        spot.Transform.Position = new Vector3(20f, 0f, 20f);
        // The spot and the template must be in place before TakeTank, which uses both.
        f.State.tankPos = spot.Transform;
        f.State.tankPref = new Template("Test tank", () => new Entity("Test tank") { Tag = "TestTank" });
        f.State.TakeTank();
        var tank = f.State.placedTank!;
        // Moved off its spot first, so the position check below can only pass if the second
        // TakeTank brings it back.
        tank.Transform.Position = new Vector3(-30f, 0f, 5f);   // driven away
        f.State.TakeTank();
        Assert.Same(tank, f.State.placedTank);
        Assert.Equal(spot.Transform.Position, tank.Transform.Position);
        var all = new List<Entity>();
        Entity.FindAllWithTag("TestTank", all);
        Assert.Single(all);
    }
}

public class PlayerLauncherTests
{
    [Fact]
    public void TheAimedRocketLauncherShowsItsPathAndFiresARocketAlongIt()
    {
        using var f = new PlayerFixture();
        f.Input.mouse = false;
        f.Player.EquipRuntimeWeapon(WeaponCatalogue.RocketLauncher);
        // A single round, so the count of 0 after the shot shows that exactly one was used.
        f.Player.curWeapon.curAmmo = 1;
        f.Seconds(0.5f);
        var path = f.Player.curWeapon.m_instance!.GetComponent<HarborCity.Game.Character.BulletPath>()!;
        HarborCity.Engine.Input.VirtualInput.PressButton("Zoom");
        f.Frames(3);
        Assert.True(path.grenadePathLength > 2);
        Assert.True(path._pathPreview!.ActiveInHierarchy);     // the ribbon shows
        Assert.True(f.Player.ShootWeapon(100f));
        var rockets = new List<HarborCity.Game.Character.Bullet>();
        EngineObject.FindObjectsOfType(rockets);
        // Counts only bullets in flight; other Bullet objects in the scene do not matter.
        var rocket = Assert.Single(rockets, r => r._isFlying);
        Assert.True(rocket._velocity.Length() > 20f);
        Assert.Equal(0, f.Player.curWeapon.curAmmo);
        HarborCity.Engine.Input.VirtualInput.ReleaseButton("Zoom");
        f.Frames(3);
        Assert.False(path._pathPreview.ActiveInHierarchy);     // hidden, kept for the next aim
        // Remembered to check that the second aim shows this same ribbon again and does not build
        // another.
        var ribbon = path._pathPreview;
        f.Player.curWeapon.curAmmo = 1;
        f.Seconds(0.5f);
        HarborCity.Engine.Input.VirtualInput.PressButton("Zoom");
        f.Frames(3);
        Assert.True(path.isAiming!.value, "not aiming again");
        Assert.Same(ribbon, path._pathPreview);
        Assert.True(ribbon.ActiveInHierarchy);
        HarborCity.Engine.Input.VirtualInput.ReleaseButton("Zoom");
        // The ribbon is an entity the launcher made for itself, and it has to go when the launcher
        // does. Two frames pass before the check so that the destruction has taken effect.
        EngineObject.Destroy(path.Entity);
        f.Frames(2);
        Assert.False(EngineObject.IsAlive(ribbon), "the ribbon outlived its launcher");
    }
}

public class OwnCarPlacementTests
{
    [Fact]
    public void EachResetMovesTheOneOwnCarBackInsteadOfAddingACopy()
    {
        using var f = new PlayerFixture();
        var spot = new Entity("Car spot");
        spot.Transform.Position = new Vector3(12f, 0f, -8f);
        // Both the spot and the template are set before the first Init, which places the car; the
        // second Init then finds it already there.
        f.State.respOurCar = spot.Transform;
        f.State.ourCar = new Template("Test car", () => new Entity("Test car") { Tag = "TestCar" });
        f.State.Init(true, false);
        var car = f.State.placedOwnCar!;
        // Away from the spot, so that equal positions afterwards prove a move.
        car.Transform.Position = new Vector3(40f, 0f, 40f);
        f.State.Init(true, false);
        var all = new List<Entity>();
        Entity.FindAllWithTag("TestCar", all);
        Assert.Single(all);
        Assert.Same(car, f.State.placedOwnCar);
        Assert.Equal(spot.Transform.Position, car.Transform.Position);
    }
}
