// The main menu's shop: the same screens and rules as the city's, on the saved game. Its money is a
// copy of the saved "money" that every price is compared with; each charge writes the key at once,
// so nothing needs saving at the end of a purchase. Its weapon grant looks the weapon up in its own
// list of definitions.
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Menus;

public sealed class GunShopMenu : ShopCore
{
    /// <summary>The main menu's panel, hidden while the shop is open.</summary>
    public Entity? menu;

    /// <summary>The preview models' camera rig, running only while the shop is open.</summary>
    public Entity? previewRig;

    /// <summary>The weapon definitions the menu's grant looks up by id.</summary>
    public List<Weapon> scrpbWeapons = [];

    /// <summary>The shop's copy of the saved money.</summary>
    public int curMoney;

    SavedShopBackend? backend;

    protected override IShopBackend Backend => backend ??= new SavedShopBackend(this);

    protected override void OnCreate()
    {
        base.OnCreate();
        Log.Info($"menu shop: {clothes.Count} outfits");
    }

    protected override void ResetMoney()
    {
        curMoney = SavedValues.Money();
        ShowMoney(curMoney);
    }

    protected override void CurrentIcon(bool tips, Transform target)
    {
        var owner = MenuManager.inst;
        if (IsAlive(owner)) owner!.CurrentIcon(tips, target);
    }

    protected override void ShowSurroundings(bool shown)
    {
        Shown.Set(menu, shown);
        Shown.Set(previewRig, !shown);
    }

    /// <summary>The grant on the saved keys: the cartridges added to "Ammo" + id, then "Weap" + id owned; false when no definition has the id.</summary>
    public bool TakeWeapon(int id, int magazine, bool isMagazine)
    {
        foreach (var definition in scrpbWeapons)
        {
            if (definition.id != id) continue;
            int added = isMagazine ? magazine * definition.magazineAmmo : magazine;
            Prefs.SetInt(SaveKeys.Ammo(id), SavedValues.AddAmmo(SavedValues.Ammo(id), added));
            Prefs.SetInt(SaveKeys.Weap(id), 1);
            return true;
        }
        return false;
    }

    /// <summary>Sets the money after a reward paid outside the shop, without counting.</summary>
    public void SetMoney(int value)
    {
        curMoney = value;
        ShowMoney(value);
    }
}
