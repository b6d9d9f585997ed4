// The partner around a mission: a race sends a hired partner away at its set-up, and the race's
// success or its abandon brings him back beside the player.
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public sealed class PartnerInMissionsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRaceSendsAHiredPartnerAwayAndItsEndOrAbandonBringsHimBackBesideThePlayer(bool abandon)
    {
        using var m = new MissionFixture(site: PartnerFixture.Site);
        var pm = PartnerManager.inst!;
        // Gives exactly the price, so the purchase goes through whatever the partner costs.
        m.F.State.money = pm.costPartner;
        pm.BuyPartner();
        var partner = pm.partner!;
        m.Race(30f, 10f, new System.Numerics.Vector3(0f, 0f, 60f));
        m.Missions.StartMission(RepeatMissions.CarPoints, 0);
        // Long enough for the race's set-up to have run; the partner is hired but hidden and off
        // the map by then.
        m.Seconds(2.6f);
        Assert.False(partner.Entity.ActiveSelf);
        Assert.DoesNotContain(partner.Transform, Minimap.Inst!.objs);

        // The two endings part here: refusing abandons the race, while marking its point as
        // reached wins it. The checks afterwards are the same for both.
        if (abandon) m.F.State.RefuseMission();
        else m.Missions.missions_CarPoints[0].mis_carpoints_points[0] = true;
        m.Seconds(12f);
        Assert.False(m.Missions.missionOn);
        Assert.True(pm.purchased);
        Assert.True(partner.Entity.ActiveSelf);
        var player = m.F.Player.Transform;
        // The spot beside him is one unit to the player's right. The partner may stand up to 1.5
        // from it, measured by the fixture's Flat.
        Assert.True(PartnerFixture.Flat(player.Position + player.Right, partner.Transform.Position) < 1.5f, $"he stands at {partner.Transform.Position}, the player at {player.Position}");
        Assert.Contains(partner.Transform, Minimap.Inst.objs);
    }
}
