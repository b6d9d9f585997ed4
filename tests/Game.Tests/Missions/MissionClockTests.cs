/*
 * Covers a mission's clocks and its opening. MissionClockTests sets the timers on
 * RepeatMissionManager by hand and steps frames of 0.25 seconds, so each count can be worked out
 * exactly. MissionOpeningTests goes through StartMission instead and follows the blackout, the
 * save points, the spawner and the saved health as seconds pass. The manager's second flag
 * separates a first start, which blacks out and sets up later, from a retry, which sets up within
 * the call.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class MissionClockTests
{
    [Fact]
    public void TheKillingClockKillsOnceOnTheFirstFrameThatFindsItAtZero()
    {
        using var f = new PlayerFixture(dt: 0.25f);
        var missions = RepeatMissionManager.inst!;
        missions.missionOn = true;
        missions.timer = 0.5f;
        missions.timerOnDeath = true;
        f.Frames(2);                                    // 0.5 -> 0.25 -> 0: tested before counting
        Assert.False(f.State.dying);
        Assert.Equal(0f, missions.timer);
        // The third frame finds the clock already at 0 and kills before subtracting again, which
        // is why the timer still reads 0 below and not -0.25.
        f.Frames(1);
        Assert.True(f.State.dying);
        Assert.Equal("Mission\nFailed", f.State.bannerLine);
        Assert.False(missions.timerOnDeath);            // the death's first step stopped the clock
        Assert.True(missions.missionStop);
        Assert.Equal(0f, missions.timer);
    }

    [Fact]
    public void BothClocksStandStillWhileTheGameIsPausedAndTheSpawnClockRunsOnBelowZero()
    {
        using var f = new PlayerFixture(dt: 0.25f);
        var missions = RepeatMissionManager.inst!;
        missions.timer = 1f;
        missions.timerOnDeath = true;
        // Eight frames would take 2 seconds off a clock of 1 second, so an unchanged timer and a
        // living player show that paused frames count for nothing.
        Time.TimeScale = 0f;
        f.Frames(8);
        Assert.Equal(1f, missions.timer);
        Assert.False(f.State.dying);

        Time.TimeScale = 1f;
        missions.timerOnDeath = false;
        missions.timerOnSpawn = true;
        missions.timerArenaSpawn = true;
        missions.tKit = 0.25f;
        // Six frames are 1.5 seconds: the spawn clock goes from 1 to -0.5 and tKit from 0.25 to
        // -1.25. Passing zero does not kill here because timerOnDeath is off.
        f.Frames(6);
        Assert.Equal(-0.5f, missions.timer, 3);
        Assert.Equal(-1.25f, missions.tKit, 3);
        Assert.False(f.State.dying);
    }
}

public class MissionOpeningTests
{
    static readonly Vector3 Far = new(0f, 0f, 190f);

    [Fact]
    public void AFirstStartBlacksOutAndHidesTheSavePointsBeforeTheCarComes()
    {
        using var m = new MissionFixture();
        var save = new Entity("Save");
        m.F.Hub.saves = [save];
        m.Race(1000f, 10f, Far);
        m.Missions.StartMission(RepeatMissions.CarPoints, 0);
        Assert.Equal(1, m.Count("mis_CarPoints_start"));   // sent within the call
        Assert.False(EngineObject.IsAlive(m.Missions.go));
        // Half a second in, the screen is going black but the world is untouched; the save points
        // must not vanish while the player could still see it.
        m.Seconds(0.5f);
        Assert.True(m.F.State.blackTime > 0.5f);
        Assert.True(save.ActiveSelf);
        // Now 1.2 seconds after the start, the set-up has run behind the black screen: the save
        // point is hidden, the mission object exists and second is set for a later retry.
        m.Seconds(0.7f);
        Assert.False(save.ActiveSelf);
        Assert.True(EngineObject.IsAlive(m.Missions.go));
        Assert.True(m.Missions.second);
        m.Seconds(2f);
        Assert.True(m.F.State.blackTime <= 0f);
        Assert.True(m.Missions.timerOnDeath);
        Assert.InRange(m.Missions.timer, 998f, 1000f);      // counting down from the record's start time
    }

    [Fact]
    public void ARetrySkipsTheBlackoutAndTheWorldResetButSendsTheStartAgain()
    {
        using var m = new MissionFixture();
        var save = new Entity("Save");
        m.F.Hub.saves = [save];
        m.Race(1000f, 10f, Far);
        // This flag alone makes the following start count as a retry.
        m.Missions.second = true;
        var spawner = HarborCity.Game.World.CreateAI.inst!;
        spawner.CreateObjects(false);                  // the death sequence left spawning off
        m.Missions.StartMission(RepeatMissions.CarPoints, 0);
        Assert.Equal(1, m.Count("mis_CarPoints_start"));
        Assert.True(EngineObject.IsAlive(m.Missions.go));                  // set up at once, within the call
        Assert.True(spawner.createHumans && spawner.createVehicles && spawner.createPolice && spawner.createPoliceVeh);   // a retry turns spawning back on
        Assert.True(save.ActiveSelf);
        m.Seconds(0.3f);
        Assert.True(save.ActiveSelf);
    }

    [Fact]
    public void ThePauseMenuSavesNothingDuringAMission()
    {
        using var m = new MissionFixture(beforeLoad: () => Prefs.SetInt("money", 300));
        m.Race(1000f, 10f, Far);
        m.Missions.StartMission(RepeatMissions.CarPoints, 0);
        m.Seconds(3f);
        int health = Prefs.GetInt("health", -1);
        // The value 37 exists only in the running game. If opening the menu saved, the stored
        // health would change to it.
        m.F.Player.curHealth = 37;
        var menu = EngineObject.FindAnyObjectOfType<HarborCity.Game.Menus.GameMenu>()!;
        menu.MenuUp();
        Assert.Equal(health, Prefs.GetInt("health", -1));   // a quit now restarts from the last save
        // Guards the check above: had the stored health been 37 all along, an unwanted save could
        // not have been noticed.
        Assert.NotEqual(37, health);
        menu.MenuDown();
    }
}
