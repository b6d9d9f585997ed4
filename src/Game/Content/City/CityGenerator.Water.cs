// The harbour along the south edge, the river from the harbour to the north edge, the bridges over
// it, two piers, and the boat-launch shore where the harbour has no quay wall.
namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    void BuildWater()
    {
        float e = CityMetrics.BoundsHalfExtent;
        city.Water.Add(new WaterBody("Harbour", new AreaRect(-e, -e, e, CityMetrics.HarbourEdge)));
        city.Water.Add(new WaterBody("River", new AreaRect(CityMetrics.RiverWest, CityMetrics.HarbourEdge, CityMetrics.RiverEast, e)));

        foreach (var s in city.Segments)
        {
            if (!s.IsBridge) continue;
            float reach = s.Profile.HalfReach;
            var deck = new AreaRect(CityMetrics.RiverWest, s.Line.Coordinate - reach, CityMetrics.RiverEast, s.Line.Coordinate + reach);
            city.Bridges.Add(new BridgeSpan($"Bridge{city.Bridges.Count}", s.Id, deck));
        }

        // Piers stand clear of the launch shore and the river mouth.
        float[] pierXs = [-420f + rng.Range(-60f, 60f), 60f + rng.Range(-60f, 60f)];
        for (int i = 0; i < pierXs.Length; i++)
        {
            float length = rng.Range(80f, 110f);
            city.Piers.Add(new Pier($"Pier{i}", new AreaRect(pierXs[i] - 6f, CityMetrics.HarbourEdge - length, pierXs[i] + 6f, CityMetrics.HarbourEdge)));
        }
    }
}
