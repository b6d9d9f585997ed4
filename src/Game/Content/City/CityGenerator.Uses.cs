// What each block holds: warehouses on the harbour front, a central park and a civic plaza
// downtown, the police station, a few small parks, and open ground east of the river for the arena,
// the helipad and the tank yard. The train's row keeps its buildings on both sides of the viaduct.
namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    int trainRow = -1;

    void AssignUses()
    {
        trainRow = ChooseTrainRow();
        foreach (var b in city.Blocks)
        {
            if (b.Use == BlockUse.River) continue;
            if (b.Row == trainRow) b.HasRailCorridor = true;
            else if (b.District == District.Harbourfront) b.Use = BlockUse.Warehouses;
        }

        var park = Nearest(b => Free(b) && b.District == District.Downtown, -150f + rng.Range(-60f, 60f), 160f + rng.Range(-60f, 60f));
        park.Use = BlockUse.Park;
        var plaza = Nearest(b => Free(b) && b.District == District.Downtown && b.Row == park.Row, park.Outer.CenterX, park.Outer.CenterZ);
        plaza.Use = BlockUse.Plaza;
        var harbourPlaza = Nearest(b => b.Use == BlockUse.Warehouses, -150f, CityMetrics.HarbourLine);
        harbourPlaza.Use = BlockUse.Plaza;

        var police = Nearest(b => Free(b) && b.District == District.Midtown && b.Inner.Depth > 70f, -560f + rng.Range(-80f, 80f), -150f + rng.Range(-80f, 80f));
        police.Use = BlockUse.PoliceStation;

        for (int i = 0; i < 3; i++)
        {
            var small = Nearest(b => Free(b) && b.District is District.Residential or District.Midtown,
                rng.Range(-850f, 250f), rng.Range(-500f, 850f));
            small.Use = BlockUse.Park;
        }

        CityBlock? arena = null;
        foreach (var b in city.Blocks)
            if (Free(b) && b.District == District.Eastside && b.Row is >= 1 and <= 5 && (arena is null || b.Inner.Area > arena.Inner.Area)) arena = b;
        arena!.Use = BlockUse.Arena;
        var helipad = Nearest(b => Free(b) && b.District == District.Eastside, 800f, arena.Outer.CenterZ + 380f);
        helipad.Use = BlockUse.Helipad;
        var tankYard = Nearest(b => Free(b) && b.District == District.Eastside, 800f, arena.Outer.CenterZ + 130f);
        tankYard.Use = BlockUse.TankYard;
    }

    bool Free(CityBlock b) => b.Use == BlockUse.Buildings && !b.HasRailCorridor;

    /// <summary>The row of blocks nearest z = 330 deep enough for a viaduct corridor with buildings on both sides.</summary>
    int ChooseTrainRow()
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        foreach (var b in city.Blocks)
        {
            if (b.Use == BlockUse.River || b.Inner.Depth < 2f * TrainLine.CorridorHalfWidth + 56f) continue;
            float d = MathF.Abs(b.Inner.CenterZ - 330f);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = b.Row;
            }
        }
        return best;
    }

    CityBlock Nearest(Func<CityBlock, bool> allowed, float x, float z)
    {
        CityBlock? best = null;
        float bestSq = float.MaxValue;
        foreach (var b in city.Blocks)
        {
            if (!allowed(b)) continue;
            float dx = b.Outer.CenterX - x, dz = b.Outer.CenterZ - z;
            float d = dx * dx + dz * dz;
            if (d < bestSq)
            {
                bestSq = d;
                best = b;
            }
        }
        return best ?? throw new InvalidOperationException("the street grid has no block for a required use");
    }
}
