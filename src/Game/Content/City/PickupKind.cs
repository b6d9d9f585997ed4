// What a pick-up slot holds; the numbers match the pick-up component's kinds.
namespace HarborCity.Game.Content.City;

public enum PickupKind
{
    Ammo = 0,
    Armor = 1,
    Health = 2,
    Star = 3,
    Money = 4,
}
