// The city's cash machines as the player meets them: his gun breaks one, which drops two bundles of
// money loot, flashes and raises the wanted level; it stays broken until repaired.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.World;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.World;

public class CashMachineTests
{
    [Fact]
    public void ThePlayersShotsBreakACashMachineWhichDropsLootAndRaisesAStar()
    {
        ATM atm = null!;
        using var f = new PlayerFixture(world: () => atm = CashMachine.Build("Cash Machine 0", 0, new Placement(new Vector3(0f, 0f, 8f), 180f)));
        f.Frames(2);
        var pistol = new RuntimeWeapon { w_actual = Fighter.Gun(damage: atm.hp / 2f + 1f) };
        var from = new Vector3(0f, 1.2f, 2f);
        var loot = new List<Item>();

        for (int shot = 0; shot < 2; shot++)
        {
            // Along the player's own shot mask, as his hitscan casts.
            Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var hit, 20f, f.Player.ignorePlayerLayers), "the machine stops the player's shots");
            f.Player.HandleDamage(hit, pistol, Vector3.UnitZ);
        }
        f.Frames(1);

        Assert.True(atm.destroy);
        Assert.True(atm.brokenATM!.ActiveSelf);
        Assert.False(atm.atm!.ActiveSelf);
        Assert.Equal(1, PoliceManager.inst!.stars);
        EngineObject.FindObjectsOfType(loot);
        Assert.Equal(2, loot.Count(i => i.item == Items.money && i.destroy && i.valueEffect > 0));
        Assert.Contains(ObjectPoolerActive("Light"), e => Vector3.Distance(e.Transform.Position, atm.Transform.Position + Vector3.UnitY * 1.5f) < 0.1f);

        // Broken, it takes no more hits.
        Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var again, 20f, f.Player.ignorePlayerLayers));
        f.Player.HandleDamage(again, pistol, Vector3.UnitZ);
        Assert.Equal(1, PoliceManager.inst.stars);
    }

    static IEnumerable<Entity> ObjectPoolerActive(string tag) =>
        ObjectPooler.instance!.poolDictionaty[tag].Where(e => e.ActiveSelf);
}
