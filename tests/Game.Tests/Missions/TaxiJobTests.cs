/*
 * Plays the taxi side job from the waiting passenger to the drop-off, and the ways it can break
 * off in between. The passenger's AIManager carries the state of the ride in aiState, taxiStat,
 * getOut and onTaxi, while the car's ControlEnabled shows whether the player may drive. Control is
 * taken away while the passenger boards, and each way out of boarding has to give it back. The
 * same action button serves for the pick-up and the drop-off, each time after the car has been
 * parked in place.
 */
using System.Numerics;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public class TaxiJobTests
{
    /// <summary>
    /// Works only while the job has a passenger. A cancel clears that field, so the tests fetch the
    /// brain early and keep it.
    /// </summary>
    static AIManager Brain(SideJobFixture f) => f.TaxiJob.passenger!.GetComponent<AIManager>()!;

    static CarPhysics Car(SideJobFixture f) => f.Taxi.GetComponent<CarPhysics>()!;

    /// <summary>Parks at the pick-up and presses action; runs until the passenger sits (or gives up after 10 s).</summary>
    static AIManager PickUp(SideJobFixture f, bool waitSeated = true)
    {
        f.Start(f.Taxi);
        var brain = Brain(f);
        f.ParkInPlace();
        f.Jobs.OnBtnAction();
        // With waitSeated false the loop is skipped and the caller gets the passenger still on its
        // way to the car.
        for (int i = 0; waitSeated && i < 600 && brain.taxiStat != AITaxi.Sit; i++) f.Frames(1);
        return brain;
    }

    [Fact]
    public void APassengerWaitsAtThePlaceWalksOverSitsBehindTheDriverAndGetsOutAtTheDropOff()
    {
        using var f = new SideJobFixture();
        // The balance is settled before the job, because the check at the end expects it to equal
        // the reward alone.
        f.F.State.TakeMoney(-1_000_000);
        f.Start(f.Taxi);
        var brain = Brain(f);
        Assert.Equal(AIStates.taxi, brain.aiState);
        Assert.False(brain.dgo!.Enabled);
        Assert.InRange(Vector3.Distance(brain.Transform.Position, f.TaxiJob.passengerGetPoint!.Position), 0f, 0.5f);

        f.ParkInPlace();
        f.Jobs.OnBtnAction();
        Assert.False(Car(f).ControlEnabled);                 // held while the passenger boards
        Assert.Equal(f.TaxiJob.carSetPos, f.Jobs.stopPlace!.Transform.Position);
        for (int i = 0; i < 600 && brain.taxiStat != AITaxi.Sit; i++) f.Frames(1);
        Assert.Equal(AITaxi.Sit, brain.taxiStat);
        var seat = f.Taxi.GetComponent<CarComponents>()!.sitPoint[2];
        Assert.Same(seat, brain.Transform.Parent);
        Assert.True(Car(f).ControlEnabled);                  // the passenger gave the car back

        // The second park and press are the drop-off; the reward, the cooldown and the unlock are
        // checked before any further frame runs.
        f.ParkInPlace();
        f.Jobs.OnBtnAction();
        Assert.True(brain.getOut);
        Assert.False(f.Jobs.missionInProgress);
        Assert.Equal(MissionController.Reward(f.TaxiJob.distance), f.F.State.money);
        Assert.Equal(15f, f.Jobs.timer, 0.1f);
        Assert.Contains(AnalyticsEvent.TAXI_COMPLETE, f.Analytics.Events);
        Assert.Equal([SocialIds.TaxiJob], f.Social.Unlocked);
        Assert.Null(brain.GetComponent<Passenger>());
        Assert.True(brain.dgo.Enabled);
        // Getting out takes time, so the loop waits until onTaxi clears, for at most 600 frames.
        for (int i = 0; i < 600 && brain.onTaxi; i++) f.Frames(1);
        Assert.Null(brain.Transform.Parent);
        Assert.Equal(AIStates.walkAway, brain.aiState);
        Assert.True(Car(f).ControlEnabled);
    }

    /// <summary>
    /// A passenger still waiting walks away at once; a seated one stays in the taxi state with
    /// getOut set, since it must leave the car first.
    /// </summary>
    [Theory]
    [InlineData(false, AIStates.walkAway, false)]
    [InlineData(true, AIStates.taxi, true)]
    public void ACancelBeforeThePickUpSendsThePassengerAwayAndDuringTheRideLetsItOut(bool seated, AIStates state, bool getOut)
    {
        using var f = new SideJobFixture();
        var brain = seated ? PickUp(f) : StartOnly(f);
        f.Jobs.MissionFailed(0f);
        Assert.Equal(state, brain.aiState);
        Assert.Equal(getOut, brain.getOut);
        Assert.Null(brain.GetComponent<Passenger>());
        Assert.True(brain.dgo!.Enabled);
        Assert.Null(f.TaxiJob.passenger);
    }

    static AIManager StartOnly(SideJobFixture f)
    {
        f.Start(f.Taxi);
        return Brain(f);
    }

    [Fact]
    public void AWaitingPassengerFrightenedIntoRunningFailsTheJobWithTheLongCooldown()
    {
        using var f = new SideJobFixture();
        f.Start(f.Taxi);
        var brain = Brain(f);
        brain.Reaction(f.F.Player, null, shoot: true, getHit: true);
        f.Seconds(0.5f);
        Assert.Equal(AIStates.run, brain.aiState);
        Assert.False(f.Jobs.missionInProgress);
        // The cooldown starts at 30 s, against 15 s after a completed job. Half a second has
        // passed since the fright, so the tolerance of 0.6 allows for what has already run off.
        Assert.Equal(30f, f.Jobs.timer, 0.6f);
    }

    [Theory]
    [InlineData("flees")]
    [InlineData("dies")]
    [InlineData("cancel")]
    public void APassengerWhoNeverReachesItsSeatLeavesThePlayersCarDrivable(string how)
    {
        using var f = new SideJobFixture();
        var brain = PickUp(f, waitSeated: false);
        f.Frames(2);
        // The car must be held at this point, or its release below would prove nothing.
        Assert.False(Car(f).ControlEnabled);
        switch (how)
        {
            case "flees":
                brain.ChangeAIState(AIStates.run);
                f.Frames(1);
                break;
            case "dies":
                brain.states!.ExplosionHit(10_000f, HarborCity.Game.Shared.Fraction.Friend, HarborCity.Game.Character.StatesManager.ExplosFrom.Tank, true);
                f.Frames(1);
                break;
            default:
                // No frame runs after a cancel, unlike the other two cases, so the control must be
                // back when MissionFailed returns.
                f.Jobs.MissionFailed(0f);
                break;
        }
        Assert.False(f.Jobs.missionInProgress);
        Assert.True(Car(f).ControlEnabled);
    }
}
