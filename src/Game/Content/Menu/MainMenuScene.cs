// The main-menu scene: the lit set with the player's character, the menu's music and click, and
// the interface: the game's name, the saved money, the start button ("New Game" or "Continue") with
// the separate New Game button, free money, settings, privacy, quitting, the games service's two
// screens, and the panels they open (free money, settings, privacy, the video's stop panel).
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Services;
using HarborCity.Game.Content.Startup;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Content.Menu;

/// <summary>
/// Builds the main menu as an iterator: it yields the share done between steps, so the caller can
/// draw frames while the scene grows. The lit set comes first, because MenuManager needs the hero's
/// jacket renderers from it. Then come the manager entity with its sounds and settings, and last
/// the canvas. MenuManager is the hub: the helpers here store labels, buttons and panels in its
/// fields and pass its methods as click handlers. Buttons whose panels are made later start without
/// a handler and get a listener once the panel exists, so the order of the steps in Build matters.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// These strings become the names of the button entities, so code that looks a button up by
    /// name depends on the value and not on the constant's own name: NewGameStartButton, for
    /// instance, yields an entity called "NewGameStart".
    /// </summary>
    public const string StartButton = "StartButton";
    public const string NewGameButton = "NewGameButton";
    public const string FreeMoneyButton = "FreeMoneyButton";
    public const string ShopButton = "ShopButton";
    public const string SettingsButton = "SettingsButton";
    public const string PrivacyButton = "PrivacyButton";
    public const string ExitButton = "ExitButton";
    public const string AchievementsButton = "AchievementsButton";
    public const string LeaderboardsButton = "LeaderboardsButton";
    public const string NewGameStartButton = "NewGameStart";
    public const string NewGameCancelButton = "NewGameCancel";
    public const string PrivacyCloseButton = "PrivacyClose";

    /// <summary>
    /// Anchors as fractions of the parent, with y growing upwards. Offsets from a right or top
    /// corner are therefore negative to move inwards: TopRight with (-60, -50) sits 60 in from the
    /// right edge and 50 down.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Center = new(0.5f, 0.5f);

    /// <summary>
    /// Progress must not run backwards: the set takes 0 to 0.8, then the manager, the interface and
    /// the installers move it on to 0.85, 0.92 and 1.
    /// </summary>
    public static IEnumerable<float> Build(Scene _)
    {
        // An iterator cannot return the finished set as well, so MenuSet hands it over through a
        // callback. It does so just before its last yield, so the variable is filled only if the
        // loop runs to its end.
        MenuSetView? built = null;
        // The set reports 0 to 1 for itself and is scaled to its part of the whole: its 0.45 after
        // the car is passed on as 0.36.
        foreach (float p in MenuSet.Build(v => built = v)) yield return 0.8f * p;
        var set = built!;

        var owner = new Entity("Menu Manager");
        var menu = owner.AddComponent<MenuManager>();
        menu.rm = WeaponCatalogue.Resources;
        // MenuFigure picks these renderers by comparing material colour with the look's shirt
        // colour, so another body part given exactly that colour would end up in the list too.
        menu.smr = set.Hero.Jacket;
        menu.skines = Outfits.Jackets;
        menu.click = Source(owner, "Click", AudioMixer.Main.Interface, SoundLibrary.Get(SoundNames.UiClick), loop: false);
        menu.coins = SoundLibrary.Get(SoundNames.Coins);
        var music = Source(owner, "Music", AudioMixer.Main.Music, SoundLibrary.Get(SoundNames.MusicMenu), loop: true);
        music.PlayOnCreate = true;
        var utils = owner.AddComponent<Utils>();
        var settings = owner.AddComponent<SettingsMenu>();
        // When this component starts it asks for the city scene to be prepared, so the city's
        // build begins from the menu and not from the play button.
        owner.AddComponent<CityAheadOfPlay>();

        yield return 0.85f;
        var canvas = UIFactory.Canvas("Menu Canvas");
        // Added before the header and buttons, so these large invisible areas come first among the
        // canvas's children and the controls that share their space come after them.
        DragAreas(canvas.Transform);
        Header(canvas.Transform, menu);
        // The three buttons come back through out parameters because what they open is built
        // further down; each is created with a null click handler and wired afterwards.
        Buttons(canvas.Transform, menu, out var settingsButton, out var privacyButton, out var shopButton);

        // The dialogs are direct children of the canvas, added after the header and buttons, so
        // that a dialog's shade covers those too.
        var panels = canvas.Transform;
        FreeMoneyPanel(panels, menu);
        var settingsView = SettingsPanelBuilder.Build(panels);
        Bind(settingsView, settings, menu);
        settingsButton.OnClick.AddListener(() =>
        {
            menu.Click();
            settingsView.Panel.SetActive(true);
        });
        // The answers go to MenuManager's methods, while the panel itself comes from StartupScene.
        // The close button below is attached to a child looked up by the name "Window", so
        // renaming that child there would break this scene.
        var privacy = StartupScene.PrivacyPanel(panels, menu.Accept, menu.Renouncement, () => utils.OpenUrl(StartupScene.PolicyAddress));
        menu.privacyPanel = privacy.Entity;
        // Asked again from the menu, the question can be left as it was answered.
        var keep = UIFactory.IconButton(privacy.Transform.Find("Window")!, PrivacyCloseButton, IconNames.Close, TopRight, new Vector2(-20f, -20f), 84f, () =>
        {
            menu.Click();
            privacy.Entity.SetActive(false);
        });
        // Backing out is tied to the close button, which only hides the panel, and not to either
        // of the two answers.
        privacy.Entity.AddComponent<BackOutPanel>().back = keep;
        NewGamePanel(panels, menu);
        privacyButton.OnClick.AddListener(() =>
        {
            menu.Click();
            privacy.Entity.SetActive(true);
        });
        yield return 0.92f;
        MenuServicesInstaller.Install(menu, panels);
        SaveNoticeBanner.Build(canvas.Transform);
        var shop = MenuShopInstaller.Install(menu, canvas.Entity);
        // Wired only here because the handler needs the shop that the installer has just returned.
        shopButton.OnClick.AddListener(() => shop.OnOffGunShop(true));
        yield return 1f;
    }

    /// <summary>
    /// Gives each sound a child entity of its own, so click and music keep separate clips and mixer
    /// groups. A spatial blend of zero makes the sound flat: its loudness does not depend on how
    /// far the entity is from the listener on the camera.
    /// </summary>
    static AudioSource Source(Entity owner, string name, AudioMixerGroup group, AudioClip clip, bool loop)
    {
        var source = new Entity(name, owner.Transform).AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        source.OutputGroup = group;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>Drags across the character turn him; drags across the turntable turn the figure on it.</summary>
    static void DragAreas(Transform canvas)
    {
        var hero = UIFactory.Element(canvas, "Turn Player", BottomLeft, new Vector2(760f, 0f), new Vector2(560f, 1080f));
        // A clear image is invisible but still takes pointer hits, which the drag needs; the
        // decorative images in this class pass raycast: false instead. The first area's offset and
        // width, 760 + 560, give 1320, the offset of the second.
        UIFactory.Image(hero, Color.Clear);
        hero.Entity.AddComponent<TouchDragArea>().HorizontalAxis = "Horizontal";
        var showcase = UIFactory.Element(canvas, "Turn Showcase", BottomLeft, new Vector2(1320f, 0f), new Vector2(600f, 900f));
        UIFactory.Image(showcase, Color.Clear);
        showcase.Entity.AddComponent<TouchDragArea>().HorizontalAxis = RotateItemShop.Axis;
    }

    static void Header(Transform canvas, MenuManager menu)
    {
        var emblem = UIFactory.Element(canvas, "Emblem", TopLeft, new Vector2(60f, -40f), new Vector2(150f, 150f));
        UIFactory.Image(emblem, Color.White, TitleArt.Emblem, raycast: false);
        UIFactory.Label(canvas, "Title", "HARBOR CITY", TopLeft, new Vector2(230f, -48f), new Vector2(900f, 100f), 84f, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Bold);
        UIFactory.Label(canvas, "Tagline", "the city never sleeps", TopLeft, new Vector2(234f, -138f), new Vector2(900f, 50f), 34f, TextAnchor.MiddleLeft, new Color(1f, 0.78f, 0.55f));

        var wallet = UIFactory.Element(canvas, "Wallet", TopRight, new Vector2(-60f, -50f), new Vector2(340f, 90f));
        UIFactory.Panel(wallet, UIStyle.Panel);
        var coin = UIFactory.Element(wallet.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(64f, 64f));
        UIFactory.Image(coin, Color.White, IconAtlas.Get(IconNames.Money), raycast: false);
        var money = UIFactory.Text(UIFactory.Fill(wallet.Transform, "Money"), "0", 48f, TextAnchor.MiddleRight, new Color(0.55f, 1f, 0.55f), FontStyle.Bold);
        // The amount is right-aligned, so the label's right edge is pulled in by 28 to keep the
        // digits off the panel's border.
        money.Entity.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-28f, 0f);
        menu.money = money;

        var hint = UIFactory.Element(canvas, "Turn Hint", BottomRight, new Vector2(-60f, 60f), new Vector2(520f, 70f));
        var bubble = UIFactory.Fill(hint.Transform, "Bubble");
        UIFactory.Panel(bubble, new Color(0.08f, 0.09f, 0.12f, 0.7f));
        bubble.Entity.AddComponent<HelpPanel>();
        UIFactory.Text(UIFactory.Fill(bubble.Transform, "Text"), "Drag or press A / D to turn", 32f, TextAnchor.MiddleCenter, UIStyle.TextDim);
    }

    static void Buttons(Transform canvas, MenuManager menu, out Button settingsButton, out Button privacyButton, out Button shopButton)
    {
        // A column that closes up round the New Game button while a new player's menu hides it.
        // Six buttons of 80 under the tall one, 20 apart, end well above the games service's row.
        var column = UIFactory.Element(canvas, "Menu Buttons", TopLeft, new Vector2(80f, -225f), new Vector2(560f, 720f));
        // As built here, one button of 112, five of 80 and five gaps of 20 take 612 of the
        // column's 720. With the New Game button hidden, that falls to 512.
        var layout = column.Entity.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20f;
        // The layout only places the buttons and leaves their sizes alone; otherwise the taller
        // start button would not keep the height that Button gives it.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        // Which handler the start button runs is the scene's choice: a new player's "New Game" starts one.
        var start = Button(column.Transform, StartButton, "New Game", () =>
        {
            // Read at each click and not while the menu is built, so the choice follows the state
            // of the game at that moment.
            if (MenuManager.GameInProgress) menu.Continue();
            else menu.AskNewGame();
        }, new Color(0.95f, 0.5f, 0.15f), IconNames.Play, tall: true);
        // Handed over so that MenuManager can change the wording; the search includes inactive
        // children.
        menu.buttonText = start.GetComponentInChildren<Text>(true);
        menu.newGame = Button(column.Transform, NewGameButton, "New Game", menu.AskNewGame).Entity;
        var free = Button(column.Transform, FreeMoneyButton, "Free money", menu.CheckVideo, new Color(0.2f, 0.62f, 0.32f), IconNames.Video);
        Pulse(free);
        settingsButton = Button(column.Transform, SettingsButton, "Settings", null, UIStyle.AccentDark, IconNames.Settings);
        privacyButton = Button(column.Transform, PrivacyButton, "Privacy", null, UIStyle.AccentDark, IconNames.Lock);
        Button(column.Transform, ExitButton, "Exit", menu.Exit, new Color(0.45f, 0.16f, 0.16f), IconNames.Exit);

        // The shop's button stands by the showcase, apart from the column of the game's own buttons.
        shopButton = UIFactory.Button(canvas, ShopButton, "Shop", BottomRight, new Vector2(-60f, 160f), new Vector2(520f, 110f), null, IconAtlas.Get(IconNames.Shop), new Color(0.85f, 0.55f, 0.12f));
        UIFactory.IconButton(canvas, AchievementsButton, IconNames.Achievements, BottomLeft, new Vector2(80f, 60f), 110f, menu.OpenAchiv);
        UIFactory.IconButton(canvas, LeaderboardsButton, IconNames.Leaderboard, BottomLeft, new Vector2(210f, 60f), 110f, menu.OpenLeadBoard);
    }

    /// <summary>
    /// Makes a button for the column. Its position is zero because the column's layout sets it, and
    /// a null icon skips the atlas lookup. Buttons outside the column call UIFactory directly.
    /// </summary>
    static Button Button(Transform parent, string name, string label, Action? click, Color? face = null, string? icon = null, bool tall = false)
    {
        float height = tall ? 112f : 80f;
        return UIFactory.Button(parent, name, label, TopLeft, Vector2.Zero, new Vector2(520f, height), click, icon is null ? null : IconAtlas.Get(icon), face);
    }

    /// <summary>The free-money button pulses, with a shine sweeping over it now and then.</summary>
    static void Pulse(Button button)
    {
        // Scaled about its middle; the column places it by its pivot.
        var face = button.GetComponent<RectTransform>()!;
        face.Pivot = new Vector2(0.5f, 0.5f);
        var mask = UIFactory.Fill(face.Transform, "Shine Mask", 6f);
        // The shine is 140 square on a button 80 high, so without this mask it would show above
        // and below the face.
        mask.Entity.AddComponent<RectMask2D>();
        var spark = UIFactory.Element(mask.Transform, "Shine", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
        UIFactory.Image(spark, Color.White, TitleArt.Shine, raycast: false);
        var pulse = button.Entity.AddComponent<ButtonScale>();
        pulse.spark = spark;
        pulse.speedScale = 0.25f;
        pulse.speedSpark = 260f;
        pulse.point = 300f;
        pulse.loc = new Vector3(1f, 0.3f, 0f);
    }

    /// <summary>
    /// Connects the panel both ways: the fields let SettingsMenu reach the controls, and the
    /// listeners send it each change. A new setting needs both halves.
    /// </summary>
    static void Bind(SettingsPanelView view, SettingsMenu settings, MenuManager menu)
    {
        settings.graph = view.Graph;
        settings.sens = view.Sens;
        settings.music = view.Music;
        settings.SFX = view.Sfx;
        settings.vehTraf = view.Traffic;
        settings.humTraf = view.People;
        settings.rend = view.Render;
        view.Graph.OnValueChanged.AddListener(settings.GraphLevel);
        view.Sens.OnValueChanged.AddListener(settings.TouchSensitivity);
        view.Music.OnValueChanged.AddListener(settings.MusicVolume);
        view.Sfx.OnValueChanged.AddListener(settings.SFXVolume);
        view.Traffic.OnValueChanged.AddListener(settings.TrafficVehicle);
        view.People.OnValueChanged.AddListener(settings.TrafficPeople);
        view.Render.OnValueChanged.AddListener(settings.RenderDistance);
        // Every control stored its key as it moved; a short notice says so when the panel closes.
        var notice = UIFactory.Element(view.Panel.Transform.Parent!, "Settings Saved", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(520f, 80f));
        // The notice hangs from the panel's parent because Done hides the panel in the same click;
        // as a child of the panel it would never be seen.
        UIFactory.Panel(notice, new Color(0.08f, 0.09f, 0.12f, 0.85f));
        UIFactory.Text(UIFactory.Fill(notice.Transform, "Text"), "Settings saved", 36f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        notice.Entity.AddComponent<Deactivating>().lifetime = 2f;
        notice.Entity.SetActive(false);
        var done = UIFactory.Button(view.Buttons, "SettingsClose", "Done", Center, Vector2.Zero, new Vector2(360f, 88f), () =>
        {
            menu.Click();
            view.Panel.SetActive(false);
            notice.Entity.SetActive(true);
        });
        view.Panel.AddComponent<BackOutPanel>().back = done;
    }

    /// <summary>A dialog over the menu: a shade over everything and a window in its middle.</summary>
    static (RectTransform Shade, RectTransform Window) Dialog(Transform root, string name, Vector2 size)
    {
        // The shade keeps its raycast on, so it catches clicks meant for the menu beneath. Callers
        // show and hide the shade, which takes the window with it, and put their content in the
        // window.
        var shade = UIFactory.Fill(root, name);
        UIFactory.Image(shade, new Color(0f, 0f, 0f, 0.55f));
        var window = UIFactory.Element(shade.Transform, "Window", Center, Vector2.Zero, size);
        window.Pivot = Center;
        UIFactory.Panel(window, UIStyle.PanelLight);
        return (shade, window);
    }

    /// <summary>
    /// Only closing is handled here. The panel starts hidden, and MenuManager receives the shade,
    /// the message and the Watch button, so showing the panel and adapting its contents are left to
    /// it.
    /// </summary>
    static void FreeMoneyPanel(Transform root, MenuManager menu)
    {
        var (shade, panel) = Dialog(root, "Free Money Panel", new Vector2(760f, 420f));
        menu.textAD = UIFactory.Label(panel.Transform, "Text", GameMenu.NoVideoText, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(700f, 180f), 46f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        menu.watchBtn = UIFactory.Button(panel.Transform, "WatchButton", "Watch", new Vector2(0.5f, 0f), new Vector2(-170f, 50f), new Vector2(300f, 90f), menu.FreeMoneyButton, IconAtlas.Get(IconNames.Video), new Color(0.2f, 0.62f, 0.32f)).Entity;
        var close = UIFactory.Button(panel.Transform, "FreeClose", "Close", new Vector2(0.5f, 0f), new Vector2(170f, 50f), new Vector2(300f, 90f), () =>
        {
            menu.Click();
            shade.Entity.SetActive(false);
        });
        shade.Entity.AddComponent<BackOutPanel>().back = close;
        menu.panelADFree = shade.Entity;
        shade.Entity.SetActive(false);
    }

    /// <summary>The question New Game asks over a game in progress: start (the reset) or cancel (nothing written).</summary>
    static void NewGamePanel(Transform root, MenuManager menu)
    {
        var (shade, panel) = Dialog(root, "New Game Panel", new Vector2(820f, 400f));
        UIFactory.Label(panel.Transform, "Title", "New Game", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(760f, 80f), 52f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        var text = UIFactory.Label(panel.Transform, "Text", MenuManager.NewGameQuestion, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(720f, 130f), 38f, TextAnchor.MiddleCenter, UIStyle.TextDim);
        // The question is wrapped within its 720-wide box so that a long text does not run out of
        // the 820-wide window.
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UIFactory.Button(panel.Transform, NewGameStartButton, "Start", new Vector2(0.5f, 0f), new Vector2(-180f, 40f), new Vector2(320f, 90f), menu.NewGame, IconAtlas.Get(IconNames.Play), new Color(0.75f, 0.25f, 0.2f));
        var cancel = UIFactory.Button(panel.Transform, NewGameCancelButton, "Cancel", new Vector2(0.5f, 0f), new Vector2(180f, 40f), new Vector2(320f, 90f), menu.CancelNewGame, null, UIStyle.AccentDark);
        // Backing out is tied to Cancel and not to Start, so leaving the question this way cannot
        // reset a game in progress.
        shade.Entity.AddComponent<BackOutPanel>().back = cancel;
        // Both buttons call MenuManager's methods directly, with no hiding of the panel here, so
        // MenuManager needs this reference to open and close it.
        menu.newGamePanel = shade.Entity;
        shade.Entity.SetActive(false);
    }
}
