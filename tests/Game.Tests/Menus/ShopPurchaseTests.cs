/*
 * Checks what buying does to money, saved keys, messages and analytics events, in the city shop
 * and in the main menu shop. ShopFixture opens either one over a prepared store; the city shop
 * works on the live player and then saves, while the menu shop works on the keys. BuyAll runs one
 * list of purchases through a shop and returns the saved keys, so the two can be compared. The
 * remaining tests cover caps, refusals, outfits, fractional prices and the floor of zero.
 */
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Menus;

public class ShopPurchaseTests
{
    /// <summary>
    /// Enough for the purchases in these tests, so a refusal comes from a cap or from ownership and
    /// not from lack of money.
    /// </summary>
    const int Rich = 100000;

    static void RichStore() => Prefs.SetInt(SaveKeys.Money, Rich);

    // Item id, weapon id, cartridges one purchase grants, weapon event, ammunition event.
    [Theory]
    [InlineData(0, 1, 12, "pistol", "pistol_ammo")]
    [InlineData(1, 2, 6, "revolver", "revolver_ammo")]
    [InlineData(2, 3, 30, "uzi", "uzi_ammo")]
    [InlineData(3, 4, 20, "scorp", "scorp_ammo")]
    [InlineData(4, 6, 35, "apc9", "apc9_ammo")]
    [InlineData(5, 5, 8, "shotgun", "shotgun_ammo")]
    [InlineData(6, 11, 30, "ak47", "ak47_ammo")]
    [InlineData(7, 10, 30, "m16", "m16_ammo")]
    [InlineData(8, 15, 5, "sniper", "sniper_ammo")]
    [InlineData(9, 17, 1, "granede", "granede_ammo")]
    [InlineData(10, 19, 300, "flame", "flame_ammo")]
    [InlineData(11, 20, 300, "minigun", "minigun_ammo")]
    [InlineData(12, 18, 3, "rpg", "rpg_ammo")]
    public void EachWeaponItemGrantsItsRowAsWeaponThenAsAmmunition(int item, int weapon, int cartridges, string weaponEvent, string ammoEvent)
    {
        using var shop = new ShopFixture(inCity: false, RichStore);
        var goods = shop.Shop.weapons.Single(w => w.id == item);

        // The first purchase grants the weapon together with one load of cartridges; the same item
        // bought again sells only cartridges.
        shop.Buy(item);
        Assert.Equal((1, cartridges), (Prefs.GetInt(SaveKeys.Weap(weapon), 0), Prefs.GetInt(SaveKeys.Ammo(weapon), 0)));
        Assert.Equal(Rich - (int)goods.cost, shop.Money);
        Assert.True(shop.Shop.AmmoShowing);          // now owned: the pack is on sale

        shop.Buy(item);
        Assert.Equal(2 * cartridges, Prefs.GetInt(SaveKeys.Ammo(weapon), 0));
        // The second charge is the ammunition price. For the pistol, 500 and then 60 leave 99440.
        Assert.Equal(Rich - (int)goods.cost - (int)goods.costAmmo, shop.Money);
        Assert.Equal([weaponEvent, ammoEvent], shop.Analytics.Events);
        Assert.Equal("Purchase Complete", shop.Message);
    }

    static readonly string[] Keys =
    [
        "money", "health", "healthMax", "armor", "Cloth", "Cloth1", "Cloth2", "Cloth3", "Tank",
        "Weap1", "Ammo1", "Weap18", "Ammo18", "Weap19", "Ammo19",
    ];

    /// <summary>
    /// Integers are turned into floats so one array can hold them with stamina. The fallbacks are a
    /// new player's values, 100 for the health keys and 1 for stamina, so a key one shop leaves
    /// unwritten equals a default the other writes.
    /// </summary>
    static (string, float)[] Saved() =>
        [.. Keys.Select(k => (k, (float)Prefs.GetInt(k, k.StartsWith("health", StringComparison.Ordinal) ? 100 : 0))), ("stamina", Prefs.GetFloat("stamina", 1f))];

    static (string, float)[] BuyAll(bool inCity, int[] ids, List<string> events)
    {
        using var shop = new ShopFixture(inCity, () =>
        {
            RichStore();
            // Health starts at 40 so that healing has something to restore and is not refused.
            Prefs.SetInt(SaveKeys.Health, 40);
        });
        foreach (int id in ids) shop.Buy(id);
        events.AddRange(shop.Analytics.Events);
        // The keys are read while the fixture is still open; it is disposed after the return value
        // is made.
        return Saved();
    }

