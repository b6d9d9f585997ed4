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
        g.BuildGrid();
        g.BuildBlocks();
        g.AssignUses();
        g.BuildWater();
        g.BuildTrain();
        g.BuildBuildings();
        g.BuildNetwork();
        g.BuildSidewalksAndCrossings();
        g.BuildWalkPolygons();
        g.BuildProps();
        g.BuildSlots();
        return g.city;
    }
}
