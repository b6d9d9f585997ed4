// The city's shop: its screen on a canvas above the pause menu, its preview stage, the catalogue,
// and the three ways in: the pause menu's shop button and the HUD's shop icon (both through the
// menu's shop request) and the weapon menu's buttons of weapons not owned, which press the shop's
// page tab and item button of their weapon. The player's jacket takes the worn outfit.
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Shop;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Content.Installers;

public static class ShopInstaller
{
    public static GunShop Install(HudView hud, GameMenu menu, GameManager hub, PlayerManager state, Minimap map)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(state);
        Outfits(state);

        var canvas = UIFactory.Canvas("Shop Canvas", 12);
        var shop = canvas.Entity.AddComponent<GunShop>();
        shop.weapons = ShopCatalogue.Weapons();
        shop.stats = ShopCatalogue.Stats();
        shop.clothes = ShopCatalogue.Clothes();
        shop.minimap = map.Entity;
        shop.canvasUI = hud.Canvas.Entity;
        shop.gameMenu = menu;
        var preview = ShopPreviews.Build("City Shop Preview");
        shop.previewRig = preview.Rig;
        preview.Rig.SetActive(false);
        var view = ShopPanelBuilder.Build(canvas.Transform, shop, preview, () => shop.OnOffGunShop(false));
        hub.tipsTarget = view.TipsTarget.Transform;
        hub.itemsTarget = view.ItemsTarget.Transform;
        menu.ShopRequested += shop.OpenFromMenu;
        menu.shop = shop;

        foreach (var slot in hud.WeaponMenu.Slots)
        {
            if (ShopIds.ForWeapon(slot.Id) is not { } row) continue;
            slot.Button.firstBtn = view.Tabs[ShopPanelBuilder.PageOf(row.ItemId)];
            slot.Button.shopBtn = view.Items[row.ItemId];
        }
        return shop;
    }

    /// <summary>Outfits cover the player's jacket, the parts drawn in the shirt's colour.</summary>
    static void Outfits(PlayerManager state)
    {
        state.skines = Characters.Outfits.Jackets;
        var shirt = HumanTemplates.PlayerLook.Shirt;
        state.smr = state.smr.Where(part => part.SharedMaterial is { } m && m.Color == shirt).ToList();
    }
}
