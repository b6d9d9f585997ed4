using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;
using Xunit.Abstractions;

namespace HarborCity.Game.Tests.World;

public class PopulationCityTests(ITestOutputHelper output)
{
    [Fact]
    public void TenMinutesOfSpawningAndRecyclingKeepTheCountsOnTheLiveObjects()
    {
        using var t = new GameTest(dt: 1f / 30f);
        var limits = new GlobalSettings();
        Prefs.SetInt(Settings.PeopleKey, limits.maxCitizen);
        Prefs.SetInt(Settings.TrafficKey, limits.maxVehicles);
        t.LoadCity(3);
        var hub = GameManager.instance!;
        var pools = PoolerForAI.instance!;
        var player = hub.player!;
        var pooled = All(pools);
        int made = pooled.Count;
        var walk = new RouteInput(player, player.Position + new Vector3(300f, 0f, 220f), CityMetrics.PedestrianAreas);
        var steps = new List<string>();
        for (int minute = 1; minute <= 10; minute++)
        {
            if (minute == 5) IntoACar(player);
            // One minute's drive away: then he lets go of the pedals and the car rolls to a stop
            // (a throttle left held would drive it flat out into the first wall).
            if (minute == 6) HarborCity.Engine.Input.VirtualInput.SetAxis("Vertical", 0f);
            var car = hub.player!.Root.GetComponent<Rigidbody>();
            var drive = minute == 5 ? new RouteInput(player, player.Position - new Vector3(350f, 0f, 150f), (1 << CityMetrics.RoadArea) | (1 << CityMetrics.CrossingArea)) : null;
            for (int frame = 0; frame < 60 * 30; frame++)
            {
                if (minute < 5) walk.Walk(Camera.Main);
                else if (drive is not null && car is not null) drive.Drive(car, 12f, 1f / 30f);
                t.Runtime.RunFrame();
            }
            var live = Out(pooled, pools);
            var (humans, vehicles, officers, policeCars) = (
                live.Count(e => Is(e, PopulationCount.Humans)), live.Count(e => Is(e, PopulationCount.Vehicles)),
                live.Count(e => Is(e, PopulationCount.Police)), live.Count(e => Is(e, PopulationCount.PoliceCars)));
            var police = PoliceManager.inst!;
            steps.Add($"minute {minute}: {hub.currentHumans}/{humans} people, {hub.currentVehicles}/{vehicles} cars, {police.curPolice}/{officers} officers, {police.curPoliceCars}/{policeCars} police cars, {police.stars} stars, walked {walk.Travelled:0} m");
            output.WriteLine(steps[^1]);
            Assert.Equal((humans, vehicles, officers, policeCars), (hub.currentHumans, hub.currentVehicles, police.curPolice, police.curPoliceCars));
            // Everything out of the pools was placed under a count, and nothing resting keeps one.
            Assert.All(live, e => Assert.NotEqual(PopulationCount.None, e.GetComponent<Despawner>()!.countedIn));
            Assert.All(pooled.Except(live), e => Assert.Equal(PopulationCount.None, e.GetComponent<Despawner>()!.countedIn));
            Assert.Equal(made, All(pools).Union(pooled).Count());
        }
        Assert.True(walk.Travelled > 150f, $"the player walked only {walk.Travelled} m");
        Assert.True(Vector3.Distance(player.Position, walk.Corners[0]) > 100f, "the player drove away");
    }

    [Fact]
    public void WalkersKeepToTheSidewalksAndCrossings()
    {
        using var t = new GameTest(dt: 1f / 30f);
        t.LoadCity(3);
        var pools = PoolerForAI.instance!;
        var pooled = All(pools);
        int samples = 0, off = 0;
        for (int second = 0; second < 60; second++)
        {
            t.Seconds(1f);
            foreach (var e in Out(pooled, pools))
            {
                if (e.GetComponent<AIManager>() is not { aiState: AIStates.walk } brain) continue;
                samples++;
                var p = brain.Transform.Position;
                if (!NavMesh.SamplePosition(p, out var hit, 1f, CityMetrics.PedestrianAreas) || Vector2.Distance(new(hit.Position.X, hit.Position.Z), new(p.X, p.Z)) > 0.5f) off++;
            }
        }
        Assert.True(samples > 200, $"only {samples} samples of walkers");
        Assert.True(off <= samples / 100, $"{off} of {samples} walker positions were off the sidewalks and crossings");
    }

    [Fact]
    public void AWalkerHeldOnOneSpotPicksANewDestination()
    {
        using var t = new GameTest(dt: 1f / 30f);
        t.LoadCity(3);
        var pools = PoolerForAI.instance!;
        var pooled = All(pools);
        t.Seconds(8f);
        var walker = Out(pooled, pools).Select(e => e.GetComponent<AIManager>()).First(b => b is { aiState: AIStates.walk } && b.Transform.Parent is null)!;
        var agent = walker.navAgent!;
        // Walled in where he stands: his path leads on, but he cannot follow it.
        var at = walker.Transform.Position;
        foreach (var (dx, dz, sx, sz) in new[] { (1.2f, 0f, 0.4f, 3f), (-1.2f, 0f, 0.4f, 3f), (0f, 1.2f, 3f, 0.4f), (0f, -1.2f, 3f, 0.4f) })
            PlayerFixture.Box("Pen", at + new Vector3(dx, 1f, dz), new Vector3(sx, 2f, sz));
        var first = agent.Destination;
        var destinations = new HashSet<Vector3> { first };
        for (int i = 0; i < 30 * 20 && walker.aiState == AIStates.walk; i++)
        {
            t.Frames(1);
            destinations.Add(agent.Destination);
        }
        Assert.Equal(AIStates.walk, walker.aiState);
        Assert.True(Vector3.Distance(walker.Transform.Position, at) < 1.5f, "he stayed penned in");
        Assert.True(destinations.Count >= 2, "held on one spot for 20 s he never chose another way");
    }

    static List<Entity> All(PoolerForAI pools) =>
        [.. pools.poolCitizens, .. pools.poolVehicles, .. pools.poolPolices, .. pools.poolSWATs, .. pools.poolSoldiers,
         .. pools.poolPolVehicles, .. pools.poolSWATVehicles, .. pools.poolSoldVehicles, .. pools.poolBandits];

    /// <summary>The pooled objects now lent out: alive, active and not resting under the pooler.</summary>
    static List<Entity> Out(List<Entity> pooled, PoolerForAI pools) =>
        [.. pooled.Where(e => EngineObject.IsAlive(e) && e.ActiveInHierarchy && !e.Transform.IsChildOf(pools.Transform))];

    static bool Is(Entity e, PopulationCount count) => e.GetComponent<Despawner>()!.countedIn == count;

    static void IntoACar(Transform player)
    {
        var drive = player.GetComponent<DriveVehicle>()!;
        var at = player.Position + player.Right * 4f + new Vector3(0f, 0.3f, 0f);
        var car = CarTemplates.Car(CarKind.Sedan).Instantiate(at, player.Rotation);
        drive.FastIn(DriveVehicle.Vehicle.Car, car);
        Assert.True(GameManager.driving, "the player took the car");
    }
}
