using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class WeaponIdMapTests
{
    /// <summary>A save written when the weapons were numbered 0 to 13 in their old order.</summary>
    static void OldStore()
    {
        Prefs.DeleteKey(WeaponIdMap.DoneKey);
        Prefs.SetInt("Weap1", 1);
        Prefs.SetInt("Ammo1", 20);
        Prefs.SetInt("Weap6", 1);      // the assault rifle
        Prefs.SetInt("Ammo6", 45);
        Prefs.SetInt("Weap7", 0);      // the smg, not owned
        Prefs.SetInt("Ammo7", 0);
        Prefs.SetInt("Weap8", 1);      // the sniper rifle
        Prefs.SetInt("Ammo8", 12);
        Prefs.SetInt("Weap13", 1);     // the rocket launcher
        Prefs.SetInt("Ammo13", 3);
        Prefs.SetInt("M_Weap9", 1);    // the minigun, in the mission snapshot
        Prefs.SetInt("M_Ammo9", 250);
        Prefs.SetInt("M_Weap11", 1);   // the bat
    }

    [Fact]
    public void AnOldStoreMovesToTheCataloguesIdsOnce()
    {
        using var t = new GameTest();
        OldStore();
        Assert.True(WeaponIdMap.Run());
        (string Key, int Value)[] expected =
        [
            ("Weap1", 1), ("Ammo1", 20), ("Weap11", 1), ("Ammo11", 45), ("Weap6", 0), ("Ammo6", 0),
            ("Weap15", 1), ("Ammo15", 12), ("Weap18", 1), ("Ammo18", 3),
            ("M_Weap20", 1), ("M_Ammo20", 250), ("M_Weap21", 1),
        ];
        foreach (var (key, value) in expected) Assert.True(Prefs.GetInt(key, -1) == value, $"{key} should be {value}, is {Prefs.GetInt(key, -1)}");
        foreach (var gone in (string[])["Weap7", "Ammo7", "Weap8", "Ammo8", "Weap13", "Ammo13", "M_Weap9", "M_Ammo9", "M_Weap11", "M_Weap6"])
            Assert.False(Prefs.HasKey(gone), gone + " should be gone");
        Assert.Equal(1, Prefs.GetInt(WeaponIdMap.DoneKey));

        // A second load leaves the ids alone: the rifle at 11 is not taken for the old bat.
        Assert.False(WeaponIdMap.Run());
        Assert.Equal(1, Prefs.GetInt("Weap11"));
        Assert.False(Prefs.HasKey("Weap21"));
    }

    [Fact]
    public void ThePlayerLoadsAnOldSaveWithTheWeaponsHeHad()
    {
        using var f = new PlayerFixture(beforeLoad: OldStore);
        var owned = f.State.weapons.Where(s => s.have).Select(s => s.ID).Order();
        Assert.Equal([1, 11, 15, 18], owned);
        var rifle = f.Player.runtime!.runtime_weapons.Single(w => w.w_actual!.id == 11);
        Assert.Equal(45, rifle.curAmmo + rifle.curCarrying);

        f.State.Save(false);
        f.State.Init(false, false);                 // a later load of the same store
        Assert.Equal([1, 11, 15, 18], f.State.weapons.Where(s => s.have).Select(s => s.ID).Order());
    }

    [Fact]
    public void NewGameWritesAStoreThatIsNeverMapped()
    {
        using var t = new GameTest();
        Prefs.DeleteKey(WeaponIdMap.DoneKey);
        HarborCity.Game.Menus.NewGame.ResetSaveGame([0, 1, 6, 11]);
        Prefs.SetInt("Weap11", 1);                   // bought in the main menu's shop before the city loads
        Assert.False(WeaponIdMap.Run());
        Assert.Equal(1, Prefs.GetInt("Weap11"));
    }
}
