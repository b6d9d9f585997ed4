/*
 * Checks how MissionController offers, starts and ends the taxi and cargo jobs. Boarding a job car
 * shows either the job's icon or, while a cooldown runs, a clock; starting a job switches on its
 * object and points the ribbon and the arrow at the stop place; an ending undoes that and sets the
 * next cooldown. Messages reach the player's message line with a delay, so tests run part of a
 * second before reading it. The managers and the time scale are reached through statics.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Tests.Vehicles;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public class SideJobControllerTests
{
    /// <summary>
    /// Read anew at each use, so it follows whichever input system is current.
    /// </summary>
    static IInputSink Sink => InputSystem.Current;

    /// <summary>
    /// Completion costs 15 s and a failed passenger or crate 30 s, while leaving the car, dying or
    /// a sale costs nothing. Whatever the ending, the same clean-up is expected afterwards.
    /// </summary>
    [Theory]
    [InlineData("complete", 15f)]
    [InlineData("passenger flees", 30f)]
    [InlineData("crate broken", 30f)]
    [InlineData("leaving the car", 0f)]
    [InlineData("death", 0f)]
    [InlineData("garage sale", 0f)]
    public void EachEndingOfAJobLeavesItsOwnCooldown(string ending, float cooldown)
    {
        using var f = new SideJobFixture();
        // A passenger exists only in the taxi job; the other endings are all played in the van.
        bool taxi = ending == "passenger flees";
        f.Start(taxi ? f.Taxi : f.Van);
        Assert.True(f.Jobs.missionInProgress);
        switch (ending)
        {
            case "complete":
                f.Jobs.MissionComplete(10f);
                break;
            case "passenger flees":
                f.TaxiJob.passenger!.GetComponent<AIManager>()!.ChangeAIState(AIStates.run);
                // The job notices the fleeing passenger in its update, so a frame has to pass;
                // breaking the crate below takes effect within the call.
                f.Frames(1);
                break;
            case "crate broken":
                f.CargoJob.cargo!.GetComponent<Box>()!.Break();
                break;
            case "leaving the car":
                f.Drive.FastOut();
                break;
            case "death":
                f.F.State.Death(false);
                f.Frames(1);
                break;
            default:
                // The stolen-car sale cancels a job this way.
                f.Jobs.MissionFailed(0f);
                break;
        }
        Assert.False(f.Jobs.missionInProgress);
        // The tolerance covers the frame some endings run, which already takes a little off the
        // timer.
        Assert.Equal(cooldown, f.Jobs.timer, 0.05f);
        Assert.False(f.Jobs.stopPlace!.ActiveSelf);
        Assert.False(f.Jobs.missionTaxi!.ActiveSelf || f.Jobs.missionCargo!.ActiveSelf);
        Assert.False(f.Jobs.btnAction!.ActiveSelf);
        Assert.Null(f.Jobs.carLine!.target);
        Assert.False(NavigationArrow.inst!.rotate);
        // The start's message was still up, so the ending's replaces it.
        f.Seconds(0.7f);
        // The 40$ is four times the 10 metres passed to MissionComplete above.
        Assert.Equal(ending == "complete" ? "Mission complete, 40$" : "Mission canceled", f.F.State.messageLine);
    }

    [Fact]
    public void TheCooldownCountsRealTimeSoItRunsOnWhilePaused()
    {
        using var f = new SideJobFixture();
        f.Jobs.timer = 15f;
        // With the scale at zero, scaled time stands still, so the drop from 15 to 10 can come
        // only from real time. The scale is static and is set back to 1 for whatever runs next.
        Time.TimeScale = 0f;
        f.Seconds(5f);
        Assert.Equal(10f, f.Jobs.timer, 0.1f);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// The product is cut, not the distance: 250.7 * 4 = 1002.8 pays 1002, where cutting first
    /// would pay 1000. Likewise 180.9 * 4 = 723.6 pays 723.
    /// </summary>
    [Theory]
    [InlineData(250.7f, 1002)]
    [InlineData(180.9f, 723)]
    public void ACompletedJobPaysTheWholePartOfFourTimesItsDistance(float metres, int pay)
    {
        using var f = new SideJobFixture();
        // Empties the wallet, so that the balance afterwards is the pay alone.
        f.F.State.TakeMoney(-1_000_000);
        f.Start(f.Van);
        f.Jobs.MissionComplete(metres);
        Assert.Equal(pay, f.F.State.money);
        f.Seconds(1f);
        Assert.Equal($"Mission complete, {pay}$", f.F.State.messageLine);
    }

    [Fact]
    public void WithACooldownRunningTheCarShowsTheClockAndOnlyAfterItTheJobsIcon()
    {
        using var f = new SideJobFixture();
        // Half a second above 7 leaves room for boarding before the clock, which cuts fractions,
        // would drop to 0:06.
        f.Jobs.timer = 7.5f;
        f.Board(f.Taxi);
        Assert.True(f.Jobs.timerObj!.ActiveSelf);
        Assert.Equal("0:07", f.Jobs.timerText!.Value);
        Assert.False(f.Jobs.btnStartMission!.ActiveSelf);
        f.Drive.FastOut();
        // Longer than the 7.5 s set above, so the cooldown is over before he boards again.
        f.Seconds(8f);
        f.Board(f.Taxi);
        Assert.False(f.Jobs.timerObj.ActiveSelf);
        Assert.True(f.Jobs.btnStartMission.ActiveSelf);
        var picture = f.Jobs.btnStartMission.Transform.Find("Icon")!.Entity.GetComponent<Engine.UI.Image>()!;
        // Both cars share one button and one picture; boarding swaps the sprite, so the same Image
        // is checked again for the van.
        Assert.Same(f.Jobs.taxiS, picture.Sprite);
        f.Drive.FastOut();
        f.Board(f.Van);
        Assert.Same(f.Jobs.cargoS, picture.Sprite);
    }

    [Theory]
    [InlineData(CarKind.Taxi)]
    [InlineData(CarKind.Van)]
    public void TheJobIsOfferedAsSoonAsThePlayerIsSeatedByTheEnterControlAndItsKeyTakesIt(CarKind kind)
    {
        // Two stops serve both jobs: the taxi takes the pair as one list, the cargo job takes the
        // first for pickup and the second for drop-off.
        var stops = new Placement[] { new(SideJobFixture.Pickup, 0f), new(SideJobFixture.Dropoff, 0f) };
        using var f = new BoardingFixture(kind: kind, site: new PlayerSite
        {
            PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f),
            WaterLevel = -20f,
            Jobs = new JobSites { Taxi = stops, CargoPickups = [stops[0]], CargoDropoffs = [stops[1]] },
        });
        var jobs = MissionController.inst!;
        GameManager.driving = true;
        // Boarding takes time, and the offer is tied to being seated, so the wait is for the Sit
        // status and not for a fixed number of frames.
        f.Until(() => f.Drive.playerCarStatus == PlayerCarStatus.Sit, 10f);
        f.World.Frames(3);
        Assert.True(jobs.btnStartMission!.ActiveSelf, "offered once seated");
        // The key is held for two frames so that an update sees it down, then released.
        Sink.SetKey("J", true);
        f.World.Frames(2);
        Sink.SetKey("J", false);
        Assert.True(jobs.missionInProgress);
        Assert.Same(kind == CarKind.Taxi ? jobs.missionTaxi : jobs.missionCargo, jobs.currentMission);
    }

    [Fact]
    public void JobCarsOfferNothingWhileARepeatableMissionRuns()
    {
        using var f = new SideJobFixture();
        // The flag is raised before boarding, because boarding is when the icon or the clock would
        // appear.
        RepeatMissionManager.inst!.missionOn = true;
        f.Board(f.Van);
        Assert.False(f.Jobs.btnStartMission!.ActiveSelf);
        Assert.False(f.Jobs.timerObj!.ActiveSelf);
        RepeatMissionManager.inst.missionOn = false;
    }

    [Fact]
    public void AWantedPlayerIsToldToLoseThePoliceAndNoJobStarts()
    {
        using var f = new SideJobFixture();
        f.Board(f.Van);
        // The star comes after boarding, so the refusal is StartMission's own and not a missing
        // offer.
        PoliceManager.inst!.stars = 1;
        f.Jobs.StartMission();
        Assert.False(f.Jobs.missionInProgress);
        Assert.False(f.Jobs.missionCargo!.ActiveSelf);
        f.Seconds(0.5f);
        Assert.Equal("Lose your police tail", f.F.State.messageLine);
        // A refused start must not be reported as a started one.
        Assert.DoesNotContain(AnalyticsEvent.CARGO_START, f.Analytics.Events);
    }

    [Theory]
    [InlineData(VehicleType.Taxi, "taxi_start", "Take the passenger")]
    [InlineData(VehicleType.Cargo, "cargo_start", "Take the cargo")]
    public void StartingAJobSwitchesOnItsObjectAndLeadsToThePlace(VehicleType type, string started, string message)
    {
        using var f = new SideJobFixture();
        f.Start(type == VehicleType.Taxi ? f.Taxi : f.Van);
        var job = type == VehicleType.Taxi ? f.Jobs.missionTaxi! : f.Jobs.missionCargo!;
        Assert.True(job.ActiveSelf);
        Assert.Same(job, f.Jobs.currentMission);
        Assert.Contains(started, f.Analytics.Events);
        Assert.True(f.Jobs.stopPlace!.ActiveSelf);
        // The ribbon and the arrow share the stop place's Transform, so moving that one object
        // redirects both.
        Assert.Same(f.Jobs.stopPlace.Transform, f.Jobs.carLine!.target);
        Assert.Same(f.Jobs.stopPlace.Transform, NavigationArrow.inst!.target);
        Assert.False(f.Jobs.btnStartMission!.ActiveSelf);
        f.Seconds(0.5f);
        Assert.Equal(message, f.F.State.messageLine);
    }
}
