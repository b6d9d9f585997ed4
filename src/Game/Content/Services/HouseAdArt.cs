// The house advertisements: posters for the game's own features (the tank, taxi fares, the races,
// the daily gifts, the hidden targets), painted at start-up like the rest of the art: a sky in the
// feature's colours with rays from a low sun over the city's skyline, the feature's icon large in
// front. Painted when an advertisement shows, and let go when it closes.
using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Services;

namespace HarborCity.Game.Content.Services;

public static class HouseAdArt
{
    public const int Width = 640;
    public const int Height = 360;

    /// <summary>A house advertisement with the icon drawn over its poster.</summary>
    public sealed record Feature(string Title, string Line, string Icon, Color32 Top, Color32 Bottom, Color32 Sun, int Seed);

    /// <summary>The features advertised, in the order they take turns.</summary>
    public static readonly IReadOnlyList<Feature> Features =
    [
        new("Roll out in the tank", "Buy the tank in the shop and clear the streets your way.", IconNames.MapTank, new(52, 64, 40), new(196, 150, 80), new(255, 214, 120), 11),
        new("Drive a taxi", "Pick up fares all over the city and keep the meter running.", IconNames.Taxi, new(40, 36, 20), new(250, 196, 40), new(255, 246, 190), 12),
        new("Beat the clock", "Race through every checkpoint before the timer runs out.", IconNames.MapRace, new(60, 14, 30), new(240, 96, 50), new(255, 200, 120), 13),
        new("A gift every day", "Come back each day: the daily gifts keep getting bigger.", IconNames.Gift, new(36, 18, 70), new(200, 90, 200), new(255, 190, 250), 14),
        new("Fifteen hidden targets", "Find them all around the city for 100,000 $.", IconNames.Crosshair, new(8, 30, 48), new(30, 160, 170), new(200, 255, 250), 15),
    ];

    /// <summary>The poster of a feature, painted anew.</summary>
    public static Sprite Poster(Feature feature) => Sprite.Create(Paint(feature), 100f);

    /// <summary>The features as the ad screen shows them, each painting its poster when it shows.</summary>
    public static List<HouseAd> HouseAds()
    {
        var list = new List<HouseAd>(Features.Count);
        foreach (var f in Features) list.Add(new HouseAd(f.Title, f.Line, () => Poster(f), IconAtlas.Get(f.Icon)));
        return list;
    }

    static Texture2D Paint(Feature f)
    {
        var t = new Texture2D(Width, Height, "house ad " + f.Seed) { WrapMode = WrapMode.Clamp };
        var sun = new Vector2(Width * 0.72f, Height * 0.42f);
        for (int y = 0; y < Height; y++)
        {
            var sky = Mix(f.Bottom, f.Top, MathF.Pow(y / (Height - 1f), 0.8f));
            for (int x = 0; x < Width; x++)
            {
                var d = new Vector2(x, y) - sun;
                // Soft rays turning about the sun, and its glow.
                float angle = MathF.Atan2(d.Y, d.X);
                float ray = MathF.Max(0f, MathF.Sin(angle * 9f)) * 0.16f * MathF.Exp(-d.Length() / (Width * 0.7f));
                float glow = MathF.Exp(-d.LengthSquared() / (2f * 60f * 60f));
                var c = Mix(sky, f.Sun, Math.Clamp(ray + 0.8f * glow, 0f, 1f));
                t.SetPixel(x, y, c);
            }
        }
        // The city in front, its windows lit.
        var skyline = TitleArt.PaintSkyline(Width, Height / 2, f.Seed, 0.3f);
        for (int y = 0; y < skyline.Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var s = skyline.GetPixel(x, y);
                if (s.A == 0) continue;
                t.SetPixel(x, y, Mix(t.GetPixel(x, y), s with { A = 255 }, s.A / 255f));
            }
        // A dark band along the bottom for the headline to stand on.
        for (int y = 0; y < Height / 3; y++)
        {
            float k = 0.75f * (1f - y / (Height / 3f));
            for (int x = 0; x < Width; x++) t.SetPixel(x, y, Mix(t.GetPixel(x, y), new Color32(6, 8, 16), k));
        }
        t.Apply();
        return t;
    }

    static Color32 Mix(Color32 a, Color32 b, float k) => new(
        (byte)(a.R + (b.R - a.R) * k), (byte)(a.G + (b.G - a.G) * k), (byte)(a.B + (b.B - a.B) * k), 255);
}
