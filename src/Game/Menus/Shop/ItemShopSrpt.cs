// A shop item: the title shown when it is selected, its catalogue id (which decides what buying it
// does, the same in both shops) and its price. The concrete kinds add what their screen shows.
using System.Globalization;

namespace HarborCity.Game.Menus;

public class ItemShopSrpt
{
    /// <summary>The title shown when the item is selected.</summary>
    public string name = "";

    /// <summary>The catalogue id; unique within a shop's catalogue.</summary>
    public int id;

    /// <summary>The price in game money; charged as a whole number, the fraction dropped.</summary>
    public float cost;

    /// <summary>A price as the shops show it: the float's shortest text (1500 shows as 1500).</summary>
    public static string PriceText(float price) => price.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A price as it is charged and compared with the money: the whole number with the fraction
    /// dropped, so the buy button and the charge never disagree over a price like 99.9.
    /// </summary>
    public static int Whole(float price) => price <= 0f ? 0 : price >= int.MaxValue ? int.MaxValue : (int)price;
}
