// The hired partner's manager: the partner the start-up chain makes at his spot, the panel's prices,
// the hire and the upgrades, what is saved, the respawn after his death, and where the missions'
// and the end sequences' calls put him.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public sealed class PartnerManagerTests
{
    static void Waiting(PartnerFixture f)
    {
        var p = f.Partner;
        Assert.True(p.Entity.ActiveInHierarchy);
        Assert.True(PartnerFixture.Flat(PartnerFixture.Spot.Position, p.Transform.Position) < 0.2f, $"he waits at the spot, not at {p.Transform.Position}");
        Assert.False(f.Manager.purchased);
        Assert.Equal(AIStates.stay, f.Brain.aiState);
        Assert.True(p.rigid!.IsKinematic);
        Assert.Contains(p.Transform, Minimap.Inst!.objs);
        Assert.True(f.Manager.buyArea!.ActiveSelf);
        Assert.Equal(Fraction.Friend, p.fraction);
    }

    static int Partners()
    {
        var brains = new List<AIManager>();
        EngineObject.FindObjectsOfType(brains, includeInactive: true);
        return brains.Count(b => !b.dead && b.states!.fraction == Fraction.Friend);
    }

    [Theory]
    [InlineData(0, "500 $", true, 1, false)]
    [InlineData(1, "1000 $", true, 4, false)]
    [InlineData(2, "Maximum", false, 11, false)]
    [InlineData(7, "Maximum", false, -1, true)]
    [InlineData(-3, "500 $", true, -1, true)]
    public void TheStartUpChainMakesHimWaitAtTheSpotArmedAndPricedForTheSavedLevel(int saved, string price, bool canUpgrade, int weapon, bool badLevel)
    {
        using var f = new PartnerFixture(() => Prefs.SetInt(PartnerManager.LevelKey, saved));
        Assert.Same(f.Manager, f.World.Input.partner);
        Waiting(f);
        Assert.Equal(1, Partners());
        Assert.Equal("1000 $", f.Manager.costPartnerText!.Value);
        Assert.Equal(price, f.Manager.costLevelUpText!.Value);
        Assert.Equal(canUpgrade, f.Manager.levelBtn!.Interactable);
        Assert.Equal(badLevel, f.Logged.Contains(PartnerManager.NoLevel));
        if (weapon >= 0) Assert.Equal(weapon, f.WeaponId);
        else Assert.DoesNotContain(f.WeaponId, PartnerManager.LevelWeapons.Skip(1));
    }

    [Fact]
    public void TheUpgradeFromLevelOneTakesTheSecondPriceArmsHimWithTheRifleAndShowsMaximum()
    {
        using var f = new PartnerFixture(() => Prefs.SetInt(PartnerManager.LevelKey, 1));
        f.World.State.money = 1500;
        f.Manager.OpenPanel();
        f.Manager.levelBtn!.Press();
        Assert.Equal(500, f.World.State.money);
        Assert.Equal(2, Prefs.GetInt(PartnerManager.LevelKey, 0));
        Assert.Equal(11, f.WeaponId);
        Assert.Equal("Maximum", f.Manager.costLevelUpText!.Value);
        Assert.False(f.Manager.levelBtn.Interactable);
        // Not hired, he still holds the new weapon; nothing above the top level is sold.
        Assert.False(f.Manager.purchased);
        f.Manager.LevelUp();
        Assert.Equal(500, f.World.State.money);
        Assert.Equal(2, f.Manager.partnerLevel);
    }

    [Theory]
    [InlineData("hire", 999)]
    [InlineData("upgrade", 499)]
    public void WithoutTheMoneyNothingIsBoughtAndTheMessageSaysSo(string what, int money)
    {
        using var f = new PartnerFixture();
        f.World.State.money = money;
        if (what == "hire") f.Manager.BuyPartner();
        else f.Manager.LevelUp();
        f.World.Frames(2);
        Assert.Equal(money, f.World.State.money);
        Assert.False(f.Manager.purchased);
        Assert.Equal(0, f.Manager.partnerLevel);
        Assert.Equal(PartnerManager.NoMoney, f.World.State.message!.GetComponentInChildren<Text>(true)!.Value);
        Assert.Equal(AIStates.stay, f.Brain.aiState);
    }

    [Fact]
    public void WalkingIntoTheHireAreaOpensThePanelAndHiringAtExactlyThePriceLeavesNothingAndClosesItsCamera()
    {
        using var f = new PartnerFixture();
        f.World.Player.Transform.Position = f.Manager.buyArea!.Transform.Position with { Y = 0.02f };
        f.World.Frames(3);
        Assert.True(f.Manager.buyPanel!.ActiveSelf && f.Manager.cam!.ActiveSelf);

        f.Hire();
        Assert.Equal(0, f.World.State.money);
        Assert.Equal(AIStates.follow, f.Brain.aiState);
        Assert.False(f.Partner.rigid!.IsKinematic);
        Assert.False(f.Manager.buyArea.ActiveSelf);
        Assert.False(f.Manager.buyPanel.ActiveSelf);
        Assert.False(f.Manager.cam.ActiveSelf, "the panel's camera stays on after the hire");

        // He comes to the player and stays near him.
        f.World.Player.Transform.Position = new Vector3(0f, 0.02f, -6f);
        f.World.Seconds(8f);
        Assert.InRange(PartnerFixture.Flat(f.Partner.Transform.Position, f.World.Player.Transform.Position), 0.3f, 3.6f);
    }

    [Fact]
    public void FollowingAWalkingPlayerHeAsksForANewWayOnlyAsThePlayerMovesOnAndKeepsUp()
    {
        using var f = new PartnerFixture();
        f.Hire();
        var agent = f.Partner.GetComponent<Engine.Navigation.NavMeshAgent>()!;
        var player = f.World.Player.Transform;
        player.Position = new Vector3(0f, 0.02f, -6f);
        f.World.Frames(2);

        // Two seconds of the player walking off at 1.2 m/s: a way every frame would be 120 ways.
        int ways = 0;
        var last = agent.Destination;
        for (int frame = 0; frame < 120; frame++)
        {
            player.Position += new Vector3(0f, 0f, -0.02f);
            f.World.Frames(1);
            if (agent.Destination != last) ways++;
            last = agent.Destination;
        }
        Assert.InRange(ways, 2, 8);

        f.World.Seconds(6f);
        Assert.InRange(PartnerFixture.Flat(f.Partner.Transform.Position, player.Position), 0.3f, 3.6f);
    }

    [Fact]
    public void TheHireIsNotSavedARestartFindsHimUnhiredWithTheLevelKept()
    {
        KeyValueStore store;
        using (var f = new PartnerFixture())
        {
            f.World.State.money = 1500;
            f.Manager.BuyPartner();
            f.Manager.LevelUp();
            Assert.True(f.Manager.purchased);
            store = (KeyValueStore)Prefs.Current;
        }
        using var again = new PartnerFixture(() => Prefs.Current = store);
        Waiting(again);
        Assert.Equal(1, again.Manager.partnerLevel);
        Assert.Equal(4, again.WeaponId);
        Assert.Equal("1000 $", again.Manager.costLevelUpText!.Value);
    }

    [Fact]
    public void ThirtySecondsAfterHisDeathANewUnhiredPartnerWaitsAtTheSpotWithTheSavedLevelsWeapon()
    {
        using var f = new PartnerFixture(() => Prefs.SetInt(PartnerManager.LevelKey, 1));
        f.Hire();
        var first = f.Partner;
        first.curHealth = 0;
        Assert.True(first.CheckDeath(Fraction.Enemy, 1));
        Assert.True(f.Manager.dead);
        Assert.False(f.Manager.purchased);
        Assert.DoesNotContain(first.Transform, Minimap.Inst!.objs);
        Assert.False(f.Manager.buyArea!.ActiveSelf);

        f.World.Seconds(29f);
        Assert.Same(first, f.Manager.partner);
        f.World.Seconds(1.2f);
        Assert.NotSame(first, f.Manager.partner);
        Assert.False(f.Manager.dead);
        Waiting(f);
        Assert.Equal(4, f.WeaponId);
    }

    [Theory]
    [InlineData("waiting")]
    [InlineData("sent away by a mission")]
    [InlineData("dead")]
    public void BroughtBackUnhiredOnePartnerWaitsAtTheSpot(string before)
    {
        using var f = new PartnerFixture();
        var first = f.Partner;
        if (before == "sent away by a mission") f.Manager.RemovePartner(false);
        if (before == "dead")
        {
            f.Hire();
            first.curHealth = 0;
            first.CheckDeath(Fraction.Enemy, 1);
        }
        f.Manager.AddPartner();
        f.World.Frames(2);
        Waiting(f);
        Assert.Equal(1, Partners());
        Assert.Equal(before != "dead", ReferenceEquals(first, f.Partner));
    }

    [Theory]
    [InlineData(false, "warp", false, true)]
    [InlineData(false, "remove", false, true)]
    [InlineData(true, "warp", true, true)]
    [InlineData(true, "remove", false, true)]
    [InlineData(true, "remove from the scene", false, false)]
    public void AMissionsStartTakesAHiredPartnerAlongOrSendsHimAway(bool hired, string call, bool shown, bool kept)
    {
        using var f = new PartnerFixture();
        if (hired) f.Hire();
        var partner = f.Partner;
        var player = f.World.Player.Transform;
        player.SetPositionAndRotation(new Vector3(20f, 0.02f, -15f), Rotation.Euler(0f, 90f, 0f));
        switch (call)
        {
            case "warp": f.Manager.WarpPartner(); break;
            case "remove": f.Manager.RemovePartner(false); break;
            default: f.Manager.RemovePartner(true); break;
        }
        f.World.Frames(1);
        Assert.Equal(kept, EngineObject.IsAlive(f.Manager.partner));
        Assert.Equal(shown, EngineObject.IsAlive(partner) && partner.Entity.ActiveSelf);
        Assert.Equal(shown, Minimap.Inst!.objs.Contains(partner.Transform));
        Assert.False(f.Manager.buyArea!.ActiveSelf);
        if (shown) Assert.True(PartnerFixture.Flat(player.Position + player.Right, partner.Transform.Position) < 0.3f, "beside the player, on his right");

        // Whatever the mission did, its end brings a hired partner back beside the player.
        f.Manager.AddPartner();
        f.World.Frames(1);
        if (hired && kept)
        {
            Assert.True(partner.Entity.ActiveSelf);
            Assert.True(PartnerFixture.Flat(player.Position + player.Right, partner.Transform.Position) < 0.3f);
            Assert.Contains(partner.Transform, Minimap.Inst.objs);
        }
        else Waiting(f);
        Assert.Equal(1, Partners());
    }

    [Fact]
    public void AfterThePlayersDeathInFreeRoamAHiredPartnerStandsBesideHimAtTheSavePoint()
    {
        using var f = new PartnerFixture();
        f.Hire();
        f.World.Player.curHealth = 0;
        f.World.Player.CheckDeath(Fraction.Enemy, 1);
        f.World.Seconds(6f);
        Assert.False(f.World.State.dying);
        var player = f.World.Player.Transform;
        Assert.True(f.Manager.purchased);
        Assert.True(f.Partner.Entity.ActiveSelf);
        Assert.True(PartnerFixture.Flat(player.Position + player.Right, f.Partner.Transform.Position) < 1.5f);
    }
}
