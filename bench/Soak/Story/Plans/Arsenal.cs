// What the player carries and what to buy: the guns he holds with ammunition, the best of them for
// a fight, their reach, and the shopping before each kind of mission that needs a gun of his own.
using System.Collections;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Menus;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Plans;

internal static class Arsenal
{
    /// <summary>Guns from the best for a fight to the least, with their shop item and price.</summary>
    static readonly (int Weapon, int Item, int Price, int Pack)[] Guns =
    [
        (WeaponCatalogue.AssaultRifle, 6, 4500, 350),
        (WeaponCatalogue.Carbine, 7, 5000, 380),
        (WeaponCatalogue.Smg, 4, 2500, 220),
        (WeaponCatalogue.Uzi, 2, 1500, 150),
        (WeaponCatalogue.Revolver, 1, 900, 90),
        (WeaponCatalogue.Pistol, 0, 500, 60),
    ];

    /// <summary>What body armour and first aid cost in the shop.</summary>
    public const int ArmourPrice = 250, FirstAidPrice = 150;

    /// <summary>True when the player holds weapon <paramref name="id"/> with ammunition.</summary>
    public static bool Holds(int id)
    {
        int ammo = 0;
        return Sight.State is { } s && s.HaveWeapon(id, ref ammo) && ammo > 0;
    }

    /// <summary>True when the player has weapon <paramref name="id"/>, with ammunition or without.</summary>
    static bool Owns(int id)
    {
        int ammo = 0;
        return Sight.State is { } s && s.HaveWeapon(id, ref ammo);
    }

    /// <summary>The best gun the player holds with ammunition; the fists when none.</summary>
    public static int Best()
    {
        foreach (var (weapon, _, _, _) in Guns)
            if (Holds(weapon) && !Emptied(weapon)) return weapon;
        return WeaponCatalogue.Fists;
    }

    /// <summary>The weapon is in hand with its magazine and reserve spent (the saved count lags behind the shots).</summary>
    static bool Emptied(int id) =>
        Sight.Character.curWeapon is { w_actual: { } w } drawn && w.id == id && drawn.curAmmo + drawn.curCarrying <= 0;

    /// <summary>Metres a weapon's shot reaches.</summary>
    public static float Range(int id)
    {
        foreach (var w in WeaponCatalogue.Resources.all_weapons)
            if (w.id == id) return w.range;
        return 1.5f;
    }

    /// <summary>
    /// Before a mission fought with the player's own gun: buys a better gun when the money allows
    /// (keeping a little for ammunition), else ammunition for the one held.
    /// </summary>
    public static IEnumerator Equip(StoryPlayer p, RepeatMissions type)
    {
        if (type is not (RepeatMissions.BattleHelic or RepeatMissions.TwoHelic or RepeatMissions.KillingBandits or RepeatMissions.NightClub or RepeatMissions.CarTheftOnPoint))
            yield break;
        // The park's kit is dear: money first when short.
        if (type is RepeatMissions.KillingBandits) yield return WavesPreparation.Earn(p);
        // A better gun bought before and shot empty takes only packs to be the best again.
        foreach (var (weapon, item, _, pack) in Guns)
        {
            if (weapon == Best()) break;
            if (Owns(weapon) && Sight.Money >= 2 * pack)
            {
                yield return Shopping.Buy(p, item, Math.Min(4, Sight.Money / pack - 1), pack, pack);
                break;
            }
        }
        // The club's three bandits at a few metres want a gun that fires as fast as the trigger is held.
        if (type is RepeatMissions.NightClub && !HoldsAutomatic()) yield return WavesPreparation.Earn(p, ClubKit, "a machine gun for the club");
        // Armour first for the fights on foot, then first aid when hurt.
        if (type is RepeatMissions.KillingBandits or RepeatMissions.NightClub or RepeatMissions.CarTheftOnPoint)
        {
            if (Sight.Character.curArmor < Sight.Character.maxArmor) yield return Shopping.Buy(p, ShopIds.Armor, 1, ArmourPrice, ArmourPrice);
            if (Sight.Character.curHealth < Sight.Character.maxHealth) yield return Shopping.Buy(p, ShopIds.Heal, 1, FirstAidPrice, FirstAidPrice);
        }
        // The park's waves come from every side: a second gun at his side.
        // The money for a rifle is kept back from the partner.
        if (type is RepeatMissions.KillingBandits)
        {
            if (PartnerManager.inst is { } pm && Sight.Money >= pm.costPartner + GunWanted()) yield return WavesPreparation.BringCar(p);
            yield return PartnerHire.Hire(p, GunWanted());
        }
        int best = Best();
        foreach (var (weapon, item, price, pack) in Guns)
        {
            if (weapon == best) break;
            if (Sight.Money >= price + 2 * pack)
            {
                yield return Shopping.Buy(p, item, 4, price, pack);
                break;
            }
        }
        // Packs for every gun held with what is left, keeping a little money back.
        foreach (var (weapon, item, _, pack) in Guns)
            if (Holds(weapon) && Sight.Money - 200 >= pack) yield return Shopping.Buy(p, item, Math.Min(4, (Sight.Money - 200) / pack), pack, pack);
        if (type is RepeatMissions.KillingBandits) yield return WavesPreparation.Ride(p);
    }

    /// <summary>The player holds one of the automatic guns with ammunition.</summary>
    static bool HoldsAutomatic()
    {
        foreach (var (weapon, _, _, _) in Guns[..4])
            if (Holds(weapon)) return true;
        return false;
    }

    /// <summary>What the least of the club's guns costs with two packs, and armour.</summary>
    static int ClubKit() => Guns[2].Price + 2 * Guns[2].Pack + ArmourPrice;

    /// <summary>
    /// What the gun wanted for the park costs: the best rifle and two packs when he holds neither
    /// rifle, else two packs of the one he holds.
    /// </summary>
    public static int GunWanted()
    {
        foreach (var (weapon, _, price, pack) in Guns[..2])
            if (Holds(weapon)) return 2 * pack;
        return Guns[0].Price + 2 * Guns[0].Pack;
    }
}
