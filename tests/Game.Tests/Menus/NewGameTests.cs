using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Menus;

public class NewGameTests
{
    [Fact]
    public void NewGameWritesAFreshPlayerAndKeepsOneTimePickUpsTaken()
    {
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
        Assert.Equal(-1, f.State.saveID);
        Assert.Equal(0, f.State.money);
        Assert.Equal((100, 100, 0), (f.Player.maxHealth, f.Player.curHealth, f.Player.curArmor));
        Assert.Equal(1, Prefs.GetInt("FirstPlay"));
    }
}
