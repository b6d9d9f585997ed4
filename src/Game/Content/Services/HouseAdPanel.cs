// The advertisement's screen on the kept services object: above every scene's interface, a
// full-screen poster with the feature's icon, headline and line, a tag naming the network, how long
// it still runs with a bar, a skip button for interstitials and a close button once it may close.
// It catches every press, and frees the cursor in mouse mode.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Services;

namespace HarborCity.Game.Content.Services;

public static class HouseAdPanel
{
    /// <summary>Above the menus, the pause menu, the stop panels and the games screens.</summary>
    public const int SortingOrder = 100;

    static readonly Vector2 Center = new(0.5f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomRight = new(1f, 0f);

    public static HouseAdScreen Build(Transform owner)
    {
        var canvas = UIFactory.Canvas("Advertisement Canvas", SortingOrder, owner);
        var screen = canvas.Entity.AddComponent<HouseAdScreen>();
        var panel = UIFactory.Fill(canvas.Transform, "Advertisement");
        UIFactory.Image(panel, new Color(0.02f, 0.02f, 0.04f, 1f));
        panel.Entity.AddComponent<CursorPanel>();
        screen.poster = UIFactory.Image(UIFactory.Fill(panel.Transform, "Poster"), Color.White, null, raycast: false);
        var icon = UIFactory.Element(panel.Transform, "Feature", Center, new Vector2(-430f, 110f), new Vector2(420f, 420f));
        icon.Pivot = Center;
        screen.icon = UIFactory.Image(icon, Color.White, null, raycast: false);
        screen.title = UIFactory.Label(panel.Transform, "Headline", "", new Vector2(0f, 0f), new Vector2(120f, 250f), new Vector2(1500f, 130f), 100f, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Bold);
        screen.line = UIFactory.Label(panel.Transform, "Line", "", new Vector2(0f, 0f), new Vector2(124f, 170f), new Vector2(1500f, 70f), 44f, TextAnchor.MiddleLeft, new Color(1f, 0.9f, 0.75f));
        var tag = UIFactory.Element(panel.Transform, "Tag", TopLeft, new Vector2(40f, -36f), new Vector2(420f, 60f));
        UIFactory.Panel(tag, new Color(0f, 0f, 0f, 0.55f));
        screen.network = UIFactory.Text(UIFactory.Fill(tag.Transform, "Text"), "AD", 30f, TextAnchor.MiddleCenter, UIStyle.TextDim, FontStyle.Bold);
        screen.countdown = UIFactory.Label(panel.Transform, "Countdown", "", TopRight, new Vector2(-170f, -36f), new Vector2(480f, 60f), 38f, TextAnchor.MiddleRight, UIStyle.TextColor, FontStyle.Bold);

        var track = UIFactory.Element(panel.Transform, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1680f, 14f));
        UIFactory.Image(track, new Color(1f, 1f, 1f, 0.2f), null, raycast: false);
        var fill = UIFactory.Image(UIFactory.Fill(track.Transform, "Fill"), new Color(1f, 0.78f, 0.3f), null, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        screen.progress = fill;

        screen.skipButton = UIFactory.Button(panel.Transform, HouseAdScreen.SkipButton, "Skip ad", BottomRight, new Vector2(-60f, 90f), new Vector2(300f, 90f), screen.Skip, null, new Color(0f, 0f, 0f, 0.7f)).Entity;
        screen.closeButton = UIFactory.IconButton(panel.Transform, HouseAdScreen.CloseButton, IconNames.Close, TopRight, new Vector2(-40f, -24f), 100f, screen.Close).Entity;
        screen.panel = panel.Entity;
        screen.ads = HouseAdArt.HouseAds();
        panel.Entity.SetActive(false);
        return screen;
    }
}
