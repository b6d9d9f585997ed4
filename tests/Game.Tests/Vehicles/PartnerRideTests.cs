// The hired partner around the player's vehicles: seated beside him when the car door closes and
// out with him when he leaves, hidden while he rides the tank or a boat and shown 1 m to his right
// with his weapon when he gets off.
using System.Numerics;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Vehicles;

/// <summary>
/// Follows the partner while the player boards and leaves a tank, a boat or a car. Hire buys him
/// through the PartnerManager singleton, so a fixture must have been built first. The tests then
/// write the GameManager flags as boarding requests, wait for the machine's state and check the
/// partner's parent, AI state, visibility and minimap entry. The last test skips Hire, to show that
/// only a bought partner comes along.
/// </summary>
public sealed class PartnerRideTests
{
    /// <summary>Behind the player, out of every vehicle's way.</summary>
    static readonly Placement Spot = new(new Vector3(-3f, 0.02f, -6f), 0f);

    static StatesManagerAndBrain Hire()
    {
        var pm = PartnerManager.inst!;
        // Sets the money to exactly the price, so the purchase doesn't depend on what the player
        // starts with.
        PlayerManager.inst!.money = pm.costPartner;
        pm.BuyPartner();
        // Fails here if the purchase didn't go through, not later with a puzzling partner state.
        Assert.True(pm.purchased);
        return new(pm.partner!, pm.partner!.aiManager!);
    }

    readonly record struct StatesManagerAndBrain(HarborCity.Game.Character.StatesManager States, AIManager Brain);

    [Theory]
    [InlineData(DriveVehicle.Vehicle.Tank)]
    [InlineData(DriveVehicle.Vehicle.Boat)]
    public void TheTankOrABoatHidesAHiredPartnerAndLeavingShowsHimOneMetreToThePlayersRightWithHisWeapon(DriveVehicle.Vehicle kind)
    {
        using var f = new HeavyVehicleFixture(kind, partnerSpot: Spot);
        var (partner, _) = Hire();
        var map = Minimap.Inst!;
        bool tank = kind == DriveVehicle.Vehicle.Tank;
        void Ask(bool on)
        {
            if (tank) GameManager.tank = on;
            else GameManager.boat = on;
        }
        Ask(true);
        // Idle is awaited after the request to board, while the car tests await their Idle after
        // the exit, so the two don't mark the same moment.
        Assert.True(f.Until(() => tank ? f.Drive.playerTankStatus == PlayerTankStatus.Idle : f.Drive.playerBoatStatus == PlayerBoatStatus.Idle, 2f));
        Assert.False(partner.Entity.ActiveSelf);
        Assert.DoesNotContain(partner.Transform, map.objs);

        Ask(false);
        Assert.True(f.Until(() => tank ? !f.Drive.gettingOnTank : !f.Drive.gettingOnBoat, 3f));
        var player = f.World.Player.Transform;
        Assert.True(partner.Entity.ActiveSelf);
        // Right is a unit vector, so the sum is the point 1 m to his right: with the player at the
        // origin facing along Z, that is (1, 0, 0), give or take 0.3 m.
        Assert.True(PartnerFixture.Flat(player.Position + player.Right, partner.Transform.Position) < 0.3f, $"he stands at {partner.Transform.Position}, the player at {player.Position}");
        Assert.Equal(PartnerManager.LevelWeapons[0], partner.curWeapon.w_actual!.id);
        // Active in the hierarchy needs every parent active too, so a weapon left under a hidden
        // holder would fail.
        Assert.True(partner.curWeapon.m_instance!.ActiveInHierarchy);
        Assert.Contains(partner.Transform, map.objs);
    }

    [Fact]
    public void AHiredPartnerSitsBesideThePlayerOnceHisDoorClosesAndGetsOutWhenHeLeaves()
    {
        using var f = new BoardingFixture(site: new PlayerSite { PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f), WaterLevel = -20f, PartnerSpot = Spot });
        var (partner, brain) = Hire();
        GameManager.driving = true;
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Sit, 10f);
        Assert.Equal(AIStates.inCar, brain.aiState);
        Assert.Same(f.Parts.sitPoint[AIManager.PartnerSeat], partner.Transform.Parent);
        Assert.DoesNotContain(partner.Transform, Minimap.Inst!.objs);

        GameManager.driving = false;
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Idle, 10f);
        // The player's Idle says nothing about the partner, who gets out on his own time; the
        // extra seconds let him finish and his door close.
        f.World.Seconds(4f);
        Assert.Null(partner.Transform.Parent);
        Assert.Equal(AIStates.follow, brain.aiState);
        Assert.Contains(partner.Transform, Minimap.Inst.objs);
        // Seat and door share the index PartnerSeat, so this is the door next to the seat he was
        // parented to.
        Assert.False(f.Parts.doors[AIManager.PartnerSeat].open);
    }

    [Fact]
    public void AnUnhiredPartnerStaysAtHisSpotWhenThePlayerDrivesOff()
    {
        using var f = new BoardingFixture(site: new PlayerSite { PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f), WaterLevel = -20f, PartnerSpot = Spot });
        var partner = PartnerManager.inst!.partner!;
        GameManager.driving = true;
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Sit, 10f);
        // Checked once the player is seated, the point at which a hired partner is already in the
        // car.
        Assert.Null(partner.Transform.Parent);
        Assert.Equal(AIStates.stay, partner.aiManager!.aiState);
    }
}
