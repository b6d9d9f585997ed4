/*
 * Checks three world pieces apart from the menus: the minimap's icon list, the cash machine's
 * cool-down and the effect pool. Each test builds bare entities, adds the component under test and
 * reads its public state after calls or frames. The cash machine test also swaps the shared clock
 * on Host, so it restores Host in a finally block.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Hub;

public class WorldPiecesTests
{
    [Fact]
    public void TheMinimapTracksAnObjectOnceAndPinsFarIconsToTheRim()
    {
        using var t = new GameTest();
        var map = new Entity("Map").AddComponent<Minimap>();
        map.player = new Entity("Player").Transform;
        var near = new Entity("Near").Transform;
        near.Position = new Vector3(45.9f, 0f, 0f);
        var far = new Entity("Far").Transform;
        far.Position = new Vector3(0f, 0f, 46f);
        // The second and third calls name a transform that is already tracked, so neither adds an
        // entry, even with another kind or through AddMisObject. Near and far remain, one icon
        // each.
        map.AddObject(near, 5);
        map.AddObject(near, 5);
        map.AddMisObject(near, 2);
        map.AddObject(far, 0);
        map.AddObject(new Entity("Odd").Transform, 9);    // no such kind: neither tracked nor iconned
        Assert.Equal(2, map.objs.Count);
        Assert.Equal(map.objs.Count, map.objsIcons.Count);
        t.Frames(1);
        Assert.Equal(new Vector3(45.9f, -90f, 0f), map.objsIcons[0].Position);
        Assert.Equal(new Vector3(0f, -20f, 46f), map.objsIcons[1].Position);   // on the rim, at the arrow's height
        map.RemoveAll();
        Assert.Empty(map.objs);
        Assert.Empty(map.objsIcons);
    }

    /// <summary>
    /// Seconds are cut, not rounded: 599.7 becomes 599, which is 9 times 60 plus 59. There is no
    /// hours field, so 3600 reads as 60 minutes.
    /// </summary>
    [Theory]
    [InlineData(599.7f, "09m 59s")]
    [InlineData(3600f, "60m 00s")]
    [InlineData(5f, "00m 05s")]
    public void CashMachineTimesReadAsMinutesAndSeconds(float left, string text)
    {
        using var t = new GameTest();
        var atm = new Entity("ATM").AddComponent<ATM>();
        atm.secCash = left;
        Assert.Equal(text, atm.CheckTime(1));
        Assert.Equal("", atm.CheckTime(7));
    }

    [Fact]
    public void AWithdrawalStartsACoolDownThatHoldsAcrossARestart()
    {
        using var f = new PlayerFixture();
        var clock = new FixedClock(new DateTime(2026, 5, 1, 12, 0, 0));
        Host.Clock = clock;
        try
        {
            var atm = new Entity("ATM").AddComponent<ATM>();
            atm.Init();
            atm.ATMMessage();
            Assert.Equal(300, f.State.money);
            // One second after the withdrawal, 599 of the 600 seconds are left, which is the 09m
            // 59s expected in the refusal below.
            clock.Advance(TimeSpan.FromSeconds(1));
            var again = new Entity("ATM again").AddComponent<ATM>();   // the next run reads the saved time
            again.Init();
            Assert.True(again.cashes);
            f.State.StopMes(0f, null);
            f.Seconds(1f);
            again.ATMMessage();
            Assert.Equal("No money on the account, wait 09m 59s", f.State.messageLine);
            Assert.Equal(300, f.State.money);
        }
        finally
        {
            Host.Reset();
        }
    }

    [Fact]
    public void AnEffectPoolHandsOutItsCopiesInTurn()
    {
        using var t = new GameTest();
        ObjectPooler pooler = null!;
        t.Load(() =>
        {
            pooler = new Entity("Pools").AddComponent<ObjectPooler>();
            pooler.pools.Add(new Pool { tag = "Blood", exampleSize = 3, templateObject = new Template("Blood", () => new Entity("Blood")) });
        });
        // ToList runs the four spawns once; a lazy query would spawn again at each assertion. With
        // three copies, the call for i = 3 comes back to the copy given for i = 0.
        var copies = Enumerable.Range(0, 4).Select(i => pooler.SpawnFromPool("Blood", new Vector3(i, 0f, 0f), Quaternion.Identity)!).ToList();
        Assert.Equal(3, copies.Distinct().Count());
        Assert.Same(copies[0], copies[3]);
        Assert.Equal(new Vector3(3f, 0f, 0f), copies[0].Transform.Position); // taken over, moved to the fourth place
        Assert.True(copies[0].ActiveSelf);
        Assert.Null(pooler.SpawnFromPool("Spark", Vector3.Zero, Quaternion.Identity));
    }
}
