// The save-game key table, shared by the city (the player state), the menu-side shop and New Game.
// Every reader passes the default of this table, so a store never written reads as a fresh game:
// 100 health, no armour, stamina 1, no money, no weapons and save point 0.
using System.Globalization;

namespace HarborCity.Game.Hub;

public static class SaveKeys
{
    public const string Money = "money";
    public const string HealthMax = "healthMax";
    public const string Health = "health";
    public const string Armor = "armor";
    public const string Stamina = "stamina";
    public const string SaveID = "SaveID";
    public const string FirstPlay = "FirstPlay";
    public const string Cloth = "Cloth";
    public const string Tank = "Tank";

    /// <summary>Prefix of the owned flag of a weapon ("Weap" + id, no separator).</summary>
    public const string WeapPrefix = "Weap";

    /// <summary>Prefix of the cartridges of a weapon, magazine plus carried ("Ammo" + id).</summary>
    public const string AmmoPrefix = "Ammo";

    /// <summary>Prefix of the mission snapshot's copy of a key ("M_health", "M_Weap3").</summary>
    public const string MissionPrefix = "M_";

    public const int DefaultMoney = 0;
    public const int DefaultHealthMax = 100;
    public const int DefaultHealth = 100;
    public const int DefaultArmor = 0;
    public const float DefaultStamina = 1f;
    public const int DefaultSaveID = 0;

    /// <summary>The "SaveID" value that means no save point has been reached since New Game.</summary>
    public const int NoSavePoint = -1;

    /// <summary>Number of outfits ("Cloth" 0 to 3).</summary>
    public const int OutfitCount = 4;

    /// <summary>"Cloth1" to "Cloth3": the outfit was bought.</summary>
    public static string ClothBought(int outfit) => Cloth + outfit.ToString(CultureInfo.InvariantCulture);

    // Each save writes every weapon's two keys: they are built once per id, so saving makes no new text.
    static readonly Dictionary<int, string> WeapKeys = [], AmmoKeys = [];

    public static string Weap(int id) => Keyed(WeapKeys, WeapPrefix, id);

    public static string Ammo(int id) => Keyed(AmmoKeys, AmmoPrefix, id);

    static string Keyed(Dictionary<int, string> keys, string prefix, int id)
    {
        if (!keys.TryGetValue(id, out var key)) keys[id] = key = prefix + id.ToString(CultureInfo.InvariantCulture);
        return key;
    }

    /// <summary>The key itself, or its mission-snapshot twin when <paramref name="mission"/> is set.</summary>
    public static string Select(string key, bool mission) => mission ? MissionPrefix + key : key;
}
