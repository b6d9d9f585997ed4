/*
 * Checks what starting a new game does to stored progress. ResetSaveGame is run over a dirtied
 * store and the keys are read back, then the state is initialised once more to see what the next
 * load makes of them. The other tests call NewGame.Writes directly and compare its key and value
 * pairs with a table, in order, with and without keepBought.
 */
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Menus;

public class NewGameTests
{
    [Fact]
    public void NewGameWritesAFreshPlayerAndKeepsOneTimePickUpsTaken()
    {
        // Old progress is put in before the fixture loads, so the load runs on a used save and
        // each later zero must come from the reset.
        using var f = new PlayerFixture(beforeLoad: () =>
        {
            Prefs.SetInt("money", 900);
            Prefs.SetInt("Weap6", 1);
            Prefs.SetInt("Ammo6", 90);
            Prefs.SetInt("SaveID", 3);
            Prefs.SetInt("items_id_4", 1);
            Prefs.SetInt("polcar_id_99", 1);
        });
        NewGame.ResetSaveGame(WeaponCatalogue.Resources.all_weapons.Select(w => w.id));
        // The fallback of -1 tells a written zero from a missing key, which would read as -1.
        Assert.Equal(0, Prefs.GetInt("money", -1));
        Assert.Equal(0, Prefs.GetInt("Weap6", -1));
        Assert.Equal(0, Prefs.GetInt("Ammo6", -1));
        Assert.False(Prefs.HasKey("Weap0"));           // the fists are not written
        Assert.Equal(-1, Prefs.GetInt("SaveID"));
        Assert.Equal(0, Prefs.GetInt("polcar_id_99", -1));
        Assert.Equal("0", Prefs.GetString("LastCash2"));
        Assert.Equal(1, Prefs.GetInt("Day"));
        Assert.Equal(1, Prefs.GetInt("items_id_4"));   // not reset

        // The next city load: no teleport, a fresh state, and the first play recorded again.
        f.State.Init(true, false);
        // The reset stored SaveID as -1 in place of 3, and Init carries that into the state.
        Assert.Equal(-1, f.State.saveID);
        Assert.Equal(0, f.State.money);
        Assert.Equal((100, 100, 0), (f.Player.maxHealth, f.Player.curHealth, f.Player.curArmor));
        Assert.Equal(1, Prefs.GetInt("FirstPlay"));
    }
    [Fact]
    public void NewGameWritesItsKeyTableInOrder()
    {
        // Weapon 0 is passed in on purpose: the expected table has no Weap0 or Ammo0, so Writes
        // must skip it.
        int[] weapons = [0, 3, 7];
        var writes = NewGame.Writes(weapons).ToList();
        var expected = new List<(string, object)>
        {
            ("FirstPlay", 0), ("healthMax", 100), ("health", 100), ("armor", 0), ("stamina", 1f), ("money", 0), ("QueueMis", 0),
            ("Weap3", 0), ("Ammo3", 0), ("Weap7", 0), ("Ammo7", 0), (WeaponIdMap.DoneKey, 1),
            ("SaveID", -1), ("Cloth", 0), ("Cloth1", 0), ("Cloth2", 0), ("Cloth3", 0),
            ("LastCash0", "0"), ("Destroy0", "0"), ("LastCash1", "0"), ("Destroy1", "0"), ("LastCash2", "0"), ("Destroy2", "0"),
        };
        for (int i = 0; i < 15; i++) expected.Add(("ShootAch" + i, 0));
        expected.AddRange([("ShootsAch", 0), ("Day", 1), ("LastGiftDate", "")]);
        // The four world flags of each index together, index by index.
        for (int i = 0; i < 100; i++)
            foreach (var flag in new[] { "bandits_id_", "garcar_id_", "polcar_id_", "tanks_id_" }) expected.Add((flag + i, 0));

        // Values are compared boxed, so the type counts too: 1f for stamina does not equal an int
        // 1.
        Assert.Equal(expected, writes.Select(w => (w.Key, w.Value)).ToList());
        Assert.IsType<float>(writes.Single(w => w.Key == "stamina").Value);
        Assert.IsType<string>(writes.Single(w => w.Key == "LastCash1").Value);
        Assert.DoesNotContain(writes, w => w.Key.StartsWith("items_id_", StringComparison.Ordinal) || w.Key is "Tank" or "Kills" or "PP" or "GDPR" or "Sens");
    }

    [Fact]
    public void KeepingWhatWasBoughtLeavesOutOnlyThePlayersPossessions()
    {
        int[] weapons = [0, 3, 7];
        var all = NewGame.Writes(weapons).Select(w => w.Key).ToList();
        var kept = NewGame.Writes(weapons, keepBought: true).Select(w => w.Key).ToList();
        // Weap0 and Ammo0 are absent because neither list holds them. SaveID, the mission queue
        // and the world flags are not possessions, so they are still reset when purchases are
        // kept.
        string[] possessions = ["healthMax", "health", "armor", "stamina", "money", "Weap3", "Ammo3", "Weap7", "Ammo7", "Cloth", "Cloth1", "Cloth2", "Cloth3"];
        Assert.Equal(all.Where(k => !possessions.Contains(k)), kept);
    }
}
