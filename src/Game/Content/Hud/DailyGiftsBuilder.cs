// The daily gift panel: five day tiles with their amounts, a take button on the due day, a
// "received" mark on the days taken, and a close button, drawn under the pause menu. The panel's owner decides at each
// start-up what is due; the panel shows only when a gift is.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Content.Hud;

/// <summary>
/// Builds a canvas that carries the DailyGifts component and, beneath it, one panel that starts
/// hidden. Each entry of Amounts becomes a tile, whose button, received text and shade go to the
/// component as a DayGift, so it holds direct references to what it has to switch. The component
/// sits on the canvas, not on the panel, so hiding the panel leaves the component's own entity
/// active.
/// </summary>
public static class DailyGiftsBuilder
{
    /// <summary>The money of days 1 to 5.</summary>
    public static readonly int[] Amounts = [100, 200, 300, 500, 1000];

    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    public static DailyGifts Build()
    {
        var canvas = UIFactory.Canvas("Daily Gifts", 5);
        var gifts = canvas.Entity.AddComponent<DailyGifts>();
        var panel = UIFactory.Element(canvas.Transform, "Gift Panel", Center, Vector2.Zero, new Vector2(1300f, 520f));
        panel.Pivot = Center;
        UIFactory.Panel(panel, UIStyle.Panel);
        UIFactory.Label(panel.Transform, "Title", "Daily gift", Top, new Vector2(0f, -20f), new Vector2(1000f, 80f), 56f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        for (int i = 0; i < Amounts.Length; i++)
        {
            // The 2 is the middle index of five tiles, so x runs -480, -240, 0, 240, 480 with gaps
            // of 20; another number of amounts would sit off centre.
            var tile = UIFactory.Element(panel.Transform, "Day " + (i + 1).ToString(CultureInfo.InvariantCulture), Center, new Vector2((i - 2) * 240f, -10f), new Vector2(220f, 280f));
            tile.Pivot = Center;
            UIFactory.Panel(tile, UIStyle.PanelLight);
            UIFactory.Label(tile.Transform, "Day", "Day " + (i + 1).ToString(CultureInfo.InvariantCulture), Top, new Vector2(0f, -15f), new Vector2(200f, 50f), 34f, TextAnchor.MiddleCenter, UIStyle.TextDim);
            UIFactory.Label(tile.Transform, "Money", "$" + Amounts[i].ToString(CultureInfo.InvariantCulture), Center, new Vector2(0f, 10f), new Vector2(200f, 70f), 50f, TextAnchor.MiddleCenter, new Color(0.45f, 0.95f, 0.5f), FontStyle.Bold);
            // Every tile's button gets the same handler and no day is passed here.
            var take = UIFactory.Button(tile.Transform, "TakeButton", "Take", Bottom, new Vector2(0f, 15f), new Vector2(180f, 64f), gifts.GiftBtn, null, new Color(0.2f, 0.6f, 0.3f));
            take.GetComponent<RectTransform>()!.Pivot = Bottom;
            var received = UIFactory.Label(tile.Transform, "Received", "Received", Bottom, new Vector2(0f, 30f), new Vector2(200f, 50f), 30f, TextAnchor.MiddleCenter, UIStyle.TextDim);
            // Added last and as large as the tile, the shade lies over its other contents; it
            // takes no raycasts, so it does not block the button.
            var mark = UIFactory.Element(tile.Transform, "Mark", Center, Vector2.Zero, new Vector2(220f, 280f));
            UIFactory.Image(mark, new Color(0f, 0f, 0f, 0.4f), raycast: false);
            gifts.dayGifts.Add(new DailyGifts.DayGift
            {
                day = i + 1,
                money = Amounts[i],
                btnTake = take.Entity,
                receivedText = received.Entity,
                imageReceived = mark.Entity,
            });
        }
        // The panel is looked up at the click, because panelGifts is assigned only further down.
        var close = UIFactory.Button(panel.Transform, "GiftClose", "Close", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(160f, 64f), () => gifts.panelGifts.Alive()?.SetActive(false));
        close.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 1f);
        panel.Entity.AddComponent<BackOutPanel>().back = close;
        gifts.panelGifts = panel.Entity;
        // Raises InputMode.PanelsOpen while the panel is enabled and lowers it on disable, so the
        // panel must be closed by deactivating it.
        panel.Entity.AddComponent<CursorPanel>();
        panel.Entity.SetActive(false);
        return gifts;
    }
}
