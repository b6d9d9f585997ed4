// The map's edge as a player meets it. The edge volumes hold whatever enters them with its centre
// on the hold line (plus or minus 950 m), so the land runs on past that line on the west, east and
// north, and a red-and-white barrier stands a few metres beyond it: a car held at the line stands
// on ground with its nose short of the barrier and can drive back, and the player sees where the
// city ends. The open sea in the south and the river's mouth in the north stay water.
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    /// <summary>How far the land runs on past the hold line, metres.</summary>
    public const float EdgeGroundReach = 40f;

    /// <summary>The barrier's inner face, metres beyond the hold line: clear of a held car's nose.</summary>
    public const float EdgeBarrierOffset = 5f;

    const float BarrierThickness = 0.6f, BarrierHeight = 1.1f, BarrierStripe = 4f;

    static readonly Color32 BarrierRed = new(196, 44, 38), BarrierWhite = new(232, 232, 228);

    /// <summary>The barrier's pieces: outside the west, east and north hold lines, stopping at the river's banks.</summary>
    static AreaRect[] EdgeBarrierRects()
    {
        float e = CityMetrics.BoundsHalfExtent, a = e + EdgeBarrierOffset, b = a + BarrierThickness;
        return
        [
            new(-b, -e, -a, b), new(a, -e, b, b),
            new(-a, a, CityMetrics.RiverWest, b), new(CityMetrics.RiverEast, a, a, b),
        ];
    }

    /// <summary>Land colliders past the hold line and the barrier's colliders.</summary>
    void EdgeColliders()
    {
        float e = CityMetrics.BoundsHalfExtent, m = e + EdgeGroundReach, bottom = CityMetrics.WaterBottom, top = CityMetrics.RoadHeight;
        // As far south as the backdrop draws ground beyond the edge.
        StaticBox("Edge Ground West", groundRoot, new AreaRect(-m, -e, -e, m), bottom, top);
        StaticBox("Edge Ground East", groundRoot, new AreaRect(e, -e, m, m), bottom, top);
        StaticBox("Edge Ground North", groundRoot, new AreaRect(-e, e, CityMetrics.RiverWest, m), bottom, top);
        StaticBox("Edge Ground North", groundRoot, new AreaRect(CityMetrics.RiverEast, e, e, m), bottom, top);
        foreach (var r in EdgeBarrierRects()) StaticBox("Edge Barrier", groundRoot, r, top, top + BarrierHeight);
    }

    /// <summary>The barrier drawn in stripes, each piece in its area cell.</summary>
    void EdgeBarrierMeshes(AreaMeshes meshes)
    {
        var mat = materials.Ground;
        float top = CityMetrics.RoadHeight + BarrierHeight;
        foreach (var r in EdgeBarrierRects())
        {
            bool alongX = r.Width > r.Depth;
            float from = alongX ? r.MinX : r.MinZ, to = alongX ? r.MaxX : r.MaxZ;
            int stripe = 0;
            for (float s = from; s < to; s += BarrierStripe, stripe++)
            {
                float s1 = MathF.Min(to, s + BarrierStripe);
                var piece = alongX ? new AreaRect(s, r.MinZ, s1, r.MaxZ) : new AreaRect(r.MinX, s, r.MaxX, s1);
                Surfaces.Box(meshes.For(piece.CenterX, piece.CenterZ, mat), piece, CityMetrics.RoadHeight, top, stripe % 2 == 0 ? BarrierRed : BarrierWhite);
            }
        }
    }
}
