// Kinds of pick-up.
namespace HarborCity.Game.Hub;

public enum Items
{
    ammo = 0,
    armor = 1,
    health = 2,
    star = 3,
    money = 4,
    save = 5,
}
