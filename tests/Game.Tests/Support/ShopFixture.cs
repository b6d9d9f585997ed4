using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Menu;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// One of the two shops open: the city's over the player's side of the city (paused in its menu),
/// or the main menu's on its own over the saved keys. The <c>store</c> action writes the saved
/// keys before the scene loads. Analytics are recorded from the moment the shop is open.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    readonly PlayerFixture? city;
    readonly GameTest? menu;

    public ShopCore Shop { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public bool InCity => city is not null;

    public ShopFixture(bool inCity, Action? store = null)
    {
        if (inCity)
        {
            city = new PlayerFixture(beforeLoad: store);
            var shop = EngineObject.FindAnyObjectOfType<GunShop>()!;
            // Opened with the pause menu's own button, so closing it goes back to the menu.
            shop.gameMenu!.MenuUp();
            shop.OpenFromMenu();
            Shop = shop;
        }
        else
        {
            menu = new GameTest();
            store?.Invoke();
            menu.Load(() =>
            {
                var owner = new Entity("Menu Manager").AddComponent<MenuManager>();
                MenuShopInstaller.Install(owner, new Entity("Menu Panel"));
            });
            Shop = EngineObject.FindAnyObjectOfType<GunShopMenu>()!;
            Shop.OnOffGunShop(true);
        }
        Host.Analytics = Analytics;
    }

    public PlayerFixture City => city!;

    /// <summary>Puts item <paramref name="id"/> on display and presses buy.</summary>
    public void Buy(int id)
    {
        Shop.OnItemShop(id);
        Shop.Buy();
    }

    /// <summary>The money the shop compares prices with.</summary>
    public int Money => InCity ? PlayerManager.inst!.money : ((GunShopMenu)Shop).curMoney;

    /// <summary>The purchase message's text.</summary>
    public string Message => Shop.mesShop!.GetComponentInChildren<Text>(true)!.Value;

    public void Frames(int n)
    {
        if (city is not null) city.Frames(n);
        else menu!.Frames(n);
    }

    public void Dispose()
    {
        Host.Reset();
        city?.Dispose();
        menu?.Dispose();
    }
}
