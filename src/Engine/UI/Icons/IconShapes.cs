// The shapes the interface toolkit builds its controls from: a panel that suits nine-slicing, its
// outline, a circle, a ring, a square, the drop-down arrow and the toggle's check mark. They are
// always in the atlas; content adds its own icons beside them with IconAtlas.Register.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI.Icons;

public static class IconShapes
{
    public const string Panel = "panel";
    public const string PanelOutline = "panel_outline";
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Square = "square";
    public const string TriangleDown = "triangle_down";
    public const string Check = "check";

    static readonly Color White = new(1f, 1f, 1f);
    static readonly Color Green = new(0.2f, 0.78f, 0.32f);

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The toolkit's shapes in the 100x100 design space (y up). The plain shapes are white, to be
    /// tinted, and get no rim; the check mark is drawn green with the rim, like an icon.
    /// </summary>
    internal static IEnumerable<(string Name, Action<IconPainter> Draw, bool Rim)> All()
    {
        yield return (Check, p => p.Stroke(Green, 14f, V(16f, 52f), V(40f, 26f), V(86f, 76f)), true);
        yield return (Panel, p => p.RoundRect(White, -2f, -2f, 104f, 104f, 22f), false);
        yield return (PanelOutline, p =>
            p.Shape(White, IconPainter.RoundRectPoints(-2f, -2f, 104f, 104f, 22f), Reverse(IconPainter.RoundRectPoints(6f, 6f, 88f, 88f, 15f))), false);
        yield return (Circle, p => p.Circle(White, 50f, 50f, 51f), false);
        yield return (Ring, p => p.Ring(White, 50f, 50f, 51f, 43f), false);
        yield return (Square, p => p.Rect(White, -3f, -3f, 106f, 106f), false);
        yield return (TriangleDown, p => p.Polygon(White, V(15f, 72f), V(85f, 72f), V(50f, 28f)), false);
    }

    static Vector2[] Reverse(Vector2[] points)
    {
        var copy = (Vector2[])points.Clone();
        Array.Reverse(copy);
        return copy;
    }
}
