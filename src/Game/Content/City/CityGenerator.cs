// Generates the city from a seed: the same seed always gives the same city, element for element.
// The steps run in a fixed order, each drawing from one generator, and only read what the steps
// before them made: street grid, blocks and their uses, buildings, water, the train line, the
// traffic network, walkable polygons, props and slots.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    readonly Rng rng;
    readonly CityLayout city;

    CityGenerator(int seed)
    {
        rng = new Rng(seed);
        city = new CityLayout
        {
            Seed = seed,
            LaunchRamp = new LaunchRamp(-880f, -790f, CityMetrics.HarbourEdge, CityMetrics.HarbourEdge - 40f, -4f),
        };
    }

    public static CityLayout Generate(int seed = CityMetrics.DefaultSeed)
    {
        var g = new CityGenerator(seed);
        foreach (var _ in g.Steps()) { }
        return g.city;
    }

    /// <summary>
    /// Generates in steps, yielding the share done (0 to 1) after each, so a background load can
    /// spread the work over frames; <paramref name="done"/> receives the layout at the end.
    /// </summary>
    public static IEnumerable<float> Generate(int seed, Action<CityLayout> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var g = new CityGenerator(seed);
        foreach (float p in g.Steps()) yield return p;
        done(g.city);
    }

    IEnumerable<float> Steps()
    {
        Action[] steps =
        [
            BuildGrid, BuildBlocks, AssignUses, BuildWater, BuildTrain, BuildBuildings, BuildNetwork,
            BuildSidewalksAndCrossings, BuildWalkPolygons, BuildProps, BuildSlots,
        ];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i]();
            yield return (i + 1f) / steps.Length;
        }
    }
}
