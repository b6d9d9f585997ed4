// The in-city shop's money display, which every change of the player's money updates. The shop's
// catalogue and panels arrive with the shops.
using System.Globalization;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Menus;

public sealed class GunShop : Behaviour
{
    /// <summary>The value the shop's money counter shows.</summary>
    public int uiMoney;

    /// <summary>The shop's money text.</summary>
    public string money = "0";

    /// <summary>Shows <paramref name="value"/> on the shop's counter at once.</summary>
    public void ShowMoney(int value)
    {
        uiMoney = value;
        money = value.ToString(CultureInfo.InvariantCulture);
    }
}
