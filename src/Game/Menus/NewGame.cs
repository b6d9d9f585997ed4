// What New Game writes into the save game before the city loads: a fresh player (full health, no
// armour, stamina 1, no money, only the fists, no save point yet), fresh outfits, cash machines,
// hidden targets, daily gifts and world flags. One-time pick-ups stay taken.
using System.Globalization;
using HarborCity.Engine.Storage;
using HarborCity.Game.Game;

namespace HarborCity.Game.Menus;

public static class NewGame
{
    /// <summary>Indices 0 to 99 of the world flags (gangs, garage cars, police cars, tanks).</summary>
    public const int WorldFlagCount = 100;

    static readonly string[] WorldFlags = ["bandits_id_", "garcar_id_", "polcar_id_", "tanks_id_"];

    /// <summary>Writes the fresh save game; <paramref name="weaponIds"/> are every weapon's id (the fists, 0, keep theirs).</summary>
    public static void ResetSaveGame(IEnumerable<int> weaponIds)
    {
        ArgumentNullException.ThrowIfNull(weaponIds);
        Prefs.SetInt(SaveKeys.FirstPlay, 0);
        Prefs.SetInt(SaveKeys.HealthMax, SaveKeys.DefaultHealthMax);
        Prefs.SetInt(SaveKeys.Health, SaveKeys.DefaultHealth);
        Prefs.SetInt(SaveKeys.Armor, SaveKeys.DefaultArmor);
        Prefs.SetFloat(SaveKeys.Stamina, SaveKeys.DefaultStamina);
        Prefs.SetInt(SaveKeys.Money, SaveKeys.DefaultMoney);
        Prefs.SetInt("QueueMis", 0);
        foreach (int id in weaponIds)
        {
            if (id == 0) continue;
            Prefs.SetInt(SaveKeys.Weap(id), 0);
            Prefs.SetInt(SaveKeys.Ammo(id), 0);
        }
        WeaponIdMap.MarkCurrent();
        Prefs.SetInt(SaveKeys.SaveID, SaveKeys.NoSavePoint);
        Prefs.SetInt(SaveKeys.Cloth, 0);
        for (int outfit = 1; outfit < SaveKeys.OutfitCount; outfit++) Prefs.SetInt(SaveKeys.ClothBought(outfit), 0);
        for (int i = 0; i <= 2; i++)
        {
            Prefs.SetString("LastCash" + Index(i), "0");
            Prefs.SetString("Destroy" + Index(i), "0");
        }
        for (int i = 0; i < 15; i++) Prefs.SetInt("ShootAch" + Index(i), 0);
        Prefs.SetInt("ShootsAch", 0);
        Prefs.SetInt(DailyGifts.DayKey, 1);
        Prefs.SetString(DailyGifts.DateKey, "");
        foreach (var flag in WorldFlags)
            for (int i = 0; i < WorldFlagCount; i++) Prefs.SetInt(flag + Index(i), 0);
    }

    static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
