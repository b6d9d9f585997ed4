// The tank battle played headless on the player's flat floor, built by the city's own content from
// slots laid out on the floor: the layout chosen on the panel is the one played and the one the
// success reports, a layout index outside the layouts draws one, the battle is won 1.5 s after the
// last enemy goes, the player cannot leave his tank until the teardown gives the control back, and
// the teardown counts none of the tanks it removes. A battle chosen while the player's death is still
// being dealt with does not start (that sequence would undo its set-up); chosen again once he is up,
// it plays whole.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

/// <summary>
/// Most tests follow one path: Battle builds the content, the panel or StartMission starts a
/// layout, 3.5 s pass for the start sequence, and then the tanks in the scene are looked up and
/// destroyed, shot at or abandoned. The analytics event mis_Tanks_end marks the win, and
/// Missions.counter holds the enemies destroyed.
/// </summary>
public class TankBattleTests
{
    /// <summary>
    /// Read anew at each use and not stored, so it follows whatever sink InputSystem holds at that
    /// moment.
    /// </summary>
    static IInputSink Sink => InputSystem.Current;

    /// <summary>Enemies of each layout: the last one has two.</summary>
    static readonly int[] Enemies = [1, 1, 2];

    /// <summary>Layout <paramref name="l"/>'s player's tank stands 50 m south; its enemies 100 m and more north of it, beyond their sight.</summary>
    static Vector3 PlayerPlace(int l) => new(l * 30f - 30f, 0.03f, -50f);

    /// <summary>
    /// k counts from 1, because way point 0 of a layout is the player's place. For layout 2 the
    /// enemies stand at x = 30 and x = 42, with the player at x = 30 and 100 m further south.
    /// </summary>
    static Vector3 EnemyPlace(int l, int k) => new(l * 30f - 30f + (k - 1) * 12f, 0.03f, 50f);

    /// <summary>
    /// Owns the mission fixture and must be disposed by the test. Its constructor does the whole
    /// set-up, so a test can start a battle straight away.
    /// </summary>
    sealed class Battle : IDisposable
    {
        public MissionFixture M { get; } = new();
        public MissionDialogManager Panels { get; }
        public TankVsTanks Record { get; }

        public Battle()
        {
            // Enough health to keep the player alive through the shooting; the test about his
            // death lowers it again.
            M.F.Player.curHealth = 100000;
            var slots = new Dictionary<string, CitySlot>();
            // The content finds its places by slot name, so the key and the name inside the slot
            // must be the same.
            void Add(string name, Vector3 p) => slots[name] = new CitySlot(name, SlotKind.MissionPoint, SlotSurface.Walkable, p, 0f);
            Add(SlotNames.MissionMarker(TankBattleContent.Type), new Vector3(0f, 0f, -90f));
            Add(SlotNames.MissionPlayerEnd(TankBattleContent.Type), new Vector3(5f, 0.02f, -5f));
            Add(SlotNames.MissionCarEnd(TankBattleContent.Type), new Vector3(-8f, 0.05f, -8f));
            for (int l = 0; l < Enemies.Length; l++)
            {
                // Index 0 is the player's tank and 1 onwards are the enemies, so layout 2 gets
                // three way points and the others two.
                Add(SlotNames.WayPoint(TankBattleContent.Type, l, 0), PlayerPlace(l));
                for (int k = 1; k <= Enemies[l]; k++) Add(SlotNames.WayPoint(TankBattleContent.Type, l, k), EnemyPlace(l, k));
            }
            // The panels have to be found before Build, which takes them as an argument.
            Panels = EngineObject.FindAnyObjectOfType<MissionDialogManager>()!;
            var giver = TankBattleContent.Build(M.Missions, Panels, slots)!;
            M.F.Hub.missions = [.. M.F.Hub.missions, giver];
            // Build adds its record to the manager's list, so the last entry is the one just made.
            Record = M.Missions.missions_Tanks[^1];
            M.Frames(2);
        }

        public List<AITank> EnemyTanks()
        {
            // The list is a snapshot: tanks destroyed later stay in it, so a test must check
            // IsAlive or ask again.
            var list = new List<AITank>();
            EngineObject.FindObjectsOfType(list);
            return list;
        }

        /// <summary>The tank the player drives, or none.</summary>
        public Tank? Driven()
        {
            var tanks = new List<Tank>();
            EngineObject.FindObjectsOfType(tanks);
            // A live DriveVehicle tells the player's tank from the enemies' tanks; Find gives null
            // when no tank has one.
            return tanks.Find(t => EngineObject.IsAlive(t.DriveVehicle));
        }

        public void Dispose() => M.Dispose();
    }

    /// <summary>
    /// The tank goes by damage, as from a shot, and not by plain removal, so it counts as a
    /// destroyed enemy.
    /// </summary>
    static void Destroy(AITank enemy) => enemy.GetComponent<Tank>()!.HitVehicle(1e6f);

