// What people leave behind when they die: a box of ammunition for each firearm and a bundle of
// money. They are the street pick-ups, marked to vanish after their time on the ground.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.World;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Weapons;

public static class LootTemplates
{
    /// <summary>The money a bundle holds unless the dead human carried a set amount.</summary>
    public const int DroppedMoney = 20;

    /// <summary>One ammunition template per firearm of the catalogue, then the money template.</summary>
    public static Template[] Build(IEnumerable<Character.Weapon> weapons)
    {
        var list = new List<Template>();
        foreach (var w in weapons)
        {
            if (w.weaponType == WeaponType.melee) continue;
            var weapon = w;
            list.Add(new Template("Ammo Loot " + weapon.id, () => Loot(PickupKind.Ammo, weapon)));
        }
        list.Add(new Template("Money Loot", () => Loot(PickupKind.Money, null)));
        return [.. list];
    }

    static Entity Loot(PickupKind kind, Character.Weapon? weapon)
    {
        var item = CityPickups.Pickup(kind, Vector3.Zero, null, oneTime: false);
        item.destroy = true;
        if (weapon is not null) CityPickups.ShowWeapon(item, weapon);
        if (kind == PickupKind.Money) item.valueEffect = DroppedMoney;
        item.Entity.Name = kind + " Loot";
        return item.Entity;
    }
}
