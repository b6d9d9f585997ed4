// The shop's screen, the same in the city and the main menu: four page tabs over a scrolling list
// of goods, the item's title over its turning picture, its bars or description, the ammunition
// panel of an owned weapon, the buy button with its price, the purchase message and the money
// counter, and a close button. The builder fills the shop component's fields and returns the tab
// and item buttons, which the weapon menu's shortcuts press.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Content.Shop;

/// <summary>
/// Lays out the shop's screen and wires it to a ShopCore, which does the buying and selecting.
/// Build makes a full-screen root, then helpers add one region after another and store the controls
/// in the shop's fields. The Pages table drives it: its order gives the tabs, the list pages and
/// the per-page first items, and its ids name the buttons. Names and prices are read from the
/// shop's own lists, so these must be filled before Build runs. Clicks go back to the shop as a
/// page number, an item id or a purchase.
/// </summary>
public sealed record ShopPanelView(Entity Root, IReadOnlyList<Button> Tabs, IReadOnlyDictionary<int, Button> Items, RectTransform TipsTarget, RectTransform ItemsTarget);

public static class ShopPanelBuilder
{
    public const string CloseButton = "ShopClose";
    public const string BuyButton = "BuyButton";
    public const string MessageObject = "Shop Message";

    /// <summary>The name of page tab <paramref name="page"/>.</summary>
    public static string Tab(int page) => "ShopTab" + page.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The name of the button of item <paramref name="id"/>.</summary>
    public static string Item(int id) => "ShopItem" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The pages: their tab labels and the item ids they list.</summary>
    public static readonly (string Label, int[] Ids)[] Pages =
    [
        ("Light", [0, 1, 2, 3, 4]),
        ("Heavy", [5, 6, 7, 8, 9, 10, 11, 12]),
        ("Goods", [ShopIds.Heal, ShopIds.Armor, ShopIds.HealthUp, ShopIds.StaminaUp, ShopIds.Tank]),
        ("Outfits", [24, 25, 26, 27]),
    ];

    /// <summary>The page listing item <paramref name="id"/>, or -1.</summary>
    public static int PageOf(int id) => Array.FindIndex(Pages, p => Array.IndexOf(p.Ids, id) >= 0);

    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Center = new(0.5f, 0.5f);

    static readonly Color Gold = new(1f, 0.82f, 0.3f);

