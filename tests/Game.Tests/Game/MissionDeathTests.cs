/*
 * Follows a mission to its possible ends: death with a repeat or a refusal, abandoning from the
 * pause menu, and success with or without pay. The tests put a RepeatMissionManager into the
 * player fixture, start or mark a mission, call the game state or the menu, and step time through
 * the sequence that follows. Parts of these sequences hold Time.TimeScale at 0 while the fixture's
 * frames go on, so checks come both during the stop and after it.
 */
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.City;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Game;

public class MissionDeathTests
{
    /// <summary>
    /// What a test looks at after InMission returns. Starts lists each launch of the mission's
    /// routine, which is how a repeat is told from a mission still running.
    /// </summary>
    sealed class Run
    {
        public PlayerFixture F = null!;
        public RepeatMissionManager Missions = null!;
        public Entity Panel = null!;
        public List<CurrentMission> Starts = [];
    }

    /// <summary>
    /// Leaves the player inside a running mission with 1000 in money. The routine is registered
    /// before StartMission so that it is there to be launched, and the two frames let it begin. The
    /// caller owns the returned fixture and must dispose it.
    /// </summary>
    static Run InMission()
    {
        var r = new Run();
        r.F = new PlayerFixture(
            world: () => new Entity("Missions").AddComponent<RepeatMissionManager>(),
            beforeLoad: () => Prefs.SetInt("money", 1000));
        r.Missions = RepeatMissionManager.inst!;
        r.Missions.Register(RepeatMissions.CarPoints, cm => Play(r, cm));
        r.Panel = new Entity("Repeat panel");
        r.Panel.SetActive(false);
        r.F.State.repeatPanel = r.Panel;
        r.Missions.StartMission(new CurrentMission { repeatMission = RepeatMissions.CarPoints, missionID = 2 });
        r.F.Frames(2);
        // The first launch is forgotten here, so an entry found later can come only from a repeat.
        r.Starts.Clear();
        return r;
    }

    /// <summary>
    /// An iterator's body runs only once it is first stepped, so the entry marks a routine that
    /// really ran, not one merely created. It never ends by itself, which leaves the mission to be
    /// stopped from outside.
    /// </summary>
    static IEnumerator Play(Run r, CurrentMission cm)
    {
        r.Starts.Add(cm);
        while (true) yield return null;
    }

