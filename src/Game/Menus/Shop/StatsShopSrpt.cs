// A refill, an upgrade or the tank: an item whose screen shows a description instead of bars.
namespace HarborCity.Game.Menus;

public sealed class StatsShopSrpt : ItemShopSrpt
{
    /// <summary>Shown in the item's information box.</summary>
    public string description = "";
}
