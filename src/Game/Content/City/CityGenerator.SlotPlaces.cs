// Helpers that find poses for slots: a spot on a block's sidewalk, in front of a building, at the
// kerb of a street, inside an open area, on the water.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    void Slot(string name, SlotKind kind, SlotSurface surface, Vector3 position, float yaw, int index = 0, string detail = "") =>
        city.Slots.Add(new CitySlot(name, kind, surface, position, Mod360(yaw), index, detail));

    /// <summary>A walkable point inside an area, at kerb height.</summary>
    static Vector3 Ground(float x, float z) => new(x, CityLayout.SurfaceY(CityMetrics.KerbHeight, x), z);

    /// <summary>
    /// A point on the block's sidewalk on one side (Junction arm order), at fraction t along it,
    /// `fromInner` metres out from the back of the sidewalk, and the yaw facing the street.
    /// </summary>
    static (Vector3 Position, float Yaw) OnSidewalk(CityBlock b, int side, float t, float fromInner = 1.5f)
    {
        var i = b.Inner;
        float x = i.MinX + i.Width * t, z = i.MinZ + i.Depth * t;
        return side switch
        {
            Junction.North => (Ground(x, i.MaxZ + fromInner), 0f),
            Junction.East => (Ground(i.MaxX + fromInner, z), 90f),
            Junction.South => (Ground(x, i.MinZ - fromInner), 180f),
            _ => (Ground(i.MinX - fromInner, z), 270f),
        };
    }

    /// <summary>The sidewalk in front of a building's street face, facing the street.</summary>
    (Vector3 Position, float Yaw) FrontOf(Building b, float fromInner = 1.5f)
    {
        var block = city.Blocks[b.BlockId];
        var f = b.Footprint;
        var i = block.Inner;
        float t = b.Front is Junction.North or Junction.South ? (f.CenterX - i.MinX) / i.Width : (f.CenterZ - i.MinZ) / i.Depth;
        return OnSidewalk(block, b.Front, t, fromInner);
    }

    Building BuildingFor(string purpose) => city.Buildings.Find(b => b.Purpose == purpose)
        ?? throw new InvalidOperationException($"no building houses the {purpose}");

    /// <summary>
    /// A point in the kerbside parking lane of a segment at fraction t of its carriageway, on the
    /// side given by `positiveSide` (toward growing x or z), facing the way traffic runs in that lane.
    /// </summary>
    internal static (Vector3 Position, float Yaw) AtKerb(StreetSegment s, float t, bool positiveSide)
    {
        float along = s.CarriageFrom + 10f + (s.CarriageTo - s.CarriageFrom - 20f) * t;
        float lateral = positiveSide ? s.Profile.ParkingOffset : -s.Profile.ParkingOffset;
        var (x, z) = s.PointAt(along, lateral);
        // Right-hand traffic: on a street of constant x the +x lane runs north (yaw 0); on a street
        // of constant z the -z lane runs east (yaw 90). A one-way street parks on its right side.
        float yaw;
        if (s.Line.ConstantX) yaw = positiveSide ? 0f : 180f;
        else yaw = positiveSide ? 270f : 90f;
        if (!s.Profile.TwoWay)
        {
            bool forward = s.Line.OneWaySign > 0;
            yaw = s.Line.ConstantX ? (forward ? 0f : 180f) : (forward ? 90f : 270f);
        }
        return (new Vector3(x, CityLayout.SurfaceY(CityMetrics.RoadHeight, x), z), yaw);
    }

    /// <summary>The right-hand kerb side of a one-way segment; either side of a two-way one.</summary>
    bool KerbSide(StreetSegment s)
    {
        if (s.Profile.TwoWay) return rng.Value < 0.5f;
        // Heading +x the right is -z; heading +z the right is +x.
        return s.Line.ConstantX ? s.Line.OneWaySign > 0 : s.Line.OneWaySign < 0;
    }

    StreetSegment NearestSegment(float x, float z, Func<StreetSegment, bool> allowed)
    {
        StreetSegment? best = null;
        float bestSq = float.MaxValue;
        foreach (var s in city.Segments)
        {
            if (s.IsBridge || !allowed(s)) continue;
            var (cx, cz) = s.PointAt((s.From + s.To) * 0.5f, 0f);
            float d = (cx - x) * (cx - x) + (cz - z) * (cz - z);
            if (d < bestSq)
            {
                bestSq = d;
                best = s;
            }
        }
        return best ?? throw new InvalidOperationException("the grid has no street for a slot");
    }

    /// <summary>A random walkable spot on a sidewalk away from bridges, with its yaw.</summary>
    (Vector3 Position, float Yaw) RandomSidewalkSpot()
    {
        while (true)
        {
            var s = city.Sidewalks[rng.Range(0, city.Sidewalks.Count)];
            if (s.MaxX > CityMetrics.RiverWest && s.MinX < CityMetrics.RiverEast) continue;
            if (s.Width < 3f || s.Depth < 3f) continue;
            float x = rng.Range(s.MinX + 1f, s.MaxX - 1f), z = rng.Range(s.MinZ + 1f, s.MaxZ - 1f);
            return (Ground(x, z), rng.Range(0f, 360f));
        }
    }

    static Vector3 OnWater(float x, float z) => new(x, CityMetrics.WaterLevel, z);
}
