// Map icons: round badges of strong colours with a white picture, so each kind reads at a glance
// on the minimap, and the player's arrow.
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Game.Content.Icons;

internal static partial class IconArt
{
    /// <summary>
    /// Pairs each name with a delayed drawing, in the same coordinates as Buttons(). Where a
    /// picture has a coloured disc, the disc must be painted first or it would cover the symbol.
    /// </summary>
    static IEnumerable<(string Name, Action<IconPainter> Draw)> MapIcons()
    {
        yield return (IconNames.MapPlayer, p =>
        {
            p.Polygon(White, V(50f, 96f), V(86f, 10f), V(50f, 30f), V(14f, 10f));
            // The blue arrow lies inside the white one, which stays visible as an outline. Both
            // point straight up.
            p.Polygon(Blue, V(50f, 84f), V(76f, 20f), V(50f, 36f), V(24f, 20f));
        });
        yield return (IconNames.MapEnemy, p =>
        {
            p.Circle(Red, 50f, 50f, 36f);
            p.Circle(White, 50f, 56f, 16f);
            p.Rect(White, 40f, 30f, 20f, 14f);
            // The eyes take the badge's red, so they look like holes through the white skull; they
            // must change with the disc's colour.
            p.Circle(Red, 44f, 57f, 5f);
            p.Circle(Red, 56f, 57f, 5f);
        });
        yield return (IconNames.MapMission, p =>
        {
            p.Circle(Gold, 50f, 50f, 42f);
            p.RoundRect(DarkMetal, 43f, 38f, 14f, 40f, 6f);
            p.Circle(DarkMetal, 50f, 25f, 7f);
        });
        yield return (IconNames.MapSave, p =>
        {
            // A disk: the shutter at the top left and the hub below it; two full-width cut-outs
            // would leave a white "H".
            p.Circle(Blue, 50f, 50f, 44f);
            p.Polygon(White, V(26f, 26f), V(26f, 74f), V(66f, 74f), V(74f, 66f), V(74f, 26f));
            // The shutter and the hub repeat the disc's blue to look cut out of the white disk,
            // and the white slot goes on top of the shutter.
            p.Rect(Blue, 33f, 58f, 26f, 12f);
            p.Rect(White, 50f, 60f, 6f, 8f);
            p.Circle(Blue, 50f, 40f, 9f);
        });
        yield return (IconNames.MapCheckpoint, p =>
        {
            // No disc lies under these rings: the bands from radius 28 to 34 and from 11 to 18
            // stay unpainted.
            p.Ring(Gold, 50f, 50f, 44f, 34f);
            p.Ring(White, 50f, 50f, 28f, 18f);
            p.Circle(Gold, 50f, 50f, 11f);
        });
        yield return (IconNames.MapGarage, p =>
        {
            p.Circle(Green, 50f, 50f, 44f);
            CarShape(p, White, 50f, 46f, 1f);
        });
        yield return (IconNames.MapAtm, p =>
        {
            p.Circle(Green, 50f, 50f, 44f);
            Dollar(p, White, 50f, 50f, 1f);
        });
        yield return (IconNames.MapTank, p =>
        {
            p.Circle(Olive, 50f, 50f, 44f);
            p.RoundRect(White, 20f, 30f, 60f, 16f, 7f);
            // Tracks, hull and turret overlap by 2 units each, so the white parts merge into one
            // silhouette.
            p.RoundRect(White, 28f, 44f, 40f, 14f, 4f);
            p.RoundRect(White, 36f, 56f, 22f, 12f, 5f);
            p.Rect(White, 56f, 60f, 28f, 5f);
        });
        yield return (IconNames.MapPoliceStation, p =>
        {
            p.Circle(new Color(0.1f, 0.22f, 0.6f), 50f, 50f, 44f);
            Shield(p, White, 50f, 50f, 0.7f);
            p.Star(Blue, 50f, 54f, 16f, 7f);
        });
        yield return (IconNames.MapRace, p =>
        {
            // A chequered flag on its pole.
            p.Circle(Orange, 50f, 50f, 44f);
            p.Rect(White, 26f, 18f, 6f, 64f);
            p.Rect(White, 32f, 46f, 42f, 34f);
            // Four columns of 10.5 and three rows of 11.33 fill the 42 by 34 flag. Cells with an
            // even row plus column are dark, such as (0, 0) and (1, 1), six of the twelve; the
            // rest show the white beneath.
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 4; col++)
                    if ((row + col) % 2 == 0) p.Rect(DarkMetal, 32f + col * 10.5f, 46f + row * 11.33f, 10.5f, 11.33f);
        });
        yield return (IconNames.MapPartner, p =>
        {
            p.Circle(Green, 50f, 50f, 44f);
            Person(p, White, 50f, 48f, 1f);
        });
        yield return (IconNames.MapPoliceRadius, p =>
        {
            // Unlike the badges this fills the picture to its edge, radius 50 with no margin, so
            // the rim marks the full size at which the icon is drawn. The low alpha lets what lies
            // beneath show through.
            p.Circle(new Color(0.25f, 0.45f, 1f, 0.35f), 50f, 50f, 50f);
            p.Ring(new Color(0.35f, 0.55f, 1f, 0.9f), 50f, 50f, 50f, 46f);
        });
        yield return (IconNames.MapShop, p =>
        {
            p.Circle(Orange, 50f, 50f, 44f);
            Cart(p, White, 50f, 50f, 0.75f);
        });
    }

    /// <summary>
    /// Offsets and sizes scale by k around (cx, cy), but that point is not the middle: the car
    /// reaches from 14k below it to 24k above. The garage badge therefore passes cy = 46, which
    /// spans 32 to 70. Tyres stay dark whatever c is, with hubs in c.
    /// </summary>
    static void CarShape(IconPainter p, Color c, float cx, float cy, float k)
    {
        p.RoundRect(c, cx - 30f * k, cy - 6f * k, 60f * k, 18f * k, 6f * k);
        p.Polygon(c, V(cx - 18f * k, cy + 10f * k), V(cx - 10f * k, cy + 24f * k), V(cx + 12f * k, cy + 24f * k), V(cx + 22f * k, cy + 10f * k));
        p.Circle(DarkMetal, cx - 18f * k, cy - 7f * k, 7f * k);
        p.Circle(DarkMetal, cx + 18f * k, cy - 7f * k, 7f * k);
        p.Circle(c, cx - 18f * k, cy - 7f * k, 3f * k);
        p.Circle(c, cx + 18f * k, cy - 7f * k, 3f * k);
    }

    static void Dollar(IconPainter p, Color c, float cx, float cy, float k)
    {
        float w = 7f * k;
        // An S: over the top of the upper loop to its bottom, then round the lower loop's right side.
        p.Arc(c, cx, cy + 11f * k, 11f * k, 20f, 270f, w);
        // The upper loop ends at 270 degrees and this one at 90, both exactly at (cx, cy), so the
        // S joins there. That holds only while each loop's radius equals its centre's offset of
        // 11k.
        p.Arc(c, cx, cy - 11f * k, 11f * k, -160f, 90f, w);
        p.Line(c, cx, cy - 32f * k, cx, cy + 32f * k, 5f * k);
    }

    static void Shield(IconPainter p, Color c, float cx, float cy, float k)
    {
        // Widest at the shoulders, 32k to each side, and tapering to a point 40k below the centre;
        // the top rises to 40k above it.
        p.Polygon(c, V(cx, cy + 40f * k), V(cx + 32f * k, cy + 30f * k), V(cx + 30f * k, cy - 6f * k),
            V(cx, cy - 40f * k), V(cx - 30f * k, cy - 6f * k), V(cx - 32f * k, cy + 30f * k));
    }

    static void Person(IconPainter p, Color c, float cx, float cy, float k)
    {
        p.Circle(c, cx, cy + 20f * k, 11f * k);
        // The body's top is at cy + 12k and the head's bottom at cy + 9k, so head and shoulders
        // join.
        p.RoundRect(c, cx - 18f * k, cy - 26f * k, 36f * k, 38f * k, 12f * k);
    }

    static void Cart(IconPainter p, Color c, float cx, float cy, float k)
    {
        // The stroke's width scales with k as well, so the smaller shop badge keeps the
        // proportions of the button. The basket's left side follows this slanting pole, so move
        // both together.
        p.Stroke(c, 6f * k, V(cx - 40f * k, cy + 30f * k), V(cx - 28f * k, cy + 30f * k), V(cx - 18f * k, cy - 12f * k), V(cx + 30f * k, cy - 12f * k));
        p.Polygon(c, V(cx - 25f * k, cy + 18f * k), V(cx + 40f * k, cy + 18f * k), V(cx + 32f * k, cy - 6f * k), V(cx - 19f * k, cy - 6f * k));
        p.Circle(c, cx - 12f * k, cy - 26f * k, 7f * k);
        p.Circle(c, cx + 24f * k, cy - 26f * k, 7f * k);
    }
}
