// Buying in the city's shop as a player does: the shop icon on the HUD, the page tab and the item
// button of what is wanted, the buy button as many times as wanted (the first buys a weapon, the
// next its ammunition packs), then closing the shop and the pause menu under it.
using System.Collections;
using HarborCity.Game.Content.Shop;
using HarborCity.Engine.Core;
using HarborCity.Game.Menus;

namespace HarborCity.Soak.Story.Plans;

internal static class Shopping
{
    /// <summary>
    /// Buys item <paramref name="item"/> <paramref name="times"/> times while the money lasts: the
    /// first at <paramref name="price"/>, the others (a weapon's packs) at <paramref name="again"/>.
    /// </summary>
    public static IEnumerator Buy(StoryPlayer p, int item, int times, int price, int again)
    {
        if (Sight.Money < price) yield break;
        p.Pad.ReleaseAll();
        p.Pad.Click("ShopIcon");
        yield return Script.RealSeconds(0.5f);
        int page = Array.FindIndex(ShopPanelBuilder.Pages, pg => Array.IndexOf(pg.Ids, item) >= 0);
        p.Pad.Click(ShopPanelBuilder.Tab(page));
        yield return Script.RealSeconds(0.4f);
        p.Pad.Click(ShopPanelBuilder.Item(item));
        yield return Script.RealSeconds(0.4f);
        for (int i = 0; i < times && Sight.Money >= (i == 0 ? price : again); i++)
        {
            int before = Sight.Money;
            p.Pad.Click(ShopPanelBuilder.BuyButton);
            yield return Script.RealSeconds(0.6f);
            p.Note($"bought item {item}: money {before} -> {Sight.Money}");
            if (Sight.Money == before) break;
        }
        p.Pad.Click(ShopPanelBuilder.CloseButton);
        yield return Script.RealSeconds(0.4f);
        yield return Script.RealSeconds(0.4f);
        if (EngineObject.FindAnyObjectOfType<GameMenu>() is { IsOpen: true }) p.Pad.Click("ResumeButton");
        yield return Script.RealSeconds(0.4f);
    }
}
