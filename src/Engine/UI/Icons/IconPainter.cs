// Paints one icon into an RGBA cell: anti-aliased polygons, circles, rings, rounded boxes and
// thick lines in a 100x100 design space (y up), then a dark rim round the whole shape so icons
// read over any background.
using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Typography;

namespace HarborCity.Engine.UI.Icons;

/// <summary>
/// Each shape call turns design points into pixels, rasterizes their coverage and blends the colour
/// over what is there, so later shapes cover earlier ones. The buffers are reused between calls, so
/// an instance serves one thread at a time; IconAtlas gives each worker its own.
/// </summary>
public sealed class IconPainter
{
    readonly CoverageRasterizer rasterizer = new();
    readonly List<Vector2> points = [];
    readonly List<int> ends = [];
    readonly float[] coverage;
    /// <summary>
    /// RGBA with colour already multiplied by alpha, row by row; CopyTo divides it out again.
    /// </summary>
    readonly Vector4[] pixels;
    readonly float[] rim;

    public IconPainter(int size)
    {
        Size = size;
        coverage = new float[size * size];
        pixels = new Vector4[size * size];
        rim = new float[size * size];
    }

    /// <summary>Cell size in pixels.</summary>
    public int Size { get; }

    /// <summary>Pixels per design unit (the design space is 100 across, inside a small margin).</summary>
    float Scale => (Size - 8f) / 100f;

    /// <summary>
    /// Keeps 4 pixels free on each side, room for the 3-pixel rim IconAtlas adds. At size 128 the
    /// scale is 1.2, so 0 maps to 4, 50 to 64 and 100 to 124.
    /// </summary>
    Vector2 ToPixels(Vector2 p) => new(4f + p.X * Scale, 4f + p.Y * Scale);

    /// <summary>
    /// Needed before each new icon on a reused painter, since shapes blend over whatever the cell
    /// still holds.
    /// </summary>
    public void Clear() => Array.Clear(pixels);

    // ---- shapes (design units) ----

    public void Polygon(Color color, params Vector2[] shape) => Polygon(color, (ReadOnlySpan<Vector2>)shape);

    public void Polygon(Color color, ReadOnlySpan<Vector2> shape)
    {
        points.Clear();
        ends.Clear();
        foreach (var p in shape) points.Add(ToPixels(p));
        ends.Add(points.Count);
        Paint(color);
    }

    /// <summary>Several contours filled together (holes by opposite winding).</summary>
    public void Shape(Color color, params Vector2[][] contours)
    {
        points.Clear();
        ends.Clear();
        foreach (var contour in contours)
        {
            foreach (var p in contour) points.Add(ToPixels(p));
            // Each entry is the running point count at a contour's end: contours of 4 and 3 points
            // give 4 and 7.
            ends.Add(points.Count);
        }
        Paint(color);
    }

