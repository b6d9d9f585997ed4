// The shuttle train's viaduct through the chosen row of blocks, from a depot in the westernmost
// block to one in the easternmost, with two stops between. Each station's platform lies on the
// viaduct's north side with a ramp down into the corridor.
namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    const float PlatformLength = 50f, RampLength = 32f;

    void BuildTrain()
    {
        var rowBlocks = new List<CityBlock>();
        foreach (var b in city.Blocks)
            if (b.HasRailCorridor) rowBlocks.Add(b);
        rowBlocks.Sort((a, b) => a.Outer.CenterX.CompareTo(b.Outer.CenterX));
        var first = rowBlocks[0];
        var last = rowBlocks[^1];
        float z = MathF.Round(first.Inner.CenterZ + rng.Range(-6f, 6f));
        var line = new TrainLine { Z = z, StartX = first.Inner.MinX + 1f, EndX = last.Inner.MaxX - 1f };

        var stationBlocks = new List<(CityBlock Block, bool Depot, bool AtEastEnd)> { (first, true, false) };
        foreach (float target in new[] { -260f + rng.Range(-80f, 80f), 560f + rng.Range(-60f, 60f) })
        {
            CityBlock? best = null;
            foreach (var b in rowBlocks)
            {
                if (b == first || b == last || b.Inner.Width < PlatformLength + RampLength + 12f) continue;
                if (stationBlocks.Exists(s => s.Block == b)) continue;
                if (best is null || MathF.Abs(b.Inner.CenterX - target) < MathF.Abs(best.Inner.CenterX - target)) best = b;
            }
            if (best is not null) stationBlocks.Add((best, false, false));
        }
        stationBlocks.Add((last, true, true));
        stationBlocks.Sort((a, b) => a.Block.Inner.CenterX.CompareTo(b.Block.Inner.CenterX));

        float north = z + TrainLine.PlatformReach;
        float platformSouth = z + TrainLine.DeckHalfWidth;
        int stop = 1;
        foreach (var (block, depot, atEast) in stationBlocks)
        {
            var inner = block.Inner;
            AreaRect platform, ramp;
            if (atEast)
            {
                platform = new AreaRect(inner.MaxX - 4f - PlatformLength, platformSouth, inner.MaxX - 4f, north);
                ramp = new AreaRect(platform.MinX - RampLength, platformSouth, platform.MinX, north);
            }
            else
            {
                float west = depot ? inner.MinX + 4f : MathF.Round(inner.CenterX - (PlatformLength + RampLength) * 0.5f);
                platform = new AreaRect(west, platformSouth, west + PlatformLength, north);
                ramp = new AreaRect(platform.MaxX, platformSouth, platform.MaxX + RampLength, north);
            }
            string name = depot ? (atEast ? "Depot1" : "Depot0") : $"Stop{stop++}";
            line.Stations.Add(new TrainStation(name, platform.CenterX, depot, platform, ramp, !atEast));
        }

        // The corridor under the viaduct: the full strip south of the platforms, north of the deck
        // wherever no platform or ramp stands, and a walk behind the platforms.
        foreach (var b in rowBlocks)
        {
            var inner = b.Inner;
            city.RailCorridors.Add(new AreaRect(inner.MinX, z - TrainLine.CorridorHalfWidth, inner.MaxX, platformSouth));
            float from = inner.MinX;
            foreach (var s in line.Stations)
            {
                float a = MathF.Min(s.Platform.MinX, s.Ramp.MinX), c = MathF.Max(s.Platform.MaxX, s.Ramp.MaxX);
                if (c <= inner.MinX || a >= inner.MaxX) continue;
                if (a > from) city.RailCorridors.Add(new AreaRect(from, platformSouth, a, north));
                from = c;
            }
            if (inner.MaxX > from) city.RailCorridors.Add(new AreaRect(from, platformSouth, inner.MaxX, north));
            // A walk between the platforms and the buildings behind them.
            city.RailCorridors.Add(new AreaRect(inner.MinX, north, inner.MaxX, z + TrainLine.CorridorHalfWidth));

            for (float x = inner.MinX + 12f; x < inner.MaxX - 6f; x += 30f) line.Pillars.Add((x, z));
        }
        // Pillars in the river carry the viaduct across it.
        for (float x = CityMetrics.RiverWest + 20f; x < CityMetrics.RiverEast - 10f; x += 20f) line.Pillars.Add((x, z));
        city.Train = line;
    }
}
