// The nav mesh's polygons: carriageways and junction squares as road (area 2), the zebra crossings
// as crossings (area 1), and every walkable surface as ground (area 0). Neighbouring polygons share edges along kerbs and cuts, so
// the mesh is one connected piece; long strips are cut into pieces so paths weigh distances well,
// and anything on a bridge is cut where the deck changes slope.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    const float MaxPolygonSide = 48f;

    void BuildWalkPolygons()
    {
        const int Road = CityMetrics.RoadArea, Walk = CityMetrics.WalkArea;
        foreach (var j in city.Junctions) AddWalk(j.Square, CityMetrics.RoadHeight, Road);
        foreach (var s in city.Segments)
        {
            var c = s.Carriage;
            var middle = s.Line.ConstantX
                ? new AreaRect(c.MinX, c.MinZ + CrossingDepth, c.MaxX, c.MaxZ - CrossingDepth)
                : new AreaRect(c.MinX + CrossingDepth, c.MinZ, c.MaxX - CrossingDepth, c.MaxZ);
            AddWalk(middle, CityMetrics.RoadHeight, Road);
        }
        foreach (var x in city.Crossings) AddWalk(x, CityMetrics.RoadHeight, CityMetrics.CrossingArea);
        foreach (var s in city.Sidewalks) AddWalk(s, CityMetrics.KerbHeight, Walk);

        foreach (var b in city.Blocks)
        {
            if (b.Use is BlockUse.Park or BlockUse.Helipad or BlockUse.TankYard) AddWalk(b.Inner, CityMetrics.KerbHeight, Walk);
            else if (b.Use == BlockUse.Plaza)
            {
                // Around the fountain, not through it.
                var i = b.Inner;
                var f = Fountain(b);
                AddWalk(new AreaRect(i.MinX, f.MaxZ, i.MaxX, i.MaxZ), CityMetrics.KerbHeight, Walk);
                AddWalk(new AreaRect(i.MinX, i.MinZ, i.MaxX, f.MinZ), CityMetrics.KerbHeight, Walk);
                AddWalk(new AreaRect(i.MinX, f.MinZ, f.MinX, f.MaxZ), CityMetrics.KerbHeight, Walk);
                AddWalk(new AreaRect(f.MaxX, f.MinZ, i.MaxX, f.MaxZ), CityMetrics.KerbHeight, Walk);
            }
        }
        foreach (var y in city.Yards)
        {
            AddWalk(y.Floor, CityMetrics.KerbHeight, Walk);
            AddWalk(y.Gate, CityMetrics.KerbHeight, Walk);
        }
        foreach (var r in city.RailCorridors) AddWalk(r, CityMetrics.KerbHeight, Walk);
        foreach (var p in city.Piers) AddWalk(p.Deck, CityMetrics.KerbHeight, Walk);

        var ramp = city.LaunchRamp;
        AddSloped(new AreaRect(ramp.MinX, ramp.ShoreZ, ramp.MaxX, ramp.TopZ), (_, z) => ramp.HeightAt(z), Walk);
        if (city.Train is { } train)
            foreach (var st in train.Stations)
            {
                AddWalk(st.Platform, TrainStation.PlatformY, Walk);
                AddSloped(st.Ramp, (x, _) => st.RampHeightAt(x), Walk);
            }
    }

    /// <summary>The fountain in the middle of a plaza.</summary>
    public static AreaRect Fountain(CityBlock plaza) => AreaRect.FromCenter(plaza.Inner.CenterX, plaza.Inner.CenterZ, 12f, 12f);

    /// <summary>A flat rectangle at baseY (raised by a bridge's rise where it lies on one), cut into convex pieces.</summary>
    void AddWalk(AreaRect r, float baseY, int area) =>
        AddSloped(r, (x, _) => CityLayout.SurfaceY(baseY, x), area);

    /// <summary>A rectangle whose height is linear in x or z along each piece, cut into pieces no longer than MaxPolygonSide and at the bridge slice points.</summary>
    void AddSloped(AreaRect r, Func<float, float, float> height, int area)
    {
        if (r.Width < 0.05f || r.Depth < 0.05f) return;
        var xs = Cuts(r.MinX, r.MaxX, true);
        var zs = Cuts(r.MinZ, r.MaxZ, false);
        for (int i = 0; i + 1 < xs.Count; i++)
            for (int k = 0; k + 1 < zs.Count; k++)
            {
                float x0 = xs[i], x1 = xs[i + 1], z0 = zs[k], z1 = zs[k + 1];
                city.WalkPolygons.Add(new WalkPolygon(
                [
                    new Vector3(x0, height(x0, z0), z0), new Vector3(x0, height(x0, z1), z1),
                    new Vector3(x1, height(x1, z1), z1), new Vector3(x1, height(x1, z0), z0),
                ], area));
            }
    }

    static List<float> Cuts(float from, float to, bool alongX)
    {
        var cuts = new List<float> { from };
        if (alongX)
            foreach (float x in BridgeSpan.SliceXs)
                if (x > from + 0.01f && x < to - 0.01f) cuts.Add(x);
        cuts.Add(to);
        var result = new List<float> { from };
        for (int i = 1; i < cuts.Count; i++)
        {
            float a = cuts[i - 1], b = cuts[i];
            int pieces = Math.Max(1, (int)MathF.Ceiling((b - a) / MaxPolygonSide));
            for (int p = 1; p <= pieces; p++) result.Add(a + (b - a) * p / pieces);
        }
        return result;
    }
}
