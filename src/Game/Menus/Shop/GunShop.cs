// The city's shop, opened over the pause menu (its shop button, the HUD's shop icon, or a weapon
// menu button of a weapon not owned) and closed back to where it was opened from: the pause menu
// for the menu's button, the game for the HUD's ways in (the menu they brought up goes down too). Purchases act on the live player, and
// each paid one ends with a save of the game. Every change of the player's money elsewhere sets its
// counter at once.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Menus;

public sealed class GunShop : ShopCore
{
    /// <summary>The minimap and the HUD canvas, hidden while the shop is open.</summary>
    public Entity? minimap;
    public Entity? canvasUI;

    /// <summary>The preview models' camera rig, running only while the shop is open.</summary>
    public Entity? previewRig;

    /// <summary>The pause menu the shop opens over; the tank renders its big map once more.</summary>
    public GameMenu? gameMenu;

    /// <summary>The shop brought the pause menu up itself (opened from the HUD), so closing takes it down again.</summary>
    public bool menuForShop;

    PlayerShopBackend? backend;

    protected override IShopBackend Backend => backend ??= new PlayerShopBackend(this);

    protected override void ResetMoney()
    {
        var manager = PlayerManager.inst;
        ShowMoney(IsAlive(manager) ? manager!.money : 0);
    }

    protected override void CurrentIcon(bool tips, Transform target)
    {
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub!.CurrentIcon(tips, target);
    }

    protected override void ShowSurroundings(bool shown)
    {
        Shown.Set(minimap, shown);
        Shown.Set(canvasUI, shown);
        Shown.Set(previewRig, !shown);
    }

    /// <summary>Opens the shop over the pause menu, bringing the menu up first when it is down; nothing while the menu refuses to open.</summary>
    public void OpenFromMenu()
    {
        bool broughtUp = false;
        if (IsAlive(gameMenu) && !gameMenu!.IsOpen)
        {
            gameMenu.MenuUp();
            if (!gameMenu.IsOpen) return;
            broughtUp = true;
        }
        OnOffGunShop(true);
        menuForShop = broughtUp;
    }

    protected override void Closed()
    {
        if (!menuForShop) return;
        menuForShop = false;
        if (IsAlive(gameMenu) && gameMenu!.IsOpen) gameMenu.MenuDown();
    }
}
