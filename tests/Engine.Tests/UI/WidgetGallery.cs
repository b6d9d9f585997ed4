// A screen with one of every interface piece over a small 3D scene: HUD meters and messages,
// image fills, buttons in each state, a settings panel with slider, toggle and dropdown (open),
// a scroll view, a grid with every icon of the atlas, touch controls and a world label. Beside the
// toolkit's shapes it draws a few icons of its own, registered with the atlas as content would.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Engine.Tests.UI;

/// <summary>
/// Build makes the whole screen and hands back the pieces a test may want to change or look at. The
/// sizes and offsets are in canvas units and are chosen by hand to fit beside one another, so
/// moving one panel means checking its neighbours.
/// </summary>
internal sealed class WidgetGallery
{
    /// <summary>
    /// This and the fields below are null until Build has run; the null! only states that they will
    /// be filled.
    /// </summary>
    public Canvas Canvas = null!;
    public Button PlayButton = null!;
    public Image HealthRing = null!;
    public Text Money = null!;
    public Dropdown Quality = null!;
    public RectTransform IconGrid = null!;
    public Camera Camera = null!;
    public MeshRenderer Box = null!;

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Runs the steps in a fixed order. All the panels are children of one canvas, where a later
    /// sibling lies on top, so the touch controls come last and stay above the rest.
    /// </summary>
    public static WidgetGallery Build()
    {
        // Comes first because Scene already asks the atlas for the lock icon, and Icons lists
        // whatever names the atlas holds by then.
        GalleryIcons.Register();
        var g = new WidgetGallery();
        g.Scene();
        g.Canvas = UIFactory.Canvas("Gallery");
        var root = g.Canvas.Transform;
        g.Hud(root);
        g.Fills(root);
        g.Buttons(root);
        g.SettingsPanel(root);
        g.List(root);
        g.Icons(root);
        g.Minimap(root);
        g.Touch(root);
        return g;
    }

