// The pause menu's interface and the big map: a canvas above the HUD with the map view (a scroll
// view holding the big-map camera's picture), the menu's buttons, the leave confirmation, the
// free-money panel and the settings panel; the HUD's pause, map, shop and free-money buttons; and
// the big-map cameras high over the city (streets first, then the icon layer drawn over them).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Menu;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Hud;

/// <summary>
/// Builds the pause menu and its big map and wires them to a GameMenu component that sits on an
/// entity of its own. Build makes the menu screen first, then calls the helpers that fill
/// GameMenu's fields with the panels and buttons they create. The exit, free-money and settings
/// panels are children of the canvas beside the menu screen, not inside it. BigMapCamera and
/// MapView share one render texture, which the cameras draw into and the map view displays. The
/// menu screen, the exit and free-money panels and the map cameras are all left inactive.
/// </summary>
public static class PauseMenuBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent with (0, 0) at the lower left and (1, 1) at the upper
    /// right.
    /// </summary>
    static readonly Vector2 Center = new(0.5f, 0.5f), TopRight = new(1f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>Picture side of the big map, pixels.</summary>
    public const int MapPixels = 1024;

    /// <summary>Builds the menu on its own canvas and its round buttons in the HUD's row <paramref name="buttons"/>; the settings panel drives <paramref name="settings"/>.</summary>
    public static GameMenu Build(Transform buttons, Transform? player, Settings? settings = null)
    {
        // Checked before anything is created, so a missing button row leaves no half-built canvas
        // behind. The player and the settings may be null: the player is only handed on to the map
        // view, and the settings are tested where they are used.
        ArgumentNullException.ThrowIfNull(buttons);
        var canvas = UIFactory.Canvas("Pause Menu", 10);
        // The component stands outside the canvas, so hiding the menu screen does not deactivate
        // it, and the HUD buttons wired to it below can still call it.
        var owner = new Entity("Game Menu");
        var menu = owner.AddComponent<GameMenu>();

        var root = UIFactory.Fill(canvas.Transform, "Menu_UI");
        // Dark enough that the HUD under it (the help panel among it) does not read through.
        UIFactory.Image(root, new Color(0.02f, 0.03f, 0.05f, 0.97f));
        menu.menu_UI = root.Entity;
        // The camera entity goes to the menu and its texture to the map view. Both must come from
        // the same call, or the map would show a picture no camera draws.
        var (camera, picture) = BigMapCamera();
        menu.bigCam = camera;
        menu.pinchOfZoom = MapView(root.Transform, picture, player);

        // With the pivot on the right edge, the block ends 60 units inside the screen and takes 60
        // + 520 = 580 units. The map on the left takes 60 + 1240 = 1300, so the canvas must be at
        // least 1880 units wide for the two not to overlap.
        var side = UIFactory.Element(root.Transform, "Buttons", Right, new Vector2(-60f, 0f), new Vector2(520f, 900f));
        side.Pivot = Right;
        UIFactory.Label(side.Transform, "Title", "PAUSED", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(500f, 90f), 64f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        // The count of the hidden targets found, with what it counts beside it.
        var targets = UIFactory.Element(side.Transform, "Targets Row", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(420f, 50f));
        UIFactory.Label(targets.Transform, "Caption", TargetsCaption, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300f, 50f), 28f, TextAnchor.MiddleLeft, UIStyle.TextDim);
        menu.textCubes = UIFactory.Label(targets.Transform, "Targets", "0 / 15", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120f, 50f), 32f, TextAnchor.MiddleRight, new Color(1f, 0.45f, 0.9f), FontStyle.Bold);
        // The buttons stack in a column that skips hidden ones, so the shop or the abandon button
        // (each shown only in its case) leaves no gap.
        var column = UIFactory.Element(side.Transform, "Button Column", new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(460f, 640f));
        // The group places the children in the order they are created, so the order of the Button
        // calls below is the order on screen. Eight visible buttons need 8 x 66 + 7 x 12 = 612 of
        // the column's 640 units; one more would need 690, so showing more rows at once means
        // changing the height, the spacing or the button size.
        var stack = column.Entity.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 12f;
        // With control of width and height off, each button keeps the 460 by 66 size that the
        // Button helper gives it.
        stack.ChildControlWidth = false;
        stack.ChildControlHeight = false;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        var list = column.Transform;
        var resume = Button(list, "ResumeButton", "Resume", menu.MenuDown);
        // Each BackOutPanel here is given the button that leaves its own panel: Resume for the
        // menu, Cancel or Close for the others.
        root.Entity.AddComponent<BackOutPanel>().back = resume.GetComponent<Button>();
        menu.shopButton = Button(list, "ShopButton", "Shop", menu.OpenShop);
        menu.refuseButton = Button(list, "AbandonButton", "Abandon mission", menu.Abandon, new Color(0.75f, 0.25f, 0.2f));
        Button(list, "FreeMoneyButton", "Free money", menu.CheckVideo, new Color(0.2f, 0.6f, 0.3f));
        // The same test guards the SettingsPanel call further down. Keep the two in step, or the
        // button would open settings whose panel was never built.
        if (EngineObject.IsAlive(settings)) Button(list, "SettingsButton", "Settings", settings.OpenSettings, UIStyle.AccentDark);
        Button(list, "HelpButton", "How to play", menu.ShowHelp, UIStyle.AccentDark);
        // Leaving to the main menu and quitting go through the same method, and only the flag
        // tells them apart: false here, true for Quit.
        Button(list, "MainMenuButton", "Main menu", () => menu.OpenExitMenu(false), UIStyle.AccentDark);
        Button(list, "RestartButton", "Restart", menu.OpenRestartMenu, UIStyle.AccentDark);
        Button(list, "QuitButton", "Quit", () => menu.OpenExitMenu(true), UIStyle.AccentDark);
        // The games service's screens, either side of the title.
        UIFactory.IconButton(side.Transform, "AchievementsButton", IconNames.Achievements, new Vector2(0f, 1f), new Vector2(10f, -22f), 84f, menu.OpenAchiv);
        UIFactory.IconButton(side.Transform, "LeaderboardsButton", IconNames.Leaderboard, new Vector2(1f, 1f), new Vector2(-10f, -22f), 84f, menu.OpenLeadBoard);
        UIFactory.Label(side.Transform, "Keys", KeyHint, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(520f, 40f), 22f, TextAnchor.MiddleCenter, UIStyle.TextDim);

        // These panels hang from the canvas because the HUD's money icon calls CheckVideo while
        // the menu is closed; as a child of the inactive menu screen, the free-money panel could
        // not appear then.
        ExitPanel(canvas.Transform, menu);
        FreePanel(canvas.Transform, menu);
        if (EngineObject.IsAlive(settings)) SettingsPanel(canvas.Transform, settings);
        root.Entity.SetActive(false);

        // The HUD row runs leftward from its right end in steps of 120: buttons 100 wide with gaps
        // of 20. The next free place after the money icon is at -480.
        var pause = UIFactory.IconButton(buttons, "PauseButton", IconNames.Pause, TopRight, Vector2.Zero, 100f, menu.MenuUp);
        KeyBadge.Add(pause.Transform, "Esc");
        // The map has no screen of its own: it is part of the pause menu, so this button opens the
        // same menu as the pause button.
        var map = UIFactory.IconButton(buttons, "MapButton", IconNames.Map, TopRight, new Vector2(-120f, 0f), 100f, menu.MenuUp);
        KeyBadge.Add(map.Transform, "M");
        menu.shopIcon = UIFactory.IconButton(buttons, "ShopIcon", IconNames.Shop, TopRight, new Vector2(-240f, 0f), 100f, menu.OpenShop).Entity;
        UIFactory.IconButton(buttons, "FreeMoneyIcon", IconNames.Money, TopRight, new Vector2(-360f, 0f), 100f, menu.CheckVideo);
        return menu;
    }

    /// <summary>The mouse-and-keyboard keys of the open menu, one line under its buttons.</summary>
    public const string KeyHint = "Esc: resume   Wheel: zoom   Drag: move";

    /// <summary>What the count under the title counts.</summary>
    public const string TargetsCaption = "Hidden targets found";

    /// <summary>
    /// The position is zero because the column's layout group sets it. A null face colour is passed
    /// on as it is.
    /// </summary>
    static Entity Button(Transform column, string name, string label, Action click, Color? face = null) =>
        UIFactory.Button(column, name, label, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(460f, 66f), click, null, face).Entity;

    /// <summary>The settings panel over the menu: volumes and sensitivity apply as they move, the rest on Save.</summary>
    static void SettingsPanel(Transform root, Settings settings)
    {
        // The caller has already checked that the settings are alive. The builder makes the
        // controls, and this method only hands them over and connects them.
        var view = SettingsPanelBuilder.Build(root);
        settings.settings = view.Panel;
        settings.graph = view.Graph;
        settings.sens = view.Sens;
        settings.music = view.Music;
        settings.SFX = view.Sfx;
        settings.vehTraf = view.Traffic;
        settings.humTraf = view.People;
        settings.rend = view.Render;
        // Connected after the fields above are filled, so a handler that runs on a slider change
        // finds the controls already in place. The traffic, people and render controls get no
        // listener here.
        view.Sens.OnValueChanged.AddListener(settings.TouchSensitivity);
        view.Music.OnValueChanged.AddListener(settings.MusicVolume);
        view.Sfx.OnValueChanged.AddListener(settings.SFXVolume);
        UIFactory.Button(view.Buttons, "SettingsSave", "Save", new Vector2(0.5f, 0.5f), new Vector2(-200f, 0f), new Vector2(360f, 88f), settings.SaveChange, null, new Color(0.2f, 0.6f, 0.3f));
        var cancel = UIFactory.Button(view.Buttons, "SettingsCancel", "Cancel", new Vector2(0.5f, 0.5f), new Vector2(200f, 0f), new Vector2(360f, 88f), settings.Cancel);
        view.Panel.AddComponent<BackOutPanel>().back = cancel;
    }

    /// <summary>
    /// Builds the map as three nested elements: a fixed frame, a viewport that clips, and the
    /// content that carries the picture and is moved and scaled by the zoom component.
    /// </summary>
    static PinchOfZoom MapView(Transform root, RenderTexture picture, Transform? player)
    {
        var frame = UIFactory.Element(root, "Big Map", Left, new Vector2(60f, 0f), new Vector2(1240f, 960f));
        frame.Pivot = Left;
        UIFactory.Panel(frame, UIStyle.Panel, 0.5f);
        // The 8-unit margin on each side leaves 1240 - 16 = 1224 by 960 - 16 = 944 units of
        // visible map.
        var viewport = UIFactory.Fill(frame.Transform, "Viewport", 8f);
        viewport.Entity.AddComponent<RectMask2D>();
        // The same colour as the map cameras' background, so a pull past the picture's edge shows
        // what looks like more empty ground.
        UIFactory.Image(viewport, HudBuilder.MapGround);
        // Square like the render texture, so the picture is not stretched, and as wide as the
        // viewport. Unzoomed it is 1224 - 944 = 280 units taller than the viewport, and the mask
        // cuts off the excess. Change the frame's width or the margin and this size must follow.
        var content = UIFactory.Element(viewport.Transform, "Content", Center, Vector2.Zero, new Vector2(1224f, 1224f));
        content.Pivot = Center;
        var image = content.Entity.AddComponent<RawImage>();
        image.Texture = picture;
        image.Color = Color.White;
        var zoom = frame.Entity.AddComponent<PinchOfZoom>();
        zoom.Viewport = viewport;
        zoom.Content = content;
        zoom.MovementType = MovementType.Elastic;
        zoom.player = player;
        // The zoom buttons and the legend are children of the frame, not of the content, so they
        // stay put and keep their size while the map moves.
        var buttons = frame.Transform;
        UIFactory.Button(buttons, "ZoomIn", "+", new Vector2(1f, 0f), new Vector2(-90f, 20f), new Vector2(70f, 70f), () => zoom.MapBigger(true));
        UIFactory.Button(buttons, "ZoomOut", "-", new Vector2(1f, 0f), new Vector2(-170f, 20f), new Vector2(70f, 70f), () => zoom.MapBigger(false));
        Legend(frame.Transform);
        return zoom;
    }

    /// <summary>The police radius as the map draws it, made opaque so it reads on the legend's dark ground.</summary>
    static readonly Color PoliceTint = new(1f, 0.2f, 0.2f, 1f);

    /// <summary>What the big map's icons stand for, in the order a player looks for them.</summary>
    public static readonly (string Icon, string Label, Color Tint)[] LegendRows =
    [
        (IconNames.MapPlayer, "You", Color.White),
        (IconNames.MapMission, "Mission", Color.White),
        (IconNames.MapRace, "Race", Color.White),
        (IconNames.MapCheckpoint, "Checkpoint, goal", Color.White),
        (IconNames.MapSave, "Save point", Color.White),
        (IconNames.MapGarage, "Garage", Color.White),
        (IconNames.MapAtm, "Cash machine", Color.White),
        (IconNames.MapPoliceStation, "Police station", Color.White),
        (IconNames.MapTank, "Your tank", Color.White),
        (IconNames.MapPartner, "Partner", Color.White),
        (IconNames.MapEnemy, "Enemy", Color.White),
        (IconNames.MapPoliceRadius, "Police", PoliceTint),
    ];

    /// <summary>The legend in the map's lower left corner: two columns of an icon and its meaning.</summary>
    static void Legend(Transform frame)
    {
        // The box is sized for two columns of six, which the twelve entries of LegendRows fill
        // exactly. A thirteenth would start a third column at x = 590 in a box 600 wide, so adding
        // an entry means raising the row count or widening the box.
        const int rows = 6;
        const float rowHeight = 44f, columnWidth = 290f;
        var box = UIFactory.Element(frame, "Legend", new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(2f * columnWidth + 20f, rows * rowHeight + 20f));
        // Not a raycast target, so the legend's ground does not catch the pointer and a drag or
        // wheel turn over it can reach the map.
        UIFactory.Panel(box, new Color(0.05f, 0.06f, 0.08f, 0.82f), 0.4f).RaycastTarget = false;
        for (int i = 0; i < LegendRows.Length; i++)
        {
            var (icon, label, tint) = LegendRows[i];
            // Entries run down the first column, then the second. The integer division picks the
            // column and the remainder the row: entry 7 gives column 1 and row 1, so x = 10 + 290
            // = 300 and y = -10 - 44 = -54. Dividing as floats would slant the columns.
            float x = 10f + (i / rows) * columnWidth, y = -10f - (i % rows) * rowHeight;
            var row = UIFactory.Element(box.Transform, "Legend " + label, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(columnWidth, rowHeight));
            var picture = UIFactory.Element(row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(36f, 36f));
            // The radius is a faint disc on the map: on a patch of the map's street grey it reads as it does there.
            if (icon == IconNames.MapPoliceRadius) UIFactory.Image(picture, new Color(0.62f, 0.64f, 0.66f), IconAtlas.Get(IconShapes.Circle), raycast: false);
            // The police row already has the grey patch on its icon element, so the tinted disc
            // goes on a child that fills it. The other rows draw straight on the icon element.
            var image = icon == IconNames.MapPoliceRadius ? UIFactory.Fill(picture.Transform, "Radius") : picture;
            UIFactory.Image(image, tint, IconAtlas.Get(icon), raycast: false);
            // The text starts 10 units after the icon's right edge (4 + 36 = 40) and ends at 50 +
            // 234 = 284, 6 short of the next column.
            UIFactory.Label(row.Transform, "Label", label, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(columnWidth - 56f, rowHeight), 26f, TextAnchor.MiddleLeft, UIStyle.TextColor);
        }
    }

    /// <summary>
    /// Builds one confirmation panel that serves quitting, returning to the main menu and
    /// restarting. The title, the body and the three confirm buttons are stored in the menu's
    /// fields so that it can fit the panel to the case.
    /// </summary>
    static void ExitPanel(Transform root, GameMenu menu)
    {
        var panel = UIFactory.Element(root, "Exit Panel", Center, Vector2.Zero, new Vector2(760f, 420f));
        panel.Pivot = Center;
        // Forced opaque, as the panel lies over the menu's own text and buttons.
        UIFactory.Panel(panel, UIStyle.PanelLight.WithAlpha(1f));
        menu.textExit = UIFactory.Label(panel.Transform, "Title", "Exit", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(640f, 80f), 48f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        menu.exitBody = UIFactory.Label(panel.Transform, "Text", "", new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(700f, 140f), 34f, TextAnchor.MiddleCenter, UIStyle.TextDim);
        menu.exitBody.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The three confirm buttons share this one place to the left of Cancel, so only one of
        // them should be active at a time. Their centres lie 300 units from Cancel's, which leaves
        // a gap of 40 between buttons 260 wide.
        menu.exitBtn = UIFactory.Button(panel.Transform, "ExitConfirm", "Quit", new Vector2(0.5f, 0f), new Vector2(-150f, 50f), new Vector2(260f, 84f), menu.Exit, null, new Color(0.75f, 0.25f, 0.2f)).Entity;
        menu.menuBtn = UIFactory.Button(panel.Transform, "MenuConfirm", "Main menu", new Vector2(0.5f, 0f), new Vector2(-150f, 50f), new Vector2(260f, 84f), menu.MainMenu, null, new Color(0.75f, 0.25f, 0.2f)).Entity;
        // Added to the menu's entity rather than to the panel, so hiding the panel does not
        // deactivate it.
        menu.restartLevel = menu.Entity.AddComponent<RestartLevel>();
        menu.restartBtn = UIFactory.Button(panel.Transform, "RestartConfirm", "Restart", new Vector2(0.5f, 0f), new Vector2(-150f, 50f), new Vector2(260f, 84f), menu.Restart, null, new Color(0.75f, 0.25f, 0.2f)).Entity;
        var cancel = UIFactory.Button(panel.Transform, "ExitCancel", "Cancel", new Vector2(0.5f, 0f), new Vector2(150f, 50f), new Vector2(260f, 84f), menu.CloseExitMenu);
        panel.Entity.AddComponent<BackOutPanel>().back = cancel;
        menu.exitPanel = panel.Entity;
        panel.Entity.SetActive(false);
    }

    /// <summary>
    /// Builds the panel for the free-money offer, behind both the menu's button and the HUD's icon.
    /// The text starts as the no-video message, and the Watch button is stored separately from the
    /// panel so that it can be shown or hidden alone.
    /// </summary>
    static void FreePanel(Transform root, GameMenu menu)
    {
        var panel = UIFactory.Element(root, "Free Money Panel", Center, Vector2.Zero, new Vector2(700f, 380f));
        panel.Pivot = Center;
        UIFactory.Panel(panel, UIStyle.PanelLight);
        menu.textAD = UIFactory.Label(panel.Transform, "Text", GameMenu.NoVideoText, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(640f, 160f), 42f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        menu.watchBtn = UIFactory.Button(panel.Transform, "WatchButton", "Watch", new Vector2(0.5f, 0f), new Vector2(-150f, 50f), new Vector2(260f, 84f), menu.FreeMoney, null, new Color(0.2f, 0.6f, 0.3f)).Entity;
        var close = UIFactory.Button(panel.Transform, "FreeClose", "Close", new Vector2(0.5f, 0f), new Vector2(150f, 50f), new Vector2(260f, 84f), menu.CloseFreePanel);
        panel.Entity.AddComponent<BackOutPanel>().back = close;
        menu.panelADFree = panel.Entity;
        panel.Entity.SetActive(false);
    }

    /// <summary>The big-map cameras over the city's middle: the streets, then the icons drawn over them.</summary>
    static (Entity Camera, RenderTexture Picture) BigMapCamera()
    {
        var picture = new RenderTexture(MapPixels, MapPixels, "big map");
        var e = new Entity("Big Map Camera");
        // Pitched 90 degrees to look straight down from a height of 300. With the clip planes at 1
        // and 500, it sees what lies between heights 299 and -200.
        e.Transform.SetPositionAndRotation(new Vector3(0f, 300f, 0f), Rotation.Euler(90f, 0f, 0f));
        var streets = e.AddComponent<Camera>();
        Top(streets, GameLayers.MapStreetsMask, CameraClearFlags.SolidColor, picture);
        // The lower depth draws first. The icon camera follows at -20 and clears only the depth
        // buffer, so the street picture stays and the icons land on top; swapping the depths would
        // let the solid clear wipe the icons.
        streets.Depth = -21f;
        // A child of the street camera's entity, so activating or deactivating that one entity
        // switches both cameras.
        var iconsObject = new Entity("Icons", e.Transform);
        var icons = iconsObject.AddComponent<Camera>();
        // MapIcons is a layer number and has to be shifted into a mask, while MapStreetsMask is
        // one already.
        Top(icons, 1 << GameLayers.MapIcons, CameraClearFlags.Depth, picture);
        icons.Depth = -20f;
        // Off from the start, so neither camera spends time drawing the city until the entity is
        // activated.
        e.SetActive(false);
        return (e, picture);
    }

    /// <summary>
    /// Gives both cameras the same view, so that an icon falls on the street position it marks.
    /// Change the size or the clip planes here, not on one camera alone.
    /// </summary>
    static void Top(Camera camera, int mask, CameraClearFlags clear, RenderTexture picture)
    {
        camera.Orthographic = true;
        // The orthographic size is half the view's height, and the square texture makes the width
        // equal to it. The picture therefore reaches BoundsHalfExtent from the middle on each
        // side, and its 1024 pixels span twice that distance.
        camera.OrthographicSize = CityMetrics.BoundsHalfExtent;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 500f;
        camera.CullingMask = mask;
        camera.ClearFlags = clear;
        camera.BackgroundColor = HudBuilder.MapGround;
        camera.TargetTexture = picture;
    }
}
