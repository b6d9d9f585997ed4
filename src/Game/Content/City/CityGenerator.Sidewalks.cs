// Sidewalks and crossings: the ring of sidewalk around every block, the outer sidewalk around the
// grid's frame and along the harbour, and a zebra crossing at each mouth of a junction.
namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    /// <summary>Depth of a zebra crossing along the carriageway.</summary>
    public const float CrossingDepth = 4f;

    void BuildSidewalksAndCrossings()
    {
        foreach (var b in city.Blocks) AddRing(b.Outer, b.Inner);

        // Outside the frame: the harbour promenade along the whole south edge (over the river mouth
        // it is the harbour bridge's sidewalk), the west and east sidewalks, and the north one, which
        // stops at the river.
        var frame = new AreaRect(
            -CityMetrics.FrameLine - StreetProfile.Avenue.HalfCarriage, CityMetrics.HarbourLine - StreetProfile.Boulevard.HalfCarriage,
            CityMetrics.FrameLine + StreetProfile.Avenue.HalfCarriage, CityMetrics.FrameLine + StreetProfile.Avenue.HalfCarriage);
        float side = StreetProfile.Avenue.SidewalkWidth;
        float south = CityMetrics.HarbourEdge;
        city.Sidewalks.Add(new AreaRect(frame.MinX - side, south, frame.MaxX + side, frame.MinZ));
        city.Sidewalks.Add(new AreaRect(frame.MinX - side, frame.MinZ, frame.MinX, frame.MaxZ));
        city.Sidewalks.Add(new AreaRect(frame.MaxX, frame.MinZ, frame.MaxX + side, frame.MaxZ));
        city.Sidewalks.Add(new AreaRect(frame.MinX - side, frame.MaxZ, CityMetrics.RiverWest, frame.MaxZ + side));
        city.Sidewalks.Add(new AreaRect(CityMetrics.RiverEast, frame.MaxZ, frame.MaxX + side, frame.MaxZ + side));

        foreach (var s in city.Segments)
        {
            var c = s.Carriage;
            city.Crossings.Add(s.Line.ConstantX
                ? new AreaRect(c.MinX, c.MinZ, c.MaxX, c.MinZ + CrossingDepth)
                : new AreaRect(c.MinX, c.MinZ, c.MinX + CrossingDepth, c.MaxZ));
            city.Crossings.Add(s.Line.ConstantX
                ? new AreaRect(c.MinX, c.MaxZ - CrossingDepth, c.MaxX, c.MaxZ)
                : new AreaRect(c.MaxX - CrossingDepth, c.MinZ, c.MaxX, c.MaxZ));
        }
    }

    void AddRing(AreaRect outer, AreaRect inner)
    {
        if (inner.MaxZ < outer.MaxZ) city.Sidewalks.Add(new AreaRect(outer.MinX, inner.MaxZ, outer.MaxX, outer.MaxZ));
        if (inner.MinZ > outer.MinZ) city.Sidewalks.Add(new AreaRect(outer.MinX, outer.MinZ, outer.MaxX, inner.MinZ));
        city.Sidewalks.Add(new AreaRect(outer.MinX, inner.MinZ, inner.MinX, inner.MaxZ));
        city.Sidewalks.Add(new AreaRect(inner.MaxX, inner.MinZ, outer.MaxX, inner.MaxZ));
    }
}
