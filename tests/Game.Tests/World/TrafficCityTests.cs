/*
 * Runs five simulated minutes of city traffic and samples the cars once a second for standing too
 * long, leaving the road and overlapping. The loop only gathers counts and the worst case, and the
 * limits are judged after it, so a failure message can describe the car that stood longest. The
 * since table holds for each car on the road the spot it last moved away to and when; pooled or
 * inactive cars are taken out of it.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.City;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;
using Xunit.Abstractions;

namespace HarborCity.Game.Tests.World;

public class TrafficCityTests(ITestOutputHelper output)
{
    /// <summary>
    /// The mask has one bit per navigation area, so a lookup with it accepts both roadway and
    /// crossings and ignores other ground.
    /// </summary>
    const int Road = (1 << CityMetrics.RoadArea) | (1 << CityMetrics.CrossingArea);

    [Fact]
    public void TenCarsDriveFiveMinutesWithoutStickingLeavingTheRoadOrOverlapping()
    {
        using var t = new GameTest(dt: 1f / 30f);
        // The settings are written before the city loads, so that they are in place when it is set
        // up.
        Prefs.SetInt(Settings.TrafficKey, 10);
        Prefs.SetInt(Settings.PeopleKey, 5);
        t.LoadCity(3);
        var pools = PoolerForAI.instance!;
        var cars = pools.poolVehicles.ToList();
        var since = new Dictionary<Entity, (Vector3 At, float Time)>();
        float worst = 0f;
        string worstCar = "";
        int samples = 0, off = 0, overlaps = 0, most = 0;
        var moved = new HashSet<Entity>();
        var live = new List<AIVehicle>();
        for (int second = 1; second <= 300; second++)
        {
            t.Seconds(1f);
            live.Clear();
            foreach (var e in cars)
            {
                var ai = e.GetComponent<AIVehicle>()!;
                if (!e.ActiveInHierarchy || e.Transform.IsChildOf(pools.Transform) || !ai.AIActive)
                {
                    // Forgetting the car here keeps its time in the pool from counting as standing
                    // still once it returns.
                    since.Remove(e);
                    continue;
                }
                live.Add(ai);
                var p = e.Transform.Position;
                // A recycled car starts afresh where the spawner put it.
                if (!since.TryGetValue(e, out var s) || Vector3.Distance(s.At, p) > 40f) since[e] = s = (p, second);
                // The stored spot moves on only after more than 2 m, so creeping or rocking in
                // place counts as standing. A car stored at second 10 and still within 2 m at
                // second 25 has stood 15 s.
                if (Vector3.Distance(s.At, p) > 2f)
                {
                    moved.Add(e);
                    since[e] = (p, second);
                }
                else if (second - s.Time > worst)
                {
                    worst = second - s.Time;
                    worstCar = $"{e.Name} at {p} going to {(ai.nextNode is { } n ? n.Entity.Name + " of " + n.Parent?.Entity.Name : "nothing")}, back-up {ai.RearGear}, stop {ai.stop}, brake {ai.AIBrake}, status {ai.vehicleStatus}, speed {ai.vehicleSpeed:0.0}, wait {ai.waitingTime:0.0}, stop timer {ai.stopTimer:0.0}, rays {string.Join(' ', ai.rayHits)}";
                }
                samples++;
                // The nearest road point is sought within 2 m, but the limit of 1.5 m is measured
                // on the ground plane, so height differences do not count as leaving the road.
                if (!NavMesh.SamplePosition(p, out var hit, 2f, Road) || Vector2.Distance(new(hit.Position.X, hit.Position.Z), new(p.X, p.Z)) > 1.5f) off++;
            }
            most = Math.Max(most, live.Count);
            // Starting j after i compares each pair once and never a car with itself.
            for (int i = 0; i < live.Count; i++)
                for (int j = i + 1; j < live.Count; j++)
                    if (Vector3.Distance(live[i].Transform.Position, live[j].Transform.Position) < 1.5f) overlaps++;
            if (second % 30 == 0) output.WriteLine($"{second} s: {live.Count} cars driving, {moved.Count} have moved, longest stand {worst} s ({worstCar})");
        }
        Assert.True(most >= 8, $"at most {most} cars were out");
        Assert.True(moved.Count >= most, $"only {moved.Count} cars ever moved");
        Assert.True(worst <= 20f, $"a car stood {worst} s: {worstCar}");
        // One sample in a hundred may be off the road, rounded down: 2,450 samples allow 24.
        Assert.True(off <= samples / 100, $"{off} of {samples} car positions were off the road");
        Assert.Equal(0, overlaps);
    }
}
