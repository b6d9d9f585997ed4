/*
 * Checks in the loaded city how pooled pedestrians move: that they keep to pedestrian ground, and
 * that one who cannot get on chooses another destination. Both tests gather the pooled objects
 * once, let game time run at 30 frames a second, and then pick out those who are out and walking.
 */
using System.Numerics;
using HarborCity.Engine.Navigation;
using HarborCity.Game.Content.City;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class PopulationCityTests
{
    [Fact]
    public void WalkersKeepToTheSidewalksAndCrossings()
    {
        using var t = new GameTest(dt: 1f / 30f);
        t.LoadCity(3);
        var pools = PoolerForAI.instance!;
        var pooled = CityPools.All(pools);
        int samples = 0, off = 0;
        for (int second = 0; second < 60; second++)
        {
            t.Seconds(1f);
            foreach (var e in CityPools.Out(pooled, pools))
            {
                if (e.GetComponent<AIManager>() is not { aiState: AIStates.walk } brain) continue;
                samples++;
                var p = brain.Transform.Position;
                // Off means no pedestrian surface within 1 m, or a nearest point over 0.5 m away
                // on the ground plane; height is left out.
                if (!NavMesh.SamplePosition(p, out var hit, 1f, CityMetrics.PedestrianAreas) || Vector2.Distance(new(hit.Position.X, hit.Position.Z), new(p.X, p.Z)) > 0.5f) off++;
            }
        }
        // Without this floor a city with no walkers would pass. The limit below is a whole-number
        // division: 250 samples allow 2 strays.
        Assert.True(samples > 200, $"only {samples} samples of walkers");
        Assert.True(off <= samples / 100, $"{off} of {samples} walker positions were off the sidewalks and crossings");
    }

    [Fact]
    public void AWalkerHeldOnOneSpotPicksANewDestination()
    {
        using var t = new GameTest(dt: 1f / 30f);
        t.LoadCity(3);
        var pools = PoolerForAI.instance!;
        var pooled = CityPools.All(pools);
        t.Seconds(8f);
        var walker = CityPools.Out(pooled, pools).Select(e => e.GetComponent<AIManager>()).First(b => b is { aiState: AIStates.walk } && b.Transform.Parent is null)!;
        var agent = walker.navAgent!;
        // Walled in where he stands: his path leads on, but he cannot follow it.
        var at = walker.Transform.Position;
        // Each slab is 3 long and set 1.2 out, so neighbours overlap at the corners and leave no
        // gap.
        foreach (var (dx, dz, sx, sz) in new[] { (1.2f, 0f, 0.4f, 3f), (-1.2f, 0f, 0.4f, 3f), (0f, 1.2f, 3f, 0.4f), (0f, -1.2f, 3f, 0.4f) })
            PlayerFixture.Box("Pen", at + new Vector3(dx, 1f, dz), new Vector3(sx, 2f, sz));
        var first = agent.Destination;
        // The first destination is already in the set, so two entries mean at least one change.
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
}
