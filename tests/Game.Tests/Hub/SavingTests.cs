/*
 * Checks how a player's game is read from the key-value store behind Prefs, held in f.State and on
 * the player, and written back. A test puts keys in the store through beforeLoad, which runs
 * before the fixture's own load, then reads the loaded state. From there it calls State.Save,
 * State.MissionSave or State.Init and looks at the keys or the live values again. Plain keys hold
 * the normal save; the same names with M_ in front hold the mission snapshot, which Init reads
 * when its second argument is true.
 */
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class SavingTests
{
    [Fact]
    public void AFreshStoreGivesAFreshGame()
    {
        // No beforeLoad is passed, so the load finds no player keys and the values below are the
        // defaults of the load.
        using var f = new PlayerFixture();
        var p = f.Player;
        Assert.Equal((100, 100, 0), (p.maxHealth, p.curHealth, p.curArmor));
        // The saved stamina has no field of its own here: the sprint bar's maximum holds it, and
        // saving reads it back from there.
        Assert.Equal(1f, f.State.sprintUI.maxValue);
        Assert.Equal(0, f.State.money);
        Assert.Equal(0, f.State.saveID);
        Assert.All(f.State.weapons, slot => Assert.False(slot.have));
        Assert.Equal(1, Prefs.GetInt(SaveKeys.FirstPlay)); // the first play is recorded
    }

    [Fact]
    public void EveryKeyLoadsAndSavesBack()
    {
        // The keys must be set in beforeLoad: by the time the constructor returns, the player has
        // already loaded, and a later SetInt would change the store but not the state checked
        // below.
        using var f = new PlayerFixture(beforeLoad: () =>
        {
            Prefs.SetInt("money", 1234);
            Prefs.SetInt("healthMax", 150);
            Prefs.SetInt("health", 120);
            Prefs.SetInt("armor", 30);
            Prefs.SetFloat("stamina", 1.5f);
            Prefs.SetInt("Weap11", 1);
            Prefs.SetInt("Ammo11", 45);   // 30 in the magazine, 15 carried
            Prefs.SetInt("Weap1", 1);
            Prefs.SetInt("Ammo1", 7);    // fits the 12-round magazine
            Prefs.SetInt("SaveID", -1);  // after New Game: no teleport
            Prefs.SetInt("Cloth", 2);
        });
        var p = f.Player;
        Assert.Equal((150, 120, 30), (p.maxHealth, p.curHealth, p.curArmor));
        Assert.Equal(1.5f, f.State.sprintUI.maxValue);
        // uiMoney is the number on screen. A load sets it straight to the balance, while TakeMoney
        // lets it roll there in steps.
        Assert.Equal((1234, 1234), (f.State.money, f.State.uiMoney));
        Assert.Equal(-1, f.State.saveID);
        var rifle = p.runtime!.runtime_weapons.Single(w => w.w_actual!.id == WeaponCatalogue.AssaultRifle);
        Assert.Equal((30, 15), (rifle.curAmmo, rifle.curCarrying));
        var pistol = p.runtime.runtime_weapons.Single(w => w.w_actual!.id == WeaponCatalogue.Pistol);
        Assert.Equal((7, 0), (pistol.curAmmo, pistol.curCarrying));
        Assert.True(f.State.weapons.Single(s => s.ID == WeaponCatalogue.AssaultRifle).have);
        Assert.Equal(0.02f, f.Position.Y, 1); // stayed at the start slot

        // The live values are changed to differ from what was loaded, so the keys checked after
        // Save can't be leftovers of beforeLoad.
        p.curHealth = 90;
        p.curArmor = 10;
        rifle.curAmmo = 3;
        f.State.saveID = 1;
        f.State.Save(false);
        Assert.Equal(90, Prefs.GetInt("health"));
        Assert.Equal(10, Prefs.GetInt("armor"));
        Assert.Equal(150, Prefs.GetInt("healthMax"));
        Assert.Equal(1.5f, Prefs.GetFloat("stamina"));
        // The store keeps one total per weapon, magazine plus carried: 3 + 15 = 18. The split is
        // made again on load by filling the magazine first.
        Assert.Equal(18, Prefs.GetInt("Ammo11"));
        Assert.Equal(1, Prefs.GetInt("Weap11"));
        // The -5 default tells a key that was written as 0 from one that is missing, which would
        // read as -5.
        Assert.Equal(0, Prefs.GetInt("Weap3", -5));  // a weapon not owned is written 0
        Assert.Equal(1, Prefs.GetInt("SaveID"));
        Assert.Equal(1234, Prefs.GetInt("money"));
    }

    /// <summary>
    /// One index lies above the two outfits and one below zero, so both ends of the range are
    /// covered.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-3)]
    public void ABadOutfitFallsBackToTheFirst(int cloth)
    {
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetInt("Cloth", cloth));
        var outfits = new[] { new HarborCity.Engine.Rendering.Material("outfit 0"), new HarborCity.Engine.Rendering.Material("outfit 1") };
        f.State.skines = outfits;
        // The fixture's load ran before these two materials were in place, so Init runs again to
        // pick the outfit from the new array.
        f.State.Init(false, false);
        Assert.All(f.State.smr, part => Assert.Same(outfits[0], part.SharedMaterials[0]));
    }

    /// <summary>
    /// MissionSave copies the live state to the M_ keys and Init(false, true) brings it back. Money
    /// is the exception: it is written to M_money, but the current balance survives the restore.
    /// </summary>
    [Fact]
    public void TheMissionSnapshotRestoresStatsAndWeaponsButKeepsCurrentMoney()
    {
        using var f = new PlayerFixture(beforeLoad: () =>
        {
            Prefs.SetInt("Weap11", 1);
            Prefs.SetInt("Ammo11", 60);
        });
        var p = f.Player;
        // The fixture starts with no money, so the snapshot is taken at 500. The later 250 makes
        // 750, which tells a kept balance from a restored one.
        f.State.TakeMoney(500);
        p.curHealth = 80;
        p.curArmor = 20;
        f.State.MissionSave();
        Assert.Equal(500, Prefs.GetInt("M_money"));
        Assert.Equal(60, Prefs.GetInt("M_Ammo11"));

        // The mission goes badly: hurt, out of ammunition, and the money changes meanwhile.
        p.curHealth = 5;
        p.curArmor = 0;
        var rifle = p.runtime!.runtime_weapons.Single(w => w.w_actual!.id == WeaponCatalogue.AssaultRifle);
        // Both counts go to zero so that the rounds seen after the restore must come from
        // M_Ammo11: 60 is dealt out as 30 in the magazine and 30 carried.
        rifle.curAmmo = rifle.curCarrying = 0;
        f.State.TakeMoney(250);

        f.State.Init(false, true);
        Assert.Equal((80, 20), (p.curHealth, p.curArmor));
        Assert.Equal((30, 30), (rifle.curAmmo, rifle.curCarrying));
        Assert.Equal(750, f.State.money);
        Assert.Equal(750, f.State.uiMoney);
    }

    /// <summary>
    /// Loading pulls a value outside its range to the nearest limit and logs it; NaN, which has no
    /// nearest limit, becomes 1 for stamina. The order matters for health: its upper limit is the
    /// maximum already loaded, so healthMax 5000 first becomes 200 and health -200 is then held to
    /// 1 to 200, giving 1.
    /// </summary>
    [Fact]
    public void ValuesOutsideTheirRangesLoadClampedWithALogLineAndSaveBackClamped()
    {
        using var log = new HarborCity.Engine.Tests.Support.LogCapture();
        // Two save points make 1 the highest valid SaveID, so the stored 99 has a known limit to
        // fall to.
        var site = new HarborCity.Game.Content.Player.PlayerSite
        {
            PlayerStart = new(new System.Numerics.Vector3(0f, 0.02f, 0f), 0f),
            SavePoints = [new(new System.Numerics.Vector3(10f, 0f, 0f), 0f), new(new System.Numerics.Vector3(20f, 0f, 0f), 0f)],
            WaterLevel = -20f,
        };
        using var f = new PlayerFixture(site: site, beforeLoad: () =>
        {
            Prefs.SetInt("money", int.MaxValue);
            Prefs.SetInt("healthMax", 5000);
            Prefs.SetInt("health", -200);
            Prefs.SetInt("armor", -7);
            Prefs.SetFloat("stamina", float.NaN);
            Prefs.SetInt("Weap11", 1);
            Prefs.SetInt("Ammo11", -30);
            Prefs.SetInt("Weap1", 1);
            Prefs.SetInt("Ammo1", int.MaxValue);
            Prefs.SetInt("SaveID", 99);
            // The snapshot keys are set now but not read by the first load, so they add nothing to
            // the log count below; Init(false, true) at the end reads them.
            Prefs.SetInt("M_health", 900);
            Prefs.SetFloat("M_stamina", float.PositiveInfinity);
            Prefs.SetInt("M_armor", 400);
        });
        var p = f.Player;
        var rifle = p.runtime!.runtime_weapons.Single(w => w.w_actual!.id == WeaponCatalogue.AssaultRifle);
        var pistol = p.runtime.runtime_weapons.Single(w => w.w_actual!.id == WeaponCatalogue.Pistol);
        Assert.Equal((200, 1, 0), (p.maxHealth, p.curHealth, p.curArmor));
        Assert.Equal(1f, f.State.sprintUI.maxValue);
        Assert.Equal(SavedValues.MaxMoney, f.State.money);
        Assert.Equal((0, 0), (rifle.curAmmo, rifle.curCarrying));
        // The total is compared, not the split, because how much goes in the magazine is no
        // concern of the clamp.
        Assert.Equal(SavedValues.MaxAmmo, pistol.curAmmo + pistol.curCarrying);
        Assert.Equal(1, f.State.saveID);
        // One line for each plain key out of range: money, healthMax, health, armor, stamina,
        // Ammo11, Ammo1 and SaveID.
        Assert.Equal(8, log.Lines.Count(l => l.Message.StartsWith("save: ", StringComparison.Ordinal)));
        Assert.True(log.Has(HarborCity.Engine.Diagnostics.LogLevel.Warning, "save: \"health\" held -200, outside 1 to 200; using 1"));

        // A cash machine at the limit neither wraps nor saves 0; the save writes every value in range.
        f.State.TakeMoney(5000);
        Assert.Equal(SavedValues.MaxMoney, f.State.money);
        f.State.Save(false);
        Assert.Equal((SavedValues.MaxMoney, 200, 1, 0), (Prefs.GetInt("money"), Prefs.GetInt("healthMax"), Prefs.GetInt("health"), Prefs.GetInt("armor")));
        Assert.Equal(1f, Prefs.GetFloat("stamina"));
        Assert.Equal((0, SavedValues.MaxAmmo, 1), (Prefs.GetInt("Ammo11"), Prefs.GetInt("Ammo1"), Prefs.GetInt("SaveID")));

        // The mission snapshot's keys are held to the same ranges.
        f.State.Init(false, true);
        // The snapshot sets no maximum health and the load gives 100, so M_health 900 ends at 100
        // and not at the 200 of the normal save. Armor 400 ends at the player's maximum.
        Assert.Equal((100, 100, p.maxArmor), (p.maxHealth, p.curHealth, p.curArmor));
        // Infinity is above the range and takes the upper limit, 2, unlike NaN in the normal save,
        // which gave 1.
        Assert.Equal(2f, f.State.sprintUI.maxValue);
    }

    /// <summary>
    /// The balance changes at once and is written to the store without a call to Save; the number
    /// on screen follows in steps, and cash stays true until it arrives.
    /// </summary>
    [Fact]
    public void MoneyNeverGoesBelowZeroAndTheCounterRollsInGameTime()
    {
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetInt("money", 100));
        // 100 - 150 would be -50; the balance stops at 0, so the counter has a gap of 100 to
        // close.
        f.State.TakeMoney(-150);
        Assert.Equal(0, f.State.money);
        Assert.Equal(0, Prefs.GetInt("money"));
        Assert.True(f.State.cash);
        Assert.Equal(90, f.State.uiMoney); // the first step (10, for a gap of 100) comes at once
        f.Test.Frames(1);
        Assert.Equal(80, f.State.uiMoney);
        HarborCity.Engine.Core.Time.TimeScale = 0f;
        f.Test.Frames(30);
        Assert.Equal(80, f.State.uiMoney); // paused: the counter waits in game time
        HarborCity.Engine.Core.Time.TimeScale = 1f;
        // Two seconds are ample for the 80 that remain, so the counter must have landed on 0 and
        // not run past it.
        f.Test.Seconds(2f);
        Assert.Equal(0, f.State.uiMoney);
        Assert.False(f.State.cash);
        Assert.Equal("0", f.State.moneyLine);
    }

    /// <summary>
    /// A loan lives beside ownership: HaveWeapon answers true while the slot's have flag stays
    /// false, so a loaned weapon isn't mistaken for one the player bought.
    /// </summary>
    [Fact]
    public void ALoanMakesTheWeaponUsableWithoutOwningIt()
    {
        using var f = new PlayerFixture();
        // The slots get lock objects of their own because Init shows or hides them by ownership.
        foreach (var slot in f.State.weapons) slot.block = new HarborCity.Engine.Core.Entity("Lock " + slot.ID);
        f.State.Init(false, false);                       // not owned: every lock shown
        // Starting at -1 shows that the 0 read below was written by HaveWeapon through the ref
        // parameter.
        int ammo = -1;
        Assert.False(f.State.HaveWeapon(WeaponCatalogue.Sniper, ref ammo));
        f.State.GiveWeaponForTime(WeaponCatalogue.Sniper, 2);
        Assert.True(f.State.HaveWeapon(WeaponCatalogue.Sniper, ref ammo));
        Assert.Equal(0, ammo);
        Assert.False(f.State.weapons.Single(s => s.ID == WeaponCatalogue.Sniper).have);
        var sniper = f.Player.runtime!.runtime_weapons.Single(w => w.w_actual!.id == WeaponCatalogue.Sniper);
        // The loan of 2 leaves 5 rounds loaded and 10 carried, twice the magazine. These rounds
        // sit on the runtime weapon, while the ammo reported through the ref parameter is 0.
        Assert.Equal((5, 10), (sniper.curAmmo, sniper.curCarrying));
        Assert.Equal(0, f.Player.curWeapon.w_actual!.id);  // the fists in hand until the player picks it
        f.State.Init(false, true);                        // the mission takes the loan back
        Assert.False(f.State.HaveWeapon(WeaponCatalogue.Sniper, ref ammo));
    }
}
