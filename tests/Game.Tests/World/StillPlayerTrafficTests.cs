// A player who stands still in the city keeps the traffic round him: cars that drive off out of his
// sight, behind the blocks or beyond the draw distance, are brought back near him.
using System.Numerics;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;
using Xunit.Abstractions;

namespace HarborCity.Game.Tests.World;

public class StillPlayerTrafficTests(ITestOutputHelper output)
{
    [Fact]
    public void FiveMinutesStandingStillKeepSixOfSevenCarsWithin150Metres()
    {
        using var t = new GameTest(dt: 1f / 30f);
        t.LoadCity(3);
        var pools = PoolerForAI.instance!;
        var hub = GameManager.instance!;
        Assert.Equal(7, hub.maxVehicles);
        var cars = pools.poolVehicles.ToList();
        var near = new List<int>();
        for (int second = 30; second <= 300; second += 30)
        {
            t.Seconds(30f);
            var at = hub.player!.Position;
            var distances = cars.Where(e => e.ActiveInHierarchy && !e.Transform.IsChildOf(pools.Transform) && e.GetComponent<AIVehicle>()!.AIActive)
                .Select(e => Vector3.Distance(e.Transform.Position, at)).OrderBy(d => d).ToList();
            near.Add(distances.Count(d => d <= 150f));
            output.WriteLine($"{second} s: {string.Join(' ', distances.Select(d => d.ToString("0")))} m");
        }
        // From the second minute on, when the first cars have had time to drive away.
        Assert.All(near.Skip(3), n => Assert.True(n >= 6, $"{n} of 7 cars within 150 m: {string.Join(", ", near)}"));
    }
}
