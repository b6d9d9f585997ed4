/*
 * Plays the checkpoint car race through the mission manager without a window, after checking its
 * two text helpers on their own. A test lays out a course with the fixture's Race, starts it with
 * StartMission, waits out the set-up, and then moves the car with Reach instead of driving it. The
 * manager runs the announcements, clock, markers and ending as time is stepped. The waits are
 * therefore tied to its timing: a little more or less can land in a different phase. The cases are
 * a full win, a course with no checkpoints, and a loss followed by a retry.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Missions;

public class CarRaceTests
{
    static readonly Vector3 A = new(0f, 0f, 70f), B = new(0f, 0f, 140f), C = new(60f, 0f, 140f);

    /// <summary>Puts the race car into checkpoint <paramref name="i"/> and lets physics see it.</summary>
    static void Reach(MissionFixture m, CarPoints race, int i)
    {
        // The car exists in go only once the set-up has run, so call this after the wait that
        // follows StartMission.
        var car = m.Missions.go!;
        car.Transform.Position = race.carpoints_points[i].Transform.Position + new Vector3(0f, 0.3f, 0f);
        m.Frames(3);
    }

    /// <summary>
    /// Reads the text held by the message box itself, and finds it even while the box is inactive.
    /// </summary>
    static string Box(MissionFixture m) => m.F.State.message!.GetComponentInChildren<Text>(true)!.Value;

    /// <summary>
    /// Rounding up keeps whole values as they are, 12 stays 12, and shows 1 for as long as any time
    /// is left.
    /// </summary>
    [Theory]
    [InlineData(0.01f, "1...")]
    [InlineData(0.2f, "1...")]
    [InlineData(12f, "12...")]
    [InlineData(12.5f, "13...")]
    public void TheCountdownRoundsTheSecondsUp(float seconds, string text) => Assert.Equal(text, RepeatMissionManager.Countdown(seconds));

    /// <summary>
    /// Being first wins over being last: the only checkpoint of a one-point course gets the first
    /// text. With three points, index 2 is the last.
    /// </summary>
    [Theory]
    [InlineData(0, 1, RepeatMissionManager.FirstPointText)]
    [InlineData(0, 3, RepeatMissionManager.FirstPointText)]
    [InlineData(1, 3, RepeatMissionManager.NewPointText)]
    [InlineData(2, 3, RepeatMissionManager.LastPointText)]
    public void EachCheckpointIsAnnouncedByItsPlace(int i, int count, string text) => Assert.Equal(text, RepeatMissionManager.Announcement(i, count));

    [Fact]
    public void TheRaceShowsTheCheckpointsInTurnAddsTheBonusAndEndsInAWinThatLocksTheGiver()
    {
        var social = new RecordingSocial();
        using var m = new MissionFixture(beforeLoad: () => Prefs.SetInt("money", 50));
        // This is static and would outlive the test, so the finally block clears it even when an
        // assertion fails.
        SocialInstance.Instance = social;
        try
        {
            var save = new Entity("Save");
            m.F.Hub.saves = [save];
            // The clock starts at 30 seconds, and a checkpoint adds a bonus of 10.
            var race = m.Race(30f, 10f, A, B, C);
            var giver = MissionGivers.Build(RepeatMissions.CarPoints, 0, new Placement(new Vector3(-50f, 0f, -50f), 0f), "Race", HarborCity.Game.Content.Icons.IconNames.MapRace, null, null);
            m.F.Hub.missions = [giver];
            m.Missions.StartMission(RepeatMissions.CarPoints, 0);
            m.Seconds(2.6f);
            Assert.False(save.ActiveSelf);
            Assert.False(giver.mission!.ActiveSelf);
            Assert.Equal(RepeatMissionManager.FirstPointText, m.F.State.messageLine);
            Assert.True(race.carpoints_points[0].ActiveSelf);
            Assert.False(race.carpoints_points[1].ActiveSelf);
            Assert.Same(race.carpoints_points[0].Transform, NavigationArrow.inst!.target);
            Assert.Contains(race.carpoints_points[0].Transform, Minimap.Inst!.objs);
            var car = m.Missions.go!;
            Assert.Equal(HarborCity.Game.World.VehicleStatus.Player, car.GetComponent<HarborCity.Game.World.AIVehicle>()!.vehicleStatus);

            Reach(m, race, 0);                                    // during the announcement: counted when it ends
            // The touch is recorded straight away, while the marker stays up until the
            // announcement is over.
            Assert.True(race.mis_carpoints_points[0]);
            Assert.True(race.carpoints_points[0].ActiveSelf);
            m.Seconds(2.6f);
            Assert.False(race.carpoints_points[0].ActiveSelf);
            Assert.True(race.carpoints_points[1].ActiveSelf);
            Assert.DoesNotContain(race.carpoints_points[0].Transform, Minimap.Inst.objs);
            float clock = m.Missions.timer;
            // The bonus makes 40 seconds. At least the second wait of 2.6 has run off, and at most
            // both waits and 0.2 more, so the range is 34.6 to 37.4.
            Assert.InRange(clock, 30f + 10f - 2.6f - 2.6f - 0.2f, 30f + 10f - 2.6f);
            m.Seconds(0.7f);
            Assert.Equal(RepeatMissionManager.NewPointText, m.F.State.messageLine);
            m.Seconds(2.5f);
            // Once the announcement has had its time, the box goes back to the countdown.
            Assert.Equal(RepeatMissionManager.Countdown(m.Missions.timer), Box(m));

            Reach(m, race, 1);
            m.Seconds(3.3f);
            Assert.Equal(RepeatMissionManager.LastPointText, m.F.State.messageLine);
            Reach(m, race, 2);
            // The last checkpoint stops the clock and the arrow within the three frames of Reach,
            // before the banner appears.
            Assert.False(m.Missions.timerOnDeath);
            Assert.False(NavigationArrow.inst.rotate);
            m.Seconds(0.6f);
            Assert.Equal("Mission\nsuccess", m.F.State.bannerLine);
            Assert.Equal(1, m.Count("mis_CarPoints_end"));
            Assert.Equal([SocialIds.MissionAchievement(RepeatMissions.CarPoints)!], social.Unlocked);

            m.Seconds(8f);
            Assert.False(m.Missions.missionOn);
            // The save began with 50, so the win paid 400.
            Assert.Equal(450, m.F.State.money);
            Assert.False(EngineObject.IsAlive(car));
            Assert.True(save.ActiveSelf);                          // the save points come back with the givers
            Assert.Contains(save.Transform, Minimap.Inst.objs);
            Assert.True(giver.mission.ActiveSelf);
            // The giver is visible again but refuses the mission while its timer runs; 110 to 120
            // seconds are still left on it.
            Assert.True(giver.mission.GetComponent<Mission>()!.cantTake);
            Assert.InRange(giver.timer, 110f, 120f);
            Assert.True(Vector3.Distance(m.F.Position, race.carpoints_player_pos!.Position) < 0.5f);
        }
        finally
        {
            SocialInstance.Instance = null;
        }
    }

    [Fact]
    public void AnEmptyCourseWinsRightAfterTheSetUpWithNoMessageAndNoClock()
    {
        using var m = new MissionFixture();
        m.Race(30f, 10f);
        m.Missions.StartMission(RepeatMissions.CarPoints, 0);
        // With nothing to reach, the race goes from set-up straight to the win. This wait ends
        // just after the set-up, before the banner is due.
        m.Seconds(2.55f);
        Assert.False(m.Missions.timerOnDeath);
        Assert.Equal("", m.F.State.messageLine);
        m.Seconds(0.6f);
        Assert.Equal("Mission\nsuccess", m.F.State.bannerLine);
    }

    [Fact]
    public void LeavingTheCarLetsTheClockRunOnAndRunningOutFailsTheRaceUntilARetryStartsItFresh()
    {
        using var m = new MissionFixture();
        var race = m.Race(6f, 10f, A, B);
        m.Missions.StartMission(RepeatMissions.CarPoints, 0);
        m.Seconds(2.6f);
        var firstCar = m.Missions.go!;
        Reach(m, race, 0);
        m.Seconds(2.6f);
        m.F.Player.GetComponent<DriveVehicle>()!.FastOut();
        // The clock does not depend on the player being in the car: one second outside costs one
        // second, within 0.05.
        float clock = m.Missions.timer;
        m.Seconds(1f);
        Assert.True(m.Missions.timerOnDeath);
        Assert.InRange(m.Missions.timer, clock - 1.05f, clock - 0.95f);

        // The clock can have held at most 6 + 10 = 16 seconds, and 3.6 have passed since the
        // set-up, so 12.4 or less remain and 13 is enough.
        m.Seconds(13f);                                        // the clock runs out
        Assert.True(m.F.State.dying);
        Assert.Equal("Mission\nFailed", m.F.State.bannerLine);
        Assert.False(m.Missions.timerOnDeath);
        m.Seconds(2.5f);
        // Game time stands still while the retry is offered, and RepeatMis has to set it going
        // again for the next wait to have effect.
        Assert.Equal(0f, Time.TimeScale);
        m.F.State.RepeatMis();
        m.Seconds(3f);
        Assert.Equal(2, m.Count("mis_CarPoints_start"));
        // Checkpoints taken in the lost run are forgotten, and so is the bonus they earned.
        Assert.Equal([false, false], race.mis_carpoints_points);
        Assert.True(race.carpoints_points[0].ActiveSelf);       // from the first checkpoint again
        Assert.False(race.carpoints_points[1].ActiveSelf);
        Assert.False(EngineObject.IsAlive(firstCar));
        Assert.True(EngineObject.IsAlive(m.Missions.go));
        Assert.InRange(m.Missions.timer, 5f, 6f);               // the clock from its start value
    }
}
