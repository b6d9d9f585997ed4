// The widget gallery's own icons, drawn with the atlas's painter and registered as content
// registers its art: meters, a coin, stars, a lock, a play arrow, a crosshair and a gun.
using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Engine.Tests.UI;

/// <summary>
/// Register must run before a widget looks up one of these names, or the atlas hands out its plain
/// square instead. Shapes are laid out in a space of 100 by 100 units with y pointing up: the
/// heart's tip is at y = 14, its lobes at y = 62.
/// </summary>
internal static class GalleryIcons
{
    public const string Heart = "gallery heart";
    public const string Shield = "gallery shield";
    public const string Bolt = "gallery bolt";
    public const string Coin = "gallery coin";
    public const string Star = "gallery star";
    public const string StarEmpty = "gallery star empty";
    public const string Lock = "gallery lock";
    public const string Play = "gallery play";
    public const string Crosshair = "gallery crosshair";
    public const string Gun = "gallery gun";

    /// <summary>
    /// Held for the whole registration, so a second caller returns only once the first has
    /// finished.
    /// </summary>
    static readonly System.Threading.Lock Gate = new();
    static bool registered;

    static Vector2 V(float x, float y) => new(x, y);

    public static void Register()
    {
        lock (Gate)
        {
            // The atlas throws when a taken name is registered again, so repeat calls have to stop
            // here.
            if (registered) return;
            registered = true;
            var red = new Color(0.9f, 0.16f, 0.14f);
            var blue = new Color(0.22f, 0.52f, 0.96f);
            var gold = new Color(1f, 0.8f, 0.15f);
            var white = new Color(1f, 1f, 1f);
            var metal = new Color(0.3f, 0.32f, 0.36f);
            IconAtlas.Register(Heart, p =>
            {
                p.Circle(red, 33f, 62f, 20f);
                p.Circle(red, 67f, 62f, 20f);
                // At y = 56 a lobe reaches about 19 units to each side (the root of 20 * 20 - 6 *
                // 6), so its outer edge is at 33 - 19 = 14, just where the triangle's corner meets
                // it.
                p.Polygon(red, V(14f, 56f), V(86f, 56f), V(50f, 14f));
            });
            IconAtlas.Register(Shield, p => p.Polygon(blue, V(18f, 82f), V(50f, 92f), V(82f, 82f), V(78f, 40f), V(50f, 8f), V(22f, 40f)));
            IconAtlas.Register(Bolt, p => p.Polygon(gold, V(58f, 94f), V(24f, 46f), V(48f, 46f), V(40f, 6f), V(76f, 56f), V(52f, 56f)));
            IconAtlas.Register(Coin, p =>
            {
                p.Circle(gold, 50f, 50f, 40f);
                p.Ring(new Color(0.75f, 0.55f, 0.1f), 50f, 50f, 40f, 32f);
            });
            IconAtlas.Register(Star, p => p.Star(gold, 50f, 50f, 46f, 20f));
            IconAtlas.Register(StarEmpty, p => p.Star(new Color(0.25f, 0.25f, 0.28f), 50f, 50f, 46f, 20f));
            IconAtlas.Register(Lock, p =>
            {
                p.Ring(gold, 50f, 60f, 24f, 15f);
                // The body's top edge is at 12 + 46 = 58, so it covers the lower part of the ring
                // and leaves the shackle's arch.
                p.RoundRect(gold, 20f, 12f, 60f, 46f, 8f);
            });
            IconAtlas.Register(Play, p => p.Polygon(white, V(28f, 86f), V(82f, 50f), V(28f, 14f)));
            IconAtlas.Register(Crosshair, p =>
            {
                p.Ring(white, 50f, 50f, 30f, 24f);
                // The arms cross the ring and end 20 units from the centre, which leaves the
                // middle open to aim through.
                p.Line(white, 50f, 6f, 50f, 30f, 6f);
                p.Line(white, 50f, 70f, 50f, 94f, 6f);
                p.Line(white, 6f, 50f, 30f, 50f, 6f);
                p.Line(white, 70f, 50f, 94f, 50f, 6f);
            });
            IconAtlas.Register(Gun, p =>
            {
                p.RoundRect(metal, 12f, 56f, 76f, 16f, 3f);
                p.Polygon(metal, V(16f, 58f), V(38f, 58f), V(32f, 18f), V(12f, 20f));
            });
        }
    }
}
