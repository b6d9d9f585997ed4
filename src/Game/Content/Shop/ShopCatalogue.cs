// The shop's goods as data: thirteen weapons with their bars and ammunition packs, the four
// refills and upgrades with the tank, and the four outfits, under the catalogue's fixed ids. The
// bars are read from the weapon definitions (damage per shot, shots per second) against the
// strongest weapon on sale; the pack is what one purchase grants.
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Content.Shop;

public static class ShopCatalogue
{
    /// <summary>Title, price and pack price of each weapon item, by item id.</summary>
    static readonly (string Name, float Cost, float AmmoCost)[] WeaponGoods =
    [
        ("Pistol", 500f, 60f),
        ("Revolver", 900f, 90f),
        ("Uzi", 1500f, 150f),
        ("Scorpion", 1800f, 160f),
        ("SMG", 2500f, 220f),
        ("Shotgun", 3000f, 200f),
        ("Assault rifle", 4500f, 350f),
        ("Carbine", 5000f, 380f),
        ("Sniper rifle", 7000f, 300f),
        ("Grenades", 2000f, 250f),
        ("Flamethrower", 8000f, 600f),
        ("Minigun", 12000f, 900f),
        ("Rocket launcher", 15000f, 1200f),
    ];

    /// <summary>The damage per shot a full bar stands for (a sniper round) and the shots per second of a full bar.</summary>
    const float FullDamage = 80f, FullRate = 20f;

    public static List<WeaponShopSrpt> Weapons()
    {
        var list = new List<WeaponShopSrpt>();
        foreach (var row in ShopIds.Weapons)
        {
            var weapon = Definition(row.WeaponId);
            var (name, cost, ammoCost) = WeaponGoods[row.ItemId];
            float damage = weapon.id == WeaponCatalogue.Grenade ? 0.8f : weapon.damage * Math.Max(1, weapon.bulletAmount) / FullDamage;
            list.Add(new WeaponShopSrpt
            {
                id = row.ItemId,
                name = name,
                cost = cost,
                damage = Math.Clamp(damage, 0.05f, 1f),
                rof = Math.Clamp(1f / MathF.Max(weapon.fireRate, 0.01f) / FullRate, 0.05f, 1f),
                amountAmmo = row.IsMagazine ? row.Count * weapon.magazineAmmo : row.Count,
                costAmmo = ammoCost,
            });
        }
        return list;
    }

    public static List<StatsShopSrpt> Stats() =>
    [
        new() { id = ShopIds.Heal, name = "First aid", cost = 150f, description = "Heals you completely." },
        new() { id = ShopIds.Armor, name = "Body armour", cost = 250f, description = "Fills your armour." },
        new() { id = ShopIds.HealthUp, name = "Tougher body", cost = 1000f, description = "Raises your maximum health by 10, up to 200." },
        new() { id = ShopIds.StaminaUp, name = "Better lungs", cost = 1200f, description = "Lets you sprint longer: stamina +0.1, up to 2." },
        new() { id = ShopIds.Tank, name = "Tank", cost = 50000f, description = "Your own tank, parked at the tank spot and shown on the map." },
    ];

    /// <summary>The default outfit (free) and the three on sale, each with its jacket material.</summary>
    public static List<ClothShopSrpt> Clothes()
    {
        string[] names = ["Red jacket", "Black jacket", "White jacket", "Army jacket"];
        float[] prices = [0f, 2000f, 3500f, 5000f];
        var list = new List<ClothShopSrpt>();
        for (int code = 0; code < names.Length; code++)
            list.Add(new ClothShopSrpt { id = ShopIds.DefaultOutfit + code, name = names[code], cost = prices[code], cloth = Outfits.Jackets[code] });
        return list;
    }

    static Weapon Definition(int id)
    {
        foreach (var w in WeaponCatalogue.Resources.all_weapons)
            if (w.id == id) return w;
        throw new InvalidOperationException($"the weapon list has no weapon {id}");
    }
}
