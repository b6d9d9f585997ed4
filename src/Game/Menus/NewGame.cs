// What New Game writes into the save game before the city loads: a fresh player (full health, no
// armour, stamina 1, no money, only the fists, no save point yet), fresh outfits, cash machines,
// hidden targets, daily gifts and world flags, in this order. Every other key keeps its value: a
// bought tank, the kill and distance counters, one-time pick-ups, the user settings and consent.
// Before the first game there is no game to reset, only what the menu's shop sold: the player's
// money, weapons, refills, upgrades and outfits are kept then, so nothing bought is taken away.
using System.Globalization;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Menus;

public static class NewGame
{
    /// <summary>Indices 0 to 99 of the world flags (gangs, garage cars, police cars, tanks).</summary>
    public const int WorldFlagCount = 100;

    static readonly string[] WorldFlags = ["bandits_id_", "garcar_id_", "polcar_id_", "tanks_id_"];

    /// <summary>One key New Game writes and the value it writes (a boxed int, float or text).</summary>
    public readonly record struct Write(string Key, object Value);

    /// <summary>
    /// The keys New Game writes, in order; <paramref name="weaponIds"/> are every weapon's id in the
    /// resource list's order. With <paramref name="keepBought"/> (before the first game) the player's
    /// possessions are left out: money, health and its maximum, armour, stamina, weapons with their
    /// cartridges and the outfits.
    /// </summary>
    public static IEnumerable<Write> Writes(IEnumerable<int> weaponIds, bool keepBought = false)
    {
        ArgumentNullException.ThrowIfNull(weaponIds);
        yield return new(SaveKeys.FirstPlay, 0);
        if (!keepBought)
        {
            yield return new(SaveKeys.HealthMax, SaveKeys.DefaultHealthMax);
            yield return new(SaveKeys.Health, SaveKeys.DefaultHealth);
            yield return new(SaveKeys.Armor, SaveKeys.DefaultArmor);
            yield return new(SaveKeys.Stamina, SaveKeys.DefaultStamina);
            yield return new(SaveKeys.Money, SaveKeys.DefaultMoney);
        }
        yield return new("QueueMis", 0);
        foreach (int id in weaponIds)
        {
            // The fists are always held: they keep no keys.
            if (id == 0 || keepBought) continue;
            yield return new(SaveKeys.Weap(id), 0);
            yield return new(SaveKeys.Ammo(id), 0);
        }
        // The weapon keys just written use the catalogue's ids: an old store's mapping must not move them.
        yield return new(WeaponIdMap.DoneKey, 1);
        yield return new(SaveKeys.SaveID, SaveKeys.NoSavePoint);
        if (!keepBought)
        {
            yield return new(SaveKeys.Cloth, 0);
            for (int outfit = 1; outfit < SaveKeys.OutfitCount; outfit++) yield return new(SaveKeys.ClothBought(outfit), 0);
        }
        for (int i = 0; i <= 2; i++)
        {
            yield return new("LastCash" + Index(i), "0");
            yield return new("Destroy" + Index(i), "0");
        }
        for (int i = 0; i < 15; i++) yield return new("ShootAch" + Index(i), 0);
        yield return new("ShootsAch", 0);
        yield return new(DailyGifts.DayKey, 1);
        yield return new(DailyGifts.DateKey, "");
        for (int i = 0; i < WorldFlagCount; i++)
            foreach (var flag in WorldFlags) yield return new(flag + Index(i), 0);
    }

    /// <summary>Writes the fresh save game (keeping the player's possessions with <paramref name="keepBought"/>).</summary>
    public static void ResetSaveGame(IEnumerable<int> weaponIds, bool keepBought = false)
    {
        foreach (var (key, value) in Writes(weaponIds, keepBought))
        {
            switch (value)
            {
                case int i: Prefs.SetInt(key, i); break;
                case float f: Prefs.SetFloat(key, f); break;
                default: Prefs.SetString(key, (string)value); break;
            }
        }
    }

    static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
