// Weapon silhouettes, side on with the muzzle to the right, and the three ammunition pictures.
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Game.Content.Icons;

internal static partial class IconArt
{
    /// <summary>
    /// Yields each weapon or ammunition picture as a name and a delegate that paints when called.
    /// Inside a delegate the order of calls is the stacking order: later shapes cover earlier ones,
    /// and many parts overlap on purpose to hide their seams.
    /// </summary>
    static IEnumerable<(string Name, Action<IconPainter> Draw)> Weapons()
    {
        yield return (IconNames.Fist, p =>
        {
            p.RoundRect(Skin, 24f, 22f, 52f, 46f, 12f);
            // Fingers start at 26, 38.5, 51 and 63.5. Each is 13 wide on a 12.5 step, so
            // neighbours overlap by half a unit and no gap shows between them.
            for (int i = 0; i < 4; i++) p.RoundRect(Skin, 26f + i * 12.5f, 56f, 13f, 24f, 6f);
            p.RoundRect(Skin, 14f, 36f, 24f, 16f, 8f);
            var crease = new Color(0.75f, 0.52f, 0.4f);
            // Starts at 1 because four fingers have three joints, at 38.5, 51 and 63.5. The 26 and
            // 12.5 must match the finger loop, or the creases drift off the joints.
            for (int i = 1; i < 4; i++) p.Line(crease, 26f + i * 12.5f, 62f, 26f + i * 12.5f, 76f, 1.6f);
            p.RoundRect(Skin, 28f, 8f, 40f, 18f, 6f);
        });
        yield return (IconNames.Knife, p =>
        {
            p.Polygon(Steel, V(40f, 44f), V(96f, 54f), V(40f, 58f));
            p.RoundRect(DarkMetal, 6f, 42f, 34f, 16f, 5f);
            // The guard spans 36 to 42 and comes last, so it covers the seam at 40 where blade and
            // handle meet.
            p.Rect(Metal, 36f, 36f, 6f, 28f);
        });
        yield return (IconNames.Bat, p =>
        {
            p.Polygon(Wood, V(6f, 46f), V(6f, 54f), V(60f, 57f), V(96f, 60f), V(98f, 50f), V(96f, 40f), V(60f, 43f));
            p.RoundRect(DarkMetal, 4f, 43f, 18f, 14f, 4f);
        });
        yield return (IconNames.Pistol, p =>
        {
            p.RoundRect(Metal, 14f, 56f, 74f, 16f, 3f);
            // Overlaps the slide, which ends at 88, and sticks out 4 units beyond it as the
            // muzzle.
            p.Rect(DarkMetal, 80f, 60f, 12f, 8f);
            p.Polygon(DarkMetal, V(18f, 58f), V(40f, 58f), V(34f, 18f), V(14f, 20f));
            p.Ring(DarkMetal, 44f, 50f, 9f, 5f);
            p.Rect(Steel, 20f, 67f, 60f, 2f);
        });
        yield return (IconNames.Revolver, p =>
        {
            p.Rect(Metal, 46f, 60f, 46f, 8f);
            // Covers the barrel's left end, which starts at 46. The frame drawn next hides the
            // cylinder's upper part left of 46, so changing the order of these three changes how
            // much of it is seen.
            p.RoundRect(Steel, 34f, 52f, 22f, 20f, 5f);
            p.Polygon(Metal, V(20f, 58f), V(46f, 58f), V(46f, 72f), V(22f, 70f));
            p.Polygon(Wood, V(20f, 60f), V(36f, 58f), V(30f, 18f), V(12f, 22f));
            p.Ring(DarkMetal, 44f, 48f, 8f, 4.5f);
        });
        yield return (IconNames.Uzi, p =>
        {
            p.RoundRect(DarkMetal, 14f, 48f, 64f, 22f, 3f);
            p.Rect(Metal, 78f, 56f, 14f, 7f);
            // Reaches up to 50, 2 units into the body whose underside is at 48, so no gap opens
            // between them.
            p.Rect(Metal, 40f, 14f, 12f, 36f);
            p.Polygon(DarkMetal, V(52f, 48f), V(62f, 48f), V(58f, 30f), V(52f, 30f));
            p.Ring(DarkMetal, 60f, 44f, 7f, 3.5f);
        });
        yield return (IconNames.Scorpion, p =>
        {
            p.RoundRect(Metal, 30f, 52f, 50f, 14f, 3f);
            p.Rect(DarkMetal, 80f, 56f, 14f, 5f);
            p.Polygon(DarkMetal, V(56f, 52f), V(68f, 52f), V(78f, 24f), V(68f, 22f));
            p.Polygon(DarkMetal, V(34f, 52f), V(46f, 52f), V(42f, 26f), V(32f, 28f));
            // An open path rather than a filled shape: it leaves the body's rear edge at 30, runs
            // back to 10 and returns, giving a wire stock with a hole in it.
            p.Stroke(Steel, 3f, V(30f, 62f), V(10f, 62f), V(10f, 50f), V(30f, 54f));
        });
        yield return (IconNames.Smg, p =>
        {
            p.RoundRect(DarkMetal, 26f, 48f, 54f, 20f, 4f);
            p.Rect(Metal, 80f, 55f, 14f, 7f);
            p.Polygon(DarkMetal, V(4f, 50f), V(26f, 54f), V(26f, 66f), V(4f, 64f));
            p.Rect(Metal, 50f, 20f, 10f, 30f);
            p.Polygon(DarkMetal, V(32f, 48f), V(42f, 48f), V(38f, 28f), V(30f, 30f));
            p.Rect(DarkMetal, 68f, 34f, 7f, 15f);
        });
        yield return (IconNames.Shotgun, p =>
        {
            p.Rect(Metal, 36f, 58f, 60f, 7f);
            // Lies directly under the barrel, sharing the edge at 58, and stops at 88 where the
            // barrel runs on to 96. The wooden grip that follows covers the tube but not the
            // barrel.
            p.Rect(DarkMetal, 36f, 52f, 52f, 6f);
            p.RoundRect(Wood, 54f, 48f, 24f, 10f, 3f);
            p.Polygon(Metal, V(28f, 50f), V(40f, 50f), V(40f, 66f), V(28f, 64f));
            p.Polygon(Wood, V(2f, 38f), V(4f, 54f), V(30f, 64f), V(32f, 50f), V(18f, 44f));
        });
        yield return (IconNames.AssaultRifle, p =>
        {
            p.Rect(Metal, 64f, 58f, 32f, 5f);
            p.RoundRect(DarkMetal, 30f, 52f, 38f, 14f, 2f);
            p.RoundRect(Wood, 62f, 52f, 16f, 9f, 3f);
            p.Polygon(Wood, V(2f, 40f), V(4f, 56f), V(32f, 64f), V(32f, 52f), V(16f, 46f));
            // The corner at 52, 34 dents the outline: a straight edge from 50, 24 to 46, 52 would
            // pass about 48.6 at that height. This concave corner gives the magazine its bend.
            p.Polygon(DarkMetal, V(46f, 52f), V(58f, 52f), V(62f, 30f), V(58f, 20f), V(50f, 24f), V(52f, 34f));
            p.Polygon(Wood, V(32f, 52f), V(42f, 52f), V(38f, 34f), V(30f, 36f));
        });
        yield return (IconNames.Carbine, p =>
        {
            p.Rect(DarkMetal, 66f, 57f, 30f, 5f);
            p.RoundRect(DarkMetal, 28f, 50f, 42f, 15f, 2f);
            p.RoundRect(Metal, 60f, 52f, 16f, 9f, 3f);
            // A carrying handle, left open underneath; its feet end at 66, just over the body's
            // top at 65.
            p.Stroke(DarkMetal, 4f, V(36f, 66f), V(38f, 74f), V(60f, 74f), V(62f, 66f));
            p.Polygon(DarkMetal, V(2f, 42f), V(4f, 58f), V(30f, 62f), V(30f, 50f));
            // Straight, unlike the bent magazine of the assault rifle, which helps to tell the two
            // silhouettes apart.
            p.Rect(Metal, 46f, 22f, 10f, 28f);
            p.Polygon(DarkMetal, V(30f, 50f), V(40f, 50f), V(36f, 32f), V(28f, 34f));
        });
        yield return (IconNames.Sniper, p =>
        {
            p.Rect(Metal, 52f, 56f, 46f, 5f);
            p.RoundRect(DarkMetal, 28f, 50f, 30f, 13f, 2f);
            // The scope's underside at 66 is 3 units above the body's top at 63. The two mounts
            // below run from 62 to 67, biting 1 unit into each, so the scope does not float.
            p.RoundRect(DarkMetal, 30f, 66f, 34f, 9f, 4f);
            // Centred on the scope's right end and at its mid height, 66 + 9 / 2 = 70.5.
            p.Circle(Blue, 64f, 70.5f, 4f);
            p.Rect(Metal, 40f, 62f, 4f, 5f);
            p.Rect(Metal, 52f, 62f, 4f, 5f);
            p.Polygon(Wood, V(2f, 40f), V(4f, 56f), V(30f, 62f), V(30f, 50f), V(16f, 46f));
            p.Rect(Metal, 44f, 36f, 8f, 14f);
        });
        yield return (IconNames.Grenade, p =>
        {
            p.Circle(Olive, 48f, 40f, 30f);
            p.Rect(Metal, 40f, 66f, 16f, 10f);
            p.Polygon(Metal, V(54f, 72f), V(80f, 60f), V(78f, 56f), V(54f, 66f));
            p.Ring(Steel, 36f, 80f, 8f, 5f);
            var dark = new Color(0.3f, 0.36f, 0.15f);
            // The seams cross at the ball's centre, 48, 40. They stop 8 units short of its edge at
            // the sides and 4 at top and bottom, so they stay inside the outline.
            p.Line(dark, 26f, 40f, 70f, 40f, 2f);
            p.Line(dark, 48f, 14f, 48f, 66f, 2f);
        });
        yield return (IconNames.Flamethrower, p =>
        {
            // The flame goes first so that the nozzle, which ends at 72, covers its root at 70.
            // The gold core must follow the orange to be seen.
            p.Polygon(Orange, V(70f, 60f), V(98f, 74f), V(92f, 60f), V(99f, 50f));
            p.Polygon(Gold, V(70f, 60f), V(90f, 66f), V(88f, 60f), V(92f, 54f));
            p.Rect(Metal, 44f, 56f, 28f, 7f);
            p.RoundRect(DarkMetal, 18f, 50f, 30f, 16f, 4f);
            p.RoundRect(Red, 10f, 24f, 26f, 22f, 10f);
            p.Polygon(DarkMetal, V(36f, 50f), V(46f, 50f), V(42f, 32f), V(34f, 34f));
        });
        yield return (IconNames.Minigun, p =>
        {
            // Barrels at 50, 57 and 64, each 4.5 high, leave gaps of 2.5. The bands after them run
            // from 48 to 70 and so cross all three.
            for (int i = 0; i < 3; i++) p.Rect(Metal, 48f, 50f + i * 7f, 48f, 4.5f);
            p.Rect(DarkMetal, 60f, 48f, 6f, 22f);
            p.Rect(DarkMetal, 86f, 48f, 5f, 22f);
            p.RoundRect(DarkMetal, 12f, 44f, 40f, 30f, 6f);
            p.Stroke(Steel, 4f, V(30f, 74f), V(30f, 84f), V(50f, 84f));
            p.RoundRect(Olive, 18f, 22f, 24f, 20f, 4f);
        });
        yield return (IconNames.RocketLauncher, p =>
        {
            p.RoundRect(Olive, 8f, 50f, 70f, 16f, 5f);
            // Its base matches the tube's end at 78 and its full height, 50 to 66, with the tip at
            // the middle, 58.
            p.Polygon(Red, V(78f, 50f), V(78f, 66f), V(98f, 58f));
            p.Rect(DarkMetal, 30f, 34f, 8f, 16f);
            p.Rect(DarkMetal, 50f, 36f, 7f, 14f);
            p.RoundRect(DarkMetal, 40f, 66f, 14f, 8f, 3f);
        });
        yield return (IconNames.AmmoLight, p =>
        {
            // Steps of 24 with a width of 14 leave 10 between the cases, or 7 between the wider
            // base rims.
            for (int i = 0; i < 3; i++) Cartridge(p, 22f + i * 24f, 20f, 14f, 42f);
        });
        yield return (IconNames.AmmoMiddle, p =>
        {
            // Same width and step as the light rounds; the height of 64 against 42 is what sets
            // the two pictures apart.
            for (int i = 0; i < 3; i++) Cartridge(p, 20f + i * 24f, 12f, 14f, 64f);
        });
        yield return (IconNames.AmmoHeavy, p =>
        {
            p.RoundRect(Olive, 30f, 12f, 40f, 52f, 6f);
            p.Polygon(Red, V(30f, 64f), V(70f, 64f), V(50f, 92f));
            p.Rect(DarkMetal, 30f, 20f, 40f, 6f);
        });
    }

    /// <summary>
    /// Paints one upright round whose case has its lower left corner at x, y; height includes the
    /// bullet. The base rim reaches 1.5 past the width on both sides, so neighbours need more than
    /// 3 units between them.
    /// </summary>
    static void Cartridge(IconPainter p, float x, float y, float width, float height)
    {
        // The case takes 62% of the height and the bullet the rest: a height of 42 gives 26.04 and
        // 15.96.
        float caseHeight = height * 0.62f;
        p.Rect(Gold, x, y, width, caseHeight);
        // Follows the case so that it shows on top, and stays 4 high whatever the height of the
        // round.
        p.Rect(new Color(0.8f, 0.6f, 0.1f), x - 1.5f, y, width + 3f, 4f);
        // The bullet starts where the case ends and narrows to half the width at 92% of the
        // height, then to a point. With x 22, y 20, width 14 and height 42, the base lies at
        // 46.04, the shoulders at 58.64 and the tip at 29, 62.
        p.Polygon(new Color(0.78f, 0.45f, 0.28f), V(x, y + caseHeight), V(x + width, y + caseHeight),
            V(x + width * 0.75f, y + height * 0.92f), V(x + width * 0.5f, y + height), V(x + width * 0.25f, y + height * 0.92f));
    }
}