    static void PressExit(MissionFixture m)
    {
        // The key is held for two frames and then released; the two seconds after that leave time
        // for an exit to play out if one was wrongly begun.
        Sink.SetKey("F", true);
        m.Frames(2);
        Sink.SetKey("F", false);
        m.Seconds(2f);
    }

    [Fact]
    public void LayoutTwoChosenOnThePanelIsPlayedAsIdZeroInATankThePlayerCannotLeaveAndTheSuccessReportsTwo()
    {
        using var b = new Battle();
        var m = b.M;
        new TankMission().Something();
        Assert.True(b.Panels.tanksPanel!.ActiveInHierarchy);
        b.Panels.tanksBtn[2].btn!.Press();
        // The layout index travels in hits, while the mission id stays 0 because one record holds
        // all the layouts.
        Assert.Equal(2, m.Missions.hits);
        Assert.Equal(RepeatMissions.Tanks, m.Missions.currentMission.repeatMission);
        Assert.Equal(0, m.Missions.currentMission.missionID);
        m.Seconds(3.5f);

        var mine = b.Driven();
        Assert.NotNull(mine);
        Assert.True(GameManager.tank);
        Assert.True(Vector3.Distance(mine.Transform.Position, PlayerPlace(2)) < 1f, $"his tank at {mine.Transform.Position}");
        var enemies = b.EnemyTanks();
        Assert.Equal(2, enemies.Count);
        for (int k = 1; k <= 2; k++) Assert.Contains(enemies, e => Vector3.Distance(e.Transform.Position, EnemyPlace(2, k)) < 1f);
        Assert.All(enemies, e => Assert.Contains(e.Transform, Minimap.Inst!.objs));
        // Both enemies are compared with the vision of the layout's first enemy, with a tolerance
        // of 10.
        Assert.All(enemies, e => Assert.Equal(b.Record.tanks_pos[2].enemyTanks[0].vision, e.visionRadius, 10f));
        Assert.Equal(RepeatMissionManager.DestroyEnemyTanks, m.F.State.messageLine);
        Assert.False(PoliceManager.inst!.canStars);
        Assert.False(CreateAI.inst!.createHumans);
        Assert.False(m.F.Hub.outTank!.ActiveSelf);

        PressExit(m);
        Assert.True(GameManager.tank, "still in the battle tank");
        Assert.False(m.F.Hub.outTank.ActiveSelf);

        foreach (var e in enemies) Destroy(e);
        // Longer than the 1.5 s between the last kill and the win, so the end event must have been
        // sent once.
        m.Seconds(2f);
        Assert.Equal(1, m.Count("mis_Tanks_end"));
        // The teardown follows the win; only after it are the tank gone and the leave control
        // shown again.
        m.Seconds(10f);
        Assert.False(m.Missions.missionOn);
        Assert.False(GameManager.tank);
        Assert.True(m.F.Hub.outTank.ActiveSelf);
        Assert.Null(b.Driven());
        // Only the image of the layout played is switched on: true for l = 2, false for 0 and 1.
        for (int l = 0; l < 3; l++) Assert.Equal(l == 2, b.Panels.tanksBtn[l].lockImage!.ActiveSelf);
        Assert.Equal(TankBattleContent.Reward, m.F.State.money);
    }

    [Fact]
    public void TheGunAloneWinsALayoutFromAfarTheFirstHitTurnsTheEnemyOnThePlayerAndHisTankOutlastsIt()
    {
        using var b = new Battle();
        var m = b.M;
        b.Panels.StartTankMission(0);
        m.Seconds(3.5f);
        var enemy = Assert.Single(b.EnemyTanks());
        var mine = b.Driven()!;
        Assert.False(enemy.alert);                          // 100 m off, beyond its sight
        Sink.SetButton("FireTank", true);                   // his gun points straight at it
        bool alerted = false;
        // The loop ends with the win or after 900 frames, so a gun that never hits fails the
        // checks below and does not hang the test.
        for (int i = 0; i < 60 * 15 && m.Count("mis_Tanks_end") == 0; i++)
        {
            m.Frames(1);
            // The alert is latched, because the enemy is gone by the end of the loop and could no
            // longer be asked; IsAlive comes first for the same reason.
            alerted |= EngineObject.IsAlive(enemy) && enemy.alert;
        }
        Sink.SetButton("FireTank", false);
        Assert.True(alerted, "a hit turns it on him");
        Assert.Equal(1, m.Missions.counter);
        Assert.Equal(1, m.Count("mis_Tanks_end"));
        Assert.True(EngineObject.IsAlive(mine) && mine.mHealth > mine.health / 2f, "his tank outlasts one enemy's fire");
    }

