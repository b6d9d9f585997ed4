// The HUD's meters and rewards: heart, shield, lightning, banknote, and the wanted stars.
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Game.Content.Icons;

internal static partial class IconArt
{
    /// <summary>
    /// Being an iterator, it hands out names and delegates one by one, and nothing is painted until
    /// a delegate is called with a painter. All() passes these pairs on and adds the rim flag.
    /// </summary>
    static IEnumerable<(string Name, Action<IconPainter> Draw)> Meters()
    {
        yield return (IconNames.Health, p =>
        {
            // The lobes span 10 to 54 and 46 to 90, overlapping round the centre line. The
            // polygon's corners at 11 and 89 stay just inside them, so the sides join without a
            // step.
            p.Circle(Red, 32f, 62f, 22f);
            p.Circle(Red, 68f, 62f, 22f);
            p.Polygon(Red, V(11f, 56f), V(50f, 10f), V(89f, 56f), V(50f, 66f));
            p.Circle(new Color(1f, 0.55f, 0.55f), 30f, 68f, 7f);
        });
        yield return (IconNames.Armor, p =>
        {
            Shield(p, Blue, 50f, 50f, 1.1f);
            Shield(p, new Color(0.45f, 0.7f, 1f), 50f, 52f, 0.7f);
            p.Line(White, 50f, 26f, 50f, 76f, 5f);
        });
        yield return (IconNames.Stamina, p =>
            p.Polygon(Gold, V(58f, 96f), V(22f, 44f), V(46f, 44f), V(38f, 4f), V(78f, 58f), V(54f, 58f)));
        yield return (IconNames.Money, p =>
        {
            p.RoundRect(Green, 4f, 22f, 92f, 56f, 8f);
            // Inset by 8 on each side of the 4 to 96 by 22 to 78 note, which leaves an even
            // border.
            p.RoundRect(new Color(0.14f, 0.55f, 0.22f), 12f, 30f, 76f, 40f, 6f);
            p.Circle(Green, 50f, 50f, 16f);
            Dollar(p, White, 50f, 50f, 0.42f);
        });
        yield return (IconNames.Star, p =>
        {
            p.Star(Gold, 50f, 48f, 48f, 20f);
            p.Star(new Color(1f, 0.92f, 0.5f), 46f, 52f, 18f, 8f);
        });
        yield return (IconNames.StarEmpty, p =>
        {
            // A light rim round a dark heart: an empty place in the row by day and by night.
            p.Star(new Color(0.82f, 0.78f, 0.62f, 0.95f), 50f, 48f, 48f, 20f);
            // Shares its centre with the rim star, which shows 10 wide at the points and 5 at the
            // notches.
            p.Star(new Color(0.12f, 0.12f, 0.15f, 0.85f), 50f, 48f, 38f, 15f);
        });
    }
}