    // The same purchases in the city (on the live player, then saved) and in the menu (on the keys).
    [Theory]
    [InlineData(new[] { 0, 0 }, 99440, "Ammo1", 24f)]
    [InlineData(new[] { 10 }, 92000, "Ammo19", 300f)]
    [InlineData(new[] { 12, 12 }, 83800, "Ammo18", 6f)]
    [InlineData(new[] { 13, 14, 13 }, 99600, "health", 100f)]
    [InlineData(new[] { 15, 15, 15, 15, 15, 15, 15, 15, 15, 15, 15 }, 90000, "healthMax", 200f)]
    [InlineData(new[] { 16, 16, 16, 16, 16, 16, 16, 16, 16, 16, 16 }, 88000, "stamina", 2f)]
    [InlineData(new[] { 25, 24, 25 }, 98000, "Cloth", 1f)]
    [InlineData(new[] { 23, 23 }, 50000, "Tank", 1f)]
    public void BothShopsLeaveTheSameSavedKeys(int[] ids, int money, string key, float value)
    {
        var cityEvents = new List<string>();
        var menuEvents = new List<string>();
        // Each call builds its own fixture and prepares the store again, so the menu run does not
        // inherit the city's purchases.
        var city = BuyAll(true, ids, cityEvents);
        var menu = BuyAll(false, ids, menuEvents);
        Assert.Equal(menu, city);
        Assert.Contains(("money", (float)money), menu);
        Assert.Contains((key, value), menu);
        // The menu's tank sends nothing; every other purchase sends the same events in both shops
        // (the city's weapon menu adds its own first-use event when a bought weapon is equipped).
        Assert.Equal(cityEvents.Where(e => e is not ("buying_tank" or "weapon_button")), menuEvents);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UpgradesStopAtTheirCapsAndRefusalsChargeNothing(bool inCity)
    {
        using var shop = new ShopFixture(inCity, RichStore);
        // Ten steps of 0.1 take stamina from 1 to its cap of 2, so the next purchase is the first
        // to be refused.
        for (int i = 0; i < 10; i++) shop.Buy(ShopIds.StaminaUp);
        int money = shop.Money;
        shop.Buy(ShopIds.StaminaUp);
        Assert.Equal(("Maximized", money), (shop.Message, shop.Money));
        // In the city the upgrade is read from the live player's sprint bar, in the menu from the
        // stored key.
        float stamina = inCity ? PlayerManager.inst!.sprintUI.maxValue : Prefs.GetFloat("stamina", 0f);
        Assert.Equal(2f, stamina);   // exactly: ten single-precision steps do not land above it

        shop.Buy(ShopIds.Heal);      // at full health
        shop.Buy(ShopIds.Armor);     // buys a full armour
        int afterArmour = shop.Money;
        shop.Buy(ShopIds.Armor);
        Assert.Equal(("Maximized", afterArmour), (shop.Message, shop.Money));
        // The list holds ten upgrades and one armour: the refused upgrade, the heal at full health
        // and the second armour send no event.
        Assert.Equal(["stamina_up", "stamina_up", "stamina_up", "stamina_up", "stamina_up", "stamina_up", "stamina_up", "stamina_up", "stamina_up", "stamina_up", "armor"], shop.Analytics.Events);
    }

    [Fact]
    public void AStaminaSavedAHairAboveTheCapIsSetToItAndRefused()
    {
        using var shop = new ShopFixture(inCity: false, () =>
        {
            RichStore();
            // The nearest single-precision value above 2, so a check for exactly 2 would miss it
            // and sell another upgrade.
            Prefs.SetFloat("stamina", 2.0000002f);
        });
        shop.Buy(ShopIds.StaminaUp);
        // The refusal still corrects the stored value to exactly 2, without taking money.
        Assert.Equal(("Maximized", Rich, 2f), (shop.Message, shop.Money, Prefs.GetFloat("stamina", 0f)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OutfitsAreBoughtOnceThenWornOrChangedForFree(bool inCity)
    {
        using var shop = new ShopFixture(inCity, RichStore);
        shop.Buy(ShopIds.DefaultOutfit);
        Assert.Equal("Already wearing", shop.Message);
        shop.Buy(26);
        // Two separate keys: Cloth2 records that outfit 2 is owned, while Cloth holds the number
        // of the one being worn. Item 26 is outfit 2, counted from the default outfit at 24.
        Assert.Equal(("Purchase Complete", 1, 2), (shop.Message, Prefs.GetInt("Cloth2", 0), Prefs.GetInt("Cloth", 0)));
        Assert.Equal(ShopCore.GetChangedLabel, shop.Shop.gameMoneyText!.Value);
        int money = shop.Money;
        shop.Buy(ShopIds.DefaultOutfit);
        Assert.Equal(("Changed", 0), (shop.Message, Prefs.GetInt("Cloth", -1)));
        shop.Buy(26);
        Assert.Equal(("Changed", 2, money), (shop.Message, Prefs.GetInt("Cloth", -1), shop.Money));
        shop.Buy(26);
        Assert.Equal("Already wearing", shop.Message);
        // Changing between owned outfits sends nothing, so only the one real purchase is reported.
        Assert.Equal(["clothes_2"], shop.Analytics.Events);
    }

    // A purchase tests the money itself, whatever the buy button says.
    [Theory]
    [InlineData(true, 0, 499)]
    [InlineData(false, 0, 499)]
    [InlineData(true, ShopIds.Heal, 149)]
    [InlineData(false, ShopIds.Tank, 49999)]
    [InlineData(false, 25, 1999)]
    public void APurchaseShortOfMoneyChangesNothing(bool inCity, int id, int money)
    {
        using var shop = new ShopFixture(inCity, () =>
        {
            Prefs.SetInt(SaveKeys.Money, money);
            // Low health keeps the heal from being refused as unnecessary, which leaves the money
            // as the reason.
            Prefs.SetInt(SaveKeys.Health, 10);
        });
        shop.Buy(id);
        Assert.Equal(money, shop.Money);
        Assert.Empty(shop.Analytics.Events);
        Assert.Equal((0, 0, 0), (Prefs.GetInt("Weap1", 0), Prefs.GetInt("Tank", 0), Prefs.GetInt("Cloth1", 0)));
        Assert.False(shop.Shop.BuyEnabled);
        Assert.Equal(money, Prefs.GetInt(SaveKeys.Money, -1));
    }

    [Theory]
    [InlineData(true, 99, true, 0)]
    [InlineData(false, 150, true, 51)]
    [InlineData(true, 150, true, 51)]
    [InlineData(false, 98, false, 98)]
    public void AFractionalPriceIsComparedAndChargedAsTheSameWholeNumber(bool inCity, int money, bool enabled, int left)
    {
        using var shop = new ShopFixture(inCity, () => Prefs.SetInt(SaveKeys.Money, money));
        // Despite the variable's name, this is the armour item.
        var heal = shop.Shop.stats.Single(s => s.id == ShopIds.Armor);
        // Set before the item is selected, because selecting it fills in the price label and the
        // state of the buy button.
        heal.cost = 99.9f;
        shop.Shop.OnItemShop(ShopIds.Armor);
        Assert.Equal(("99.9", enabled), (shop.Shop.gameMoneyText!.Value, shop.Shop.BuyEnabled));
        shop.Shop.Buy();
        Assert.Equal(left, shop.Money);
    }

    [Fact]
    public void TheMenuShopChargesNothingForAWeaponItCannotGrant()
    {
        using var shop = new ShopFixture(inCity: false, RichStore);
        ((GunShopMenu)shop.Shop).scrpbWeapons.RemoveAll(w => w.id == 1);
        // Item 0 sells weapon 1, which is no longer in the shop's list, so the purchase must stop
        // before any money is taken.
        shop.Buy(0);
        Assert.Equal((Rich, 0), (shop.Money, Prefs.GetInt("Weap1", 0)));
        Assert.Empty(shop.Analytics.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoneyNeverGoesBelowZero(bool inCity)
    {
        using var shop = new ShopFixture(inCity, () => Prefs.SetInt(SaveKeys.Money, 300));
        // Taking 1000 from 300 would give -700; the balance stops at 0.
        shop.Shop.TakeMoney(-1000);
        Assert.Equal(0, shop.Money);
        // The displayed amount follows the balance in steps, so it needs frames to run down, and
        // it must stop at 0 as well.
        shop.Frames(120);
        Assert.Equal(0, shop.Shop.uiMoney);
    }
}
