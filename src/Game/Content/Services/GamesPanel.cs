// The games service's screens on the kept services object: a window over every scene's interface
// (below the advertisement's) with a heading, a status line, a scrolling list and a close button.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Services;

namespace HarborCity.Game.Content.Services;

/// <summary>
/// Builds the games service's window once, hidden, and hands its parts over through the fields of a
/// GamesScreens component. The component sits on the canvas entity, while the panel it receives is
/// the shade below it, so switching the shade off hides the window without switching the
/// component's own entity off. Badge, texts, list and close button hang under that shade and show
/// or hide with it. The list is left empty here.
/// </summary>
public static class GamesPanel
{
    /// <summary>Above the menus and the pause menu, below the advertisement's screen.</summary>
    public const int SortingOrder = 60;

    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f);

    public static GamesScreens Build(Transform owner)
    {
        var canvas = UIFactory.Canvas("Games Service Canvas", SortingOrder, owner);
        var screens = canvas.Entity.AddComponent<GamesScreens>();
        var shade = UIFactory.Fill(canvas.Transform, "Games Service");
        UIFactory.Image(shade, new Color(0f, 0f, 0f, 0.6f));
        shade.Entity.AddComponent<CursorPanel>();
        // The window's 1320 by 940 units set the limits for the offsets below: the badge ends at
        // 40 + 96 = 136, so the heading starts at 160, and the list ends at 180 + 720 = 900, 40
        // above the lower edge.
        var window = UIFactory.Element(shade.Transform, "Window", Center, Vector2.Zero, new Vector2(1320f, 940f));
        window.Pivot = Center;
        UIFactory.Panel(window, UIStyle.PanelLight);
        var badge = UIFactory.Element(window.Transform, "Badge", new Vector2(0f, 1f), new Vector2(40f, -28f), new Vector2(96f, 96f));
        // The first badge and the first heading text both stand for the achievements, so change
        // them together.
        screens.badge = UIFactory.Image(badge, Color.White, IconAtlas.Get(IconNames.Achievements), raycast: false);
        screens.achievementsBadge = IconNames.Achievements;
        screens.leaderboardsBadge = IconNames.Leaderboard;
        screens.heading = UIFactory.Label(window.Transform, "Heading", "Achievements", new Vector2(0f, 1f), new Vector2(160f, -30f), new Vector2(900f, 90f), 64f, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Bold);
        screens.status = UIFactory.Label(window.Transform, "Status", "", new Vector2(0f, 1f), new Vector2(164f, -112f), new Vector2(900f, 44f), 30f, TextAnchor.MiddleLeft, UIStyle.TextDim);
        UIFactory.ScrollView(window.Transform, "List", Top, new Vector2(0f, -180f), new Vector2(1240f, 720f), out var content);
        var stack = content.Entity.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 8f;
        stack.ChildControlWidth = true;
        stack.ChildForceExpandWidth = true;
        stack.ChildControlHeight = true;
        screens.list = content;
        // The close button calls the component directly, which is why the component has to exist
        // before the window is laid out.
        UIFactory.IconButton(window.Transform, GamesScreens.CloseButton, IconNames.Close, new Vector2(1f, 1f), new Vector2(-30f, -30f), 90f, screens.Close);
        screens.unlockedIcon = IconShapes.Check;
        screens.lockedIcon = IconNames.Lock;
        screens.boardIcon = IconNames.Leaderboard;
        screens.panel = shade.Entity;
        shade.Entity.SetActive(false);
        return screens;
    }
}