    public void Rect(Color color, float x, float y, float w, float h) =>
        Polygon(color, new Vector2(x, y), new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y));

    public void RoundRect(Color color, float x, float y, float w, float h, float r) => Polygon(color, RoundRectPoints(x, y, w, h, r));

    public void Circle(Color color, float cx, float cy, float r) => Polygon(color, CirclePoints(cx, cy, r, 0f, 360f, 48));

    /// <summary>A ring between two radii.</summary>
    public void Ring(Color color, float cx, float cy, float outer, float inner)
    {
        var o = CirclePoints(cx, cy, outer, 0f, 360f, 56);
        // Runs from 360 down to 0, against the outer circle's winding, which makes it a hole.
        var i = CirclePoints(cx, cy, inner, 360f, 0f, 56);
        Shape(color, o, i);
    }

    /// <summary>A thick segment with round ends.</summary>
    public void Line(Color color, float x0, float y0, float x1, float y1, float width)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        var d = b - a;
        // A segment shorter than 0.001 paints nothing, not even its caps; normalizing a zero
        // vector would give NaN.
        if (d.LengthSquared() < 1e-6f) return;
        // Half the width, at right angles to the segment: from (0, 0) to (10, 0) with width 4 it
        // is (0, 2), so the edges lie at y 2 and -2.
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        Polygon(color, a + n, b + n, b - n, a - n);
        Circle(color, x0, y0, width * 0.5f);
        Circle(color, x1, y1, width * 0.5f);
    }

    /// <summary>A polyline of thick segments.</summary>
    public void Stroke(Color color, float width, params Vector2[] path)
    {
        // The round ends of neighbouring segments fill the joints. A path of fewer than two points
        // paints nothing.
        for (int i = 0; i + 1 < path.Length; i++) Line(color, path[i].X, path[i].Y, path[i + 1].X, path[i + 1].Y, width);
    }

    /// <summary>An arc stroke from one angle to another (degrees, counter-clockwise from +x).</summary>
    public void Arc(Color color, float cx, float cy, float r, float from, float to, float width)
    {
        var outer = CirclePoints(cx, cy, r + width * 0.5f, from, to, 40);
        // Walks back from the end angle, so the two edges join into one closed band with flat
        // ends. Radius 30 and width 6 give edges at 33 and 27.
        var inner = CirclePoints(cx, cy, r - width * 0.5f, to, from, 40);
        Polygon(color, [.. outer, .. inner]);
    }

    /// <summary>A star with <paramref name="tips"/> points.</summary>
    public void Star(Color color, float cx, float cy, float outer, float inner, int tips = 5)
    {
        var shape = new Vector2[tips * 2];
        for (int i = 0; i < tips * 2; i++)
        {
            // Starts straight up and steps half a tip at a time, 36 degrees for five tips; even
            // steps take the outer radius.
            float a = MathF.PI / 2f + i * MathF.PI / tips;
            float r = i % 2 == 0 ? outer : inner;
            shape[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        Polygon(color, shape);
    }

    /// <summary>
    /// Returns segments + 1 points with both end angles included, so a full circle repeats its
    /// first point. The points run clockwise when from is greater than to.
    /// </summary>
    public static Vector2[] CirclePoints(float cx, float cy, float r, float from, float to, int segments)
    {
        var shape = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = (from + (to - from) * i / segments) * MathF.PI / 180f;
            shape[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return shape;
    }

    public static Vector2[] RoundRectPoints(float x, float y, float w, float h, float r)
    {
        // Caps the radius at half the shorter side so corners can't overlap: a 40 by 20 box with
        // radius 15 gets 10, making its short ends half circles.
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        var list = new List<Vector2>(40);
        // Four quarter arcs, counter-clockwise from the lower right; the straight sides are the
        // joins between them.
        list.AddRange(CirclePoints(x + w - r, y + r, r, 270f, 360f, 8));
        list.AddRange(CirclePoints(x + w - r, y + h - r, r, 0f, 90f, 8));
        list.AddRange(CirclePoints(x + r, y + h - r, r, 90f, 180f, 8));
        list.AddRange(CirclePoints(x + r, y + r, r, 180f, 270f, 8));
        return [.. list];
    }

    /// <summary>
    /// Fills the contours the caller left in points and ends, so both must be set first.
    /// </summary>
    void Paint(Color color)
    {
        rasterizer.Reset(Size, Size);
        rasterizer.Fill(points, ends);
        rasterizer.Resolve(coverage);
        for (int i = 0; i < pixels.Length; i++)
        {
            float a = coverage[i] * color.A;
            if (a <= 0f) continue;
            var dst = pixels[i];
            // Premultiplied "over".
            pixels[i] = new Vector4(color.R * a + dst.X * (1f - a), color.G * a + dst.Y * (1f - a), color.B * a + dst.Z * (1f - a), a + dst.W * (1f - a));
        }
    }

    /// <summary>Puts a rim of <paramref name="width"/> pixels in <paramref name="color"/> under everything painted so far.</summary>
    public void AddRim(Color color, float width)
    {
        // For width 3 the offsets span -3 to 3. Those up to 2.5 away weigh 1, one at 3 weighs 0.5,
        // and the corner at about 4.24 is left out.
        int r = (int)MathF.Ceiling(width);
        int s = Size;
        // The disc of offsets, each with its soft edge weight.
        var kernel = new List<(int Dx, int Dy, float Weight)>();
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= width + 0.5f) kernel.Add((dx, dy, Math.Clamp(width + 0.5f - d, 0f, 1f)));
            }
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float best = 0f;
                foreach (var (dx, dy, weight) in kernel)
                {
                    int xx = x + dx, yy = y + dy;
                    // The cast turns a negative index into a huge one, so a single comparison
                    // covers both edges.
                    if ((uint)xx >= (uint)s || (uint)yy >= (uint)s) continue;
                    best = MathF.Max(best, pixels[yy * s + xx].W * weight);
                }
                // Goes to a separate buffer because neighbouring pixels must still read the icon's
                // own alpha, not the rim's.
                rim[y * s + x] = best;
            }
        for (int i = 0; i < pixels.Length; i++)
        {
            var top = pixels[i];
            // Under an opaque pixel the rim adds nothing. Under one of alpha 0.4, a rim alpha of
            // 0.9 adds 0.54, for 0.94 in all.
            float a = rim[i] * color.A;
            // The icon over the rim.
            var under = new Vector4(color.R * a, color.G * a, color.B * a, a);
            pixels[i] = top + under * (1f - top.W);
        }
    }

    /// <summary>Copies the cell into a texture at (x, y), un-premultiplied.</summary>
    public void CopyTo(Texture2D texture, int x, int y)
    {
        // Writes straight into the texture's pixels, so the cell must fit inside it; IconAtlas
        // calls Apply once all cells are in. Nearly clear pixels become transparent white, which
        // avoids dividing by zero and matches the page's fill.
        var target = texture.Pixels;
        for (int row = 0; row < Size; row++)
            for (int col = 0; col < Size; col++)
            {
                var p = pixels[row * Size + col];
                float a = p.W;
                var c = a > 0.0001f ? new Color(p.X / a, p.Y / a, p.Z / a, a) : new Color(1f, 1f, 1f, 0f);
                target[(y + row) * texture.Width + x + col] = c.ToColor32();
            }
    }
}