    /// <summary>The shop's backdrop: opaque, so the pause menu under it never shows through.</summary>
    public static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 1f);

    /// <summary>Builds the screen (hidden) on <paramref name="canvas"/> for <paramref name="shop"/>, its catalogue already set; <paramref name="close"/> is the close control's action.</summary>
    public static ShopPanelView Build(Transform canvas, ShopCore shop, ShopPreviewView preview, Action close)
    {
        // Both arguments are checked before the first entity is made, so a null one leaves no
        // half-built screen on the canvas.
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(preview);
        var root = UIFactory.Fill(canvas, "Gun Shop");
        UIFactory.Image(root, Backdrop);
        shop.gunShop = root.Entity;
        shop.models = preview.Models;
        shop.mannequin = preview.Mannequin;

        Header(root.Transform, shop, close);
        // The two highlights are stored in no shop field here. They leave through the returned
        // view as TipsTarget and ItemsTarget, so the caller has to pass them on.
        var tips = Highlight("Tab Highlight");
        var marker = Highlight("Item Highlight");
        // Tabs and items must be built before the lines further down that look up the first tab
        // and the first button of a page.
        var tabs = Tabs(root.Transform, shop);
        var items = ItemList(root.Transform, shop);
        Display(root.Transform, shop, preview);
        Info(root.Transform, shop);
        Ammo(root.Transform, shop);
        var buy = UIFactory.Button(root.Transform, BuyButton, "0", TopRight, new Vector2(-60f, -850f), new Vector2(480f, 120f), shop.Buy, IconAtlas.Get(IconNames.Money), new Color(0.18f, 0.6f, 0.3f));
        shop.buttonBuy = buy.Entity;
        shop.buyInteractive = buy;
        // Despite its name, gameMoneyText is the buy button's own label, the "0" passed above. The
        // player's balance is shop.money, set in Header. The search includes inactive children.
        shop.gameMoneyText = buy.GetComponentInChildren<Text>(true);
        Message(root.Transform, shop);
        // The opening selection is page 0 with its first id, here item 0. This needs at least one
        // page, and a first id that has a button.
        shop.firstTip_a = tabs[0].Transform;
        shop.firstItem_a = items[Pages[0].Ids[0]].Transform;
        // Two parallel lists, one entry per page in Pages order: ids 0, 5, ShopIds.Heal and 24,
        // with their buttons. An empty page would fail at ids[0]. Entries are appended without
        // clearing, so the shop's lists are expected to be empty at this point.
        foreach (var (_, ids) in Pages)
        {
            shop.pageFirstItems.Add(ids[0]);
            shop.pageFirstButtons.Add(items[ids[0]].Transform);
        }
        // Hidden last, once the whole tree is in place; gunShop and the view's Root both refer to
        // this entity.
        root.Entity.SetActive(false);
        return new ShopPanelView(root.Entity, tabs, items, tips, marker);
    }

    /// <summary>A frame laid over the pressed tab or item, unparented until the shop first places it.</summary>
    static RectTransform Highlight(string name)
    {
        var e = new Entity(name);
        var rt = RectTransform.Of(e);
        // Stretched to its parent, the frame takes the size of whatever it is placed on, so one
        // method serves the 124 by 84 tabs and the 480 by 104 items.
        rt.Stretch();
        // Without raycasts the frame can lie over a button and still let the click through to it.
        var frame = UIFactory.Image(rt, Gold.WithAlpha(0.3f), IconAtlas.Get(IconShapes.Panel), raycast: false);
        // Slicing keeps the corners undistorted when the same panel picture is stretched over
        // buttons of different proportions.
        frame.Type = ImageType.Sliced;
        frame.SliceBorder = new Vector4(IconAtlas.PanelBorder);
        frame.BorderScale = 0.6f;
        return rt;
    }

    static void Header(Transform root, ShopCore shop, Action close)
    {
        UIFactory.Label(root, "Title", "SHOP", TopLeft, new Vector2(60f, -30f), new Vector2(600f, 90f), 64f, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Bold);
        // The wallet's right edge is 190 in from the screen's. The close button takes up 50 to
        // 150, which leaves a gap of 40 between them.
        var wallet = UIFactory.Element(root, "Wallet", TopRight, new Vector2(-190f, -30f), new Vector2(380f, 90f));
        UIFactory.Panel(wallet, UIStyle.Panel);
        var coin = UIFactory.Element(wallet.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(64f, 64f));
        UIFactory.Image(coin, Color.White, IconAtlas.Get(IconNames.Money), raycast: false);
        var money = UIFactory.Text(UIFactory.Fill(wallet.Transform, "Money"), "0", 48f, TextAnchor.MiddleRight, new Color(0.55f, 1f, 0.55f), FontStyle.Bold);
        // Pulls the text's right edge 28 inwards, so the right-aligned amount does not touch the
        // wallet's border.
        money.Entity.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-28f, 0f);
        shop.money = money;
        var closeButton = UIFactory.IconButton(root, CloseButton, IconNames.Close, TopRight, new Vector2(-50f, -25f), 100f, close);
        // The back-out component sits on the shop's root and is given the close button itself, not
        // a second copy of the close action.
        root.Entity.AddComponent<BackOutPanel>().back = closeButton;
        UIFactory.Label(root, "Keys", "Click to choose   Wheel: scroll   Drag the picture to turn   Esc: back", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(1400f, 40f), 24f, TextAnchor.MiddleCenter, UIStyle.TextDim);
    }

    static List<Button> Tabs(Transform root, ShopCore shop)
    {
        var tabs = new List<Button>();
        for (int page = 0; page < Pages.Length; page++)
        {
            // A for loop has one variable shared by its lambdas. Without this copy, each tab would
            // pass the value the loop ended on, 4, which is no page.
            int p = page;
            // Tabs are 124 wide at a step of 132, so they start at 60, 192, 324 and 456 and the
            // last ends at 580, flush with the item panel's right edge (60 + 520). A fifth tab
            // would run past it into the preview's column.
            var tab = UIFactory.Button(root, Tab(page), Pages[page].Label, TopLeft, new Vector2(60f + page * 132f, -150f), new Vector2(124f, 84f), null, null, UIStyle.AccentDark);
            var mark = tab.Entity.AddComponent<CurrentButton>();
            // The tab marks itself first and then asks the shop to change page. Tabs pass true to
            // Current and item buttons pass false, which tells the two kinds apart.
            tab.OnClick.AddListener(() => mark.Current(true));
            tab.OnClick.AddListener(() => shop.OnPanelItemsClick(p));
            tabs.Add(tab);
        }
        return tabs;
    }

    /// <summary>The scrolling list: one page per tab under the scroll view's viewport, each a column of item buttons.</summary>
    static Dictionary<int, Button> ItemList(Transform root, ShopCore shop)
    {
        var panel = UIFactory.Element(root, "Item Panel", TopLeft, new Vector2(60f, -250f), new Vector2(520f, 770f));
        shop.panelItem = panel.Entity;
        var scrollRt = UIFactory.Fill(panel.Transform, "Item Scroll");
        UIFactory.Panel(scrollRt, UIStyle.Panel, 0.5f);
        var viewport = UIFactory.Fill(scrollRt.Transform, "Viewport", 10f);
        // Clips the pages to the viewport, so rows scrolled out of it do not show over the rest of
        // the screen.
        viewport.Entity.AddComponent<RectMask2D>();
        // The image is invisible but, unlike those made with raycast: false, not closed to
        // raycasts, so the gaps between the buttons can take the pointer too.
        UIFactory.Image(viewport, Color.Clear);
        var scroll = scrollRt.Entity.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        // Clamped movement stops the list at its ends. With a viewport of 770 - 20 = 750, the
        // Heavy page is the one that needs scrolling: eight buttons of 104, seven gaps of 12 and
        // 16 of padding make 932. Five items come to 584.
        scroll.MovementType = MovementType.Clamped;
        scroll.ScrollSensitivity = 3f;
        shop.scrollItem = scroll;

        var items = new Dictionary<int, Button>();
        var names = Names(shop);
        foreach (var (label, ids) in Pages)
        {
            var page = UIFactory.Element(viewport.Transform, label + " Page", TopLeft, Vector2.Zero, Vector2.Zero);
            // The anchors now span the viewport's width, and the zero size adds nothing to it.
            // With the pivot at the top left, the page keeps its upper edge in place and grows
            // downwards when the fitter sets its height.
            page.AnchorMax = new Vector2(1f, 1f);
            page.Pivot = new Vector2(0f, 1f);
            var column = page.Entity.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 12f;
            column.Padding = new RectOffset(8, 8, 8, 8);
            // The column places the buttons but leaves their size alone, so they keep the 480 by
            // 104 given in ItemButton. With 8 of padding on both sides that makes 496, inside the
            // viewport's 500.
            column.ChildControlWidth = false;
            column.ChildControlHeight = false;
            page.Entity.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            // Pages are added in Pages order, so an index into itemContents equals the page number
            // the tabs send.
            shop.itemContents.Add(page);
            foreach (int id in ids)
            {
                // An id listed in Pages but missing from the shop's lists still gets a button,
                // titled "?" with no price. The lookups by id in Build therefore keep working.
                var (name, price, icon) = names.TryGetValue(id, out var n) ? n : ("?", "", IconNames.Shop);
                items[id] = ItemButton(page.Transform, shop, id, name, price, icon);
            }
        }
        return items;
    }

    static Button ItemButton(Transform page, ShopCore shop, int id, string name, string price, string icon)
    {
        var button = UIFactory.Button(page, Item(id), "", TopLeft, Vector2.Zero, new Vector2(480f, 104f), null, IconAtlas.Get(icon), UIStyle.PanelLight);
        var title = UIFactory.Fill(button.Transform, "Name");
        // Starts the name 110 from the left to clear the icon; the price is pulled in 18 from the
        // right in the same way.
        title.OffsetMin = new Vector2(110f, 0f);
        UIFactory.Text(title, name, 34f, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Bold);
        var cost = UIFactory.Fill(button.Transform, "Price");
        cost.OffsetMax = new Vector2(-18f, 0f);
        var label = UIFactory.Text(cost, price, 30f, TextAnchor.MiddleRight, new Color(0.55f, 1f, 0.55f));
        // Registers the label under its item id together with its starting text, so the shop can
        // reach the price label without searching the buttons.
        shop.priceLabels.Add(new ShopPriceLabel { id = id, price = label, text = price });
        var mark = button.Entity.AddComponent<CurrentButton>();
        button.OnClick.AddListener(() => mark.Current(false));
        // The id is a parameter, new for each call, so the lambda can hold it without the copy
        // that Tabs needs.
        button.OnClick.AddListener(() => shop.OnItemShopClick(id));
        return button;
    }

    /// <summary>
    /// Merges the three catalogue lists into one table by item id. Ids must differ across the
    /// lists, because a later entry silently replaces an earlier one with the same id.
    /// </summary>
    static Dictionary<int, (string Name, string Price, string Icon)> Names(ShopCore shop)
    {
        var names = new Dictionary<int, (string, string, string)>();
        // A weapon's icon takes two steps: the item id leads to its ShopIds row, and that row's
        // weapon id to the icon name. An item without a row gets the general shop icon.
        foreach (var w in shop.weapons)
            names[w.id] = (w.name, ItemShopSrpt.PriceText(w.cost), ShopIds.Weapon(w.id) is { } row ? WeaponIcon(row.WeaponId) : IconNames.Shop);
        // The icon is chosen by id, and the last case takes whatever is not named, at present the
        // tank. A new item in this list would show the tank's icon until it has a case of its own.
        foreach (var s in shop.stats)
            names[s.id] = (s.name, ItemShopSrpt.PriceText(s.cost), s.id switch
            {
                ShopIds.Heal or ShopIds.HealthUp => IconNames.Health,
                ShopIds.Armor => IconNames.Armor,
                ShopIds.StaminaUp => IconNames.Stamina,
                _ => IconNames.MapTank,
            });
        // An outfit with price 0, such as the default jacket, reads "Free". Weapons and the other
        // goods have no such case and show their price as a number.
        foreach (var c in shop.clothes)
            names[c.id] = (c.name, c.cost > 0f ? ItemShopSrpt.PriceText(c.cost) : "Free", IconNames.Shop);
        return names;
    }

    /// <summary>
    /// The weapon's catalogue name doubles as its icon name, with the scorpion as the one
    /// exception. A new weapon therefore needs an icon under its own name or another case here.
    /// </summary>
    static string WeaponIcon(int weaponId) => WeaponCatalogue.NameOf(weaponId) switch
    {
        "scorpion" => IconNames.Scorpion,
        var name => name,
    };

    static void Display(Transform root, ShopCore shop, ShopPreviewView preview)
    {
        shop.itemName = UIFactory.Label(root, "Item Name", "", TopLeft, new Vector2(620f, -150f), new Vector2(740f, 84f), 54f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        // The preview shares its left edge (620) and width (740) with the item name above, and
        // starts 40 to the right of the list, which ends at 580.
        var frame = UIFactory.Element(root, "Preview", TopLeft, new Vector2(620f, -250f), new Vector2(740f, 660f));
        UIFactory.Panel(frame, UIStyle.Panel, 0.5f);
        var picture = UIFactory.Fill(frame.Transform, "Picture", 10f);
        var image = picture.Entity.AddComponent<RawImage>();
        image.Texture = preview.Picture;
        image.Color = Color.White;
        var drag = picture.Entity.AddComponent<TouchDragArea>();
        // Drags are reported on the axis RotateItemShop names, so taking the constant from there
        // keeps both ends on the same axis.
        drag.HorizontalAxis = RotateItemShop.Axis;
        drag.Sensitivity = 0.15f;
        UIFactory.Label(frame.Transform, "Turn Hint", "Drag to turn", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(600f, 40f), 26f, TextAnchor.MiddleCenter, UIStyle.TextDim);
    }

    /// <summary>The information panel: the description box first, then the two bars.</summary>
    static void Info(Transform root, ShopCore shop)
    {
        // The right column is stacked by hand with gaps of 30: this panel covers 250 to 550 from
        // the top, the ammunition 580 to 820 and the buy button 850 to 970. Changing one height
        // means moving those below it.
        var panel = UIFactory.Element(root, "Info Panel", TopRight, new Vector2(-60f, -250f), new Vector2(480f, 300f));
        shop.panelInfo = panel.Entity;
        var box = UIFactory.Fill(panel.Transform, "Info");
        UIFactory.Panel(box, UIStyle.PanelLight);
        var text = UIFactory.Fill(box.Transform, "Text", 24f);
        shop.infoText = UIFactory.Text(text, "", 34f, TextAnchor.MiddleCenter, UIStyle.TextColor);
        shop.info = box.Entity;
        // The bars fill the same area as the description box. Both are left active here and handed
        // to the shop as separate entities, so that it can show one or the other.
        var bars = UIFactory.Fill(panel.Transform, "Sliders");
        UIFactory.Panel(bars, UIStyle.PanelLight);
        shop.sliders = bars.Entity;
        (shop.damageSlider, shop.damageColor) = Bar(bars.Transform, "Damage", -30f);
        (shop.rateOfFireSlider, shop.rofColor) = Bar(bars.Transform, "Fire rate", -160f);
    }

    /// <summary>
    /// Returns the slider with the image of its fill, so the shop can set the bar's value and its
    /// colour separately. The bar lies 56 below its label: for y = -160 it runs from -216 to -264,
    /// inside the panel's height of 300.
    /// </summary>
    static (Slider, Image) Bar(Transform box, string label, float y)
    {
        UIFactory.Label(box, label + " Label", label, TopLeft, new Vector2(30f, y), new Vector2(420f, 50f), 32f, TextAnchor.MiddleLeft, UIStyle.TextColor);
        var slider = UIFactory.Slider(box, label + " Bar", TopLeft, new Vector2(30f, y - 56f), new Vector2(420f, 48f));
        slider.Interactable = false;
        // With no transition, the slider is not tinted as a disabled control although it takes no
        // input.
        slider.Transition = Transition.None;
        // A bar to read, not to drag: its handle stays hidden.
        var handle = slider.HandleRect;
        // A slider without a handle is accepted, but the fill is required: the next line would
        // throw without one.
        if (EngineObject.IsAlive(handle)) handle!.Entity.SetActive(false);
        return (slider, slider.FillRect!.GetComponent<Image>()!);
    }

    static void Ammo(Transform root, ShopCore shop)
    {
        var panel = UIFactory.Element(root, "Ammo Panel", TopRight, new Vector2(-60f, -580f), new Vector2(480f, 240f));
        UIFactory.Panel(panel, UIStyle.PanelLight);
        shop.ammoPanel = panel.Entity;
        // The three pictures lie on the same spot and are all active when built. The shop holds
        // them separately so that it can leave just the fitting one visible.
        shop.lightImage = Picture(panel.Transform, "Light Ammo", IconNames.AmmoLight);
        shop.middleImage = Picture(panel.Transform, "Middle Ammo", IconNames.AmmoMiddle);
        shop.heavyImage = Picture(panel.Transform, "Heavy Ammo", IconNames.AmmoHeavy);
        UIFactory.Label(panel.Transform, "Pack Label", "Pack", TopLeft, new Vector2(200f, -30f), new Vector2(140f, 60f), 32f, TextAnchor.MiddleLeft, UIStyle.TextDim);
        // itemsAmmo is the size of a pack and currentAmmo, below, the rounds held; both start as
        // "0".
        shop.itemsAmmo = UIFactory.Label(panel.Transform, "Pack", "0", TopLeft, new Vector2(330f, -30f), new Vector2(130f, 60f), 40f, TextAnchor.MiddleRight, UIStyle.TextColor, FontStyle.Bold);
        UIFactory.Label(panel.Transform, "Held Label", "Held", TopLeft, new Vector2(200f, -130f), new Vector2(140f, 60f), 32f, TextAnchor.MiddleLeft, UIStyle.TextDim);
        shop.currentAmmo = UIFactory.Label(panel.Transform, "Held", "0", TopLeft, new Vector2(330f, -130f), new Vector2(130f, 60f), 40f, TextAnchor.MiddleRight, UIStyle.TextColor, FontStyle.Bold);
        // Starts hidden, because the panel applies only to a weapon the player owns.
        panel.Entity.SetActive(false);
    }

    static Entity Picture(Transform panel, string name, string icon)
    {
        var rt = UIFactory.Element(panel, name, TopLeft, new Vector2(30f, -40f), new Vector2(150f, 150f));
        UIFactory.Image(rt, Color.White, IconAtlas.Get(icon), raycast: false);
        return rt.Entity;
    }

    /// <summary>The message box, shown by its animator's "Purchase" state, on real time.</summary>
    static void Message(Transform root, ShopCore shop)
    {
        // The animator sits on this outer entity and the picture on a child named "Box". The clips
        // find the child by that name and switch it off, which would stop the animator if it were
        // on the box itself.
        var owner = UIFactory.Element(root, MessageObject, Center, new Vector2(0f, -420f), new Vector2(760f, 120f));
        var box = UIFactory.Fill(owner.Transform, "Box");
        UIFactory.Panel(box, new Color(0.08f, 0.09f, 0.12f, 0.95f));
        UIFactory.Text(UIFactory.Fill(box.Transform, "Text"), "", 46f, TextAnchor.MiddleCenter, Gold, FontStyle.Bold);
        box.Entity.SetActive(false);
        var animator = owner.Entity.AddComponent<Animator>();
        animator.Controller = MessageAnimation;
        // On unscaled time the message still plays to its end when the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        shop.mesShop = animator;
    }

    const float MessageTime = 1.6f;

    /// <summary>
    /// Built on first use and then shared, so the city's shop and the menu's play the same
    /// controller. Changing it for one changes it for the other.
    /// </summary>
    static AnimatorController? messageAnimation;

    /// <summary>"Idle" keeps the box hidden; "Purchase" pops it up, holds it and hides it again.</summary>
    static AnimatorController MessageAnimation => messageAnimation ??= BuildMessageAnimation();

    static AnimatorController BuildMessageAnimation()
    {
        var controller = new AnimatorController("Shop Message");
        var layer = controller.AddLayer("Base");
        var idle = new AnimationClip("Shop Message Idle", 0.1f);
        idle.SetCurve("Box", AnimatedProperty.Active, 0, AnimationCurve.Constant(0f));
        var show = new AnimationClip("Shop Message Purchase", MessageTime);
        // The box is active from 0 and switched off at 1.55, just before the clip ends at 1.6, so
        // it is already hidden when the state changes.
        show.SetCurve("Box", AnimatedProperty.Active, 0, AnimationCurve.Steps((0f, 1f), (MessageTime - 0.05f, 0f)));
        // The scale overshoots from 0.4 to 1.1 within 0.12 seconds, settles at 1 by 0.22 and
        // holds. It drives x and y, while z stays at 1.
        var pop = AnimationCurve.Smooth([(0f, 0.4f), (0.12f, 1.1f), (0.22f, 1f), (MessageTime, 1f)]);
        show.SetCurves("Box", AnimatedProperty.LocalScale, pop, pop, AnimationCurve.Constant(1f));
        var rest = layer.AddState("Idle", idle);
        // The state takes its name from ShopCore's constant, so the name the shop uses and the one
        // defined here cannot drift apart.
        var purchase = layer.AddState(ShopCore.PurchaseState, show);
        // Exit time 1 waits for the whole clip, and the zero duration then switches to "Idle"
        // without a blend, ready for the next purchase.
        purchase.AddTransition(rest).Timing(0f, fixedDuration: true, exitTime: 1f);
        return controller;
    }
}
