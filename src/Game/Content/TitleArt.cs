// The pictures of the start-up, loading and menu screens, painted at start-up: the game's emblem (a
// harbour skyline at dusk in a round badge), a night skyline for the bottom of the loading screen,
// and the soft vertical gradients behind them. Painted once each and shared while those screens come
// and go, and let go of once the city is built.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content;

public static class TitleArt
{
    static Sprite? emblem, skyline, screenGradient, shine;

    public static readonly Color32 Dusk = new(250, 146, 72);
    public static readonly Color32 Night = new(14, 20, 44);
    public static readonly Color32 Window = new(255, 206, 120);

    /// <summary>The emblem: a dusk skyline over the harbour in a ringed disc, transparent outside.</summary>
    public static Sprite Emblem => emblem ??= Sprite.Create(PaintEmblem(512), 100f);

    /// <summary>A wide night skyline with lit windows; transparent above the roofs.</summary>
    public static Sprite Skyline => skyline ??= Sprite.Create(PaintSkyline(1024, 256, seed: 7, lit: 0.35f), 100f);

    /// <summary>Deep navy at the top to a dusk glow near the bottom, stretched over a whole screen.</summary>
    public static Sprite ScreenGradient => screenGradient ??= Sprite.Create(
        Gradient(4, 256, new Color32(30, 38, 78), new Color32(8, 10, 24), new Color32(96, 58, 70)), 100f);

    /// <summary>A soft diagonal highlight for a button's sweeping shine.</summary>
    public static Sprite Shine => shine ??= Sprite.Create(PaintShine(64), 100f);

    /// <summary>True while any of the pictures is painted and kept here.</summary>
    public static bool HoldsPictures => emblem is not null || skyline is not null || screenGradient is not null || shine is not null;

    /// <summary>
    /// Lets go of the painted pictures once the city is built: it shows none of them, and they are a
    /// few megabytes the whole game would otherwise keep. A screen still showing one keeps it until it
    /// goes; one shown again later paints its picture anew.
    /// </summary>
    public static void Forget() => emblem = skyline = screenGradient = shine = null;

    /// <summary>The emblem's waterline, as a share of its height from the bottom.</summary>
    public const float EmblemWaterLine = 0.33f;

