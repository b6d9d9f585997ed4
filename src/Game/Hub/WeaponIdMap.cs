// Saves written before the weapons took the shop catalogue's ids numbered them 0 to 13 in their old
// order. At load, the "Weap" and "Ammo" keys of those ids and their mission-snapshot twins ("M_")
// move to the catalogue's ids, once: the key DoneKey records that the store holds the catalogue's
// ids, so a later load (or a store written by New Game) is never mapped again.
using System.Globalization;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;

namespace HarborCity.Game.Hub;

public static class WeaponIdMap
{
    /// <summary>Set to 1 once the store holds the catalogue's weapon ids.</summary>
    public const string DoneKey = "WeapIds";

    /// <summary>The old ids that changed, with their catalogue ids; ids 0 to 5 and 10 kept theirs.</summary>
    static readonly (int Old, int New)[] Moves = [(6, 11), (7, 6), (8, 15), (9, 20), (11, 21), (12, 19), (13, 18)];

    static readonly string[] Prefixes =
    [
        SaveKeys.WeapPrefix, SaveKeys.AmmoPrefix,
        SaveKeys.MissionPrefix + SaveKeys.WeapPrefix, SaveKeys.MissionPrefix + SaveKeys.AmmoPrefix,
    ];

    /// <summary>Maps an old store's weapon keys to the catalogue's ids unless that was done; true when it mapped now.</summary>
    public static bool Run()
    {
        if (Prefs.HasKey(DoneKey)) return false;
        int moved = 0;
        var values = new int?[Moves.Length];
        foreach (var prefix in Prefixes)
        {
            // Read every old key first: some old ids are the new ids of others (6, 11).
            for (int i = 0; i < Moves.Length; i++)
            {
                string key = prefix + Id(Moves[i].Old);
                values[i] = Prefs.HasKey(key) ? Prefs.GetInt(key, 0) : null;
                Prefs.DeleteKey(key);
            }
            for (int i = 0; i < Moves.Length; i++)
            {
                if (values[i] is not int value) continue;
                Prefs.SetInt(prefix + Id(Moves[i].New), value);
                moved++;
            }
        }
        MarkCurrent();
        if (moved > 0) Log.Info($"moved {moved} saved weapon keys to the shop catalogue's weapon ids");
        return true;
    }

    /// <summary>Records that the store holds the catalogue's ids (New Game writes them so).</summary>
    public static void MarkCurrent() => Prefs.SetInt(DoneKey, 1);

    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
