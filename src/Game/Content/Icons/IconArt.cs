// The game's icons for the engine's atlas, by name. Each draws in the 100x100 design space (y up);
// the atlas adds the dark rim. Colours are chosen to tell icons apart at a glance.
using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Game.Content.Icons;

internal static partial class IconArt
{
    internal static readonly Color White = new(1f, 1f, 1f);
    internal static readonly Color Gold = new(1f, 0.8f, 0.15f);
    internal static readonly Color Red = new(0.9f, 0.16f, 0.14f);
    internal static readonly Color Blue = new(0.22f, 0.52f, 0.96f);
    internal static readonly Color Green = new(0.2f, 0.78f, 0.32f);
    internal static readonly Color Metal = new(0.3f, 0.32f, 0.36f);
    internal static readonly Color DarkMetal = new(0.17f, 0.18f, 0.2f);
    internal static readonly Color Steel = new(0.72f, 0.75f, 0.8f);
    internal static readonly Color Wood = new(0.6f, 0.37f, 0.18f);
    internal static readonly Color Orange = new(1f, 0.55f, 0.1f);
    internal static readonly Color Olive = new(0.42f, 0.5f, 0.22f);
    internal static readonly Color Skin = new(0.96f, 0.76f, 0.6f);

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Every icon of the game: its drawing and whether it gets the dark rim (all of them do).</summary>
    public static IEnumerable<(string Name, Action<IconPainter> Draw, bool Rim)> All()
    {
        foreach (var icon in Weapons()) yield return (icon.Name, icon.Draw, true);
        foreach (var icon in MapIcons()) yield return (icon.Name, icon.Draw, true);
        foreach (var icon in Meters()) yield return (icon.Name, icon.Draw, true);
        foreach (var icon in Buttons()) yield return (icon.Name, icon.Draw, true);
        foreach (var icon in Pictures()) yield return (icon.Name, icon.Draw, true);
    }

    static IEnumerable<(string Name, Action<IconPainter> Draw)> Pictures()
    {
        // A speaker's head and shoulders for dialogue panels: skin, dark hair, a jacket.
        yield return (IconNames.Portrait, p =>
        {
            p.Rect(new Color(0.2f, 0.24f, 0.32f), -3f, -3f, 106f, 106f);
            p.RoundRect(Blue, 14f, -6f, 72f, 40f, 18f);
            p.Rect(Skin, 42f, 26f, 16f, 14f);
            p.Circle(Skin, 50f, 56f, 22f);
            p.Shape(DarkMetal, IconPainter.CirclePoints(50f, 62f, 23f, 0f, 180f, 24));
            p.Circle(DarkMetal, 43f, 56f, 2.5f);
            p.Circle(DarkMetal, 57f, 56f, 2.5f);
        });
    }
}
