/*
 * Tests the locks that keep a mission from being replayed at once: the giver's cooldown in the
 * street and the room locks in the choice panel. A test makes its fixture first, then builds
 * givers or rooms, reports a finished mission through OnMission or MissionTimer, and runs frames
 * to let the timers fall. GiverTests.Room supplies the panel rooms for both classes.
 * Time.TimeScale is shared by everything in the scene, so tests that set it to zero either restore
 * it or check that the panel does.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class GiverTests
{
    static MissionTimer Giver(RepeatMissions type = RepeatMissions.CarPoints, int id = 0) =>
        MissionGivers.Build(type, id, new Placement(new System.Numerics.Vector3(-70f, 0f, 70f), 0f), "Test", HarborCity.Game.Content.Icons.IconNames.MapRace, null, new CountingEvent());

    /// <summary>
    /// The cantTake flag sits on the Mission component of the giver's marker entity, not on the
    /// MissionTimer that counts.
    /// </summary>
    static Mission MarkerOf(MissionTimer g) => g.mission!.GetComponent<Mission>()!;

    [Theory]
    [InlineData(125.4f, "2:05")]
    [InlineData(120f, "2:00")]
    [InlineData(119.99f, "1:59")]
    [InlineData(9.5f, "0:09")]
    [InlineData(0f, "0:00")]
    public void TheCountdownReadsMinutesAndPaddedSeconds(float seconds, string text) =>
        Assert.Equal(text, MissionClock.Format(seconds));

    [Fact]
    public void TheGiverOfTheMissionJustWonLocksForTwoMinutesOfGameTime()
    {
        using var f = new PlayerFixture(dt: 0.05f);
        var giver = Giver();
        f.Frames(1);
        // Type and ID both match this giver's own, which is what marks it as the mission just won.
        giver.OnMission(RepeatMissions.CarPoints, 0);
        Assert.True(MarkerOf(giver).cantTake);
        Assert.True(giver.lockImage!.ActiveSelf);
        Assert.False(giver.misImage!.ActiveSelf);
        f.Frames(1);
        // One frame of 0.05 s brings 120 down to 119.95, and cutting the fraction gives 1:59.
        Assert.Equal("1:59", giver.timerLine);
        Assert.Equal("1:59", giver.textTimer!.Value);
        Time.TimeScale = 0f;
        f.Seconds(5f);
        Assert.Equal("1:59", giver.timerLine);           // paused, the count stands
        Time.TimeScale = 1f;
        // With the first frame, 119.55 of the 120 seconds are now used up, so the lock must still
        // hold; the next second carries it over the end.
        f.Seconds(119.5f);
        Assert.True(MarkerOf(giver).cantTake);
        f.Seconds(1f);
        Assert.False(MarkerOf(giver).cantTake);
        Assert.True(giver.misImage.ActiveSelf);
        // The timer rests at exactly zero after release, not at the small negative remainder of
        // the last frame.
        Assert.Equal(0f, giver.timer);
    }

    [Fact]
    public void AfterAnAbandonAGiverWithTimeLeftCountsOnAndTheOthersAreFreeAtOnce()
    {
        using var f = new PlayerFixture();
        var counting = Giver(RepeatMissions.CarPoints, 0);
        var free = Giver(RepeatMissions.Trailer, 0);
        f.Frames(1);
        counting.OnMission(RepeatMissions.CarPoints, 0);
        f.Seconds(10f);
        float left = counting.timer;
        // None with ID -1 reports that a mission ended without a win. It matches no giver, so it
        // starts no new cooldown.
        counting.OnMission(RepeatMissions.None, -1);
        free.OnMission(RepeatMissions.None, -1);
        Assert.True(MarkerOf(counting).cantTake);
        // The narrow range shows that the abandon neither restarted the count nor cleared it.
        Assert.InRange(counting.timer, left - 0.01f, left);
        Assert.False(MarkerOf(free).cantTake);
        Assert.True(free.misImage!.ActiveSelf);
        Assert.Contains(free.Transform, HarborCity.Game.Hub.Minimap.Inst!.objs);
    }

    [Fact]
    public void AfterARangeWhoseRoomsAreAllLockedEveryGiverIsFreeWithinAMoment()
    {
        using var f = new PlayerFixture();
        var panels = EngineObject.FindAnyObjectOfType<MissionDialogManager>()!;
        panels.rooms = [Room(1), Room(2)];
        var giver = Giver(RepeatMissions.CarPoints, 0);
        f.Frames(1);
        giver.timer = 30f;                               // even a cooldown still running ends
        // Index 1 holds the room with ID 2, while the call below reports ID 1. One room is newly
        // locked and the other has 50 seconds left, so no room is open.
        panels.rooms[1].timer = 50f;
        giver.OnMission(RepeatMissions.ShootingRange, 1);
        // The call itself still leaves the giver locked; the release comes from the frames that
        // follow.
        Assert.True(MarkerOf(giver).cantTake);
        f.Frames(2);
        Assert.False(MarkerOf(giver).cantTake);
        Assert.Equal(0f, giver.timer);
    }

    /// <summary>
    /// Builds a room in its unlocked state, with lock image and timer text hidden, so a test that
    /// finds them shown knows the panel did it.
    /// </summary>
    internal static MissionDialogManager.ShootingUI Room(int id)
    {
        var button = UIFactory.Button(new Entity("Room " + id).Transform, "Button", "Room", default, default, new System.Numerics.Vector2(10f, 10f));
        var lockImage = new Entity("Lock " + id);
        lockImage.SetActive(false);
        var text = UIFactory.Text(UIFactory.Fill(button.Transform, "Timer"), "");
        text.Entity.SetActive(false);
        return new MissionDialogManager.ShootingUI { ID = id, btn = button, lockImage = lockImage, timerUI = text };
    }
}

public class ChoicePanelTests
{
    [Fact]
    public void TheLockRuleReturnsThePanelsShortestLockCountingTheNewOneAs120()
    {
        using var f = new PlayerFixture();
        var panels = EngineObject.FindAnyObjectOfType<MissionDialogManager>()!;
        var (a, b, c) = (GiverTests.Room(1), GiverTests.Room(2), GiverTests.Room(3));
        panels.rooms = [a, b, c];
        Assert.Equal(0f, panels.MissionTimer(2, RepeatMissions.ShootingRange));   // rooms 1 and 3 never locked
        Assert.True(b.lockImage!.ActiveSelf);
        Assert.False(b.btn!.Interactable);
        Assert.Equal(120f, b.timer);
        Assert.False(a.lockImage!.ActiveSelf);

        a.timer = 80f;
        c.timer = -0.25f;                                 // released earlier: keeps its negative rest
        // The rooms hold 80, 120 and -0.25, and the lowest is returned as it is, without being
        // raised to zero.
        Assert.Equal(-0.25f, panels.MissionTimer(2, RepeatMissions.ShootingRange));
        c.timer = 95f;
        Assert.Equal(95f, panels.MissionTimer(1, RepeatMissions.ShootingRange));     // room 1 newly locked counts 120
        Assert.Equal(120f, a.timer);
        // A mission type that is not chosen from a panel gets the plain 120, although room 3 still
        // stands at 95.
        Assert.Equal(120f, panels.MissionTimer(2, RepeatMissions.CarPoints));
    }

    [Fact]
    public void ALockCountsDownWithThePanelClosedShowsItsTimeOnlyWhileOpenAndReleasesAfterZero()
    {
        using var f = new PlayerFixture(dt: 0.05f);
        var panels = EngineObject.FindAnyObjectOfType<MissionDialogManager>()!;
        var room = GiverTests.Room(2);
        panels.rooms = [room];
        panels.MissionTimer(2, RepeatMissions.ShootingRange);
        f.Seconds(10f);
        // 120 less ten seconds is 110; the tolerance covers the rounding of many small steps.
        Assert.InRange(room.timer, 109.9f, 110.1f);
        Assert.Equal("", room.timerUI!.Value);             // closed: not written
        panels.OpenPanel(RepeatMissions.ShootingRange);
        Assert.True(panels.shootPanel!.ActiveSelf);
        Assert.False(panels.tanksPanel!.ActiveSelf);
        f.Frames(1);
        // The frame after opening brings the timer to about 109.95, which reads 1:49. The text is
        // written by that frame, not by OpenPanel.
        Assert.Equal("1:49", room.timerUI.Value);
        // 111 seconds outlast the 109.95 or so that remain, with about a second to spare for the
        // release.
        f.Seconds(111f);
        Assert.False(room.lockImage!.ActiveSelf);
        Assert.True(room.btn!.Interactable);
    }

    [Fact]
    public void TheConfirmationStartsExactlyTheStoredMissionAndEveryClosingControlRestartsTime()
    {
        using var m = new MissionFixture();
        m.Race(1000f, 10f, new System.Numerics.Vector3(0f, 0f, 190f));
        var panels = EngineObject.FindAnyObjectOfType<MissionDialogManager>()!;
        // Taken as a baseline, so the later checks measure only what this panel adds and gives
        // back.
        int open = HarborCity.Game.Character.InputMode.PanelsOpen;
        new EndDialoge_2 { mis = RepeatMissions.CarPoints, ID = 0, warning = true }.Something();
        Assert.True(panels.missionPanel!.ActiveSelf);
        Assert.True(panels.warningPanel!.ActiveSelf);
        Assert.False(m.Missions.missionOn);
        Assert.Equal(open + 1, HarborCity.Game.Character.InputMode.PanelsOpen);   // the cursor is free

        // Time is stopped by hand so that the 1 read afterwards must have been set by ClosePanel;
        // the two starts below are checked the same way.
        Time.TimeScale = 0f;
        panels.ClosePanel();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(m.Missions.missionOn);
        Assert.Equal(open, HarborCity.Game.Character.InputMode.PanelsOpen);

        new EndDialoge_2 { mis = RepeatMissions.CarPoints, ID = 0, warning = true }.Something();
        Time.TimeScale = 0f;
        panels.StartWarningMission();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(m.Missions.missionOn);
        Assert.Equal(0, m.Missions.currentMission.missionID);

        // The mission panel is the common frame around the three inner ones, and opening one inner
        // panel has to hide the others.
        new ShootRange().Something();
        Assert.True(panels.shootPanel!.ActiveSelf && panels.missionPanel.ActiveSelf);
        new TankMission().Something();
        Assert.True(panels.tanksPanel!.ActiveSelf && !panels.shootPanel.ActiveSelf && !panels.warningPanel.ActiveSelf);
        Time.TimeScale = 0f;
        panels.StartTankMission(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(3, m.Missions.hits);                  // the layout reaches the battle as hits
    }
}