    void Scene()
    {
        var cam = new Entity("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 3f, -9f);
        // Comes after the position is set, as the direction to the target depends on where the
        // camera stands.
        cam.Transform.LookAt(new Vector3(0f, 1f, 0f));
        Camera = cam.AddComponent<Camera>();
        // Camera means the field here, while Camera.MainCameraTag above means the type. C# allows
        // both when a member has the same name as its type.
        Camera.BackgroundColor = new Color(0.45f, 0.62f, 0.85f);
        Rendering.RenderFixtures.Sun(new Vector3(-1f, -0.7f, 0.3f), shadows: false);
        RenderSettings.AmbientLight = new Color(0.35f, 0.35f, 0.4f);
        Rendering.RenderFixtures.Ground(new Vector3(0, 0, 40), new Vector2(200, 120), new Color32(70, 120, 70));
        var box = new Entity("Marker Box");
        box.Transform.Position = new Vector3(3f, 1f, 0f);
        box.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(2f, 2f, 2f), Color32.White);
        Box = box.AddComponent<MeshRenderer>();
        Box.SharedMaterial = new Material(new Color(0.9f, 0.55f, 0.15f));
        // A label above the marker, in the world.
        var label = UIFactory.WorldCanvas("Marker Label", box.Transform, V(360f, 150f), 0.008f);
        // Counted from the box, which stands at y 1, so the label sits at y 2.9 in the world. At
        // 0.008 units a pixel its 360 by 150 pixels come to 2.88 by 1.2 units.
        label.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        var plate = UIFactory.Fill(label.Transform, "Plate");
        UIFactory.Panel(plate, new Color(0.05f, 0.06f, 0.08f, 0.75f), 0.8f);
        var lockIcon = UIFactory.Element(label.Transform, "Lock", V(0f, 0.5f), V(18f, 0f), V(100f, 100f));
        UIFactory.Image(lockIcon, Color.White, IconAtlas.Get(GalleryIcons.Lock));
        // The leading spaces push the centred time to the right, clear of the lock at the left end
        // of the plate.
        UIFactory.Text(UIFactory.Fill(label.Transform, "Countdown", 0f), "    2:05", 72f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
    }

    /// <summary>
    /// An element's offset counts from its anchor, so V(1, 1) with V(-30, -30) lies 30 units in
    /// from the top right corner. That is why offsets from the right or the top are negative.
    /// </summary>
    void Hud(Transform root)
    {
        // Health and armour: radial fills around icons, top left.
        var meters = UIFactory.Element(root, "Meters", V(0f, 1f), V(30f, -30f), V(440f, 150f));
        UIFactory.Panel(meters, UIStyle.Panel);
        // The meters share a plate 440 wide: health takes x 20 to 140, armour 155 to 275 and
        // stamina 295 to 420.
        var healthBack = UIFactory.Element(meters.Transform, "Health Back", V(0f, 0.5f), V(20f, 0f), V(120f, 120f));
        UIFactory.Image(healthBack, new Color(1f, 1f, 1f, 0.15f), IconAtlas.Get(IconShapes.Ring));
        // The same ring as the faint one behind it, so the part that is not filled still shows as
        // a track.
        HealthRing = UIFactory.Image(UIFactory.Fill(healthBack.Transform, "Health Fill"), new Color(0.95f, 0.2f, 0.2f), IconAtlas.Get(IconShapes.Ring));
        HealthRing.Type = ImageType.Filled;
        HealthRing.FillMethod = FillMethod.Radial360;
        HealthRing.FillOrigin = 2;
        HealthRing.FillAmount = 0.72f;
        // An inset of 30 on each side leaves a 60 by 60 icon in the middle of the 120 wide ring.
        UIFactory.Image(UIFactory.Fill(healthBack.Transform, "Heart", 30f), Color.White, IconAtlas.Get(GalleryIcons.Heart));
        var armorBack = UIFactory.Element(meters.Transform, "Armor Back", V(0f, 0.5f), V(155f, 0f), V(120f, 120f));
        UIFactory.Image(armorBack, new Color(1f, 1f, 1f, 0.15f), IconAtlas.Get(IconShapes.Ring));
        // No fill method is set for this ring, so it is drawn with Image's default one, unlike the
        // health ring, which names its own.
        var armor = UIFactory.Image(UIFactory.Fill(armorBack.Transform, "Armor Fill"), UIStyle.Accent, IconAtlas.Get(IconShapes.Ring));
        armor.Type = ImageType.Filled;
        armor.FillOrigin = 2;
        armor.FillAmount = 0.4f;
        UIFactory.Image(UIFactory.Fill(armorBack.Transform, "Shield", 30f), Color.White, IconAtlas.Get(GalleryIcons.Shield));
        var staminaRt = UIFactory.Element(meters.Transform, "Stamina", V(0f, 0.5f), V(295f, -30f), V(125f, 22f));
        var stamina = UIFactory.Image(staminaRt, UIStyle.Track);
        _ = stamina;
        var staminaFill = UIFactory.Image(UIFactory.Fill(staminaRt.Transform, "Fill"), new Color(1f, 0.82f, 0.2f));
        staminaFill.Type = ImageType.Filled;
        staminaFill.FillMethod = FillMethod.Horizontal;
        staminaFill.FillAmount = 0.65f;
        UIFactory.Image(UIFactory.Element(meters.Transform, "Bolt", V(0f, 0.5f), V(330f, 25f), V(56f, 56f)), Color.White, IconAtlas.Get(GalleryIcons.Bolt));

        // Money and wanted stars, top right.
        var moneyRt = UIFactory.Element(root, "Money", V(1f, 1f), V(-30f, -30f), V(420f, 80f));
        UIFactory.Panel(moneyRt, UIStyle.Panel);
        UIFactory.Image(UIFactory.Element(moneyRt.Transform, "Cash", V(0f, 0.5f), V(14f, 0f), V(64f, 64f)), Color.White, IconAtlas.Get(GalleryIcons.Coin));
        Money = UIFactory.Text(UIFactory.Fill(moneyRt.Transform, "Amount", 0f), "$ 12,450", 44f, TextAnchor.MiddleRight, new Color(0.55f, 1f, 0.55f), FontStyle.Bold);
        // Pulls the right edge in by 22, or the right-aligned amount would touch the edge of the
        // plate.
        Money.RectTransform.OffsetMax = V(-22f, 0f);
        var stars = UIFactory.Element(root, "Stars", V(1f, 1f), V(-30f, -125f), V(420f, 76f));
        var row = stars.Entity.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.ChildAlignment = TextAnchor.MiddleRight;
        // With both sizes left to the children, the stars keep their 76 by 76 and the group sets
        // just their places. The zero offsets given to them below therefore do not matter.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        // Five stars of 76 and four gaps of 8 take 412 of the row's 420. The first three are full
        // and the last two empty.
        for (int i = 0; i < 5; i++)
            UIFactory.Image(UIFactory.Element(stars.Transform, "Star" + i, V(0f, 0f), V(0f, 0f), V(76f, 76f)), Color.White,
                IconAtlas.Get(i < 3 ? GalleryIcons.Star : GalleryIcons.StarEmpty));

        // Crosshair and ammunition.
        UIFactory.Image(UIFactory.Element(root, "Crosshair", V(0.5f, 0.5f), V(0f, 0f), V(90f, 90f)), Color.White, IconAtlas.Get(GalleryIcons.Crosshair), raycast: false);
        // The row of stars ends 125 + 76 = 201 below the top, so the label starts just under it at
        // 210.
        var ammo = UIFactory.Label(root, "Ammo", "24/120", V(1f, 1f), V(-30f, -210f), V(300f, 60f), 46f, TextAnchor.MiddleRight, Color.White, FontStyle.Bold);
        _ = ammo;

        // A message box and the banner.
        var message = UIFactory.Element(root, "Message", V(0.5f, 1f), V(0f, -40f), V(760f, 110f));
        UIFactory.Panel(message, new Color(0.05f, 0.06f, 0.08f, 0.8f));
        // The inset of 18 leaves the text 724 by 74 of the 760 by 110 box.
        UIFactory.Text(UIFactory.Fill(message.Transform, "Text", 18f),
            "Drive the car to the garage before the time runs out. The police are watching the harbour.", 30f, TextAnchor.MiddleCenter);
        // Relies on the label's entity carrying a Shadow. The result is not checked, so without
        // one this statement would throw.
        UIFactory.Label(root, "Banner", "MISSION PASSED", V(0.5f, 1f), V(-20f, -150f), V(900f, 100f), 80f, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.25f), FontStyle.Bold)
            .GetComponent<Shadow>()!.EffectDistance = V(4f, -4f);
    }

