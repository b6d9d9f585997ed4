/*
 * Checks what pick-ups do when touched, how one-time ones are remembered, when loot vanishes and
 * when a save point refuses. The tests put the player on the spot and run a few frames so that the
 * contact is noticed. A one-time item sets the flag "items_id_" plus its sibling index in Prefs
 * when it is consumed, and a later start with that flag removes the item. Such items are made in
 * the fixture's world callback and stored values are set in beforeLoad, so both are in place when
 * play starts.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Content.World;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Hub;

public class PickupTests
{
    static readonly Vector3 Spot = new(6f, 0f, 0f);

    // Each kind placed as a one-time pick-up, touched by the player; the effect, and whether it was
    // consumed (and so flagged for good).
    [Theory]
    [InlineData(PickupKind.Money, 0, 0, true)]
    [InlineData(PickupKind.Health, 0, 0, true)]
    [InlineData(PickupKind.Armor, 0, 0, true)]
    [InlineData(PickupKind.Armor, 50, 0, false)]   // full armour: it stays
    [InlineData(PickupKind.Star, 0, 0, false)]     // no stars: it stays
    [InlineData(PickupKind.Star, 0, 2, true)]
    [InlineData(PickupKind.Ammo, 0, 0, true)]
    public void EachKindActsAndIsRememberedOnlyWhenConsumed(PickupKind kind, int armor, int stars, bool consumed)
    {
        // Filled in by the world callback, which the fixture has to run before the checks below
        // use it.
        Item item = null!;
        using var f = new PlayerFixture(world: () =>
        {
            var parent = new Entity("One-time");
            new Entity("Taken before", parent.Transform);   // keyed by the sibling index: this one is 1
            item = CityPickups.Pickup(kind, Spot, parent.Transform, oneTime: true, variant: 1);
        });
        var p = f.Player;
        // Low enough that the health pick-up has something to heal; a full player could not show
        // the gain.
        p.curHealth = 40;
        p.curArmor = armor;
        var police = PoliceManager.inst!;
        if (stars > 0) police.PlusStar(stars);
        // Lets the item start, and so take its index, before the player touches it.
        f.Frames(2);
        p.Transform.Position = Spot + new Vector3(0f, 0.02f, 0f);
        f.Frames(4);

        Assert.Equal(consumed, !EngineObject.IsAlive(item));
        Assert.Equal(consumed ? 1 : 0, Prefs.GetInt("items_id_1", 0));
        switch (kind)
        {
            case PickupKind.Money: Assert.Equal(CityPickups.OneTimeMoney, f.State.money); break;
            case PickupKind.Health: Assert.Equal(40 + CityPickups.HealthPoints, p.curHealth); break;
            // The cap covers both armour rows: from 0 the points are added up to the maximum, and
            // from the full 50 the value stays as it is.
            case PickupKind.Armor: Assert.Equal(Math.Min(p.maxArmor, armor + CityPickups.ArmorPoints), p.curArmor); break;
            // With 2 stars one is taken and 1 is left; with none the result stays at 0 instead of
            // going to -1.
            case PickupKind.Star: Assert.Equal(Math.Max(0, stars - 1), police.stars); break;
            case PickupKind.Ammo:
                // Variant 1 of the ammo pick-up is the one that gives this weapon; the other kinds
                // are checked without regard to the variant.
                Assert.True(f.State.weapons.Single(w => w.ID == WeaponCatalogue.AssaultRifle).have);
                break;
        }
    }

    [Fact]
    public void ATakenOneTimePickupIsGoneNextRun()
    {
        Item item = null!;
        // The item is the first child of its parent, so its flag is number 0, and it is already
        // set before the city loads.
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetInt("items_id_0", 1), world: () =>
            item = CityPickups.Pickup(PickupKind.Money, Spot, new Entity("One-time").Transform, oneTime: true));
        f.Frames(1);
        Assert.False(EngineObject.IsAlive(item));
    }

    // Three one-time pick-ups side by side; the first is taken, then the third. Each keeps the
    // index it had when the city started, so the flags are 0 and 2 even though the first one's
    // going moved the third to index 1 among what is left.
    [Fact]
    public void OneTimePickupsKeepTheirStartIndexWhenAnEarlierOneIsTaken()
    {
        var items = new Item[3];
        using var f = new PlayerFixture(world: () =>
        {
            var parent = new Entity("One-time");
            // Placed 8 m apart at z 0, 8 and 16, so that touching one leaves its neighbours alone.
            for (int i = 0; i < items.Length; i++)
                items[i] = CityPickups.Pickup(PickupKind.Money, Spot + new Vector3(0f, 0f, 8f * i), parent.Transform, oneTime: true);
        });
        f.Frames(2);
        f.Player.Transform.Position = Spot + new Vector3(0f, 0.02f, 0f);
        f.Frames(4);
        Assert.False(EngineObject.IsAlive(items[0]));
        // Goes straight to the third item at z 16, passing over the second, which must stay alive
        // with its flag at 0.
        f.Player.Transform.Position = Spot + new Vector3(0f, 0.02f, 16f);
        f.Frames(4);
        Assert.False(EngineObject.IsAlive(items[2]));

        Assert.Equal([1, 0, 1], [.. Enumerable.Range(0, 3).Select(i => Prefs.GetInt("items_id_" + i, 0))]);
        Assert.True(EngineObject.IsAlive(items[1]));
    }

    [Fact]
    public void DroppedLootVanishesAfterAMinuteOfGameTime()
    {
        using var f = new PlayerFixture();
        var loot = CityPickups.Pickup(PickupKind.Money, new Vector3(30f, 0f, 30f), null, false);
        // Marks the item as loot that runs out. The checks at 59 s and 61 s enclose the limit of
        // 60 s.
        loot.destroy = true;
        f.Seconds(59f);
        Assert.True(EngineObject.IsAlive(loot));
        f.Seconds(2f);
        Assert.False(EngineObject.IsAlive(loot));
    }

    [Fact]
    public void ASavePointRefusesWhileStarsAreUp()
    {
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetInt("SaveID", -1), site: new PlayerSite
        {
            PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f),
            SavePoints = [new Placement(new Vector3(10f, 0f, 0f), 0f)],
            Respawns = [new Placement(new Vector3(10f, 0.02f, 4f), 90f)],
            WaterLevel = -20f,
        });
        // The star has to be up before the player reaches the save point, or the visit would save.
        PoliceManager.inst!.PlusStar(1);
        f.Frames(2);
        f.Player.Transform.Position = new Vector3(10f, 0.02f, 0f);
        f.Frames(3);
        Assert.Equal("Lose your police tail to save", f.State.messageLine);
        // The default here is 0, not -1, so this fails both when a save was written and when the
        // key has gone.
        Assert.Equal(-1, Prefs.GetInt("SaveID", 0));
        Assert.Equal(-1, f.State.saveID);
    }
}
