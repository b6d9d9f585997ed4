// Anti-aliased filling of outlines: each edge adds the signed area it covers to an accumulation
// buffer, and a running sum along the rows turns that into exact pixel coverage. Used for glyphs
// and for the icons drawn at start-up.
using System.Numerics;

namespace HarborCity.Engine.UI.Typography;

internal sealed class CoverageRasterizer
{
    float[] accumulation = [];

    // Two spare cells per row take the area an edge leaves right of the last pixel.
    int stride;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Starts an empty bitmap of the given size (pixels; row 0 first, whichever way up the caller means).</summary>
    public void Reset(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        stride = Width + 2;
        int needed = stride * Height + 4;
        if (accumulation.Length < needed) accumulation = new float[needed];
        else Array.Clear(accumulation, 0, needed);
    }

    /// <summary>Adds the closed polygons (each contour ends at an index in <paramref name="ends"/>), pixel units.</summary>
    public void Fill(List<Vector2> points, List<int> ends)
    {
        int start = 0;
        foreach (int end in ends)
        {
            for (int i = start; i < end; i++)
            {
                var a = points[i];
                var b = i + 1 < end ? points[i + 1] : points[start];
                Line(a, b);
            }
            start = end;
        }
    }

    public void Line(Vector2 p0, Vector2 p1)
    {
        if (p0.Y == p1.Y) return;
        float dir;
        if (p0.Y < p1.Y) dir = 1f;
        else
        {
            dir = -1f;
            (p0, p1) = (p1, p0);
        }
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        if (p0.Y < 0f) x -= p0.Y * dxdy;
        int yStart = Math.Max(0, (int)p0.Y);
        int yEnd = Math.Min(Height, (int)MathF.Ceiling(p1.Y));
        for (int y = yStart; y < yEnd; y++)
        {
            int row = y * stride;
            float dy = MathF.Min(y + 1f, p1.Y) - MathF.Max(y, p0.Y);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            float x0 = MathF.Min(x, xNext), x1 = MathF.Max(x, xNext);
            x0 = Math.Clamp(x0, 0f, Width - 0.001f);
            x1 = Math.Clamp(x1, 0f, Width - 0.001f);
            float x0Floor = MathF.Floor(x0);
            int x0i = (int)x0Floor;
            float x1Ceil = MathF.Ceiling(x1);
            int x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                float xmf = 0.5f * (x + xNext) - x0Floor;
                xmf = Math.Clamp(xmf, 0f, 1f);
                Add(row + x0i, d - d * xmf);
                Add(row + x0i + 1, d * xmf);
            }
            else
            {
                float s = 1f / (x1 - x0);
                float x0f = x0 - x0Floor;
                float a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
                float x1f = x1 - x1Ceil + 1f;
                float am = 0.5f * s * x1f * x1f;
                Add(row + x0i, d * a0);
                if (x1i == x0i + 2) Add(row + x0i + 1, d * (1f - a0 - am));
                else
                {
                    float a1 = s * (1.5f - x0f);
                    Add(row + x0i + 1, d * (a1 - a0));
                    for (int xi = x0i + 2; xi < x1i - 1; xi++) Add(row + xi, d * s);
                    float a2 = a1 + (x1i - x0i - 3) * s;
                    Add(row + x1i - 1, d * (1f - a2 - am));
                }
                Add(row + x1i, d * am);
            }
            x = xNext;
        }
    }

    void Add(int index, float value)
    {
        if ((uint)index < (uint)accumulation.Length) accumulation[index] += value;
    }

    /// <summary>Coverage 0..1 per pixel (non-zero winding, overlaps saturate at full).</summary>
    public void Resolve(Span<float> coverage)
    {
        for (int y = 0; y < Height; y++)
        {
            // Closed outlines add up to nothing across a row, so each row's sum starts from zero.
            float sum = 0f;
            int row = y * stride;
            for (int x = 0; x < Width; x++)
            {
                sum += accumulation[row + x];
                float a = MathF.Abs(sum);
                coverage[y * Width + x] = a > 1f ? 1f : a;
            }
        }
    }
}
