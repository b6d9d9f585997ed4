// A road bridge over the river. Its deck rises from the quays to BridgeRise at mid-span so boats
// pass beneath; everything laid on it (carriageway, sidewalks, nodes) follows one height profile.
namespace HarborCity.Game.Content.City;

public sealed record BridgeSpan(string Name, int SegmentId, AreaRect Deck)
{
    /// <summary>
    /// The deck's rise above its ends at x (0 off the span): an arch sampled at the slice points and
    /// straight between them, so any surface cut at those points is exactly planar and meets its
    /// neighbours edge to edge.
    /// </summary>
    public static float Rise(float x)
    {
        if (x <= CityMetrics.RiverWest || x >= CityMetrics.RiverEast) return 0f;
        float span = (CityMetrics.RiverEast - CityMetrics.RiverWest) / Slices;
        float f = (x - CityMetrics.RiverWest) / span;
        int i = Math.Min((int)f, Slices - 1);
        float t = f - i;
        return Arch(i) + (Arch(i + 1) - Arch(i)) * t;
    }

    static float Arch(int slice) => CityMetrics.BridgeRise * MathF.Sin(MathF.PI * slice / Slices);

    const int Slices = 10;

    /// <summary>Where the deck's height changes slope: surfaces on it are cut here so each piece stays planar.</summary>
    public static readonly float[] SliceXs = MakeSlices();

    static float[] MakeSlices()
    {
        var xs = new float[Slices + 1];
        for (int i = 0; i <= Slices; i++)
            xs[i] = CityMetrics.RiverWest + (CityMetrics.RiverEast - CityMetrics.RiverWest) * i / Slices;
        return xs;
    }
}