    static Texture2D PaintEmblem(int size)
    {
        var t = new Texture2D(size, size, "emblem") { WrapMode = WrapMode.Clamp };
        float c = size / 2f, r = size * 0.47f;
        float water = size * EmblemWaterLine;
        var rng = new Rng(31);
        var sky = new Color32[size];
        for (int y = 0; y < size; y++)
        {
            float k = Math.Clamp((y - water) / (size - water), 0f, 1f);
            sky[y] = k < 0.35f ? Mix(Dusk, new Color32(196, 84, 96), k / 0.35f) : Mix(new Color32(196, 84, 96), new Color32(34, 40, 98), (k - 0.35f) / 0.65f);
        }
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, sky[y]);
        Disc(t, new Vector2(size * 0.6f, water + size * 0.06f), size * 0.13f, new Color32(255, 214, 130));
        // Towers and blocks along the quay, a few windows lit.
        float x0 = size * 0.06f;
        while (x0 < size * 0.8f)
        {
            int w = rng.Range(size / 24, size / 11);
            int h = rng.Range(size / 12, size / 3);
            if (rng.Value < 0.25f) h += size / 6;
            t.FillRect((int)x0, (int)water, w, h, new Color32(22, 24, 46));
            for (int wy = (int)water + 6; wy < water + h - 6; wy += 9)
                for (int wx = (int)x0 + 3; wx < x0 + w - 4; wx += 7)
                    if (rng.Value < 0.3f) t.FillRect(wx, wy, 3, 4, Window);
            x0 += w + rng.Range(1, size / 60 + 2);
        }
        // A harbour crane on the right.
        int mast = (int)(size * 0.84f);
        t.FillRect(mast, (int)water, size / 64, (int)(size * 0.36f), new Color32(22, 24, 46));
        t.FillRect((int)(size * 0.62f), (int)(water + size * 0.34f), (int)(size * 0.34f), size / 80 + 2, new Color32(22, 24, 46));
        t.FillRect((int)(size * 0.7f), (int)(water + size * 0.2f), 2, (int)(size * 0.14f), new Color32(22, 24, 46));
        // The water: the quay mirrored upside down, darker and bluer with depth, each row smeared
        // sideways a little (ripples soften what they mirror) and swayed by a slow swell that grows
        // away from the quay, with faint light lines across it.
        int line = (int)water;
        const int Smear = 3;
        for (int y = 0; y < line; y++)
        {
            float depth = (line - y) / water;                     // 0 at the quay, 1 at the bottom
            var deep = Mix(new Color32(40, 62, 96), new Color32(12, 26, 52), depth);
            int source = Math.Min(size - 1, line + (line - 1 - y));
            float sway = (0.5f + 2.5f * depth) * MathF.Sin(y * 0.3f) + depth * MathF.Sin(y * 0.11f + 1.3f);
            int shift = (int)MathF.Round(sway);
            bool crest = y % 9 == 0;
            for (int x = 0; x < size; x++)
            {
                int red = 0, green = 0, blue = 0;
                for (int dx = -Smear; dx <= Smear; dx++)
                {
                    var m = t.GetPixel(Math.Clamp(x + shift + dx, 0, size - 1), source);
                    red += m.R;
                    green += m.G;
                    blue += m.B;
                }
                const int n = 2 * Smear + 1;
                var mirrored = new Color32((byte)(red / n), (byte)(green / n), (byte)(blue / n));
                var surface = Mix(mirrored, deep, 0.4f + 0.4f * depth);
                t.SetPixel(x, y, crest ? Mix(surface, Dusk, 0.1f * (1f - depth)) : surface);
            }
        }
        // Everything outside the disc is cut away, with a white ring round it.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c, c));
                var p = t.GetPixel(x, y);
                float ring = Coverage(d, r) - Coverage(d, r - size * 0.03f);
                float inside = Coverage(d, r - size * 0.03f);
                var over = Mix(p, Color32.White, ring / MathF.Max(0.001f, ring + inside));
                t.SetPixel(x, y, over with { A = (byte)(255f * Math.Clamp(ring + inside, 0f, 1f)) });
            }
        t.Apply();
        return t;
    }

    /// <summary>Roofs of differing heights along the bottom, dark against the sky, with lit windows.</summary>
    public static Texture2D PaintSkyline(int width, int height, int seed, float lit)
    {
        var t = new Texture2D(width, height, "skyline") { WrapMode = WrapMode.Clamp };
        t.Fill(Color32.Clear);
        var rng = new Rng(seed);
        // Two rows: far towers paler, near blocks darker.
        foreach (var (tone, tall, windows) in new[] { (new Color32(34, 40, 72), 0.95f, lit * 0.5f), (new Color32(12, 14, 28), 0.6f, lit) })
        {
            int x = -rng.Range(0, 20);
            while (x < width)
            {
                int w = rng.Range(width / 40, width / 14);
                int h = (int)(rng.Range(height / 5, height) * tall);
                t.FillRect(x, 0, w, h, tone);
                for (int wy = 6; wy < h - 6; wy += 10)
                    for (int wx = x + 4; wx < x + w - 4; wx += 8)
                        if (rng.Value < windows) t.FillRect(wx, wy, 4, 5, Window);
                x += w + rng.Range(0, width / 80);
            }
        }
        t.Apply();
        return t;
    }

    static Texture2D Gradient(int width, int height, Color32 top, Color32 middle, Color32 bottom)
    {
        var t = new Texture2D(width, height, "screen gradient") { WrapMode = WrapMode.Clamp };
        for (int y = 0; y < height; y++)
        {
            float k = y / (height - 1f);
            var c = k > 0.5f ? Mix(middle, top, (k - 0.5f) * 2f) : Mix(bottom, middle, k * 2f);
            for (int x = 0; x < width; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    static Texture2D PaintShine(int size)
    {
        var t = new Texture2D(size, size, "shine") { WrapMode = WrapMode.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Abs(x - y) / (size * 0.25f);
                float edge = MathF.Min(MathF.Min(x, y), MathF.Min(size - 1 - x, size - 1 - y)) / (size * 0.2f);
                float a = Math.Clamp(1f - d, 0f, 1f) * Math.Clamp(edge, 0f, 1f) * 0.55f;
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255f)));
            }
        t.Apply();
        return t;
    }

    static void Disc(Texture2D t, Vector2 centre, float radius, Color32 color)
    {
        for (int y = (int)(centre.Y - radius - 1); y <= centre.Y + radius + 1; y++)
            for (int x = (int)(centre.X - radius - 1); x <= centre.X + radius + 1; x++)
            {
                float a = Coverage(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre), radius);
                if (a > 0f) t.SetPixel(x, y, Mix(t.GetPixel(x, y), color, a));
            }
    }

    /// <summary>How much of a pixel at distance <paramref name="d"/> lies inside radius <paramref name="r"/> (one pixel of soft edge).</summary>
    static float Coverage(float d, float r) => Math.Clamp(r - d + 0.5f, 0f, 1f);

    static Color32 Mix(Color32 a, Color32 b, float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        return new((byte)(a.R + (b.R - a.R) * k), (byte)(a.G + (b.G - a.G) * k), (byte)(a.B + (b.B - a.B) * k), (byte)(a.A + (b.A - a.A) * k));
    }
}
