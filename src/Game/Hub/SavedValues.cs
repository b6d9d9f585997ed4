// The player's values as read back from the save, brought into the ranges the game can hold. The
// store's checksums keep out damage, not a save edited by hand or written by a build with a fault:
// such a save must not give a player negative health, NaN stamina or money that wraps round at the
// next cash machine. A value outside its range is logged, put at the nearest end of it (the default,
// for a number that is no number at all), and written back so the save holds it from now on. Money
// adds up without wrapping, to at most MaxMoney.
using System.Globalization;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Hub;

public static class SavedValues
{
    /// <summary>The most money the player can hold: nine digits, as the HUD counter shows them.</summary>
    public const int MaxMoney = 999_999_999;

    /// <summary>The most cartridges of one weapon the player can carry.</summary>
    public const int MaxAmmo = 9_999_999;

    public static int Money() => Int(SaveKeys.Money, SaveKeys.DefaultMoney, 0, MaxMoney);

    /// <summary><paramref name="money"/> plus a signed amount, kept within 0 and <see cref="MaxMoney"/> (no wrapping).</summary>
    public static int AddMoney(int money, int value) => (int)Math.Clamp((long)money + value, 0, MaxMoney);

    /// <summary>Cartridges plus a grant, kept within 0 and <see cref="MaxAmmo"/>.</summary>
    public static int AddAmmo(int ammo, int value) => (int)Math.Clamp((long)ammo + value, 0, MaxAmmo);

    /// <summary>The maximum health: from the start value up to what the shop's upgrades reach.</summary>
    public static int HealthMax(bool mission = false) =>
        Int(SaveKeys.Select(SaveKeys.HealthMax, mission), SaveKeys.DefaultHealthMax, SaveKeys.DefaultHealthMax, ShopIds.HealthMaxCap);

    /// <summary>The health of a living player: 1 up to <paramref name="max"/>.</summary>
    public static int Health(int max, bool mission = false) =>
        Int(SaveKeys.Select(SaveKeys.Health, mission), Math.Min(SaveKeys.DefaultHealth, max), 1, max);

    public static int Armor(int max, bool mission = false) =>
        Int(SaveKeys.Select(SaveKeys.Armor, mission), SaveKeys.DefaultArmor, 0, max);

    /// <summary>The stamina meter's maximum: 1 up to what the shop's upgrades reach.</summary>
    public static float Stamina(bool mission = false) =>
        Float(SaveKeys.Select(SaveKeys.Stamina, mission), SaveKeys.DefaultStamina, SaveKeys.DefaultStamina, ShopIds.StaminaCap);

    public static int Ammo(int weaponId, bool mission = false) =>
        Int(SaveKeys.Select(SaveKeys.Ammo(weaponId), mission), 0, 0, MaxAmmo);

    /// <summary>The save point: none (-1) or one of the <paramref name="count"/> there are; unchecked when the count is not known (0).</summary>
    public static int SaveID(int count) =>
        count > 0 ? Int(SaveKeys.SaveID, SaveKeys.DefaultSaveID, SaveKeys.NoSavePoint, count - 1) : Prefs.GetInt(SaveKeys.SaveID, SaveKeys.DefaultSaveID);

    static int Int(string key, int fallback, int min, int max)
    {
        int stored = Prefs.GetInt(key, fallback);
        int value = Math.Clamp(stored, min, max);
        if (value != stored) Moved(key, stored.ToString(CultureInfo.InvariantCulture), min, max, value.ToString(CultureInfo.InvariantCulture), () => Prefs.SetInt(key, value));
        return value;
    }

    static float Float(string key, float fallback, float min, float max)
    {
        float stored = Prefs.GetFloat(key, fallback);
        float value = float.IsNaN(stored) ? fallback : Math.Clamp(stored, min, max);
        if (!value.Equals(stored)) Moved(key, stored.ToString(CultureInfo.InvariantCulture), min, max, value.ToString(CultureInfo.InvariantCulture), () => Prefs.SetFloat(key, value));
        return value;
    }

    static void Moved<T>(string key, string stored, T min, T max, string value, Action writeBack) where T : IFormattable
    {
        Log.Warning($"save: \"{key}\" held {stored}, outside {min.ToString(null, CultureInfo.InvariantCulture)} to {max.ToString(null, CultureInfo.InvariantCulture)}; using {value}");
        writeBack();
    }
}
