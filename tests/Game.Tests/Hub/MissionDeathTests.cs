/*
 * Checks the ways a mission can end: a death followed by a retry or by giving up, the pause menu's
 * abandon button, and a success. The death and abandon tests start a race through MissionFixture,
 * while the success tests set the RepeatMissionManager's state by hand and call PlayerManager
 * directly. These sequences stop game time and must start it again, so Time.TimeScale is checked
 * along with missionOn. Stored money is set in beforeLoad, so that it is in place when the
 * player's state loads.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class MissionDeathTests
{
    /// <summary>
    /// Counted through the fixture to tell the outcomes apart: 1 after a single start, 2 once the
    /// retry has run.
    /// </summary>
    const string Start = "mis_CarPoints_start";

    /// <summary>A race whose only checkpoint is out of reach and whose clock is long: it runs until something ends it.</summary>
    static MissionFixture InMission()
    {
        var m = new MissionFixture(beforeLoad: () => Prefs.SetInt("money", 1000));
        // Hidden first, so that finding it active later can only be the work of the death.
        m.F.State.repeatPanel!.SetActive(false);
        m.Race(startTime: 1000f, checkpoints: new Vector3(0f, 0f, 150f));
        m.Missions.StartMission(RepeatMissions.CarPoints, 0);
        // Lets the start run through, so the death falls in a mission under way.
        m.Seconds(3f);
        return m;
    }

    [Fact]
    public void DyingInAMissionOffersTheRepeatAndRepeatingStartsItAgainFromTheSnapshot()
    {
        using var m = InMission();
        var panel = m.F.State.repeatPanel!;
        // Kept as a base, because the check below is for one panel more than were open before, not
        // for a fixed number.
        int panels = HarborCity.Game.Character.InputMode.PanelsOpen;
        m.F.Player.curArmor = 30;
        // The snapshot is taken at 30 armour, which is then set to 0, so the 30 found after the
        // retry can only come from the snapshot.
        m.F.State.MissionSave();                         // what the marker keeps before the mission
        m.F.Player.curArmor = 0;
        m.F.Player.curHealth = 0;
        // Setting the health field alone does not end the life here; this call makes the manager
        // look at it.
        m.F.Player.CheckDeath(Fraction.Enemy, 1);
        Assert.Equal("Mission\nFailed", m.F.State.bannerLine);
        Assert.True(m.Missions.missionStop);
        // Long enough for the banner to give way to the panel. The fixture's seconds keep running
        // while game time stands still, which is why later waits work at a time scale of 0.
        m.Seconds(2.5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(panels + 1, HarborCity.Game.Character.InputMode.PanelsOpen);   // the cursor is free on it
        m.Seconds(1f);
        Assert.True(panel.ActiveSelf);                 // held until a button
        // Called with time stopped, so the retry must both close the panel and set time going
        // again before the mission can start.
        m.F.State.RepeatMis();
        m.Seconds(2f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, m.Count(Start));              // the retry starts it again
        Assert.Equal(0, m.Missions.currentMission.missionID);
        Assert.True(m.Missions.missionOn);
        Assert.False(m.F.Player.states.isDead);
        Assert.Equal(30, m.F.Player.curArmor);         // restored from the snapshot
        Assert.Equal(1000, m.F.State.money);          // no free-roam penalty, and money is not restored
    }

    [Fact]
    public void GivingUpAtTheRepeatPanelEndsTheMissionAndReturnsToFreePlay()
    {
        using var m = InMission();
        var panel = m.F.State.repeatPanel!;
        m.F.Player.curHealth = 0;
        m.F.Player.CheckDeath(Fraction.Enemy, 1);
        m.Seconds(2.5f);
        // Takes the other way out of the same panel: time runs again and the player lives, but the
        // start count stays at 1 and the mission's objects are gone.
        m.F.State.StopDeath();
        m.Seconds(3f);
        Assert.False(panel.ActiveSelf);
        Assert.False(m.Missions.missionOn);
        Assert.Equal(1, m.Count(Start));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(m.F.Player.states.isDead);
        Assert.Equal(1000, m.F.State.money);
        Assert.False(m.F.State.dying);
        Assert.Empty(m.Missions.missionObjects);
    }
}

public class MissionAbandonTests
{
    [Fact]
    public void ThePauseMenusAbandonButtonEndsTheMissionAndReturnsToFreePlay()
    {
        using var m = new MissionFixture();
        m.Race(startTime: 1000f, checkpoints: new Vector3(0f, 0f, 150f));
        m.Missions.StartMission(RepeatMissions.CarPoints, 0);
        m.Seconds(3f);
        var menu = EngineObject.FindAnyObjectOfType<HarborCity.Game.Menus.GameMenu>()!;
        menu.MenuUp();
        Assert.Equal(0f, Time.TimeScale);
        // Called while the menu is open and time stands still, so it has to close the menu and
        // restart time as well as end the mission.
        menu.Abandon();
        m.Seconds(3f);
        Assert.False(m.Missions.missionOn);
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }
}

public class MissionSuccessTests
{
    [Fact]
    public void ASuccessShowsTheRewardWithTimeStoppedThenPaysSavesAndReturnsToFreePlay()
    {
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetInt("money", 100));
        var missions = RepeatMissionManager.inst!;
        // No race is started. These fields put the manager in the state of a running mission, with
        // the same kind and number that MissionSuccess is given below.
        missions.missionOn = true;
        missions.currentMission.repeatMission = RepeatMissions.CarPoints;
        missions.currentMission.missionID = 1;
        var end = new Entity("End");
        end.Transform.Position = new Vector3(6f, 0.02f, 6f);
        // Doubles the reward of 250 to 500, so 100 becomes 600. It counts for one success and is
        // cleared by the end.
        f.State.doubleMoney = true;
        f.Frames(2);
        f.State.MissionSuccess(250, RepeatMissions.CarPoints, 1, end.Transform, null, false);
        f.Frames(2);
        Assert.Equal("Mission\nsuccess", f.State.bannerLine);
        Assert.Equal(0f, Time.TimeScale);
        f.Seconds(2.5f);
        Assert.Equal("+ 500 $", f.State.rewardLine);      // the doubled reward
        Assert.Equal(100, f.State.money);                 // not paid yet
        // Covers the rest of the reward display, after which the money is paid, stored and the
        // player moved to the end point.
        f.Seconds(5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(600, f.State.money);
        // The default of -1 keeps a missing key from passing as a stored amount.
        Assert.Equal(600, Prefs.GetInt("money", -1));
        Assert.False(f.State.doubleMoney);
        Assert.False(missions.missionOn);
        Assert.InRange(Vector3.Distance(f.Position, end.Transform.Position), 0f, 0.5f);
    }

    // The quick success pays nothing and ends the mission at the first save point's arrival, the
    // player out of his car, which stands again at its own spot.
    [Fact]
    public void AFastSuccessEndsTheMissionAtTheFirstSavePointWithoutPay()
    {
        using var f = new PlayerFixture(
            world: () => new Entity("Missions").AddComponent<RepeatMissionManager>(),
            beforeLoad: () => Prefs.SetInt("money", 100),
            site: new PlayerSite
            {
                PlayerStart = new Placement(new System.Numerics.Vector3(0f, 0.02f, 0f), 0f),
                SavePoints = [new Placement(new System.Numerics.Vector3(20f, 0f, 0f), 0f)],
                Respawns = [new Placement(new System.Numerics.Vector3(20f, 0.02f, 6f), 90f)],
                OurCar = new Placement(new System.Numerics.Vector3(-20f, 0f, 10f), 0f),
                WaterLevel = -20f,
            });
        var missions = RepeatMissionManager.inst!;
        missions.missionOn = true;
        f.Frames(2);
        f.State.FastSuccess();
        f.Frames(2);
        Assert.Equal("Mission\nsuccess", f.State.bannerLine);
        Assert.Equal(0f, Time.TimeScale);
        f.Seconds(2.5f);
        // The reward line is shown even with nothing to pay, and the money stays at the 100 it
        // started with.
        Assert.Equal("+ 0 $", f.State.rewardLine);
        f.Seconds(5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(100, f.State.money);
        Assert.False(missions.missionOn);
        // The arrival is 6 m from the save point itself, so a tolerance of 0.5 m tells the two
        // apart.
        Assert.InRange(System.Numerics.Vector3.Distance(f.Position, new System.Numerics.Vector3(20f, 0.02f, 6f)), 0f, 0.5f);
        var cars = new List<HarborCity.Game.Vehicles.CarComponents>();
        EngineObject.FindObjectsOfType(cars);
        var car = Assert.Single(cars);             // the one from the start was taken back first
        Assert.InRange(System.Numerics.Vector3.Distance(car.Transform.Position, new System.Numerics.Vector3(-20f, 0f, 10f)), 0f, 1f);
    }
}
