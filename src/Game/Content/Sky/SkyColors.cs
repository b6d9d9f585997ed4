// The sky's colours by time of day, keyed by the day and night cycle's sky offset c (0 at noon,
// 0.25 at 06:00 and 18:00, 0.375 at 20:00, 0.5 at midnight): the horizon and zenith colours, and
// the strip texture the sky dome samples (u is c, mirrored past 0.5 so the strip wraps smoothly;
// v runs from the horizon to the zenith).
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Sky;

public static class SkyColors
{
    static readonly (float C, Color Horizon, Color Zenith)[] Stops =
    [
        (0f, new(0.74f, 0.82f, 0.9f), new(0.32f, 0.54f, 0.86f)),
        (0.15f, new(0.8f, 0.8f, 0.82f), new(0.34f, 0.5f, 0.8f)),
        (0.25f, new(0.98f, 0.62f, 0.4f), new(0.3f, 0.34f, 0.58f)),
        (0.33f, new(0.52f, 0.3f, 0.38f), new(0.1f, 0.11f, 0.28f)),
        (0.4f, new(0.12f, 0.12f, 0.24f), new(0.03f, 0.04f, 0.12f)),
        (0.5f, new(0.06f, 0.08f, 0.16f), new(0.01f, 0.015f, 0.05f)),
    ];

    public static Color Horizon(float c) => Sample(c).Horizon;

    public static Color Zenith(float c) => Sample(c).Zenith;

    /// <summary>How far into the night the sky is: 0 by day, 1 from about 21:00 to 03:00.</summary>
    public static float Night(float c) => Smooth(0.24f, 0.42f, Fold(c));

    /// <summary>How close the sky is to sunrise or sunset: 1 at c 0.25, 0 by full day or full night.</summary>
    public static float Dusk(float c)
    {
        float d = MathF.Abs(Fold(c) - 0.27f);
        return Math.Clamp(1f - d / 0.09f, 0f, 1f);
    }

    public static Texture2D Strip(int width = 256, int height = 64)
    {
        var t = new Texture2D(width, height, "sky strip") { FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Repeat };
        for (int x = 0; x < width; x++)
        {
            var (horizon, zenith) = Sample(x / (float)width);
            for (int y = 0; y < height; y++)
                t.SetPixel(x, y, Color.Lerp(horizon, zenith, y / (height - 1f)));
        }
        t.Apply();
        return t;
    }

    static (Color Horizon, Color Zenith) Sample(float c)
    {
        c = Fold(c);
        for (int i = 1; i < Stops.Length; i++)
        {
            if (c > Stops[i].C) continue;
            float k = (c - Stops[i - 1].C) / (Stops[i].C - Stops[i - 1].C);
            return (Color.Lerp(Stops[i - 1].Horizon, Stops[i].Horizon, k), Color.Lerp(Stops[i - 1].Zenith, Stops[i].Zenith, k));
        }
        return (Stops[^1].Horizon, Stops[^1].Zenith);
    }

    /// <summary>Into [0, 0.5], mirrored above 0.5 (the strip repeats every 1).</summary>
    static float Fold(float c)
    {
        c %= 1f;
        if (c < 0f) c += 1f;
        return c > 0.5f ? 1f - c : c;
    }

    static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
