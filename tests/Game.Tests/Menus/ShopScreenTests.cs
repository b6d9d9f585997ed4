/*
 * Drives the shop screens through their buttons, keys and wheel, and checks what is shown, which
 * panels are open and whether time runs. ShopFixture starts with the shop open, so tests of other
 * ways in first close the shop and the pause menu. In the city the shop lies over the paused menu,
 * and closing it leads back to that menu or to play, depending on how it was opened. Further tests
 * cover page tabs, price labels, the tank, the bar colours and the money counter, which steps
 * towards the real balance.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Shop;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Menus;

public class ShopScreenTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for one, so a second Press of the same key
    /// counts as a new press and not as a key held down.
    /// </summary>
    static void Press(ShopFixture f, KeyCode key)
    {
        InputSystem.Current.ScriptKey(key, true);
        f.Frames(1);
        InputSystem.Current.ScriptKey(key, false);
        f.Frames(1);
    }

    [Fact]
    public void TheCityShopOpensOverThePausedMenuOnItsFirstItemAndEscapeGoesBackToTheMenu()
    {
        using var f = new ShopFixture(inCity: true, () => Prefs.SetInt(SaveKeys.Money, 700));
        var shop = (GunShop)f.Shop;
        var menu = shop.gameMenu!;
        Assert.True(menu.IsOpen && shop.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(shop.canvasUI!.ActiveSelf || shop.minimap!.ActiveSelf);
        Assert.True(shop.previewRig!.ActiveSelf);
        Assert.Equal((0, "Pistol", "700", "500"), (shop.CurrentId, shop.itemName!.Value, shop.money!.Value, shop.gameMoneyText!.Value));
        Assert.True(shop.models[0]!.ActiveSelf);
        // Only the selected item's model may show. Slots can be null or destroyed, hence the check
        // before reading ActiveSelf.
        Assert.Single(shop.models, m => EngineObject.IsAlive(m) && m!.ActiveSelf);
        // The tip and item markers are moved by changing their parent, so the parent tells which
        // tab and item they point at.
        Assert.Same(shop.firstTip_a, GameManager.instance!.tipsTarget!.Parent);
        Assert.Same(shop.firstItem_a, GameManager.instance.itemsTarget!.Parent);

        FrontDoor.Click(ShopPanelBuilder.Tab(3));
        FrontDoor.Click(ShopPanelBuilder.Item(27));
        Assert.Equal(27, shop.CurrentId);
        Assert.True(shop.models[^1]!.ActiveSelf);     // the mannequin, in the outfit on display
        // Outfit items count from 24, so item 27 shows clothes[3] on each part of the mannequin.
        Assert.All(shop.mannequin, part => Assert.Equal(shop.clothes[3].cloth, part.SharedMaterial));
        Assert.False(shop.panelInfo!.ActiveSelf);

        // The first Escape closes only the shop and leaves the game paused under the menu; the
        // second closes the menu and lets time run again.
        Press(f, KeyCode.Escape);
        Assert.False(shop.IsOpen);
        Assert.True(menu.IsOpen);
        Assert.True(shop.canvasUI.ActiveSelf && shop.minimap.ActiveSelf);
        Assert.False(shop.previewRig.ActiveSelf);
        Assert.Equal(0, shop.CurrentId);               // closing resets the shop
        Press(f, KeyCode.Escape);
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void BuyingAWeaponEquipsItAndTurnsTheItemIntoItsAmmunitionPack()
    {
        using var f = new ShopFixture(inCity: true, () => Prefs.SetInt(SaveKeys.Money, 10000));
        var shop = f.Shop;
        FrontDoor.Click(ShopPanelBuilder.Tab(1));
        FrontDoor.Click(ShopPanelBuilder.Item(5));
        var shotgun = shop.weapons.Single(w => w.id == 5);
        Assert.False(shop.AmmoShowing);
        Assert.Equal(ItemShopSrpt.PriceText(shotgun.cost), shop.gameMoneyText!.Value);

        FrontDoor.Click(ShopPanelBuilder.BuyButton);
        Assert.True(shop.AmmoShowing);
        Assert.True(shop.middleImage!.ActiveSelf && !shop.lightImage!.ActiveSelf && !shop.heavyImage!.ActiveSelf);
        // After the purchase the same item shows the ammunition price, the pack size of 8 and the
        // 8 cartridges that came with the gun.
        Assert.Equal((ItemShopSrpt.PriceText(shotgun.costAmmo), "8", "8"), (shop.gameMoneyText.Value, shop.itemsAmmo!.Value, shop.currentAmmo!.Value));
        Assert.Equal(5, f.City.Player.curWeapon!.w_actual!.id);
        // The keys are read without leaving the shop, so the purchase itself must have saved them.
        Assert.Equal((1, 10000 - 3000), (Prefs.GetInt("Weap5", 0), Prefs.GetInt("money", 0)));   // saved with the purchase

        FrontDoor.Click(ShopPanelBuilder.BuyButton);
        // The second click buys a pack: 8 held plus 8 is 16.
        Assert.Equal("16", shop.currentAmmo.Value);
        FrontDoor.Click(ShopPanelBuilder.CloseButton);
        Assert.False(shop.IsOpen);
        Assert.True(((GunShop)shop).gameMenu!.IsOpen);
    }

    [Fact]
    public void AfterBuyingAWeaponAndGoingBackToPlayTheWeaponMenuIsClosedAndTheCursorCaptured()
    {
        using var f = new ShopFixture(inCity: true, () => Prefs.SetInt(SaveKeys.Money, 700));
        var menus = new List<AnimationWeapon>();
        // Inactive objects are included so that a closed weapon menu is found as well.
        EngineObject.FindObjectsOfType(menus, includeInactive: true);
        var weaponMenu = Assert.Single(menus);
        Assert.False(weaponMenu.IsOpen);
        // The daily gift's panel frees the cursor on its own: out of the way first.
        EngineObject.FindAnyObjectOfType<DailyGifts>(includeInactive: true)!.panelGifts!.SetActive(false);
        FrontDoor.Click(ShopPanelBuilder.Tab(0));
        FrontDoor.Click(ShopPanelBuilder.Item(0));
        FrontDoor.Click(ShopPanelBuilder.BuyButton);
        Assert.Equal(1, f.City.Player.curWeapon!.w_actual!.id);
        // One Escape leaves the shop and one leaves the pause menu, which brings the game back to
        // play.
        Press(f, KeyCode.Escape);
        Press(f, KeyCode.Escape);
        f.Frames(2);
        // The shop equipped the pistol through its menu button, which leaves the menu as it was: shut.
        Assert.False(weaponMenu.IsOpen);
        // The cursor is captured only if no panel is still counted as open, so a weapon menu left
        // open by the purchase would show here.
        Assert.Equal(0, InputMode.PanelsOpen);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLockState);
    }

    [Fact]
    public void AWeaponButtonOfAWeaponNotOwnedOpensTheShopOnThatWeapon()
    {
        using var f = new ShopFixture(inCity: true);
        var shop = f.Shop;
        // The fixture opens the shop, so both layers are closed to begin from normal play.
        shop.OnOffGunShop(false);
        ((GunShop)shop).gameMenu!.MenuDown();
        f.Frames(1);
        var buttons = new List<WeaponUIButton>();
        EngineObject.FindObjectsOfType(buttons, true);
        var sniper = buttons.Single(b => b.weaponID == 15);
        sniper.Click();
        Assert.True(shop.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        // Weapon 15 is sold as item 8 on page 1, so the shop must find the item from the weapon
        // and turn to its page.
        Assert.Equal(8, shop.CurrentId);
        Assert.True(shop.itemContents[1].Entity.ActiveSelf && !shop.itemContents[0].Entity.ActiveSelf);
        // The scroll view has to follow the page, or the wheel would move a hidden list.
        Assert.Same(shop.itemContents[1], shop.scrollItem!.Content);

        // The HUD's shop icon brings the menu up under the shop as well.
        shop.OnOffGunShop(false);
        ((GunShop)shop).gameMenu!.MenuDown();
        f.Frames(1);
        FrontDoor.Click("ShopIcon");
        Assert.True(shop.IsOpen && ((GunShop)shop).gameMenu!.IsOpen);
        // Opened from the icon, the shop starts on its first item again and not on the sniper
        // rifle shown before.
        Assert.Equal(0, shop.CurrentId);
    }

    [Theory]
    [InlineData("ShopIcon", false)]
    [InlineData("WeaponButton", false)]
    [InlineData("ShopButton", true)]
    public void TheCityShopClosesBackToWhereItWasOpenedFrom(string wayIn, bool backToMenu)
    {
        using var f = new ShopFixture(inCity: true);
        var shop = (GunShop)f.Shop;
        var menu = shop.gameMenu!;
        shop.OnOffGunShop(false);
        menu.MenuDown();
        f.Frames(1);
        switch (wayIn)
        {
            case "WeaponButton":
                var buttons = new List<WeaponUIButton>();
                EngineObject.FindObjectsOfType(buttons, true);
                buttons.Single(b => b.weaponID == 15).Click();
                break;
            case "ShopButton":
                menu.MenuUp();
                FrontDoor.Click("ShopButton");
                break;
            default:
                FrontDoor.Click(wayIn);
                break;
        }
        Assert.True(shop.IsOpen && menu.IsOpen);
        Assert.Equal(0f, Time.TimeScale);

        // A single Escape must close both layers when the shop was opened from play.
        Press(f, KeyCode.Escape);
        Assert.False(shop.IsOpen);
        Assert.Equal(backToMenu, menu.IsOpen);
        Assert.Equal(backToMenu ? 0f : 1f, Time.TimeScale);
        Assert.True(shop.canvasUI!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APageTabPutsThatPagesFirstItemOnDisplay(bool inCity)
    {
        using var f = new ShopFixture(inCity);
        var shop = f.Shop;
        FrontDoor.Click(ShopPanelBuilder.Tab(1));
        // Starts on an item that is not the first of its page, and the loop ends on page 0, so
        // each tab has to move the selection itself.
        FrontDoor.Click(ShopPanelBuilder.Item(8));
        for (int page = ShopPanelBuilder.Pages.Length - 1; page >= 0; page--)
        {
            FrontDoor.Click(ShopPanelBuilder.Tab(page));
            int first = ShopPanelBuilder.Pages[page].Ids[0];
            Assert.Equal(first, shop.CurrentId);
            Assert.Equal(shop.allItems.First(i => i.id == first).name, shop.itemName!.Value);
            // The two shops keep their item marker in different managers, but in both its parent
            // is the button of the selected item.
            Transform? marker = inCity ? GameManager.instance!.itemsTarget : MenuManager.inst!.itemsTarget!.Transform;
            Assert.Equal(ShopPanelBuilder.Item(first), marker!.Parent!.Entity.Name);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OwnedItemsReadOwnedInTheListAndTheRestTheirPrice(bool inCity)
    {
        using var f = new ShopFixture(inCity, () =>
        {
            Prefs.SetInt(SaveKeys.Money, 20000);
            // Ownership comes from separate keys for weapon, outfit and tank. Item 24, the default
            // outfit, needs no key and reads as owned from the start.
            Prefs.SetInt("Weap1", 1);
            Prefs.SetInt("Ammo1", 12);
            Prefs.SetInt(SaveKeys.ClothBought(2), 1);
            Prefs.SetInt(SaveKeys.Tank, 1);
        });
        var shop = f.Shop;
        string Label(int id) => shop.priceLabels.Single(l => l.id == id).price!.Value;
        var uzi = shop.weapons.Single(w => w.id == 2);
        Assert.Equal(
            ("Owned", "Owned", "Owned", "Owned", ItemShopSrpt.PriceText(uzi.cost), ItemShopSrpt.PriceText(shop.clothes[1].cost)),
            (Label(0), Label(23), Label(24), Label(26), Label(2), Label(25)));
        // A heal is used up when bought, so it keeps showing its price.
        Assert.Equal(ItemShopSrpt.PriceText(shop.stats.Single(st => st.id == ShopIds.Heal).cost), Label(ShopIds.Heal));

        // The labels must change with the purchase, without the shop being opened again.
        f.Buy(2);
        Assert.Equal("Owned", Label(2));
        f.Buy(25);
        Assert.Equal("Owned", Label(25));
    }

    [Fact]
    public void TheMenuShopTakesAFreeMoneyRewardAtOnceAndEscapeBringsTheMenuBack()
    {
        using var f = new ShopFixture(inCity: false, () => Prefs.SetInt(SaveKeys.Money, 300));
        var shop = (GunShopMenu)f.Shop;
        Assert.False(shop.menu!.ActiveSelf);
        Assert.True(shop.previewRig!.ActiveSelf);
        MenuManager.inst!.FreeMoney();
        // The reward adds 200 to the 300 held. The shown amount jumps with the balance here
        // instead of counting up.
        Assert.Equal((500, 500, "500"), (shop.curMoney, shop.uiMoney, shop.money!.Value));
        Assert.False(shop.cash);
        Press(f, KeyCode.Escape);
        Assert.False(shop.IsOpen);
        Assert.True(shop.menu.ActiveSelf);
        Assert.False(shop.previewRig.ActiveSelf);
    }

    [Fact]
    public void TheWheelScrollsALongPageAndAnotherPageOpensAtItsTop()
    {
        using var f = new ShopFixture(inCity: true);
        var shop = f.Shop;
        FrontDoor.Click(ShopPanelBuilder.Tab(1));
        f.Frames(2);
        var page = shop.itemContents[1];
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        shop.scrollItem!.Viewport!.GetWorldCorners(corners);
        // The wheel scrolls what lies under the pointer, so the pointer goes to the middle of the
        // visible area, found from two opposite corners.
        var middle = new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        float top = page.AnchoredPosition.Y;
        InputSystem.Current.ScriptPointerPosition(middle);
        InputSystem.Current.ScriptWheel(-3f);
        f.Frames(2);
        InputSystem.Current.ScriptPointerPosition(null);
        // Scrolling down moves the content up, so its y position grows.
        Assert.True(page.AnchoredPosition.Y > top + 10f, $"the page stayed at {page.AnchoredPosition.Y}");
        // Leaving the page and coming back must drop the scrolled position.
        FrontDoor.Click(ShopPanelBuilder.Tab(0));
        FrontDoor.Click(ShopPanelBuilder.Tab(1));
        Assert.Equal(0f, page.AnchoredPosition.Y);
    }

    [Fact]
    public void TheTankBoughtInTheCityIsPlacedAndAskedForAgainIsMaximized()
    {
        using var f = new ShopFixture(inCity: true, () => Prefs.SetInt(SaveKeys.Money, 60000));
        // The tank is made from this template at this spot, so both are set before buying.
        PlayerManager.inst!.tankPref = TankTemplates.Player;
        PlayerManager.inst.tankPos = new Entity("Tank Spot").Transform;
        f.Buy(ShopIds.Tank);
        Assert.Equal((1, 10000), (Prefs.GetInt("Tank", 0), Prefs.GetInt("money", 0)));
        Assert.True(EngineObject.IsAlive(PlayerManager.inst!.placedTank));
        Assert.False(((GunShop)f.Shop).minimap!.ActiveSelf);   // shown only for the map's picture
        f.Buy(ShopIds.Tank);
        // With 10000 left the tank at 50000 is also too dear, yet the answer is Maximized:
        // ownership is tested before money, and nothing more is charged.
        Assert.Equal(("Maximized", 10000), (f.Message, f.Money));
        Assert.Equal("50000", f.Shop.gameMoneyText!.Value);
        Assert.Equal(["buying_tank"], f.Analytics.Events);
    }

    [Theory]
    [InlineData(0.1f, "low")]
    [InlineData(0.2f, "middle")]
    [InlineData(0.7f, "middle")]
    [InlineData(0.71f, "high")]
    public void ABarTakesTheColourOfItsLevel(float value, string level)
    {
        using var test = new GameTest();
        var shop = new Entity("Shop").AddComponent<GunShop>();
        var expected = level switch { "low" => shop.low, "middle" => shop.middle, _ => shop.high };
        Assert.Equal(expected, shop.BarColor(value));
    }

    [Fact]
    public void TheCounterStepsDownOnRealTimeWhileTheGameIsPaused()
    {
        using var f = new ShopFixture(inCity: true, () => Prefs.SetInt(SaveKeys.Money, 10000));
        f.Buy(6);                                      // 4500: the HUD money jumps, the shop counts
        Assert.Equal(5500, PlayerManager.inst!.uiMoney);
        var shown = new List<int>();
        // Each distinct amount is recorded once. The limit of 200 frames ends the loop if the
        // counter never arrives, and the checks below then fail.
        for (int i = 0; i < 200 && f.Shop.uiMoney != 5500; i++)
        {
            f.Frames(1);
            if (shown.Count == 0 || shown[^1] != f.Shop.uiMoney) shown.Add(f.Shop.uiMoney);
        }
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(5500, shown[^1]);
        Assert.Equal("5500", f.Shop.money!.Value);
        // More than 20 different amounts show that the counter counted down and did not jump from
        // 10000 to 5500.
        Assert.True(shown.Count > 20);
    }

    [Fact]
    public void TheCounterStepsShrinkAsTheGapCloses()
    {
        var down = new List<int>();
        for (int v = 10000; v != 8500; v = ShopCounter.Step(v, 8500)) down.Add(v);
        down.Add(8500);
        // The step depends on the gap: 100 while more than 200 remains (10000 down to 8700), 10
        // while more than 20 remains (8690 to 8520), then 1 (8519 to 8500).
        int[] expected = [.. Enumerable.Range(0, 14).Select(i => 10000 - 100 * i), .. Enumerable.Range(0, 18).Select(i => 8690 - 10 * i), .. Enumerable.Range(0, 20).Select(i => 8519 - i)];
        Assert.Equal(expected, down);
        // For the same gap of 250000 the counter climbs by 100000 but falls by only 10000, so the
        // two directions have different largest steps.
        Assert.Equal((100000, 240000), (ShopCounter.Step(0, 250000), ShopCounter.Step(250000, 0)));
        // With a gap of 1 the step lands on the target and does not pass it, in either direction.
        Assert.Equal((1, -1), (ShopCounter.Step(0, 1), ShopCounter.Step(0, -1)));
    }
}
