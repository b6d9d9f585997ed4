// The price shown on one item's button in a shop's list, with the text it reads while the item is
// not owned.
using HarborCity.Engine.UI;

namespace HarborCity.Game.Menus;

public sealed class ShopPriceLabel
{
    public int id;
    public Text? price;

    /// <summary>The price as the list shows it ("500", "Free").</summary>
    public string text = "";
}
