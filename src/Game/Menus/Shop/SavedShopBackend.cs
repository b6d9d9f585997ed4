// The menu shop's purchases on the saved game: the money copy of the shop (written to "money" at
// once), the "Weap" and "Ammo" keys, "health", "healthMax", "armor", "stamina", and the menu
// character's outfit. The tank bought here is only recorded; the city places it.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Menus;

public sealed class SavedShopBackend(GunShopMenu shop) : IShopBackend
{
    static bool Live(out MenuManager menu)
    {
        menu = MenuManager.inst!;
        return EngineObject.IsAlive(menu);
    }

    public int Money => shop.curMoney;

    public void TakeMoney(int value)
    {
        if (Live(out var menu) && EngineObject.IsAlive(menu.click)) menu.click!.PlayOneShot(menu.coins);
        shop.curMoney = SavedValues.AddMoney(shop.curMoney, value);
        if (Live(out menu) && EngineObject.IsAlive(menu.money)) menu.money!.Value = Engine.UI.NumberText.Of(shop.curMoney);
        Prefs.SetInt(SaveKeys.Money, shop.curMoney);
    }

    public bool HaveWeapon(int weaponId, out int ammo)
    {
        ammo = 0;
        if (Prefs.GetInt(SaveKeys.Weap(weaponId), 0) != 1) return false;
        ammo = SavedValues.Ammo(weaponId);
        return true;
    }

    public bool CanGrant(int weaponId) => shop.scrpbWeapons.Exists(w => w.id == weaponId);

    public void GrantWeapon(int weaponId, int count, bool isMagazine) => shop.TakeWeapon(weaponId, count, isMagazine);

    int Health => SavedValues.Health(HealthMax);

    public bool HealthFull => Health >= HealthMax;

    public void FullHeal() => Prefs.SetInt(SaveKeys.Health, HealthMax);

    public bool ArmorFull => SavedValues.Armor(ShopIds.FullArmor) >= ShopIds.FullArmor;

    public void FullArmor() => Prefs.SetInt(SaveKeys.Armor, ShopIds.FullArmor);

    public int HealthMax
    {
        get => SavedValues.HealthMax();
        set => Prefs.SetInt(SaveKeys.HealthMax, value);
    }

    public float Stamina
    {
        get => SavedValues.Stamina();
        set => Prefs.SetFloat(SaveKeys.Stamina, value);
    }

    public void TankBought()
    {
        // The saved "Tank" is all the menu keeps: the city places the tank when it loads.
    }

    public void Wear(Material? cloth)
    {
        if (Live(out var menu)) menu.ChangeMaterial(cloth);
    }

    public void Send(string name) => Host.Analytics.SendEvent(name);

    public void Click()
    {
        if (Live(out var menu)) menu.Click();
    }

    public void PurchaseDone()
    {
        // Every key was written as it changed; there is no save step here.
    }
}
