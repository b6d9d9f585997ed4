// The outside services of the city scene, on a canvas above the pause menu: the stop panel shown
// while an advertisement plays, the offer to double a mission's reward for a video, the rating
// panel with its countdown, the periodic in-game advertisement, and the games service's buttons
// hidden in the builds that have no games service (Amazon, AppStore).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Services;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Services;

namespace HarborCity.Game.Content.Installers;

public static class CityServicesInstaller
{
    /// <summary>Above the pause menu (10), below the games screens and the advertisement.</summary>
    public const int SortingOrder = 40;

    /// <summary>Real seconds of play in the city before the rating panel may be offered.</summary>
    public const float RateAfterSeconds = 300f;

    /// <summary>Seconds of play between two in-game advertisements, and how many one visit shows.</summary>
    public const float AdPeriod = 300f;
    public const int AdsPerVisit = 3;

    public const string DoubleWatchButton = "DoubleWatchButton";
    public const string DoubleCloseButton = "DoubleCloseButton";
    public const string RateButton = "RateButton";
    public const string RateLaterButton = "RateLaterButton";

    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    public static void Install(GameManager hub, PlayerManager state, GameMenu menu)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(menu);
        var canvas = UIFactory.Canvas("Services Canvas", SortingOrder);
        state.panelAD = DoubleRewardPanel(canvas.Transform, menu);
        RatePanel(canvas.Transform);
        hub.stopPanel = StopPanelBuilder.Build(canvas.Transform);

        var periodic = new Entity("Periodic Advertisements").AddComponent<AdsPeriodically>();
        periodic.loc = Location.InGame;
        periodic.timeToShowAds = AdPeriod;
        periodic.limited = true;
        periodic.numberOfLimit = AdsPerVisit;

        if (IsAlive(menu.menu_UI))
        {
            GamesButton(menu.menu_UI.Transform.FindDeep("AchievementsButton"));
            GamesButton(menu.menu_UI.Transform.FindDeep("LeaderboardsButton"));
        }
    }

    /// <summary>Hides an object in the Amazon build.</summary>
    public static void NotOnAmazon(Transform? t)
    {
        if (IsAlive(t)) t.Entity.AddComponent<AmazonSwitcher>().isAmazon = false;
    }

    /// <summary>A games-service button: hidden in the Amazon build, and wherever else the games service is not served (the AppStore build).</summary>
    public static void GamesButton(Transform? t)
    {
        NotOnAmazon(t);
        if (IsAlive(t)) t.Entity.AddComponent<MarketSwitcher>();
    }

    static Entity DoubleRewardPanel(Transform root, GameMenu menu)
    {
        var window = UIFactory.Element(root, "Double Reward Panel", new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(760f, 330f));
        window.Pivot = Center;
        UIFactory.Panel(window, UIStyle.PanelLight);
        window.Entity.AddComponent<CursorPanel>();
        var icon = UIFactory.Element(window.Transform, "Icon", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(110f, 110f));
        UIFactory.Image(icon, Color.White, IconAtlas.Get(IconNames.Video), raycast: false);
        UIFactory.Label(window.Transform, "Text", "Double your reward?\nWatch a short video.", Top, new Vector2(70f, -40f), new Vector2(560f, 130f), 42f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        UIFactory.Button(window.Transform, DoubleWatchButton, "Watch  x2", Bottom, new Vector2(-180f, 40f), new Vector2(320f, 90f), menu.WatchAD, IconAtlas.Get(IconNames.Video), new Color(0.2f, 0.6f, 0.3f));
        var no = UIFactory.Button(window.Transform, DoubleCloseButton, "No, thanks", Bottom, new Vector2(180f, 40f), new Vector2(320f, 90f), menu.CloseAD, null, UIStyle.AccentDark);
        window.Entity.AddComponent<BackOutPanel>().back = no;
        window.Entity.SetActive(false);
        return window.Entity;
    }

    static void RatePanel(Transform root)
    {
        var timer = new Entity("Rate Game Timer").AddComponent<RateGameTimer>();
        timer.timer = RateAfterSeconds;
        var shade = UIFactory.Fill(root, "Rate Panel");
        UIFactory.Image(shade, new Color(0f, 0f, 0f, 0.45f));
        shade.Entity.AddComponent<CursorPanel>();
        var utils = shade.Entity.AddComponent<Utils>();
        var window = UIFactory.Element(shade.Transform, "Window", Center, Vector2.Zero, new Vector2(820f, 470f));
        window.Pivot = Center;
        UIFactory.Panel(window, UIStyle.PanelLight);
        var stars = UIFactory.Element(window.Transform, "Stars", Top, new Vector2(0f, -40f), new Vector2(500f, 90f));
        for (int i = 0; i < 5; i++)
        {
            var star = UIFactory.Element(stars.Transform, "Star " + i, new Vector2(0f, 0.5f), new Vector2(10f + i * 100f, 0f), new Vector2(84f, 84f));
            UIFactory.Image(star, new Color(1f, 0.82f, 0.25f), IconAtlas.Get(IconNames.Star), raycast: false);
        }
        UIFactory.Label(window.Transform, "Title", "Enjoying Harbor City?", Top, new Vector2(0f, -150f), new Vector2(760f, 80f), 52f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        UIFactory.Label(window.Transform, "Text", "A rating in the store helps us a lot.", Top, new Vector2(0f, -225f), new Vector2(760f, 60f), 34f, TextAnchor.MiddleCenter, UIStyle.TextDim);
        var panel = shade.Entity;
        UIFactory.Button(window.Transform, RateButton, "Rate now", Bottom, new Vector2(-190f, 40f), new Vector2(340f, 92f), () =>
        {
            utils.RateGame();
            panel.SetActive(false);
        }, IconAtlas.Get(IconNames.Star), new Color(0.95f, 0.5f, 0.15f));
        var later = UIFactory.Button(window.Transform, RateLaterButton, "Later", Bottom, new Vector2(190f, 40f), new Vector2(340f, 92f), () => panel.SetActive(false), null, UIStyle.AccentDark);
        panel.AddComponent<BackOutPanel>().back = later;
        timer.ratePause = panel;
        panel.SetActive(false);
    }

    static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? o) => EngineObject.IsAlive(o);
}
