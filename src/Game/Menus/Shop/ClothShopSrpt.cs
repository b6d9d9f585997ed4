// An outfit: its material goes on the character's jacket when it is worn, and on the shop's
// mannequin while it is on display.
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Menus;

public sealed class ClothShopSrpt : ItemShopSrpt
{
    public Material? cloth;
}
