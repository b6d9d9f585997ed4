/*
 * Checks that loot drops are recycled through their pool rather than made and destroyed. A pool
 * gets its templates during the scene load and two frames to fill, after which Drop hands out an
 * item and a finished item goes back to wait. The allocation tests read the current thread's byte
 * counter on both sides of a drop, so whatever runs between the two readings must allocate
 * nothing.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class LootPoolTests
{
    /// <summary>
    /// Looked up anew at each use, also inside the measured stretches, so the lookup itself must
    /// not allocate either. First throws if the catalogue has no such item.
    /// </summary>
    static Template MoneyLoot => WeaponCatalogue.Resources.all_items.First(t => t.Name == "Money Loot");

    static LootPool Pool(GameTest t)
    {
        LootPool? pool = null;
        t.Load(() =>
        {
            pool = new Entity("Loot").AddComponent<LootPool>();
            // One copy waits in advance, so a first drop empties the pool and a second one while
            // it still lies there goes beyond the stock.
            pool.prefill = 1;
            pool.templates = [MoneyLoot];
        });
        t.Frames(2);
        return pool!;
    }

    public static TheoryData<string> WaysToGo => ["expires", "cleared"];

    [Theory]
    [MemberData(nameof(WaysToGo))]
    public void ADropThatGoesIsPutAwayAndTheNextDropTakesItFreshWithoutAllocating(string way)
    {
        using var t = new GameTest();
        var pool = Pool(t);
        var first = pool.Drop(MoneyLoot, new Vector3(3f, 0f, 0f))!;
        // A value of its own marks the item as used, so the later check can tell a reset item from
        // one merely shown again.
        first.valueEffect = 50;
        t.Frames(30);
        Assert.True(first.t > 0f);
        // Moving the item's clock past its lifetime saves simulating the whole wait; the next
        // frames then see it as expired.
        if (way == "expires") first.t = Item.LootLifetime + 1f;
        else first.NeedDestroy();
        t.Frames(2);
        Assert.False(first.Entity.ActiveSelf, $"a drop that {way} still lies there");
        Assert.True(EngineObject.IsAlive(first), $"a drop that {way} was destroyed instead of put away");
        // One waiting copy, the same number as the prefill, means the item came back and no spare
        // was made.
        Assert.Equal(1, pool.Waiting(MoneyLoot));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var second = pool.Drop(MoneyLoot, new Vector3(-4f, 0f, 2f))!;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(first, second);
        Assert.Equal(0, allocated);
        Assert.True(second.Entity.ActiveInHierarchy);
        Assert.Equal(new Vector3(-4f, 0f, 2f), second.Transform.Position);
        // The clock is back at 0 and the value has gone from 50 to the template's amount, so
        // nothing of the first use is left.
        Assert.Equal(0f, second.t);
        Assert.Equal(LootTemplates.DroppedMoney, second.valueEffect);
    }

    /// <summary>
    /// The first drop a pool ever makes (a chase's first officer run over): the copy made with the
    /// pool and its first frames on the ground, its collider joining the world, make nothing.
    /// </summary>
    [Fact]
    public void APoolsFirstDropAndItsFirstFramesOnTheGroundAllocateNothing()
    {
        using var t = new GameTest();
        // Two pools are needed: warming up on the measured one would use up the very first drop
        // the test is about.
        LootPool? warm = null, measured = null;
        t.Load(() =>
        {
            warm = new Entity("Loot").AddComponent<LootPool>();
            warm.templates = [MoneyLoot];
            measured = new Entity("More Loot").AddComponent<LootPool>();
            measured.templates = [MoneyLoot];
        });
        t.Frames(2);
        // Another pool's drop first runs the code once.
        warm!.Drop(MoneyLoot, new Vector3(3f, 0f, 0f));
        t.Frames(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var drop = measured!.Drop(MoneyLoot, new Vector3(-4f, 0f, 2f))!;
        // These frames belong inside the measurement, because the collider joins the world during
        // them and not in Drop alone.
        t.Frames(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(drop.Entity.ActiveInHierarchy);
        // Collide makes the query count trigger colliders too. The sphere reaches from just below
        // the ground to 0.5 m above the drop point.
        Assert.True(HarborCity.Engine.Physics.Physics.CheckSphere(new Vector3(-4f, 0.2f, 2f), 0.3f, HarborCity.Engine.Physics.Physics.AllLayers, HarborCity.Engine.Physics.QueryTriggerInteraction.Collide), "the drop's collider is not in the world");
    }

    [Fact]
    public void ADropLyingOnTheGroundIsNeverTakenForAnother()
    {
        using var t = new GameTest();
        var pool = Pool(t);
        var lying = pool.Drop(MoneyLoot, new Vector3(3f, 0f, 0f))!;
        // The single prefilled copy is already on the ground, so this drop must get another item
        // instead of moving the first.
        var next = pool.Drop(MoneyLoot, new Vector3(9f, 0f, 0f))!;
        Assert.NotSame(lying, next);
        Assert.True(lying.Entity.ActiveInHierarchy && next.Entity.ActiveInHierarchy);
        Assert.Equal(new Vector3(3f, 0f, 0f), lying.Transform.Position);
    }
}
