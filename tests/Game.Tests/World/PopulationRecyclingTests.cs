// Ten minutes of the city's spawning and recycling round a player who walks, then drives off: the
// hub's and the police's counts always match the pooled objects that are out, and nothing resting
// in a pool keeps a count.
using System.Numerics;
using HarborCity.Engine.Core;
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

public class PopulationRecyclingTests(ITestOutputHelper output)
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
        var pooled = CityPools.All(pools);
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
            var live = CityPools.Out(pooled, pools);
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
            Assert.Equal(made, CityPools.All(pools).Union(pooled).Count());
        }
        Assert.True(walk.Travelled > 150f, $"the player walked only {walk.Travelled} m");
        Assert.True(Vector3.Distance(player.Position, walk.Corners[0]) > 100f, "the player drove away");
    }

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
