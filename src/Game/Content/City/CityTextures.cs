// The city's generated pictures: a facade of window bays for each building style, and a fine grain
// that keeps large flat grounds from looking painted. A facade texture holds four bays by four
// floors; buildings repeat it, so a wall shows no tiling within one block of windows.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.City;

public static class CityTextures
{
    /// <summary>Window bays across and floors up in one facade texture.</summary>
    public const int BaysPerTexture = 4, FloorsPerTexture = 4;

    /// <summary>Width of one window bay on a wall, metres.</summary>
    public const float BayWidth = 3.2f;

    const int Cell = 32;

    public static Texture2D Facade(FacadeStyle style)
    {
        var t = new Texture2D(Cell * BaysPerTexture, Cell * FloorsPerTexture, $"Facade{style}") { FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Repeat };
        var rng = new Rng(1000 + (int)style);
        switch (style)
        {
            case FacadeStyle.Office: Office(t, rng); break;
            case FacadeStyle.Industrial: Industrial(t, rng); break;
            default: Residential(t, rng); break;
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The windows of a facade that are lit at night, on the facade's own layout: black walls and dark
    /// windows, lit panes in warm and cool tones. The night switches it on through the emission.
    /// </summary>
    public static Texture2D FacadeLights(FacadeStyle style)
    {
        var t = new Texture2D(Cell * BaysPerTexture, Cell * FloorsPerTexture, $"FacadeLights{style}") { FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Repeat };
        t.Fill(new Color32(0, 0, 0));
        var rng = new Rng(2000 + (int)style);
        for (int bay = 0; bay < BaysPerTexture; bay++)
            for (int floor = 0; floor < FloorsPerTexture; floor++)
            {
                if (rng.Value > 0.42f) continue;
                // Rooms differ: warm lamps mostly, now and then a cool screen, none at full strength.
                var tone = rng.Value switch
                {
                    < 0.6f => new System.Numerics.Vector3(1f, 0.74f, 0.42f),
                    < 0.85f => new System.Numerics.Vector3(1f, 0.88f, 0.62f),
                    _ => new System.Numerics.Vector3(0.55f, 0.7f, 1f),
                };
                tone *= rng.Range(0.5f, 0.85f);
                int x = bay * Cell, y = floor * Cell;
                switch (style)
                {
                    case FacadeStyle.Office:
                        // The whole pane, brighter at the ceiling, split by its mullion.
                        Glow(t, x + 1, y + 4, Cell - 2, Cell - 5, tone, Cell / 2 - 1);
                        break;
                    case FacadeStyle.Industrial: Glow(t, x + 2, y + 21, Cell - 4, 8, tone, -1); break;
                    default:
                        Glow(t, x + 8, y + 9, 16, 16, tone, 7);
                        // A drawn curtain dims the lower half.
                        if (rng.Value < 0.4f) Glow(t, x + 8, y + 9, 16, 8, tone * 0.45f, 7);
                        break;
                }
            }
        t.Apply();
        return t;
    }

    /// <summary>A lit window: brighter toward its top, with a dark two-texel bar at <paramref name="mullion"/> (none when negative).</summary>
    static void Glow(Texture2D t, int x, int y, int w, int h, System.Numerics.Vector3 tone, int mullion)
    {
        for (int py = 0; py < h; py++)
        {
            float k = 0.75f + 0.25f * py / MathF.Max(1f, h - 1f);
            var c = new Color32((byte)(255f * Math.Clamp(tone.X * k, 0f, 1f)), (byte)(255f * Math.Clamp(tone.Y * k, 0f, 1f)), (byte)(255f * Math.Clamp(tone.Z * k, 0f, 1f)));
            for (int px = 0; px < w; px++)
                t.SetPixel(x + px, y + py, mullion >= 0 && (px == mullion || px == mullion + 1) ? new Color32(0, 0, 0) : c);
        }
    }

    /// <summary>A texel of plain wall, for roofs and other faces that must show no windows.</summary>
    public static readonly System.Numerics.Vector2 PlainWallUv = new(0.5f / (Cell * BaysPerTexture), 0.5f / (Cell * FloorsPerTexture));

    static void Office(Texture2D t, Rng rng)
    {
        t.Fill(new Color32(214, 218, 224));
        for (int bay = 0; bay < BaysPerTexture; bay++)
            for (int floor = 0; floor < FloorsPerTexture; floor++)
            {
                int x = bay * Cell, y = floor * Cell;
                // Glass between thin mullions and a floor slab; panes differ a little in tone.
                int tone = rng.Range(-14, 15);
                for (int py = 4; py < Cell - 1; py++)
                {
                    // Sky reflected brighter toward the top of each pane.
                    int shine = (py - 4) * 30 / (Cell - 5);
                    var c = new Color32((byte)Math.Clamp(52 + tone + shine, 0, 255), (byte)Math.Clamp(70 + tone + shine, 0, 255), (byte)Math.Clamp(96 + tone + shine, 0, 255));
                    for (int px = 1; px < Cell - 1; px++)
                        t.SetPixel(x + px, y + py, px == Cell / 2 ? new Color32(150, 156, 166) : c);
                }
            }
        t.FillRect(0, 0, 1, 1, new Color32(214, 218, 224));
    }

    static void Residential(Texture2D t, Rng rng)
    {
        t.Fill(new Color32(236, 231, 222));
        for (int bay = 0; bay < BaysPerTexture; bay++)
            for (int floor = 0; floor < FloorsPerTexture; floor++)
            {
                int x = bay * Cell + 8, y = floor * Cell + 9;
                // Frame, glass and now and then drawn curtains.
                t.FillRect(x - 1, y - 2, 18, 20, new Color32(250, 248, 244));
                bool curtain = rng.Value < 0.3f;
                int tone = rng.Range(-10, 11);
                t.FillRect(x, y, 16, 16, new Color32((byte)(58 + tone), (byte)(66 + tone), (byte)(76 + tone)));
                if (curtain) t.FillRect(x, y + 8, 16, 8, new Color32(196, 180, 150));
                t.FillRect(x + 7, y, 2, 16, new Color32(240, 238, 232));
                // A sill under each window.
                t.FillRect(x - 2, y - 3, 20, 1, new Color32(200, 196, 188));
            }
    }

    static void Industrial(Texture2D t, Rng rng)
    {
        t.Fill(new Color32(218, 214, 206));
        for (int x = 0; x < t.Width; x += 8) t.FillRect(x, 0, 1, t.Height, new Color32(196, 192, 184));
        for (int floor = 0; floor < FloorsPerTexture; floor++)
        {
            int y = floor * Cell + 21;
            for (int bay = 0; bay < BaysPerTexture; bay++)
            {
                int tone = rng.Range(-8, 9);
                t.FillRect(bay * Cell + 2, y, Cell - 4, 8, new Color32((byte)(72 + tone), (byte)(84 + tone), (byte)(94 + tone)));
            }
        }
        t.FillRect(0, 0, 2, 2, new Color32(218, 214, 206));
    }

    /// <summary>A light grain around white, to multiply with vertex colours.</summary>
    public static Texture2D Grain(string name, int seed, int spread)
    {
        const int Size = 64;
        var t = new Texture2D(Size, Size, name) { FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Repeat };
        var rng = new Rng(seed);
        var v = new int[Size * Size];
        for (int i = 0; i < v.Length; i++) v[i] = rng.Range(255 - spread, 256);
        // One box blur pass makes the grain soft rather than sandy.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int sum = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        sum += v[((y + dy + Size) % Size) * Size + (x + dx + Size) % Size];
                byte g = (byte)(sum / 9);
                t.SetPixel(x, y, new Color32(g, g, g));
            }
        t.Apply();
        return t;
    }
}
