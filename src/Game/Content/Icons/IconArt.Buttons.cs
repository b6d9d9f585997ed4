// Button pictures: white symbols (tinted by the button) for the HUD, vehicle and menu controls.
using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Game.Content.Icons;

internal static partial class IconArt
{
    /// <summary>
    /// An iterator of name and delegate pairs: no picture is painted until the caller takes a pair
    /// and invokes its Draw with a painter. Coordinates run over a 100 by 100 square with its
    /// centre at (50, 50) and y pointing up, as Arrow shows, where 90 degrees is up. Within a
    /// picture a later shape covers an earlier one, so the order of the calls matters.
    /// </summary>
    static IEnumerable<(string Name, Action<IconPainter> Draw)> Buttons()
    {
        yield return (IconNames.Pause, p =>
        {
            p.RoundRect(White, 24f, 16f, 18f, 68f, 4f);
            p.RoundRect(White, 58f, 16f, 18f, 68f, 4f);
        });
        yield return (IconNames.Play, p => p.Polygon(White, V(28f, 14f), V(28f, 86f), V(86f, 50f)));
        yield return (IconNames.Close, p =>
        {
            p.Line(White, 22f, 22f, 78f, 78f, 14f);
            p.Line(White, 22f, 78f, 78f, 22f, 14f);
        });
        yield return (IconNames.Back, p => Arrow(p, White, 180f));
        yield return (IconNames.Settings, p =>
        {
            // Eight teeth stand 45 degrees apart. For i = 0, d is (1, 0) and n is (0, 1), which
            // puts the corners at (80, 58), (94, 56), (94, 44) and (80, 42), slightly narrower at
            // the tip.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var n = new Vector2(-d.Y, d.X);
                var c = new Vector2(50f, 50f);
                p.Polygon(White, c + d * 30f + n * 8f, c + d * 44f + n * 6f, c + d * 44f - n * 6f, c + d * 30f - n * 8f);
            }
            // The ring reaches out to radius 34 while the teeth start at 30, so they overlap and
            // no gap shows at the roots.
            p.Ring(White, 50f, 50f, 34f, 14f);
        });
        yield return (IconNames.Map, p =>
        {
            p.Polygon(White, V(8f, 18f), V(8f, 82f), V(36f, 92f), V(36f, 28f));
            // The middle fold slants against its neighbours and is slightly greyer, which makes
            // the sheet look creased. It shares the edges x = 36 and x = 64 with them, so those
            // corners must move together.
            p.Polygon(new Color(0.85f, 0.88f, 0.92f), V(36f, 28f), V(36f, 92f), V(64f, 82f), V(64f, 18f));
            p.Polygon(White, V(64f, 18f), V(64f, 82f), V(92f, 92f), V(92f, 28f));
            p.Circle(Red, 50f, 62f, 9f);
            // The pin's point hangs from the circle above: at y = 58 the circle is about 8 units
            // wide on each side of x = 50, matching the triangle's top corners at 42 and 58.
            p.Polygon(Red, V(42f, 58f), V(58f, 58f), V(50f, 42f));
        });
        yield return (IconNames.Shop, p => Cart(p, White, 50f, 50f, 1f));
        yield return (IconNames.Achievements, p =>
        {
            p.Polygon(Gold, V(26f, 88f), V(74f, 88f), V(70f, 50f), V(50f, 38f), V(30f, 50f));
            p.Arc(Gold, 26f, 72f, 12f, 90f, 270f, 6f);
            // Angles run counter-clockwise from the right, so -90 to 90 is the right half and the
            // other handle's 90 to 270 the left half. The negative start keeps the start below the
            // end.
            p.Arc(Gold, 74f, 72f, 12f, -90f, 90f, 6f);
            p.Rect(Gold, 44f, 22f, 12f, 18f);
            p.RoundRect(Gold, 28f, 8f, 44f, 14f, 3f);
        });
        yield return (IconNames.Leaderboard, p =>
        {
            // The bars share the base y = 12 and stand 3 units apart, the gold one tallest in the
            // middle like a podium.
            p.Rect(White, 8f, 12f, 26f, 42f);
            p.Rect(Gold, 37f, 12f, 26f, 66f);
            p.Rect(White, 66f, 12f, 26f, 30f);
        });
        yield return (IconNames.Sprint, p =>
        {
            p.Polygon(White, V(14f, 20f), V(44f, 50f), V(14f, 80f), V(30f, 80f), V(60f, 50f), V(30f, 20f));
            // The first chevron moved 32 units right; change both together.
            p.Polygon(White, V(46f, 20f), V(76f, 50f), V(46f, 80f), V(62f, 80f), V(92f, 50f), V(62f, 20f));
        });
        yield return (IconNames.Crouch, p =>
        {
            p.Circle(White, 56f, 76f, 11f);
            p.Stroke(White, 11f, V(50f, 62f), V(38f, 40f), V(58f, 34f), V(60f, 14f));
            // This limb starts at (38, 40), the bend of the body stroke above, so the two join
            // there.
            p.Stroke(White, 9f, V(38f, 40f), V(24f, 24f), V(34f, 12f));
            p.Stroke(White, 8f, V(48f, 56f), V(68f, 50f));
        });
        yield return (IconNames.Jump, p => Arrow(p, White, 90f));
        yield return (IconNames.Reload, p =>
        {
            // The arc sweeps 260 degrees and leaves its gap at the right. Its start, at 40
            // degrees, is near (73, 69), under the base of the arrowhead, which points down into
            // the gap and so reads as clockwise.
            p.Arc(White, 50f, 50f, 30f, 40f, 300f, 12f);
            p.Polygon(White, V(62f, 66f), V(92f, 70f), V(76f, 40f));
        });
        yield return (IconNames.Zoom, p =>
        {
            p.Ring(White, 50f, 50f, 40f, 32f);
            // The four hairs cross the ring and stop 14 units short of the centre, which leaves
            // room for the red dot.
            p.Line(White, 50f, 8f, 50f, 36f, 6f);
            p.Line(White, 50f, 64f, 50f, 92f, 6f);
            p.Line(White, 8f, 50f, 36f, 50f, 6f);
            p.Line(White, 64f, 50f, 92f, 50f, 6f);
            p.Circle(Red, 50f, 50f, 5f);
        });
        yield return (IconNames.Fire, p =>
        {
            p.Ring(White, 50f, 50f, 44f, 36f);
            p.Ring(White, 50f, 50f, 26f, 18f);
            p.Circle(White, 50f, 50f, 9f);
        });
        yield return (IconNames.Drive, p =>
        {
            p.Ring(White, 50f, 50f, 44f, 34f);
            p.Circle(White, 50f, 50f, 10f);
            // The crossbar ends at x = 16 and x = 84, about 34.5 units from the centre and so just
            // inside the rim's band of 34 to 44; shorter spokes would float free of the rim.
            p.Line(White, 16f, 56f, 84f, 56f, 10f);
            p.Line(White, 50f, 50f, 50f, 10f, 10f);
        });
        yield return (IconNames.Exit, p =>
        {
            p.Stroke(White, 10f, V(46f, 16f), V(16f, 16f), V(16f, 84f), V(46f, 84f));
            // The shaft runs on to x = 76, past the arrowhead's base at 70, so the two join
            // without a seam.
            p.Line(White, 36f, 50f, 76f, 50f, 12f);
            p.Polygon(White, V(70f, 30f), V(94f, 50f), V(70f, 70f));
        });
        yield return (IconNames.Gas, p =>
        {
            p.RoundRect(White, 28f, 6f, 44f, 70f, 8f);
            // The dark arrow has to come after the white pedal or it would be covered. Its head
            // starts at y = 40 and the stem ends at 42, so they overlap.
            p.Polygon(DarkMetal, V(38f, 40f), V(62f, 40f), V(50f, 60f));
            p.Line(DarkMetal, 50f, 20f, 50f, 42f, 7f);
            p.Polygon(White, V(34f, 80f), V(66f, 80f), V(50f, 96f));
        });
        yield return (IconNames.Brake, p =>
        {
            p.RoundRect(White, 16f, 20f, 68f, 50f, 8f);
            p.Rect(DarkMetal, 26f, 40f, 48f, 10f);
        });
        yield return (IconNames.Left, p => Arrow(p, White, 180f));
        yield return (IconNames.Right, p => Arrow(p, White, 0f));
        yield return (IconNames.Up, p => Arrow(p, White, 90f));
        yield return (IconNames.Down, p => Arrow(p, White, 270f));
        yield return (IconNames.RotateLeft, p =>
        {
            p.Arc(White, 50f, 44f, 30f, -30f, 160f, 12f);
            p.Polygon(White, V(6f, 52f), V(36f, 52f), V(20f, 26f));
        });
        yield return (IconNames.RotateRight, p =>
        {
            // Mirrors RotateLeft about x = 50: its angles -30 to 160 become 180 - 160 = 20 and 180
            // + 30 = 210, and each x of the arrowhead becomes 100 - x. An edit to one needs the
            // same mirroring in the other.
            p.Arc(White, 50f, 44f, 30f, 20f, 210f, 12f);
            p.Polygon(White, V(64f, 52f), V(94f, 52f), V(80f, 26f));
        });
        yield return (IconNames.Horn, p =>
        {
            p.Polygon(White, V(12f, 38f), V(12f, 62f), V(34f, 62f), V(60f, 84f), V(60f, 16f), V(34f, 38f));
            p.Arc(White, 62f, 50f, 16f, -45f, 45f, 6f);
            p.Arc(White, 62f, 50f, 30f, -45f, 45f, 6f);
        });
        yield return (IconNames.Flasher, p =>
        {
            p.Polygon(Red, V(24f, 24f), V(30f, 70f), V(70f, 70f), V(76f, 24f));
            // The circle's radius of 20 equals half the lamp's top edge, from x = 30 to 70, so it
            // rounds the top off as a dome.
            p.Circle(Red, 50f, 70f, 20f);
            p.Rect(White, 14f, 10f, 72f, 14f);
            p.Line(Gold, 12f, 86f, 22f, 78f, 5f);
            p.Line(Gold, 88f, 86f, 78f, 78f, 5f);
            p.Line(Gold, 50f, 98f, 50f, 93f, 5f);
        });
        yield return (IconNames.TankFire, p =>
        {
            p.RoundRect(Gold, 34f, 10f, 32f, 50f, 4f);
            p.Polygon(Steel, V(34f, 60f), V(66f, 60f), V(50f, 92f));
            p.Rect(new Color(0.8f, 0.6f, 0.1f), 30f, 10f, 40f, 7f);
        });
        yield return (IconNames.SwitchGun, p =>
        {
            p.Line(White, 14f, 66f, 70f, 66f, 10f);
            p.Polygon(White, V(66f, 50f), V(90f, 66f), V(66f, 82f));
            // The lower arrow is the upper one turned half round the centre: (14, 66) becomes (86,
            // 34).
            p.Line(White, 30f, 34f, 86f, 34f, 10f);
            p.Polygon(White, V(34f, 18f), V(10f, 34f), V(34f, 50f));
        });
        yield return (IconNames.Lock, p =>
        {
            p.Arc(White, 50f, 58f, 20f, 0f, 180f, 10f);
            // The shackle's legs are centred on x = 30 and x = 70, where the half circle ends, and
            // are as wide as its stroke. They reach down to y = 44, below the body's top at 54, so
            // the body drawn next hides their ends.
            p.Rect(White, 25f, 44f, 10f, 14f);
            p.Rect(White, 65f, 44f, 10f, 14f);
            p.RoundRect(Gold, 18f, 8f, 64f, 46f, 7f);
            p.Circle(DarkMetal, 50f, 34f, 7f);
            p.Rect(DarkMetal, 47f, 16f, 6f, 16f);
        });
        yield return (IconNames.Video, p =>
        {
            p.RoundRect(White, 6f, 22f, 88f, 56f, 10f);
            p.Polygon(Red, V(40f, 34f), V(40f, 66f), V(66f, 50f));
        });
        yield return (IconNames.Gift, p =>
        {
            p.Rect(Red, 14f, 10f, 72f, 52f);
            p.Rect(Red, 8f, 58f, 84f, 16f);
            p.Rect(Gold, 44f, 10f, 12f, 64f);
            p.Rect(Gold, 8f, 62f, 84f, 8f);
            // The bows' lowest point is y = 70, inside the lid, whose top is at 74, so they look
            // tied on.
            p.Ring(Gold, 36f, 82f, 12f, 6f);
            p.Ring(Gold, 64f, 82f, 12f, 6f);
        });
        yield return (IconNames.Taxi, p =>
        {
            CarShape(p, Gold, 50f, 40f, 1.3f);
            // The car's roof lies at 40 + 24 * 1.3 = 71.2, so the sign at 74 sits just clear of
            // it. A change of the car's scale or height must move the sign too.
            p.Rect(White, 40f, 74f, 20f, 9f);
        });
        yield return (IconNames.Cargo, p =>
        {
            p.Polygon(Wood, V(14f, 30f), V(50f, 14f), V(86f, 30f), V(86f, 70f), V(50f, 86f), V(14f, 70f));
            // The lighter top face covers the upper part of the hexagon, and the line below marks
            // the front edge where the two sides meet.
            p.Polygon(new Color(0.75f, 0.5f, 0.28f), V(14f, 70f), V(50f, 54f), V(86f, 70f), V(50f, 86f));
            p.Line(DarkMetal, 50f, 14f, 50f, 54f, 3f);
        });
        yield return (IconNames.Plus, p =>
        {
            p.Line(White, 50f, 14f, 50f, 86f, 16f);
            p.Line(White, 14f, 50f, 86f, 50f, 16f);
        });
        // The same stroke as the horizontal bar of Plus, so the two symbols match as a pair.
        yield return (IconNames.Minus, p => p.Line(White, 14f, 50f, 86f, 50f, 16f));
        // Drawn in white because the tank's aim marker tints it. The arms stop 18 units from the
        // centre, leaving the target visible around the dot.
        yield return (IconNames.Crosshair, p =>
        {
            p.Line(White, 50f, 6f, 50f, 32f, 6f);
            p.Line(White, 50f, 68f, 50f, 94f, 6f);
            p.Line(White, 6f, 50f, 32f, 50f, 6f);
            p.Line(White, 68f, 50f, 94f, 50f, 6f);
            p.Circle(White, 50f, 50f, 4f);
        });
    }

    /// <summary>A bold arrow pointing at <paramref name="degrees"/> (0 right, 90 up).</summary>
    static void Arrow(IconPainter p, Color c, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var n = new Vector2(-d.Y, d.X);
        var centre = new Vector2(50f, 50f);
        // Seven corners, from the tip round one side and back along the other. At 0 degrees the
        // tip is (92, 50), the head's back corners are (52, 86) and (52, 14), and the shaft is 28
        // wide and reaches back to x = 10.
        p.Polygon(c, centre + d * 42f, centre + d * 2f + n * 36f, centre + d * 2f + n * 14f, centre - d * 40f + n * 14f,
            centre - d * 40f - n * 14f, centre + d * 2f - n * 14f, centre + d * 2f - n * 36f);
    }
}
