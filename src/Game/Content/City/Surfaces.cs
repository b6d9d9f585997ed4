// Quads for the city's merged meshes, in the engine's winding (a quad's corners clockwise from its
// front). Ground pieces are cut where a bridge deck changes slope, so they follow the deck exactly;
// ground texture coordinates are world metres over GroundTile, so the grain lines up across pieces.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.City;

public static class Surfaces
{
    /// <summary>Metres covered by one repeat of the ground grain.</summary>
    public const float GroundTile = 6f;

    public static Color32 Rgb(Vector3 c) => new((byte)(Math.Clamp(c.X, 0f, 1f) * 255f), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f), (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f));

    public static Color32 Shade(Color32 c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0f, 255f), (byte)Math.Clamp(c.G * f, 0f, 255f), (byte)Math.Clamp(c.B * f, 0f, 255f), c.A);

    /// <summary>An upward face over r at baseY (plus a bridge's rise), cut at the bridge slice points.</summary>
    public static void Up(MeshBuilder b, AreaRect r, float baseY, Color32 color)
    {
        if (r.IsEmpty) return;
        float from = r.MinX;
        foreach (float cut in BridgeSpan.SliceXs)
        {
            if (cut <= from + 0.01f || cut >= r.MaxX - 0.01f) continue;
            UpPiece(b, from, cut, r.MinZ, r.MaxZ, baseY, color);
            from = cut;
        }
        UpPiece(b, from, r.MaxX, r.MinZ, r.MaxZ, baseY, color);
    }

    static void UpPiece(MeshBuilder b, float x0, float x1, float z0, float z1, float baseY, Color32 color)
    {
        float y0 = CityLayout.SurfaceY(baseY, x0), y1 = CityLayout.SurfaceY(baseY, x1);
        b.AddQuad(new Vector3(x0, y0, z0), new Vector3(x0, y0, z1), new Vector3(x1, y1, z1), new Vector3(x1, y1, z0), color,
            new Vector2(x0, z0) / GroundTile, new Vector2(x1, z1) / GroundTile);
    }

    /// <summary>An upward quad with its own corner heights (ramps): h gives the height at (x, z).</summary>
    public static void Sloped(MeshBuilder b, AreaRect r, Func<float, float, float> h, Color32 color) =>
        b.AddQuad(new Vector3(r.MinX, h(r.MinX, r.MinZ), r.MinZ), new Vector3(r.MinX, h(r.MinX, r.MaxZ), r.MaxZ),
            new Vector3(r.MaxX, h(r.MaxX, r.MaxZ), r.MaxZ), new Vector3(r.MaxX, h(r.MaxX, r.MinZ), r.MinZ), color,
            new Vector2(r.MinX, r.MinZ) / GroundTile, new Vector2(r.MaxX, r.MaxZ) / GroundTile);

    /// <summary>
    /// A vertical face from p0 to p1 (x and z used), from bottom to top height at each end, facing
    /// to the right of the direction p0 to p1 seen from above (its normal is up x (p1 - p0)).
    /// </summary>
    public static void Wall(MeshBuilder b, Vector2 p0, Vector2 p1, float bottom0, float top0, float bottom1, float top1, Color32 color,
        Vector2? uvMin = null, Vector2? uvMax = null)
    {
        float length = Vector2.Distance(p0, p1);
        if (length < 1e-3f) return;
        var min = uvMin ?? new Vector2(0f, bottom0 / GroundTile);
        var max = uvMax ?? new Vector2(length / GroundTile, top0 / GroundTile);
        b.AddQuad(new Vector3(p0.X, bottom0, p0.Y), new Vector3(p0.X, top0, p0.Y), new Vector3(p1.X, top1, p1.Y), new Vector3(p1.X, bottom1, p1.Y), color, min, max);
    }

    /// <summary>A flat wall of one height range.</summary>
    public static void Wall(MeshBuilder b, Vector2 p0, Vector2 p1, float bottom, float top, Color32 color) =>
        Wall(b, p0, p1, bottom, top, bottom, top, color);

    /// <summary>A wall along a constant z or x that follows the bridge deck: cut at the slice points, each end raised by its rise.</summary>
    public static void DeckWall(MeshBuilder b, Vector2 p0, Vector2 p1, float bottom, float top, Color32 color)
    {
        if (p0.Y == p1.Y && MathF.Max(p0.X, p1.X) > CityMetrics.RiverWest && MathF.Min(p0.X, p1.X) < CityMetrics.RiverEast)
        {
            var xs = new List<float> { p0.X };
            bool forward = p1.X > p0.X;
            var slices = forward ? BridgeSpan.SliceXs : [.. BridgeSpan.SliceXs.Reverse()];
            foreach (float x in slices)
                if (forward ? x > p0.X + 0.01f && x < p1.X - 0.01f : x < p0.X - 0.01f && x > p1.X + 0.01f) xs.Add(x);
            xs.Add(p1.X);
            for (int i = 0; i + 1 < xs.Count; i++)
            {
                float r0 = BridgeSpan.Rise(xs[i]), r1 = BridgeSpan.Rise(xs[i + 1]);
                Wall(b, new Vector2(xs[i], p0.Y), new Vector2(xs[i + 1], p0.Y), bottom + r0, top + r0, bottom + r1, top + r1, color);
            }
            return;
        }
        Wall(b, p0, p1, bottom, top, color);
    }

    /// <summary>The four sides of r (outward) from bottom to top, and its top.</summary>
    public static void Box(MeshBuilder b, AreaRect r, float bottom, float top, Color32 color, bool withTop = true)
    {
        Sides(b, r, bottom, top, color);
        if (withTop)
            b.AddQuad(new Vector3(r.MinX, top, r.MinZ), new Vector3(r.MinX, top, r.MaxZ), new Vector3(r.MaxX, top, r.MaxZ), new Vector3(r.MaxX, top, r.MinZ),
                Shade(color, 1.08f), new Vector2(r.MinX, r.MinZ) / GroundTile, new Vector2(r.MaxX, r.MaxZ) / GroundTile);
    }

    /// <summary>The four outward sides of r, each shaded a little differently so edges read.</summary>
    public static void Sides(MeshBuilder b, AreaRect r, float bottom, float top, Color32 color)
    {
        Wall(b, new Vector2(r.MaxX, r.MaxZ), new Vector2(r.MinX, r.MaxZ), bottom, top, color);
        Wall(b, new Vector2(r.MaxX, r.MinZ), new Vector2(r.MaxX, r.MaxZ), bottom, top, Shade(color, 0.92f));
        Wall(b, new Vector2(r.MinX, r.MinZ), new Vector2(r.MaxX, r.MinZ), bottom, top, Shade(color, 0.86f));
        Wall(b, new Vector2(r.MinX, r.MaxZ), new Vector2(r.MinX, r.MinZ), bottom, top, Shade(color, 0.95f));
    }

    /// <summary>A downward face (undersides of decks and platforms).</summary>
    public static void Down(MeshBuilder b, AreaRect r, float y, Color32 color) =>
        b.AddQuad(new Vector3(r.MinX, y, r.MinZ), new Vector3(r.MaxX, y, r.MinZ), new Vector3(r.MaxX, y, r.MaxZ), new Vector3(r.MinX, y, r.MaxZ), color);
}