    void Fills(Transform root)
    {
        var strip = UIFactory.Element(root, "Fills", V(0f, 1f), V(30f, -200f), V(440f, 120f));
        UIFactory.Panel(strip, UIStyle.Panel);
        // Five cells of 70, four gaps of 14 and the padding at both ends come to 434 of the
        // strip's 440. In height 92 and twice 14 fill the 120 exactly.
        var layout = strip.Entity.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(14f, 14f, 14f, 14f);
        layout.Spacing = 14f;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        (FillMethod Method, int Origin, float Amount)[] fills =
            [(FillMethod.Radial360, 2, 0.66f), (FillMethod.Radial180, 0, 0.5f), (FillMethod.Radial90, 0, 0.8f), (FillMethod.Horizontal, 0, 0.5f), (FillMethod.Vertical, 0, 0.35f)];
        // One cell for each fill method, named after it, with its own origin and amount.
        foreach (var (method, origin, amount) in fills)
        {
            var cell = UIFactory.Element(strip.Transform, method.ToString(), V(0f, 0f), V(0f, 0f), V(70f, 92f));
            // A faint full square behind the fill, against which the missing part can be seen.
            UIFactory.Image(cell, new Color(1f, 1f, 1f, 0.12f), IconAtlas.Get(IconShapes.Square));
            var fill = UIFactory.Image(UIFactory.Fill(cell.Transform, "Fill"), new Color(0.3f, 0.85f, 0.45f), IconAtlas.Get(IconShapes.Square));
            fill.Type = ImageType.Filled;
            fill.FillMethod = method;
            fill.FillOrigin = origin;
            fill.FillAmount = amount;
        }
    }

