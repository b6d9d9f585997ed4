// The hostile tanks' brains on the player's flat floor: a city tank provoked from beyond its reach
// shows on the map without firing, one provoked within its reach fires at its delay until he leaves,
// a one-life tank stays destroyed at the next start, a battle tank hit from afar engages at any
// distance while its line is clear, and a battle tank counts its destruction only while the battle runs.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class HostileTankTests
{
    /// <summary>Where the tanks of these tests stand, facing +z; the player is moved along +x from there.</summary>
    static readonly Vector3 TankAt = new(-60f, 0.03f, 0f);

    /// <summary>The mission fixture with a player no shell can kill.</summary>
    static MissionFixture Fixture()
    {
        var m = new MissionFixture();
        m.F.Player.curHealth = 100000;
        return m;
    }

    static void PlayerAt(MissionFixture m, float distance) => m.F.Player.Transform.Position = TankAt + new Vector3(distance, -0.01f, 0f);

    /// <summary>A city tank under a parent of its own, as the city's are: 20 m of sight, 40 m of reach, 10 s of aggression, a shell every 2 s.</summary>
    static AITankScene CityTank()
    {
        var parent = new Entity("Tanks");
        var tank = TankTemplates.Player.Instantiate(TankAt, Quaternion.Identity, parent.Transform);
        var brain = tank.AddComponent<AITankScene>();
        brain.hP = 6000f;
        brain.visionRadius = 20f;
        brain.endRadius = 40f;
        brain.agroTime = 10f;
        brain.fireDelay = 2f;
        return brain;
    }

    /// <summary>The times (seconds since start) of the shells <paramref name="tank"/> fires: each is heard as a shot at the tank.</summary>
    static List<float> Shots(MissionFixture m, Component tank)
    {
        var times = new List<float>();
        m.F.Player.shootEvent += (_, point, _, _) =>
        {
            if (ReferenceEquals(point, tank.Transform)) times.Add(Time.TimeSinceStart);
        };
        return times;
    }

    static bool Marked(Component tank) => Minimap.Inst!.objs.Contains(tank.Transform);

    [Theory]
    // where the player stands from the tank (x beside it, z ahead of it): it drives forward away from
    // him, or reverses from one in front
    [InlineData(4f, 0f)]
    [InlineData(0f, 5f)]
    [InlineData(2f, -4f)]
    public void ACityTankProvokedByAPlayerTooCloseForItsGunBacksAwayAndThenFires(float x, float z)
    {
        using var m = Fixture();
        var tank = CityTank();
        m.F.Player.Transform.Position = TankAt + new Vector3(x, -0.01f, z);
        var shots = Shots(m, tank);
        m.Seconds(0.5f);
        tank.GetComponent<Tank>()!.HitVehicle(100f);
        m.Seconds(8f);
        float d = Vector3.Distance(tank.Transform.Position, m.F.Player.Transform.Position);
        Assert.True(d > AITankScene.CloseRange, $"it stayed {d:0.0} m from him");
        Assert.NotEmpty(shots);
    }

    [Fact]
    public void ACityTankHitFromBeyondItsReachShowsItsMarkWithoutFiringAndLosesItTenSecondsLater()
    {
        using var m = Fixture();
        var tank = CityTank();
        PlayerAt(m, 60f);
        var shots = Shots(m, tank);
        m.Seconds(1f);
        Assert.False(Marked(tank));
        tank.GetComponent<Tank>()!.HitVehicle(100f);
        Assert.True(Marked(tank));
        m.Seconds(9.5f);
        Assert.True(Marked(tank));
        m.Seconds(1f);
        Assert.False(Marked(tank));
        Assert.Empty(shots);
        Assert.Equal(0, m.Count(AnalyticsEventNames.Start));
    }

    [Fact]
    public void ACityTankHitWithinItsReachFiresEveryTwoSecondsWhileThePlayerStaysWithinItAndItsMarkGoesTenSecondsAfterHeLeaves()
    {
        using var m = Fixture();
        var tank = CityTank();
        PlayerAt(m, 30f);
        // Out of its sight behind a wall, which takes the shells too.
        PlayerFixture.Box("Wall", TankAt + new Vector3(15f, 3f, 0f), new Vector3(1f, 6f, 20f));
        var shots = Shots(m, tank);
        m.Seconds(1f);
        Assert.Empty(shots);
        tank.GetComponent<Tank>()!.HitVehicle(100f);
        m.Seconds(9f);
        Assert.Equal(5, shots.Count);
        for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], 1.99f, 2.05f);
        Assert.Equal(1, m.Count(AnalyticsEventNames.Start));

        // Out of reach the aggression runs down: the mark goes 10 s after he left.
        PlayerAt(m, 60f);
        m.Seconds(9.5f);
        Assert.True(Marked(tank));
        m.Seconds(1f);
        Assert.False(Marked(tank));
        Assert.Equal(5, shots.Count);
    }

    [Fact]
    public void AOneLifeCityTankDestroyedIsMissingAtTheNextStartByItsIndexUnderTheParentUntilTheTanksAreReset()
    {
        var analytics = new RecordingAnalytics();
        var before = Host.Analytics;
        Host.Analytics = analytics;
        using var test = new GameTest();
        try
        {
            var tanks = new List<AITankScene>();
            void Scene()
            {
                PlayerFixture.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
                var parent = new Entity("Tanks");
                tanks.Clear();
                for (int i = 0; i < 2; i++)
                {
                    var tank = TankTemplates.Player.Instantiate(new Vector3(i * 20f, 0.03f, 0f), Quaternion.Identity, parent.Transform);
                    var brain = tank.AddComponent<AITankScene>();
                    brain.oneLife = true;
                    brain.hP = 1000f;
                    tanks.Add(brain);
                }
            }
            test.Load(Scene);
            test.Frames(2);
            tanks[1].GetComponent<Tank>()!.HitVehicle(1000f);
            test.Frames(2);
            Assert.Equal(1, Prefs.GetInt("tanks_id_1"));
            Assert.Equal(0, Prefs.GetInt("tanks_id_0"));
            Assert.Equal([AnalyticsEventNames.Destroy], analytics.Events);

            test.Load(Scene, 81);
            test.Frames(2);
            Assert.True(tanks[0].Entity.ActiveSelf);
            Assert.False(tanks[1].Entity.ActiveSelf);
            Assert.Equal(1000f, tanks[0].GetComponent<Tank>()!.mHealth);

            tanks[0].ResetTanks();
            Assert.Equal(0, Prefs.GetInt("tanks_id_1"));
            test.Load(Scene, 82);
            test.Frames(2);
            Assert.True(tanks[1].Entity.ActiveSelf);
        }
        finally
        {
            Host.Analytics = before;
        }
    }

    /// <summary>A battle tank as the battle makes one: the player's tank with the enemy brain, 20 m of sight.</summary>
    static AITank BattleTank()
    {
        var tank = TankTemplates.Player.Instantiate(TankAt, Quaternion.Identity);
        var brain = tank.AddComponent<AITank>();
        brain.Init(20f);
        return brain;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ABattleTankHitFromBeyondItsSightEngagesAtAnyDistanceWhileItsLineIsClear(bool wall, bool fires)
    {
        using var m = Fixture();
        var tank = BattleTank();
        PlayerAt(m, 80f);
        if (wall) PlayerFixture.Box("Wall", TankAt + new Vector3(40f, 3f, 0f), new Vector3(1f, 6f, 20f));
        var shots = Shots(m, tank);
        var turret = tank.GetComponent<Tank>()!.Turret!;
        m.Seconds(0.5f);
        var still = turret.LocalRotation;
        m.Seconds(3f);
        Assert.False(tank.alert);
        Assert.Equal(still, turret.LocalRotation);
        Assert.Empty(shots);

        tank.GetComponent<Tank>()!.HitVehicle(100f);
        Assert.True(tank.alert);
        m.Seconds(10f);
        Assert.Equal(fires, shots.Count > 0);
        Assert.Equal(fires, turret.LocalRotation != still);
        var gun = tank.GetComponent<Tank>()!.MainGun!;
        var toPlayer = Vector3.Normalize(m.F.Player.Transform.Position - gun.Position);
        if (fires) Assert.True(Vector3.Dot(-gun.Forward, toPlayer) > 0.99f, "the barrel points at the player");
        for (int i = 1; i < shots.Count; i++) Assert.True(shots[i] - shots[i - 1] > 1f, "at most a shell a second");
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ABattleTankCountsItsDestructionOnlyWhileTheBattleIsNotStopped(bool stopped, int counted)
    {
        using var m = Fixture();
        var tank = BattleTank();
        m.Frames(2);
        m.Missions.missionStop = stopped;
        m.Missions.counter = 0;
        Minimap.Inst!.AddObject(tank.Transform, 0);
        EngineObject.Destroy(tank.Entity);
        m.Frames(1);
        Assert.Equal(counted, m.Missions.counter);
        Assert.False(Marked(tank));
    }

    [Fact]
    public void BattleTanksDestroyedAfterTheMissionManagerIsGoneAreLeftUncounted()
    {
        using var m = Fixture();
        var tank = BattleTank();
        m.Frames(2);
        EngineObject.Destroy(m.Missions.Entity);
        m.Frames(1);
        Assert.False(EngineObject.IsAlive(RepeatMissionManager.inst));
        EngineObject.Destroy(tank.Entity);
        m.Frames(1);
        Assert.True(tank.dead);
    }

    /// <summary>The analytics names of the city tanks' battles.</summary>
    static class AnalyticsEventNames
    {
        public const string Start = HarborCity.Game.Services.AnalyticsEvent.Others.START_BATTLE_TANK;
        public const string Destroy = HarborCity.Game.Services.AnalyticsEvent.Others.DESTROY_BATTLE_TANK;
    }
}
