// A weapon on sale with its ammunition: the two bars of its screen and the pack of cartridges that
// is sold once the weapon is owned. How many cartridges a purchase grants is fixed by the item's id.
namespace HarborCity.Game.Menus;

public sealed class WeaponShopSrpt : ItemShopSrpt
{
    /// <summary>The damage bar's value, 0 to 1.</summary>
    public float damage;

    /// <summary>The rate-of-fire bar's value, 0 to 1.</summary>
    public float rof;

    /// <summary>The pack size the ammunition panel shows.</summary>
    public float amountAmmo;

    /// <summary>The price of a pack of ammunition, charged like the weapon's.</summary>
    public float costAmmo;
}
