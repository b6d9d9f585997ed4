// The main menu's shop: the shop's screen on a canvas of its own over the menu, its preview stage
// and catalogue, on the saved game; the menu's shop button opens it and its close control (or
// Escape) brings the menu back.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Shop;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Content.Menu;

public static class MenuShopInstaller
{
    public static GunShopMenu Install(MenuManager owner, Entity menuPanel)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var canvas = UIFactory.Canvas("Menu Shop Canvas", 5);
        var shop = canvas.Entity.AddComponent<GunShopMenu>();
        shop.weapons = ShopCatalogue.Weapons();
        shop.stats = ShopCatalogue.Stats();
        shop.clothes = ShopCatalogue.Clothes();
        shop.scrpbWeapons = [.. WeaponCatalogue.Resources.all_weapons];
        shop.menu = menuPanel;
        var preview = ShopPreviews.Build("Menu Shop Preview");
        shop.previewRig = preview.Rig;
        preview.Rig.SetActive(false);
        var view = ShopPanelBuilder.Build(canvas.Transform, shop, preview, () => shop.OnOffGunShop(false));
        owner.tipsTarget = view.TipsTarget;
        owner.itemsTarget = view.ItemsTarget;
        return shop;
    }
}