    void Buttons(Transform root)
    {
        var column = UIFactory.Element(root, "Buttons", V(0f, 1f), V(30f, -345f), V(440f, 330f));
        UIFactory.Panel(column, UIStyle.Panel);
        var layout = column.Entity.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(18f, 18f, 18f, 18f);
        layout.Spacing = 14f;
        // The buttons below ask for a width of 0 and leave it to the group, which stretches them
        // over the column: 440 less twice 18 is 404. Heights are not controlled, so the 72 and 78
        // they ask for stand.
        layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = false;
        PlayButton = UIFactory.Button(column.Transform, "Play", "Continue", V(0f, 0f), V(0f, 0f), V(0f, 72f), icon: IconAtlas.Get(GalleryIcons.Play));
        UIFactory.Button(column.Transform, "Shop", "Shop", V(0f, 0f), V(0f, 0f), V(0f, 72f), icon: IconAtlas.Get(GalleryIcons.Coin), face: new Color(0.15f, 0.65f, 0.35f));
        var disabled = UIFactory.Button(column.Transform, "Locked", "Abandon mission", V(0f, 0f), V(0f, 0f), V(0f, 72f), icon: IconAtlas.Get(GalleryIcons.Lock), face: new Color(0.8f, 0.25f, 0.2f));
        // Shows the look of a button that cannot be pressed, beside two that can.
        disabled.Interactable = false;
        var icons = UIFactory.Element(column.Transform, "Round Buttons", V(0f, 0f), V(0f, 0f), V(0f, 78f));
        var iconRow = icons.Entity.AddComponent<HorizontalLayoutGroup>();
        iconRow.Spacing = 16f;
        iconRow.ChildControlWidth = false;
        iconRow.ChildControlHeight = false;
        // The icon's name serves as the entity's name too, so each round button can be found by
        // its icon.
        foreach (string icon in new[] { GalleryIcons.Play, GalleryIcons.Star, GalleryIcons.Heart, GalleryIcons.Shield, GalleryIcons.Coin })
            UIFactory.IconButton(icons.Transform, icon, icon, V(0f, 0f), V(0f, 0f), 76f);
    }

