/*
 * Follows the player through death, respawn and saving in a small site with two save points. The
 * tests seed Prefs before the fixture loads, cause a death by a fall or an explosion, or put the
 * player on a save point, then run frames and read both the live state and what was stored. SaveID
 * links the parts: it is the index of the save point last used, and the respawn placement at the
 * same index is where the player starts, returns after death and arrives after saving. Other tests
 * check what must be blocked while he is dying and which world objects a reset removes.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Menus;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class DeathAndSaveTests
{
    /// <summary>
    /// SavePoints and Respawns are paired by index, so both lists must keep the same order and
    /// length. The second value of a placement is its heading; the last test expects the camera to
    /// take the 90 of the first respawn. The water lies far below every position used, so it plays
    /// no part in these deaths.
    /// </summary>
    static readonly PlayerSite Site = new()
    {
        PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f),
        SavePoints = [new Placement(new Vector3(10f, 0f, 0f), 0f), new Placement(new Vector3(-10f, 0f, 10f), 0f)],
        Respawns = [new Placement(new Vector3(10f, 0.02f, 4f), 90f), new Placement(new Vector3(-10f, 0.02f, 14f), 180f)],
        WaterLevel = -20f,
    };

    [Fact]
    public void AFreeRoamDeathRespawnsAtTheSavePointWithFullHealthAndAPenalty()
    {
        using var f = new PlayerFixture(site: Site, beforeLoad: () =>
        {
            Prefs.SetInt("money", 100);
            Prefs.SetInt("SaveID", 1);
        });
        // SaveID 1 selects the second respawn, so the game already starts there; the fall below
        // begins elsewhere, which makes the return visible.
        Assert.Equal(new Vector3(-10f, 0.02f, 14f), f.Position, new Near());
        // A drop from 45 is enough to kill; the loop allows 600 frames and stops at the first one
        // in which he is dead.
        f.Player.Transform.Position = new Vector3(0f, 45f, 0f);
        bool died = false;
        for (int i = 0; i < 600 && !died; i++)
        {
            f.Frames(1);
            died = f.Player.states.isDead;
        }
        Assert.True(died);
        Assert.Equal("Wasted", f.State.bannerLine);
        f.Seconds(1f);
        Assert.True(f.Player.states.isDead);   // the banner holds for 2 s
        f.Seconds(3f);
        Assert.False(f.Player.states.isDead);
        Assert.Equal(f.Player.maxHealth, f.Player.curHealth);
        Assert.Equal(0, f.State.money);          // 100 - 150, never below 0
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, Prefs.GetInt("money", -1));
        Assert.InRange(Vector3.Distance(f.Position, new Vector3(-10f, 0f, 14f)), 0f, 0.5f);
        Assert.True(f.Input.isInit);
    }

    // Escape pressed under "Wasted" must neither open the menu nor save the dead player; the HUD's
    // pause, map, shop and free-money buttons and the money counter hide with the rest of the HUD
    // and come back with it at the save point.
    [Fact]
    public void WhileDyingThereIsNoPauseMenuNoSaveAndNoMenuButtons()
    {
        using var f = new PlayerFixture(site: Site, beforeLoad: () => Prefs.SetInt("SaveID", 0));
        var menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
        string[] names = ["PauseButton", "MapButton", "ShopIcon", "FreeMoneyIcon"];
        // The counter and buttons hide together with their parents, hence the checks on
        // ActiveInHierarchy. The entities are looked up once, in play, and the same references are
        // used through death and respawn.
        var controls = names.Select(n => Entity.Find(n)!).Append(f.State.moneyText!.Entity).ToArray();
        f.Frames(2);
        Assert.All(controls, c => Assert.True(c.ActiveInHierarchy, c.Name + " shows in play"));
        // With the key gone, any save made while he is dying would bring it back, which is what
        // HasKey looks for below.
        Prefs.DeleteKey("health");

        f.Player.ExplosionHit(500f, Fraction.Enemy, StatesManager.ExplosFrom.Ground, false);
        f.Frames(3);
        Assert.True(f.State.dying);
        Assert.All(controls, c => Assert.False(c.ActiveInHierarchy, c.Name + " hides while dying"));
        InputSystem.Current.ScriptKey(KeyCode.Escape, true);
        f.Frames(1);
        InputSystem.Current.ScriptKey(KeyCode.Escape, false);
        f.Frames(1);
        menu.MenuUp();                               // the button's own path, in case one were reachable
        f.Player.Transform.Position = new Vector3(10f, 0.02f, 0f);   // the body lands on a save point
        f.Frames(3);
        Assert.False(menu.IsOpen);
        // An opened pause menu would have stopped the clock, so the time scale is a second witness
        // that it stayed shut.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Prefs.HasKey("health"));

        f.Seconds(4f);
        Assert.False(f.State.dying);
        // The respawn itself does save: the key deleted above is back, holding full health.
        Assert.Equal(f.Player.maxHealth, Prefs.GetInt("health", -1));
        Assert.All(controls, c => Assert.True(c.ActiveInHierarchy, c.Name + " shows again after the respawn"));
    }

    // The world reset (on death, or called by the mission ends) takes back every object whose
    // despawner is on (a wreck, a traffic car), and leaves alone those whose despawner is off (a
    // parked car nobody has boarded).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWorldResetTakesBackEveryEnabledDespawner(bool resetByDeath)
    {
        Entity wreck = null!, traffic = null!, parked = null!;
        // The three objects are assigned in the world callback, which runs while the fixture is
        // built, so they belong to the scene before its first frame.
        using var f = new PlayerFixture(site: Site, world: () =>
        {
            wreck = new Entity("Wreck");
            wreck.Transform.Position = new Vector3(30f, 0f, 30f);
            var despawner = wreck.AddComponent<HarborCity.Game.World.Despawner>();
            despawner.wreckage = true;
            despawner.destroyObject = true;
            traffic = HarborCity.Game.Content.Vehicles.CarTemplates.Car(HarborCity.Game.Content.Vehicles.CarKind.Sedan).Instantiate(new Vector3(-30f, 0.05f, 30f), Quaternion.Identity);
            parked = HarborCity.Game.Content.Vehicles.CarTemplates.Parked(HarborCity.Game.Content.Vehicles.CarKind.Van).Instantiate(new Vector3(30f, 0.05f, -30f), Quaternion.Identity);
        });
        f.Frames(2);
        // Shows that none of them disappears by itself, so a later loss is due to the reset.
        Assert.True(new[] { wreck, traffic, parked }.All(e => EngineObject.IsAlive(e)));
        if (resetByDeath)
        {
            f.Player.ExplosionHit(500f, Fraction.Enemy, StatesManager.ExplosFrom.Ground, false);
            f.Seconds(4f);
            Assert.False(f.State.dying);
        }
        else
        {
            f.State.DestroingObjects(false);
            f.Frames(1);
        }
        Assert.False(EngineObject.IsAlive(wreck));
        Assert.False(EngineObject.IsAlive(traffic));
        Assert.True(EngineObject.IsAlive(parked));
    }

    [Fact]
    public void ASavePointSavesAndTakesThePlayerToItsArrival()
    {
        // -1 means no save point has been used yet, so index 0 afterwards must come from this
        // visit.
        using var f = new PlayerFixture(site: Site, beforeLoad: () => Prefs.SetInt("SaveID", -1));
        f.Frames(5);
        // Set by hand so the stored health can be traced to the live value.
        f.Player.curHealth = 77;
        f.Player.Transform.Position = new Vector3(10f, 0.02f, 0f);   // into the save point's trigger
        f.Frames(3);
        Assert.Equal(0, f.State.saveID);
        Assert.Equal(0, Prefs.GetInt("SaveID", -1));
        Assert.Equal(77, Prefs.GetInt("health"));
        Assert.Equal("Save complete", f.State.messageLine);
        f.Seconds(2f);                                               // fade in, move, hold, fade out
        Assert.InRange(Vector3.Distance(f.Position, new Vector3(10f, 0f, 4f)), 0f, 0.5f);
        Assert.Equal(90f, f.Camera.lookAngle, 1);
    }

    /// <summary>
    /// Compares positions within 0.1, because a character standing on the ground need not rest at
    /// exactly the height he was placed at.
    /// </summary>
    sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.1f;

        /// <summary>
        /// Two vectors that count as equal may differ in their bits, so the only hash that agrees
        /// for all of them is a constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
