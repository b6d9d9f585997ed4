/*
 * Tests the weapon menu, its buttons and the icon of the current weapon. Tests call the menu's
 * methods, click buttons or script keys and pointer, then read the result in two places: the
 * animator's flags, which change at once, and the child panels' active state, which follows after
 * a short wait while the animation runs. Ownership comes either from saved values set before
 * loading or from Own() afterwards.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class WeaponMenuTests
{
    /// <summary>
    /// The animator's flags: WT is the menu itself, and MP, PP, LWP and HWP are the melee, pistols,
    /// light and heavy panels. All five false means fully closed.
    /// </summary>
    static readonly string[] Flags = ["WT", "MP", "PP", "LWP", "HWP"];

    static AnimationWeapon Menu() => EngineObject.FindAnyObjectOfType<AnimationWeapon>()!;

    static bool Flag(AnimationWeapon menu, string name) => menu.animator!.GetBool(name);

    static Entity Child(AnimationWeapon menu, string name) => menu.Transform.Find(name)!.Entity;

    /// <summary>
    /// Includes inactive buttons, because those in closed panels are not active. Single() throws if
    /// the id has no button or more than one.
    /// </summary>
    static WeaponUIButton ButtonOf(int id)
    {
        var buttons = new List<WeaponUIButton>();
        EngineObject.FindObjectsOfType(buttons, true);
        return buttons.Single(b => b.weaponID == id);
    }

    /// <summary>
    /// Changes ownership for the running game only. The fists have no slot, so passing their id
    /// throws.
    /// </summary>
    static void Own(PlayerFixture f, int id) => f.State.weapons.Single(s => s.ID == id).have = true;

    /// <summary>The daily gift's panel frees the cursor on its own: out of the way first.</summary>
    static void CloseGifts(PlayerFixture f)
    {
        EngineObject.FindAnyObjectOfType<DailyGifts>()!.panelGifts!.SetActive(false);
        f.Frames(2);
    }

    /// <summary>
    /// One frame down and one frame up, so two calls in a row count as two presses.
    /// </summary>
    static void Press(PlayerFixture f, KeyCode key)
    {
        InputSystem.Current.ScriptKey(key, true);
        f.Frames(1);
        InputSystem.Current.ScriptKey(key, false);
        f.Frames(1);
    }

    /// <summary>A point of an element on screen, as fractions of its rectangle from the lower left.</summary>
    static Vector2 PointOf(Entity e, float fx = 0.5f, float fy = 0.5f)
    {
        var r = e.GetComponent<RectTransform>()!.Rect;
        // The rectangle is in the element's own space, and the transformed point serves as the
        // pointer position. With X = -100 and Width = 200, fx = 0.5 gives local x = 0, the middle.
        var p = e.Transform.TransformPoint(new Vector3(r.X + r.Width * fx, r.Y + r.Height * fy, 0f));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void TheMenuStartsClosedAndItsButtonTogglesItAndClosesThePanels()
    {
        using var f = new PlayerFixture();
        var menu = Menu();
        f.Frames(1);
        Assert.All(Flags, flag => Assert.False(Flag(menu, flag)));
        Assert.False(Child(menu, "Categories").ActiveSelf);

        // The same call opens the menu here and closes it further down, since WeaponType toggles.
        menu.WeaponType(1);
        menu.Pistols();
        f.Seconds(0.3f);
        Assert.True(Child(menu, "Categories").ActiveSelf);
        Assert.True(Child(menu, "Pistols Panel").ActiveSelf);

        menu.WeaponType(1);                              // closing the menu closes the open panel too
        f.Seconds(0.3f);
        Assert.All(Flags, flag => Assert.False(Flag(menu, flag)));
        Assert.False(Child(menu, "Categories").ActiveSelf);
        Assert.False(Child(menu, "Pistols Panel").ActiveSelf);
    }

    /// <summary>
    /// In the first four rows each panel is once the one replaced and once the one opened. A null
    /// flag matches no panel, so the last row expects all four closed while the menu itself stays
    /// open.
    /// </summary>
    [Theory]
    [InlineData("Pistols", "Light", "LWP")]
    [InlineData("Light", "Heavy", "HWP")]
    [InlineData("Heavy", "Melee", "MP")]
    [InlineData("Melee", "Pistols", "PP")]
    [InlineData("Light", "Light", null)]                 // the open panel pressed again closes
    public void OnePanelIsOpenAtATimeAndTheMenuStaysOpen(string first, string second, string? open)
    {
        using var f = new PlayerFixture();
        var menu = Menu();
        menu.WeaponType(1);
        // Returns the method without calling it, hence the second pair of brackets below. Every
        // name not listed gives Heavy.
        Action Panel(string name) => name switch
        {
            "Melee" => menu.Melee,
            "Pistols" => menu.Pistols,
            "Light" => menu.Light,
            _ => menu.Heavy,
        };
        Panel(first)();
        Panel(second)();
        f.Seconds(0.3f);
        Assert.True(Flag(menu, "WT"));
        // Skips the first entry because the menu's own flag was checked on its own just above.
        foreach (var (flag, child) in HudAnimations.WeaponMenuParts.Skip(1))
        {
            Assert.Equal(flag == open, Flag(menu, flag));
            Assert.Equal(flag == open, Child(menu, child).ActiveSelf);
        }
    }

    [Fact]
    public void OnlyTheFirstPressOfTheMenuButtonIsRecorded()
    {
        var analytics = new RecordingAnalytics();
        using var f = new PlayerFixture();
        // Set once the game has loaded, so the recorder sees only the presses made below.
        Host.Analytics = analytics;
        try
        {
            var menu = Menu();
            Assert.False(Prefs.HasKey(AnimationWeapon.FirstUseKey));   // the start-up toggle is not a use
            menu.WeaponType(1);
            menu.WeaponType(1);
            // Three presses in all, one of them with another argument, and still a single event in
            // the list.
            menu.WeaponType(0);
            Assert.Equal(1, Prefs.GetInt(AnimationWeapon.FirstUseKey, 0));
            Assert.Equal([AnimationWeapon.FirstUseEvent], analytics.Events);
        }
        finally
        {
            // Host is shared by all tests, so the recorder must be removed even when an assertion
            // fails.
            Host.Reset();
        }
    }

    /// <summary>Tab (mouse mode) and the touch "Change" button change the weapon; the icon follows them.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCurrentWeaponIconFollowsEveryChangeOfWeapon(bool mouse)
    {
        // Saved as owned before loading, so the game starts with the pistol and the sniper rifle
        // beside the fists.
        using var f = new PlayerFixture(beforeLoad: () =>
        {
            Prefs.SetInt("Weap1", 1);
            Prefs.SetInt("Weap15", 1);
        });
        f.Input.mouse = mouse;
        f.Seconds(0.5f);
        var menu = Menu();
        // Starting from the fists, three changes go once round the owned weapons and end at the
        // fists again.
        foreach (int expected in (int[])[WeaponCatalogue.Pistol, WeaponCatalogue.Sniper, WeaponCatalogue.Fists])
        {
            if (mouse) Press(f, KeyCode.Tab);
            else
            {
                VirtualInput.PressButton("Change");
                f.Frames(1);
                VirtualInput.ReleaseButton("Change");
            }
            // Outlasts the 0.3 s equip lock, so the next change is accepted.
            f.Seconds(0.4f);
            Assert.Equal(expected, f.Player.curWeapon.w_actual!.id);
            Assert.Same(ButtonOf(expected).sprite, menu.curWeap!.Sprite);
        }
    }

    [Fact]
    public void AnOwnedWeaponsButtonEquipsItShowsItsIconAndClosesTheMenu()
    {
        using var f = new PlayerFixture();
        var menu = Menu();
        Own(f, WeaponCatalogue.Carbine);
        menu.WeaponType(1);
        menu.Light();
        var button = ButtonOf(WeaponCatalogue.Carbine);
        button.Click();
        // Checked without stepping a frame: the click itself equips the weapon and sets the icon.
        Assert.Equal(WeaponCatalogue.Carbine, f.Player.curWeapon.w_actual!.id);
        Assert.Same(button.sprite, menu.curWeap!.Sprite);
        f.Seconds(0.3f);
        Assert.All(Flags, flag => Assert.False(Flag(menu, flag)));

        ButtonOf(WeaponCatalogue.Fists).Click();         // the fists need no ownership
        Assert.Equal(WeaponCatalogue.Fists, f.Player.curWeapon.w_actual!.id);
        menu.ReInit();
        Assert.Same(menu.fist, menu.curWeap!.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWeaponNotOwnedClosesTheMenuAndOutsideAMissionOffersTheShop(bool mission)
    {
        using var f = new PlayerFixture();
        var menu = Menu();
        var pause = EngineObject.FindAnyObjectOfType<GameMenu>()!;
        bool shopAsked = false;
        pause.ShopRequested += () => shopAsked = true;
        // During a mission the click may only close the menu; the pause menu, the shop request and
        // the stopped clock belong to the case outside one.
        RepeatMissionManager.inst!.missionOn = mission;
        f.Frames(1);
        menu.WeaponType(1);
        menu.Heavy();
        ButtonOf(WeaponCatalogue.Minigun).Click();
        Assert.Equal(WeaponCatalogue.Fists, f.Player.curWeapon.w_actual!.id);
        Assert.All(Flags, flag => Assert.False(Flag(menu, flag)));
        Assert.Equal(!mission, pause.IsOpen);
        Assert.Equal(!mission, shopAsked);
        Assert.Equal(mission ? 1f : 0f, Time.TimeScale);
        // Closes the pause menu again, which had brought the time scale to 0.
        if (!mission) pause.MenuDown();
    }

    [Fact]
    public void AWeaponNotOwnedAfterThePauseMenuIsGoneOnlyClosesTheMenu()
    {
        using var f = new PlayerFixture();
        var menu = Menu();
        var pause = EngineObject.FindAnyObjectOfType<GameMenu>()!;
        bool shopAsked = false;
        pause.ShopRequested += () => shopAsked = true;
        // Outside a mission is the case that would go on to the shop, so the buttons really do
        // meet the destroyed pause menu.
        RepeatMissionManager.inst!.missionOn = false;
        menu.WeaponType(1);
        menu.Heavy();
        f.Frames(2);                                     // the panel's buttons have started and hold the pause menu
        EngineObject.Destroy(pause.Entity);
        f.Frames(1);
        ButtonOf(WeaponCatalogue.Minigun).Click();
        Assert.All(Flags, flag => Assert.False(Flag(menu, flag)));
        Assert.False(shopAsked);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void OwnedAndMissingWeaponsLookApart()
    {
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetInt("Weap11", 1));
        // Only the assault rifle was saved as owned, so its button is opaque with the lock hidden;
        // all others are at half opacity with the lock showing.
        foreach (var slot in f.State.weapons)
        {
            var button = slot.weapUI!.GetComponent<WeaponUIButton>()!;
            Assert.Equal(slot.ID, button.weaponID);
            bool owned = slot.ID == WeaponCatalogue.AssaultRifle;
            Assert.Equal(owned ? 1f : 0.5f, slot.weapUI.GetComponent<Image>()!.Color.A);
            Assert.Equal(!owned, slot.block!.ActiveSelf);
        }
        // Every weapon but the fists has a slot; the fists' button is always usable.
        Assert.Equal(WeaponCatalogue.Resources.all_weapons.Select(w => w.id).Where(id => id != WeaponCatalogue.Fists).Order(), f.State.weapons.Select(s => s.ID).Order());
        var fists = ButtonOf(WeaponCatalogue.Fists);
        Assert.Equal(1f, fists.GetComponent<Image>()!.Color.A);
        Assert.Null(fists.Transform.Find("Lock"));
    }

    [Fact]
    public void QOpensAndClosesTheMenuInMouseModeAndFreesTheCursorMeanwhile()
    {
        using var f = new PlayerFixture();
        var menu = Menu();
        CloseGifts(f);
        // The baseline: with the gift panel out of the way the cursor is locked, so its release
        // below is the weapon menu's doing.
        Assert.Equal(CursorLockMode.Locked, Input.CursorLockState);

        Press(f, KeyCode.Q);
        f.Seconds(0.2f);
        Assert.True(menu.IsOpen);
        Assert.Equal(CursorLockMode.None, Input.CursorLockState);
        Press(f, KeyCode.Q);
        f.Seconds(0.3f);
        Assert.False(menu.IsOpen);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLockState);

        f.Input.mouse = false;                           // the touch controls have the button, not the key
        Press(f, KeyCode.Q);
        Assert.False(menu.IsOpen);
    }

    [Theory]
    [InlineData("Weapon pistol")]                        // the button itself: it equips, no shot
    [InlineData("Pistols Panel")]                        // the panel's background: nothing at all
    [InlineData("Weapon Menu Button")]                   // the menu button: it closes the menu
    public void APressOnTheMenuNeverFiresTheGun(string target)
    {
        using var f = new PlayerFixture();
        var menu = Menu();
        CloseGifts(f);
        Own(f, WeaponCatalogue.Pistol);
        f.Player.EquipRuntimeWeapon(WeaponCatalogue.Pistol);
        // A known count, so a single stray shot would show.
        f.Player.curWeapon.curAmmo = 12;
        f.Seconds(0.5f);
        Press(f, KeyCode.Q);
        menu.Pistols();
        f.Seconds(0.3f);

        var panel = Child(menu, "Pistols Panel");
        // The first two targets need their own lookup: a spot clear of the buttons, and a button
        // found by its weapon's id. The menu button is a child of the menu.
        var at = target switch
        {
            // Below the buttons, in the panel's bottom margin.
            "Pistols Panel" => PointOf(panel, 0.5f, 0.04f),
            "Weapon pistol" => PointOf(ButtonOf(WeaponCatalogue.Pistol).Entity),
            _ => PointOf(Child(menu, target)),
        };
        // The pointer is in place a frame before the button goes down, so the press starts on the
        // target.
        InputSystem.Current.ScriptPointerPosition(at);
        f.Frames(1);
        InputSystem.Current.ScriptMouseButton(0, true);
        f.Seconds(0.6f);                                 // longer than the hip-fire raise
        InputSystem.Current.ScriptMouseButton(0, false);
        f.Frames(2);
        Assert.Equal(12, f.Player.curWeapon.curAmmo);
        // A press on the background leaves the menu open, while the other two targets close it.
        Assert.Equal(target == "Pistols Panel", menu.IsOpen);

        // The same hold off the interface does fire.
        InputSystem.Current.ScriptPointerPosition(new Vector2(5f, 5f));
        f.Seconds(0.5f);
        // Proves the gun could have fired all along. In the background case the menu is still open
        // here, so it is the pointer's place and not the open menu that holds fire back.
        InputSystem.Current.ScriptMouseButton(0, true);
        f.Seconds(0.6f);
        InputSystem.Current.ScriptMouseButton(0, false);
        f.Frames(1);
        Assert.True(f.Player.curWeapon.curAmmo < 12);
    }

    [Fact]
    public void ThePlayersWeaponsAndButtonsAreWiredAtTheBuildSoTheirFirstUseSearchesNothing()
    {
        // Each of these otherwise looked the whole scene over at its first use: milliseconds in
        // the city, in the frame a weapon was first taken or fired.
        using var f = new PlayerFixture();
        // The models of all the player's weapons, in hand or not; hence the searches below include
        // inactive objects. OfType drops the nulls from models without the component.
        var models = f.Player.runtime!.runtime_weapons.Select(rw => rw.m_instance!).ToList();
        var minigun = Assert.Single(models.Select(m => m.GetComponentInChildren<MinigunSound>(true)).OfType<MinigunSound>());
        var flame = Assert.Single(models.Select(m => m.GetComponentInChildren<FlameDamage>(true)).OfType<FlameDamage>());
        var launchers = models.Select(m => m.GetComponentInChildren<BulletPath>(true)).OfType<BulletPath>().ToList();
        Assert.Same(f.Player, minigun.sm);
        Assert.Same(f.Player, flame.sm);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(launchers);
        // Same object, not just an equal value: the launcher reads the camera's own aiming state,
        // so a change there reaches it without a lookup.
        Assert.All(launchers, l => Assert.Same(f.Camera.isAiming, l.isAiming));
        Assert.All(launchers, l => Assert.Same(f.Camera.grenadeVerticalAngleInput, l.grenadeVerticalAngleInput));
        var menu = EngineObject.FindAnyObjectOfType<GameMenu>(true);
        Assert.NotNull(menu);
        var buttons = new List<WeaponUIButton>();
        EngineObject.FindObjectsOfType(buttons, true);
        // The buttons already hold the pause menu here, before any frame has been stepped by the
        // test.
        Assert.All(buttons, b => Assert.Same(menu, b.menu));
    }
}
