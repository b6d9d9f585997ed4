// The one id space both shops sell from: 0 to 12 weapons, 13 heal, 14 armour, 15 the maximum-health
// upgrade, 16 the stamina upgrade, 23 the tank, 24 the default outfit and 25 to 27 the three outfits
// on sale. A weapon item's row says which weapon it stands for, what one purchase grants (weapon or
// pack alike), which ammunition picture it shows and the analytics names of both purchases.
using HarborCity.Game.Services;

namespace HarborCity.Game.Menus;

/// <summary>The ammunition panel's three pictures.</summary>
public enum AmmoPicture
{
    Light = 0,
    Middle = 1,
    Heavy = 2,
}

/// <summary>One weapon item: its weapon id, its grant (magazines, or cartridges when not <see cref="IsMagazine"/>), picture and events.</summary>
public sealed record ShopWeaponRow(int ItemId, int WeaponId, int Count, bool IsMagazine, AmmoPicture Picture, string WeaponEvent, string AmmoEvent);

public static class ShopIds
{
    public const int LastWeapon = 12;
    public const int Heal = 13;
    public const int Armor = 14;
    public const int HealthUp = 15;
    public const int StaminaUp = 16;
    public const int Tank = 23;
    public const int DefaultOutfit = 24;
    public const int LastOutfit = 27;

    /// <summary>Full armour in the saved keys, and the caps of the two upgrades.</summary>
    public const int FullArmor = 50;
    public const int HealthMaxCap = 200;
    public const int HealthMaxStep = 10;
    public const float StaminaCap = 2f;
    public const float StaminaStep = 0.1f;

    static readonly ShopWeaponRow[] Rows =
    [
        new(0, 1, 1, true, AmmoPicture.Light, AnalyticsEvent.PISTOL, AnalyticsEvent.PISTOL_AMMO),
        new(1, 2, 1, true, AmmoPicture.Light, AnalyticsEvent.REVOLVER, AnalyticsEvent.REVOLVER_AMMO),
        new(2, 3, 1, true, AmmoPicture.Light, AnalyticsEvent.UZI, AnalyticsEvent.UZI_AMMO),
        new(3, 4, 1, true, AmmoPicture.Light, AnalyticsEvent.SCORP, AnalyticsEvent.SCORP_AMMO),
        new(4, 6, 1, true, AmmoPicture.Middle, AnalyticsEvent.APC9, AnalyticsEvent.APC9_AMMO),
        new(5, 5, 1, true, AmmoPicture.Middle, AnalyticsEvent.SHOTGUN, AnalyticsEvent.SHOTGUN_AMMO),
        new(6, 11, 1, true, AmmoPicture.Middle, AnalyticsEvent.AK47, AnalyticsEvent.AK47_AMMO),
        new(7, 10, 1, true, AmmoPicture.Middle, AnalyticsEvent.M16, AnalyticsEvent.M16_AMMO),
        new(8, 15, 1, true, AmmoPicture.Middle, AnalyticsEvent.SNIPER, AnalyticsEvent.SNIPER_AMMO),
        new(9, 17, 1, true, AmmoPicture.Heavy, AnalyticsEvent.GRANEDE, AnalyticsEvent.GRANEDE_AMMO),
        new(10, 19, 300, false, AmmoPicture.Heavy, AnalyticsEvent.FLAME, AnalyticsEvent.FLAME_AMMO),
        new(11, 20, 300, false, AmmoPicture.Heavy, AnalyticsEvent.MINIGUN, AnalyticsEvent.MINIGUN_AMMO),
        new(12, 18, 3, true, AmmoPicture.Heavy, AnalyticsEvent.RPG, AnalyticsEvent.RPG_AMMO),
    ];

    /// <summary>Every weapon row, by item id.</summary>
    public static IReadOnlyList<ShopWeaponRow> Weapons => Rows;

    /// <summary>The row of weapon item <paramref name="itemId"/>, or null for any other id.</summary>
    public static ShopWeaponRow? Weapon(int itemId) => itemId >= 0 && itemId <= LastWeapon ? Rows[itemId] : null;

    /// <summary>The weapon item that sells weapon <paramref name="weaponId"/>, or null when none does.</summary>
    public static ShopWeaponRow? ForWeapon(int weaponId)
    {
        foreach (var row in Rows)
            if (row.WeaponId == weaponId) return row;
        return null;
    }

    /// <summary>The outfit code (0 default, 1 to 3) of an outfit item, or -1.</summary>
    public static int OutfitCode(int itemId) => itemId >= DefaultOutfit && itemId <= LastOutfit ? itemId - DefaultOutfit : -1;

    /// <summary>The analytics name of buying outfit 1 to 3.</summary>
    public static string OutfitEvent(int code) => code switch
    {
        1 => AnalyticsEvent.CLOTHES_1,
        2 => AnalyticsEvent.CLOTHES_2,
        _ => AnalyticsEvent.CLOTHES_3,
    };
}