    [Fact]
    public void DyingInAMissionOffersTheRepeatAndRepeatingStartsItAgain()
    {
        var r = InMission();
        using var _ = r.F;
        r.F.Player.curHealth = 0;
        r.F.Player.CheckDeath(Fraction.Enemy, 1);
        Assert.Equal("Mission\nFailed", r.F.State.bannerLine);
        r.F.Seconds(2.5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(r.Panel.ActiveSelf);
        r.F.Seconds(1f);
        Assert.True(r.Panel.ActiveSelf);                 // held until a button
        r.F.State.RepeatMis();
        r.F.Seconds(2f);
        Assert.False(r.Panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        var again = Assert.Single(r.Starts);
        Assert.Equal(2, again.missionID);
        Assert.True(r.Missions.missionOn);
        Assert.False(r.F.Player.states.isDead);
        Assert.Equal(1000, r.F.State.money);             // no free-roam penalty
    }

    [Fact]
    public void GivingUpAtTheRepeatPanelEndsTheMissionAndReturnsToFreePlay()
    {
        var r = InMission();
        using var _ = r.F;
        r.F.Player.curHealth = 0;
        r.F.Player.CheckDeath(Fraction.Enemy, 1);
        r.F.Seconds(2.5f);
        // The refusal, where the test above calls RepeatMis; the empty Starts below then shows
        // that the mission was not launched again.
        r.F.State.StopDeath();
        r.F.Seconds(3f);
        Assert.False(r.Panel.ActiveSelf);
        Assert.False(r.Missions.missionOn);
        Assert.Empty(r.Starts);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(r.F.Player.states.isDead);
        Assert.Equal(1000, r.F.State.money);
        Assert.False(r.F.State.dying);
    }
}

public class MissionAbandonTests
{
    [Fact]
    public void ThePauseMenusAbandonButtonEndsTheMissionAndReturnsToFreePlay()
    {
        using var f = new PlayerFixture(world: () => new Entity("Missions").AddComponent<RepeatMissionManager>());
        var missions = RepeatMissionManager.inst!;
        // The routine never finishes, so the mission cannot end by itself before Abandon is
        // called.
        missions.Register(RepeatMissions.CarPoints, Forever);
        missions.StartMission(new CurrentMission { repeatMission = RepeatMissions.CarPoints, missionID = 2 });
        f.Frames(2);
        var menu = EngineObject.FindAnyObjectOfType<HarborCity.Game.Menus.GameMenu>()!;
        // The menu is opened first because its stop of time is part of the check: abandoning must
        // also close it and set the time scale back to 1.
        menu.MenuUp();
        Assert.Equal(0f, Time.TimeScale);
        menu.Abandon();
        f.Seconds(3f);
        Assert.False(missions.missionOn);
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    static IEnumerator Forever(CurrentMission cm)
    {
        while (true) yield return null;
    }
}

public class MissionSuccessTests
{
    [Fact]
    public void ASuccessShowsTheRewardWithTimeStoppedThenPaysSavesAndReturnsToFreePlay()
    {
        using var f = new PlayerFixture(
            world: () => new Entity("Missions").AddComponent<RepeatMissionManager>(),
            beforeLoad: () => Prefs.SetInt("money", 100));
        var missions = RepeatMissionManager.inst!;
        // Set by hand, with no routine registered: only the success sequence is under test.
        missions.missionOn = true;
        missions.currentMission = new CurrentMission { repeatMission = RepeatMissions.CarPoints, missionID = 1 };
        var end = new Entity("End");
        end.Transform.Position = new System.Numerics.Vector3(6f, 0.02f, 6f);
        f.State.doubleMoney = true;
        f.Frames(2);
        f.State.MissionSuccess(250, RepeatMissions.CarPoints, 1, end.Transform, null, false);
        f.Frames(2);
        Assert.Equal("Mission\nsuccess", f.State.bannerLine);
        Assert.Equal(0f, Time.TimeScale);
        // Now the reward is on show but unpaid: 250 doubled is 500, and after the next wait 100 +
        // 500 gives 600, in the state and in Prefs. Paying also uses up the doubling.
        f.Seconds(2.5f);
        Assert.Equal("+ 500 $", f.State.rewardLine);      // the doubled reward
        Assert.Equal(100, f.State.money);                 // not paid yet
        f.Seconds(5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(600, f.State.money);
        Assert.Equal(600, Prefs.GetInt("money", -1));
        Assert.False(f.State.doubleMoney);
        Assert.False(missions.missionOn);
        Assert.InRange(System.Numerics.Vector3.Distance(f.Position, end.Transform.Position), 0f, 0.5f);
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
        // FastSuccess takes no end point, so the arrival comes from the site: its first respawn,
        // at (20, 0.02, 6).
        f.State.FastSuccess();
        f.Frames(2);
        Assert.Equal("Mission\nsuccess", f.State.bannerLine);
        Assert.Equal(0f, Time.TimeScale);
        f.Seconds(2.5f);
        Assert.Equal("+ 0 $", f.State.rewardLine);
        f.Seconds(5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(100, f.State.money);
        Assert.False(missions.missionOn);
        Assert.InRange(System.Numerics.Vector3.Distance(f.Position, new System.Numerics.Vector3(20f, 0.02f, 6f)), 0f, 0.5f);
        var cars = new List<HarborCity.Game.Vehicles.CarComponents>();
        EngineObject.FindObjectsOfType(cars);
        var car = Assert.Single(cars);             // the one from the start was taken back first
        Assert.InRange(System.Numerics.Vector3.Distance(car.Transform.Position, new System.Numerics.Vector3(-20f, 0f, 10f)), 0f, 1f);
    }
}