    /// <summary>
    /// 3 is one past the last layout index and -1 lies below the first.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AChosenLayoutOutsideTheLayoutsPlaysOneDrawnFromThem(int chosen)
    {
        using var b = new Battle();
        var m = b.M;
        // Set directly, since the panel only has buttons for layouts that exist.
        m.Missions.hits = chosen;
        m.Missions.StartMission(RepeatMissions.Tanks, 0);
        m.Seconds(3.5f);
        var mine = b.Driven();
        Assert.NotNull(mine);
        // The layouts' places are 30 m apart, so at most one lies within 1 m of the tank.
        // FindIndex gives -1 when none does, which the range check rejects.
        int played = Array.FindIndex([0, 1, 2], l => Vector3.Distance(mine.Transform.Position, PlayerPlace(l)) < 1f);
        Assert.InRange(played, 0, 2);
        Assert.Equal(Enemies[played], b.EnemyTanks().Count);
    }

    [Fact]
    public void EveryLayoutIsDrawnForAChosenIndexOutsideTheLayouts()
    {
        var drawn = new HashSet<int>();
        // 600 draws in all, half with the index 3 and half with -1 down to -300; with an even draw
        // the chance of missing a layout is negligible.
        for (int i = 0; i < 300; i++)
        {
            drawn.Add(RepeatMissionManager.TankLayout(3, 3));
            drawn.Add(RepeatMissionManager.TankLayout(-1 - i, 3));
        }
        // A HashSet promises no order, so the values are sorted before the comparison.
        Assert.Equal([0, 1, 2], drawn.Order());
    }

    [Fact]
    public void TheBattleIsWonOneAndAHalfSecondsAfterTheLastEnemyTankGoes()
    {
        using var b = new Battle();
        var m = b.M;
        b.Panels.StartTankMission(2);
        m.Seconds(3.5f);
        var enemies = b.EnemyTanks();
        Destroy(enemies[0]);
        // Twice the delay of a win passes after the first kill, which shows that one destroyed
        // enemy of two does not start it.
        m.Seconds(3f);
        Assert.Equal(1, m.Missions.counter);
        Assert.Equal(0, m.Count("mis_Tanks_end"));
        Destroy(enemies[1]);
        // The two waits enclose the delay: nothing yet at 1.4 s, the win by 1.6 s.
        m.Seconds(1.4f);
        Assert.Equal(2, m.Missions.counter);
        Assert.Equal(0, m.Count("mis_Tanks_end"));
        m.Seconds(0.2f);
        Assert.Equal(1, m.Count("mis_Tanks_end"));
    }

    [Fact]
    public void AbandoningTheBattleRemovesEveryTankCountsNoneAndGivesTheLeaveControlBack()
    {
        using var b = new Battle();
        var m = b.M;
        b.Panels.StartTankMission(0);
        m.Seconds(3.5f);
        Assert.True(GameManager.tank);
        m.F.State.RefuseMission();
        m.Seconds(6f);
        Assert.Empty(b.EnemyTanks());
        Assert.Null(b.Driven());
        // Driven only finds a tank with a driver, so this search also catches one left standing
        // empty.
        var tanks = new List<Tank>();
        EngineObject.FindObjectsOfType(tanks);
        Assert.Empty(tanks);
        // The enemy was removed by the teardown and not destroyed in battle, so the counter must
        // stay at 0.
        Assert.Equal(0, m.Missions.counter);
        Assert.False(GameManager.tank);
        Assert.True(m.F.Hub.outTank!.ActiveSelf);
        Assert.False(m.Missions.missionOn);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void ABattleChosenWhileThePlayersDeathIsDealtWithStartsNothingAndOnceHeIsUpAgainItPlaysWhole(float afterDeath)
    {
        using var b = new Battle();
        var m = b.M;
        m.F.Player.curHealth = 10;
        m.F.Player.ExplosionHit(999f, Fraction.Enemy, HarborCity.Game.Character.StatesManager.ExplosFrom.Tank, true);
        m.Seconds(afterDeath);
        // Makes sure that the chosen delay still falls inside the death sequence; otherwise the
        // refusal would not be tested.
        Assert.True(m.F.State.dying);
        b.Panels.StartTankMission(0);
        m.Seconds(3.5f);
        Assert.False(m.F.State.dying);
        // The death sequence is over by now, so this also shows that the refused start was not
        // kept and carried out later.
        Assert.False(m.Missions.missionOn);
        Assert.Empty(b.EnemyTanks());
        Assert.Null(b.Driven());

        b.Panels.StartTankMission(0);
        m.Seconds(3.5f);
        Assert.True(m.Missions.missionOn);
        Assert.NotNull(b.Driven());
        Assert.Single(b.EnemyTanks());
        Sink.SetButton("FireTank", true);
        for (int i = 0; i < 60 * 15 && m.Count("mis_Tanks_end") == 0; i++) m.Frames(1);
        Sink.SetButton("FireTank", false);
        Assert.Equal(1, m.Missions.counter);
        Assert.Equal(1, m.Count("mis_Tanks_end"));
    }
}