    void SettingsPanel(Transform root)
    {
        var panel = UIFactory.Element(root, "Settings", V(0f, 0f), V(490f, 440f), V(600f, 400f));
        UIFactory.Panel(panel, new Color(0.08f, 0.09f, 0.12f, 0.92f));
        UIFactory.Text(UIFactory.Element(panel.Transform, "Title", V(0.5f, 1f), V(0f, -14f), V(600f, 56f)), "Settings", 40f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        UIFactory.Text(UIFactory.Element(panel.Transform, "Music Label", V(0f, 1f), V(30f, -90f), V(200f, 44f)), "Music", 30f, TextAnchor.MiddleLeft);
        // The range ends at 0, so a value of -2 lies 78 / 80 = 0.975 along the track, with the
        // handle almost at its right end.
        UIFactory.Slider(panel.Transform, "Music", V(1f, 1f), V(-30f, -92f), V(340f, 40f), -80f, 0f, -2f);
        UIFactory.Text(UIFactory.Element(panel.Transform, "Traffic Label", V(0f, 1f), V(30f, -150f), V(200f, 44f)), "Traffic", 30f, TextAnchor.MiddleLeft);
        // Steps in whole numbers. 7 lies (7 - 1) / (10 - 1), or two thirds, along the track.
        UIFactory.Slider(panel.Transform, "Traffic", V(1f, 1f), V(-30f, -152f), V(340f, 40f), 1f, 10f, 7f, wholeNumbers: true, fill: new Color(1f, 0.6f, 0.15f));
        UIFactory.Toggle(panel.Transform, "Shadows", "City shadows", V(0f, 1f), V(30f, -210f), V(400f, 50f), isOn: true);
        UIFactory.Toggle(panel.Transform, "Vibration", "Vibration", V(0f, 1f), V(30f, -270f), V(400f, 50f));
        // Has the same anchor, right offset and width as the dropdown under it, so their left
        // edges line up.
        UIFactory.Text(UIFactory.Element(panel.Transform, "Quality Label", V(1f, 1f), V(-30f, -204f), V(230f, 44f)), "Quality", 30f, TextAnchor.MiddleLeft);
        Quality = UIFactory.Dropdown(panel.Transform, "Quality", V(1f, 1f), V(-30f, -250f), V(230f, 58f), ["Low", "Medium", "High", "Ultra"]);
        // Options count from zero, so 2 shows High.
        Quality.Value = 2;
    }

    void List(Transform root)
    {
        // Seven rows of 84 with six gaps of 8 make 636, more than the 380 of the view, so there is
        // something to scroll.
        var scroll = UIFactory.ScrollView(root, "Shop List", V(1f, 0.5f), V(-30f, 40f), V(420f, 380f), out var content);
        var list = content.Entity.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 8f;
        list.ChildForceExpandWidth = true;
        (string Icon, string Name, int Price)[] items =
        [
            (GalleryIcons.Gun, "Pistol", 500), (GalleryIcons.Gun, "Revolver", 900), (GalleryIcons.Gun, "Uzi", 1500),
            (GalleryIcons.Gun, "Shotgun", 2200), (GalleryIcons.Gun, "Assault rifle", 3500), (GalleryIcons.Gun, "Sniper", 5000),
            (GalleryIcons.Gun, "Minigun", 9000),
        ];
        foreach (var (icon, name, price) in items)
        {
            var item = UIFactory.Element(content.Transform, name, V(0f, 0f), V(0f, 0f), V(0f, 0f));
            // The row itself is made with no size. The group gives it the list's width and takes
            // its height from this preferred one.
            item.Entity.AddComponent<LayoutElement>().PreferredHeight = 84f;
            UIFactory.Panel(item, UIStyle.PanelLight, 0.4f);
            // The whole row is the button. The icon below is no raycast target, so a press on it
            // still reaches the row.
            item.Entity.AddComponent<Button>();
            // The box of 110 by 80 is not square; keeping the aspect stops the icon from being
            // stretched to it.
            UIFactory.Image(UIFactory.Element(item.Transform, "Icon", V(0f, 0.5f), V(8f, 0f), V(110f, 80f)), Color.White, IconAtlas.Get(icon), raycast: false).PreserveAspect = true;
            UIFactory.Text(UIFactory.Element(item.Transform, "Name", V(0f, 0.5f), V(130f, 0f), V(170f, 60f)), name, 28f, TextAnchor.MiddleLeft);
            UIFactory.Text(UIFactory.Element(item.Transform, "Price", V(1f, 0.5f), V(-14f, 0f), V(110f, 60f)), "$" + price, 28f, TextAnchor.MiddleRight, new Color(0.55f, 1f, 0.55f));
        }
        // Done last, when all the rows are in the content that this position is measured against.
        scroll.VerticalNormalizedPosition = 1f;
    }

    void Icons(Transform root)
    {
        var panel = UIFactory.Element(root, "Icon Atlas", V(0f, 0f), V(490f, 16f), V(752f, 336f));
        UIFactory.Panel(panel, UIStyle.Panel);
        // The inset of 12 leaves 728 by 312. With cells of 48 and gaps of 4 that holds 14 columns
        // and 6 rows, so 84 icons fit before the grid outgrows its panel.
        IconGrid = UIFactory.Fill(panel.Transform, "Grid", 12f);
        var grid = IconGrid.Entity.AddComponent<GridLayoutGroup>();
        grid.CellSize = V(48f, 48f);
        grid.Spacing = V(4f, 4f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        // Reads the names as they are now, so an icon registered after Build is missing from the
        // grid. The images have no size of their own, since the grid gives them its cell size.
        foreach (string name in IconAtlas.Names)
            UIFactory.Image(UIFactory.Element(IconGrid.Transform, name, V(0f, 0f), V(0f, 0f), V(0f, 0f)), Color.White, IconAtlas.Get(name), raycast: false);
    }

    /// <summary>A minimap: a top-down camera's render texture, turned with the view and clipped by its frame.</summary>
    void Minimap(Transform root)
    {
        var cam = new Entity("Map Camera");
        cam.Transform.Position = new Vector3(3f, 40f, -3f);
        // A quarter turn about x points the camera straight down from its height of 40. It stands
        // at x 3, level with the marker box.
        cam.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var mapCamera = cam.AddComponent<Camera>();
        mapCamera.Orthographic = true;
        mapCamera.OrthographicSize = 6f;
        mapCamera.BackgroundColor = new Color(0.2f, 0.25f, 0.3f);
        // Square like the map image that shows it, so the picture is not stretched. The camera
        // draws into this texture and not on the screen.
        mapCamera.TargetTexture = new RenderTexture(256, 256, "Minimap");
        // The icon panel ends at 490 + 752 = 1242, which leaves a gap of 20 before this frame.
        var frame = UIFactory.Element(root, "Minimap", V(0f, 0f), V(1262f, 40f), V(170f, 170f));
        UIFactory.Panel(frame, new Color(0.9f, 0.9f, 0.95f), 0.4f);
        var view = UIFactory.Fill(frame.Transform, "View", 6f);
        // Cuts off the corners of the turned map, which reach beyond the frame.
        view.Entity.AddComponent<RectMask2D>();
        var map = UIFactory.Element(view.Transform, "Map", V(0.5f, 0.5f), V(0f, 0f), V(230f, 230f));
        // The view is 170 less twice 6, or 158, wide. Turned by 25 degrees, a map must be at least
        // 158 times (0.906 + 0.423), about 210, to leave no empty corner, so 230 is enough. At 45
        // degrees it would need about 223, so other angles fit as well.
        map.Transform.LocalEulerAngles = new Vector3(0f, 0f, 25f);
        MapImage = map.Entity.AddComponent<RawImage>();
        MapImage.Texture = mapCamera.TargetTexture;
        // A child of the view and not of the map, so it stays upright when the map turns. Being
        // added after the map puts it on top.
        UIFactory.Image(UIFactory.Element(view.Transform, "Player", V(0.5f, 0.5f), V(0f, 0f), V(34f, 34f)), Color.White, IconAtlas.Get(GalleryIcons.Play), raycast: false);
    }

    /// <summary>
    /// Set by Minimap, which Build calls, and null before that.
    /// </summary>
    public RawImage MapImage = null!;

    void Touch(Transform root)
    {
        UIFactory.Joystick(root, "Move Stick", V(0f, 0f), V(60f, 40f), 300f);
        // The arguments after the root are the entity's name, the button the game reads, and the
        // icon. Offsets count from the lower right corner: Fire covers 60 to 230 from the right
        // edge, Jump 250 to 360, Reload stands above Jump, and Drive covers 380 to 480, so no two
        // overlap.
        UIFactory.TouchButton(root, "Fire Button", "Fire", GalleryIcons.Crosshair, V(1f, 0f), V(-60f, 60f), 170f);
        UIFactory.TouchButton(root, "Jump Button", "Jump", GalleryIcons.Play, V(1f, 0f), V(-250f, 50f), 110f);
        UIFactory.TouchButton(root, "Reload Button", "Reload", GalleryIcons.Bolt, V(1f, 0f), V(-250f, 175f), 100f);
        UIFactory.TouchButton(root, "Drive Button", "Drive", GalleryIcons.Gun, V(1f, 0f), V(-380f, 60f), 100f);
    }
}
