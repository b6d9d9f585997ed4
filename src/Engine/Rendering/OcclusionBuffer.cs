// A small depth picture of the solid boxes nearest a view (buildings), drawn on the CPU, against
// which the bounds of what passed the frustum test are checked: a renderer whose bounds lie wholly
// behind it is not drawn. The picture is coarse (a pixel covers eight of the screen's), so it is
// made conservative: occluders fill only the pixels whose centres they cover, and then every pixel
// takes the farthest depth of its neighbours, so nothing within a pixel of an occluder's edge is
// ever hidden. Bounds that cross the near plane are never hidden.
using System.Numerics;
using System.Runtime.CompilerServices;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

internal sealed class OcclusionBuffer
{
    public const int Width = 160, Height = 90;

    // Nearness per pixel as 1 / view depth (0: nothing in front of the far distance).
    readonly float[] near = new float[Width * Height];
    readonly float[] eroded = new float[Width * Height];
    readonly float[] rowMin = new float[Width * Height];
    Vector3 eye;
    readonly Vector4[] corners = new Vector4[8];
    readonly Vector4[] polygon = new Vector4[8];
    readonly Vector4[] clipped = new Vector4[8];
    Matrix4x4 viewProjection;

    /// <summary>Whether any occluder was drawn since <see cref="Begin"/>.</summary>
    public bool HasOccluders { get; private set; }

    static readonly int[] Faces =
    [
        0, 1, 3, 2, // -X
        4, 6, 7, 5, // +X
        0, 4, 5, 1, // -Y
        2, 3, 7, 6, // +Y
        0, 2, 6, 4, // -Z
        1, 5, 7, 3, // +Z
    ];

    public void Begin(in Matrix4x4 worldToClip, Vector3 eyePosition)
    {
        viewProjection = worldToClip;
        eye = eyePosition;
        Array.Clear(near);
        HasOccluders = false;
    }

    /// <summary>Draws a solid box (the faces turned to the eye, clipped at the near plane).</summary>
    public void AddBox(in Bounds box)
    {
        Corners(box);
        Vector3 min = box.Min, max = box.Max;
        for (int f = 0; f < 6; f++)
        {
            // Faces turned away lie behind the ones turned to the eye: they would change nothing.
            bool facing = f switch
            {
                0 => eye.X < min.X,
                1 => eye.X > max.X,
                2 => eye.Y < min.Y,
                3 => eye.Y > max.Y,
                4 => eye.Z < min.Z,
                _ => eye.Z > max.Z,
            };
            if (!facing) continue;
            for (int k = 0; k < 4; k++) polygon[k] = corners[Faces[f * 4 + k]];
            int n = ClipNear(4);
            for (int k = 1; k + 1 < n; k++) Triangle(clipped[0], clipped[k], clipped[k + 1]);
        }
        HasOccluders = true;
    }

    /// <summary>After the occluders: pull every pixel back to the farthest of its neighbours.</summary>
    // Compiled optimised at the first call (see RenderSystem.RunVisibility).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Finish()
    {
        // A 3x3 minimum in two passes: along the rows, then down the columns (off the picture counts as empty).
        for (int y = 0; y < Height; y++)
        {
            int row = y * Width;
            for (int x = 0; x < Width; x++)
            {
                float m = near[row + x];
                m = x > 0 ? MathF.Min(m, near[row + x - 1]) : 0f;
                m = x < Width - 1 ? MathF.Min(m, near[row + x + 1]) : 0f;
                rowMin[row + x] = m;
            }
        }
        for (int y = 0; y < Height; y++)
        {
            int row = y * Width;
            for (int x = 0; x < Width; x++)
            {
                float m = rowMin[row + x];
                m = y > 0 ? MathF.Min(m, rowMin[row - Width + x]) : 0f;
                m = y < Height - 1 ? MathF.Min(m, rowMin[row + Width + x]) : 0f;
                eroded[row + x] = m;
            }
        }
    }

    /// <summary>True when the box lies wholly behind the occluders drawn (false when it reaches the near plane).</summary>
    public bool Hides(in Bounds box)
    {
        Corners(box);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, nearest = 0f;
        for (int i = 0; i < 8; i++)
        {
            var c = corners[i];
            if (c.Z + c.W <= 0f || c.W <= 1e-4f) return false;
            float inv = 1f / c.W;
            float sx = (c.X * inv * 0.5f + 0.5f) * Width, sy = (c.Y * inv * 0.5f + 0.5f) * Height;
            minX = MathF.Min(minX, sx);
            maxX = MathF.Max(maxX, sx);
            minY = MathF.Min(minY, sy);
            maxY = MathF.Max(maxY, sy);
            nearest = MathF.Max(nearest, inv);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Floor(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Floor(maxY));
        if (x0 > x1 || y0 > y1) return false;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
                if (eroded[row + x] < nearest) return false;
        }
        return true;
    }

    void Corners(in Bounds box)
    {
        Vector3 min = box.Min, max = box.Max;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 4) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 1) != 0 ? max.Z : min.Z);
            corners[i] = Vector4.Transform(new Vector4(p, 1f), viewProjection);
        }
    }

    /// <summary>Clips polygon[0..count) to the near half-space (z + w ≥ 0) into clipped; returns its corner count.</summary>
    int ClipNear(int count)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % count];
            float da = a.Z + a.W, db = b.Z + b.W;
            if (da >= 0f) clipped[n++] = a;
            if ((da >= 0f) != (db >= 0f)) clipped[n++] = Vector4.Lerp(a, b, da / (da - db));
        }
        return n;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Triangle(Vector4 a, Vector4 b, Vector4 c)
    {
        if (a.W <= 1e-4f || b.W <= 1e-4f || c.W <= 1e-4f) return;
        Vector3 p0 = Screen(a), p1 = Screen(b), p2 = Screen(c);
        float area = Edge(p0, p1, p2.X, p2.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        float inv = 1f / area;
        // Barycentric weights step by constants along a row and down the rows.
        float a0 = (p1.Y - p2.Y) * inv, a1 = (p2.Y - p0.Y) * inv, a2 = (p0.Y - p1.Y) * inv;
        float b0 = (p2.X - p1.X) * inv, b1 = (p0.X - p2.X) * inv, b2 = (p1.X - p0.X) * inv;
        float sx = x0 + 0.5f, sy = y0 + 0.5f;
        float r0 = Edge(p1, p2, sx, sy) * inv, r1 = Edge(p2, p0, sx, sy) * inv, r2 = Edge(p0, p1, sx, sy) * inv;
        for (int y = y0; y <= y1; y++, r0 += b0, r1 += b1, r2 += b2)
        {
            int row = y * Width;
            float w0 = r0, w1 = r1, w2 = r2;
            for (int x = x0; x <= x1; x++, w0 += a0, w1 += a1, w2 += a2)
            {
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                // 1/w is linear across the screen, so it interpolates straight.
                float z = w0 * p0.Z + w1 * p1.Z + w2 * p2.Z;
                if (z > near[row + x]) near[row + x] = z;
            }
        }
    }

    static Vector3 Screen(Vector4 c)
    {
        float inv = 1f / c.W;
        return new Vector3((c.X * inv * 0.5f + 0.5f) * Width, (c.Y * inv * 0.5f + 0.5f) * Height, inv);
    }

    static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
}
