/*
 * Checks the on-screen display against the live game: meters, wanted stars, touch controls, key
 * tags, blood overlay and crosshair. Most tests load a PlayerFixture, change the player or the
 * input mode, step frames so the widgets catch up, and then read what the widgets hold. The help
 * panel test needs only a GameTest and a canvas, and measures its rectangles through Bounds. A
 * change made through f.Input or a weapon switch is checked only after at least one frame, so keep
 * that step when adding cases.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content;

public class HudTests
{
    [Fact]
    public void TheMetersAndCountersShowThePlayersState()
    {
        // The saved values go in through beforeLoad, so they are stored before the player state
        // first fills its meters.
        using var f = new PlayerFixture(beforeLoad: () =>
        {
            Prefs.SetInt("health", 64);
            Prefs.SetInt("armor", 25);
            Prefs.SetInt("money", 77);
        });
        Assert.Equal(0.16f, f.State.healthBar!.FillAmount, 3);     // 64/100 of a quarter arc
        Assert.Equal(0.0625f, f.State.armorBar!.FillAmount, 3);    // 25/50 of an eighth
        Assert.Equal("77", f.State.moneyText!.Value);
        Assert.Equal("", f.State.ammoText!.Value);                 // the fists show no ammunition
        // The counter text is rebuilt from curAmmo and curCarrying, in that order, so the fields
        // are set first and a frame is stepped before reading it.
        f.Player.EquipRuntimeWeapon(1);
        f.Player.curWeapon.curAmmo = 9;
        f.Player.curWeapon.curCarrying = 24;
        f.Frames(1);
        Assert.Equal("9/24", f.State.ammoText.Value);

        // No frame is stepped after this call, so TextMessage itself must switch the message on
        // and set its text.
        f.State.TextMessage(3f, "Hello", false);
        Assert.True(f.State.message!.ActiveSelf);
        Assert.Equal("Hello", f.State.message.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void StarsLightAndGoOutWithTheWantedLevel()
    {
        using var f = new PlayerFixture();
        var police = PoliceManager.inst!;
        Assert.Equal(4, police.MaxStars);
        police.PlusStar(1);
        // Thirty frames let the star's animation play out; the 0.9 and 0.1 scale limits below
        // leave room for a clip that has not quite reached its end.
        f.Frames(30);
        var first = police.UIStars[0]!;
        Assert.Equal("PlusStar", first.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(first.Transform.LocalScale.X > 0.9f);
        // Taking one star away must act on the same UIStars entry that the first star lit, which
        // is why the test keeps hold of it.
        police.MinusStar(1, false);
        f.Frames(30);
        Assert.Equal("MinusStar", first.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(first.Transform.LocalScale.X < 0.1f);
    }

    [Fact]
    public void TheTouchControlsShowOnlyInTouchModeAndWriteNamesTheGameReads()
    {
        using var f = new PlayerFixture();
        var touch = EngineObject.FindAnyObjectOfType<InputModeView>()!.touchControls!;
        f.Frames(1);
        Assert.False(touch.ActiveSelf);                            // mouse and keyboard by default
        f.Input.mouse = false;
        f.Frames(1);
        Assert.True(touch.ActiveSelf);

        // The searches include inactive children, so a button or stick hidden at this moment is
        // still checked.
        var buttons = new List<TouchButton>();
        touch.GetComponentsInChildren(buttons, true);
        // Both name lists are sorted, so order in the hierarchy is ignored but a missing, extra or
        // doubled button still fails. Fire is left out because a stick holds it instead, as
        // checked below.
        Assert.Equal(TouchLayout.Buttons.Except(["Fire"]).Order(), buttons.Select(b => b.ButtonName).Order());
        var sticks = new List<VirtualJoystick>();
        touch.GetComponentsInChildren(sticks, true);
        Assert.All(sticks, s => Assert.Contains(s.HorizontalAxis, TouchLayout.Axes));
        Assert.Contains(sticks, s => s.HeldButton == "Fire");
        // Single also demands that exactly one stick holds no button, and that one must be the
        // stick the hub refers to.
        Assert.Same(f.Hub.jsk, sticks.Single(s => s.HeldButton is null));
    }

    [Fact]
    public void InMouseModeEveryActionButtonShowsItsKeyAndInTouchModeNone()
    {
        using var f = new PlayerFixture();
        var jobs = EngineObject.FindAnyObjectOfType<HarborCity.Game.Missions.MissionController>();
        var plate = Entity.Find("Weapon Menu Plate")!.Transform;
        // Pairs each button with the key its tag must show. The plate is listed twice because it
        // carries two tags, Q and Tab.
        var tagged = new List<(Transform Button, string Key)>
        {
            (f.Hub.getInVehicle!.Transform, "E"), (f.Hub.getInHelic!.Transform, "E"), (f.Hub.getInTank!.Transform, "E"), (f.Hub.getInBoat!.Transform, "E"),
            (f.Hub.outVeh!.Transform, "F"), (f.Hub.outHeli!.Transform, "F"), (f.Hub.outTank!.Transform, "F"), (f.Hub.outBoat!.Transform, "F"),
            (Entity.Find("PauseButton")!.Transform, "Esc"), (Entity.Find("MapButton")!.Transform, "M"),
            (plate, "Q"), (plate, "Tab"), (f.State.ammoText!.Transform, "R"),
        };
        // Checked before the jobs controller is used, so a missing one fails here and not as a
        // null reference on the next line.
        Assert.True(EngineObject.IsAlive(jobs));
        tagged.AddRange([(jobs!.btnStartMission!.Transform, "J"), (jobs.btnAction!.Transform, "H")]);
        var tags = new List<InputModeOnly>();
        f.Player.EquipRuntimeWeapon(WeaponCatalogue.Pistol);    // the reload key follows a gun's counter
        f.Frames(2);
        foreach (var (button, key) in tagged)
        {
            // Looks only at direct children, matching both the badge name and its text.
            // SingleOrDefault gives null when no tag fits and throws when two do, so a doubled tag
            // fails as well.
            var tag = Enumerable.Range(0, button.ChildCount).Select(button.GetChild)
                .Where(c => c.Entity.Name == KeyBadge.Name && c.Entity.GetComponentInChildren<Text>(true)!.Value == key).SingleOrDefault();
            Assert.True(tag is not null, $"{button.Entity.Name} has no {key} tag");
            // ActiveSelf is the tag's own switch, so the check holds even while the button above
            // it is hidden, such as a vehicle button with no vehicle near.
            Assert.True(tag.Entity.ActiveSelf, $"the {key} tag of {button.Entity.Name} is hidden in mouse mode");
            tags.Add(tag.Entity.GetComponent<InputModeOnly>()!);
        }
        f.Input.mouse = false;
        f.Frames(1);
        Assert.All(tags, t => Assert.False(t.Entity.ActiveSelf, $"the {t.Entity.GetComponentInChildren<Text>()?.Value} tag shows in touch mode"));
        // Back in mouse mode the R tag must still stay hidden, which shows that it depends on the
        // weapon as well as on the input mode.
        f.Input.mouse = true;
        f.Player.EquipRuntimeWeapon(WeaponCatalogue.Fists);
        f.Frames(2);
        Assert.False(tags.Single(t => t.Entity.GetComponentInChildren<Text>(true)!.Value == "R").Entity.ActiveSelf);   // nothing to reload
    }

    [Fact]
    public void AKeyTagSetBesideItsButtonStandsClearOfItAndOneAtACornerOnIt()
    {
        using var t = new GameTest();
        var panel = HelpPanelBuilder.Build(UIFactory.Canvas().Transform);
        panel.SetActive(true);
        var gotIt = RectTransform.Of(panel.Transform.Find(HelpPanelBuilder.CloseName)!.Entity);
        // A frame is stepped so the panel's layout is settled before its corners are measured.
        t.Frames(1);
        var beside = Bounds(RectTransform.Of(gotIt.Transform.Find(KeyBadge.Name)!.Entity));
        var button = Bounds(gotIt);
        Assert.True(beside.Right <= button.Left, $"the Esc tag ends at {beside.Right}, over the button from {button.Left}");

        // The returned entity is kept because the button now has two children with the badge name,
        // and a search by name could find the Esc tag.
        var cornerTag = KeyBadge.Add(gotIt.Transform, "E");
        t.Frames(1);
        var corner = Bounds(RectTransform.Of(cornerTag));
        // Only the tag's centre has to lie within the button, so part of the tag may hang over the
        // edge.
        var (x, y) = ((corner.Left + corner.Right) / 2f, (corner.Bottom + corner.Top) / 2f);
        Assert.InRange(x, button.Left, button.Right);
        Assert.InRange(y, button.Bottom, button.Top);
    }

    /// <summary>
    /// Reads the edges from two opposite corners: index 0 gives left and bottom, index 2 right and
    /// top. This holds only for a rectangle that is not rotated.
    /// </summary>
    static (float Left, float Right, float Bottom, float Top) Bounds(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return (c[0].X, c[2].X, c[0].Y, c[2].Y);
    }

    [Theory]
    [InlineData(WeaponCatalogue.Fists, false)]
    [InlineData(WeaponCatalogue.Bat, false)]
    [InlineData(WeaponCatalogue.Pistol, true)]
    [InlineData(WeaponCatalogue.Flamethrower, true)]
    public void TheAmmunitionCountersShowForGunsAndVanishForMelee(int weapon, bool shown)
    {
        using var f = new PlayerFixture();
        var counters = EngineObject.FindAnyObjectOfType<AmmoMelee>()!;
        // Starts from a different weapon so that the next equip is a real change: the fists case
        // begins with the pistol, the other cases with the fists.
        f.Player.EquipRuntimeWeapon(weapon == WeaponCatalogue.Fists ? WeaponCatalogue.Pistol : WeaponCatalogue.Fists);
        f.Frames(1);
        f.Player.EquipRuntimeWeapon(weapon);
        f.Frames(1);
        // Hidden counters are drawn in a clear colour and not switched off, so the test compares
        // colours.
        var expected = shown ? Color.White : Color.Clear;
        Assert.Equal(expected, counters.curAmmo!.Color);
        Assert.Equal(expected, counters.curCar!.Color);
        Assert.Same(f.State.ammoText, counters.curAmmo);
    }

    [Fact]
    public void AHitFlashesTheBloodOverlayWhichFadesToAFaintTint()
    {
        using var f = new PlayerFixture();
        var overlay = f.Player.GetComponent<BloodScreen>()!.gridBlood!;
        f.Player.GetComponent<BloodScreen>()!.Blood();
        Assert.Equal(1f, overlay.Alpha);
        // The overlay loses 3 a second, or 0.05 a frame at 60 frames a second: 15 frames take it
        // from 1 to about 0.25.
        f.Seconds(0.25f);
        Assert.InRange(overlay.Alpha, 0.1f, 0.4f);
        f.Seconds(0.2f);
        Assert.InRange(overlay.Alpha, 0.1f - 3f / 60f, 0.1f);   // the last step leaves it just under 0.1
    }

    [Fact]
    public void HitAfterHitFlashesTheOverlayFasterAndAllocatesNothing()
    {
        using var f = new PlayerFixture();
        var blood = f.Player.GetComponent<BloodScreen>()!;
        // One full flash runs before measuring, so that allocations made only on first use are not
        // counted.
        blood.Blood();
        f.Seconds(3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        blood.Blood();
        f.Frames(2);
        // This hit sets the alpha to 1 while the first flash still runs. Four frames with two
        // flashes make 8 steps of 0.05, which leaves 0.6.
        blood.Blood();
        f.Frames(4);
        // The counter is read before the assertions, whose own allocations would otherwise be
        // included.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The second hit puts it back to full red; two flashes under way then take it down twice a frame.
        Assert.Equal(1f - 3f / 60f * 8f, blood.gridBlood!.Alpha, 3);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheCrosshairClampsAWideSpreadAndClosesBackToItsRestSize()
    {
        using var f = new PlayerFixture();
        var crosshair = EngineObject.FindAnyObjectOfType<Crosshair>()!;
        // The crosshair needs time to settle, since every later limit is measured from this rest
        // size.
        f.Seconds(5f);
        float rest = crosshair.cross!.SizeDelta.X;
        Assert.Equal(crosshair.defaultSpread.X, rest, 0);
        crosshair.targetSpread!.value = new Vector2(250f, 250f);
        f.Frames(1);
        Assert.True(crosshair.targetSpread.value.X <= crosshair.maxSpread.X);
        f.Seconds(0.5f);
        float opened = crosshair.cross.SizeDelta.X;
        Assert.InRange(opened, rest + 40f, crosshair.maxSpread.X);
        f.Seconds(5f);
        // At most a tenth of the opening may remain. With a rest of 50 and an opening to 150, for
        // example, the size must be back between 50 and 60.
        Assert.InRange(crosshair.cross.SizeDelta.X, rest, rest + 0.1f * (opened - rest));
    }
}
