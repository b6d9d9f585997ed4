// The screens both shops share: the page tabs and item lists, the item on display with its turning
// model, its bars or description, the ammunition panel of an owned weapon, the buy button (enabled
// by the whole price against the money), the purchase messages and the money counter, which runs on
// real time because a shop is used while the game is paused. What a purchase acts on is the
// backend: the live player in the city, the saved keys in the main menu.
using System.Collections;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Menus;

public abstract partial class ShopCore : Behaviour
{
    public const string GetChangedLabel = "Get changed";
    public const string OwnedLabel = "Owned";
    public const string PurchaseState = "Purchase";
    public const double LowLevel = 0.2, MiddleLevel = 0.7;

    /// <summary>The shop panel.</summary>
    public Entity? gunShop;

    /// <summary>The purchase message; the text under it receives the message text.</summary>
    public Animator? mesShop;

    public Text? itemName;

    /// <summary>The shop's money counter.</summary>
    public Text? money;

    /// <summary>The panel holding the item list, its scroll view and the pages (children of the scroll view's first child).</summary>
    public Entity? panelItem;
    public ScrollRect? scrollItem;
    public List<RectTransform> itemContents = [];

    public Entity? buttonBuy;
    public Button? buyInteractive;

    /// <summary>The buy button's label: the price, or "Get changed".</summary>
    public Text? gameMoneyText;

    /// <summary>Entry i previews catalogue id i (empty where an id has none); the last entry is the outfit mannequin.</summary>
    public List<Entity?> models = [];

    /// <summary>The mannequin's jacket, which takes an outfit's material.</summary>
    public List<MeshRenderer> mannequin = [];

    /// <summary>The information panel: the description box (child 0) and the two bars (child 1).</summary>
    public Entity? panelInfo;
    public Entity? info;
    public Text? infoText;
    public Entity? sliders;
    public Slider? damageSlider;
    public Image? damageColor;
    public Slider? rateOfFireSlider;
    public Image? rofColor;
    public Color low = new(0.85f, 0.25f, 0.2f), middle = new(0.95f, 0.75f, 0.2f), high = new(0.3f, 0.8f, 0.35f);

    /// <summary>The ammunition panel of an owned weapon, its three pictures, the pack size and the cartridges held.</summary>
    public Entity? ammoPanel;
    public Entity? lightImage, middleImage, heavyImage;
    public Text? itemsAmmo;
    public Text? currentAmmo;

    /// <summary>Where the page-tab highlight and the item highlight start.</summary>
    public Transform? firstTip_a;
    public Transform? firstItem_a;

    /// <summary>Page i's first item: the one a press on page i's tab puts on display, and its button for the highlight.</summary>
    public List<int> pageFirstItems = [];
    public List<Transform?> pageFirstButtons = [];

    /// <summary>The price on each item's button in the list, which reads "Owned" once the item is owned.</summary>
    public List<ShopPriceLabel> priceLabels = [];

    public List<WeaponShopSrpt> weapons = [];
    public List<StatsShopSrpt> stats = [];
    public List<ClothShopSrpt> clothes = [];
    public List<ItemShopSrpt> allItems = [];

    /// <summary>The item on display; the buy button buys it.</summary>
    public ItemShopSrpt? currentItem;

    /// <summary>The value the money counter shows.</summary>
    public int uiMoney;

    /// <summary>The money counter is running.</summary>
    public bool cash;

    /// <summary>The id of the item on display, -1 with none.</summary>
    public int CurrentId => currentItem?.id ?? -1;

    /// <summary>The shop is open.</summary>
    public bool IsOpen => IsAlive(gunShop) && gunShop!.ActiveSelf;

    static readonly WaitRealSeconds CounterStep = new(0.01f);

    /// <summary>What purchases act on.</summary>
    protected abstract IShopBackend Backend { get; }

    /// <summary>Moves the page-tab (<paramref name="tips"/>) or item highlight onto a button.</summary>
    protected abstract void CurrentIcon(bool tips, Transform target);

    /// <summary>The rest of the scene's interface, hidden while the shop is open.</summary>
    protected abstract void ShowSurroundings(bool shown);

    protected override void OnCreate()
    {
        allItems = [.. weapons, .. stats, .. clothes];
        if (!IsAlive(scrollItem) && IsAlive(panelItem)) scrollItem = panelItem!.GetComponentInChildren<ScrollRect>(true);
        if (itemContents.Count == 0 && IsAlive(scrollItem) && scrollItem!.Transform.ChildCount > 0)
        {
            var holder = scrollItem.Transform.GetChild(0);
            for (int i = 0; i < holder.ChildCount; i++)
            {
                var page = holder.GetChild(i).Entity.GetComponent<RectTransform>();
                if (IsAlive(page)) itemContents.Add(page!);
            }
        }
        if (IsAlive(buttonBuy))
        {
            if (!IsAlive(buyInteractive)) buyInteractive = buttonBuy!.GetComponent<Button>();
            if (!IsAlive(gameMoneyText)) gameMoneyText = buttonBuy!.GetComponentInChildren<Text>(true);
        }
        if (IsAlive(panelInfo) && panelInfo!.Transform.ChildCount > 1)
        {
            if (!IsAlive(info)) info = panelInfo.Transform.GetChild(0).Entity;
            if (!IsAlive(infoText)) infoText = info!.GetComponentInChildren<Text>(true);
            if (!IsAlive(sliders)) sliders = panelInfo.Transform.GetChild(1).Entity;
        }
    }

    /// <summary>Resets the shop: the money shown, nothing selected, then page 0 and item 0 with the highlights on the first tab and item.</summary>
    public virtual void Init()
    {
        currentItem = null;
        ResetMoney();
        SetText(itemName, "");
        Shown.Set(panelItem, false);
        Shown.Set(buttonBuy, false);
        Shown.Set(panelInfo, false);
        foreach (var model in models) Shown.Set(model, false);
        OnPanelItems(0);
        OnItemShop(0);
        if (IsAlive(firstTip_a)) CurrentIcon(true, firstTip_a!);
        if (IsAlive(firstItem_a)) CurrentIcon(false, firstItem_a!);
        RefreshPriceLabels();
    }

    /// <summary>Each list price as it stands: "Owned" for a weapon held, an outfit bought (or the default one) and the bought tank.</summary>
    public void RefreshPriceLabels()
    {
        foreach (var label in priceLabels)
            if (IsAlive(label.price)) label.price!.Value = Owned(label.id) ? OwnedLabel : label.text;
    }

    /// <summary>The player owns item <paramref name="id"/>: a refill or an upgrade never counts as owned.</summary>
    public bool Owned(int id)
    {
        if (ShopIds.Weapon(id) is { } row) return Backend.HaveWeapon(row.WeaponId, out _);
        if (ShopIds.OutfitCode(id) >= 0) return OutfitOwned(id);
        return id == ShopIds.Tank && Engine.Storage.Prefs.GetInt(SaveKeys.Tank, 0) == 1;
    }

    /// <summary>The counter and its value start from the money as it is now.</summary>
    protected abstract void ResetMoney();

    /// <summary>Opens (true) or closes the shop; both reset it.</summary>
    public void OnOffGunShop(bool value)
    {
        Init();
        Backend.Click();
        Shown.Set(gunShop, value);
        ShowSurroundings(!value);
        if (!value) Closed();
    }

    /// <summary>After the shop closed: whatever it opened over gets its turn again.</summary>
    protected virtual void Closed() { }

    /// <summary>A page tab: the page, with its first item on display, so the pane never shows another page's item.</summary>
    public void OnPanelItemsClick(int id)
    {
        Backend.Click();
        OnPanelItems(id);
        if (id < 0 || id >= pageFirstItems.Count) return;
        OnItemShop(pageFirstItems[id]);
        if (id < pageFirstButtons.Count && IsAlive(pageFirstButtons[id])) CurrentIcon(false, pageFirstButtons[id]!);
    }

    /// <summary>Shows page <paramref name="id"/> of the item list and hides the others.</summary>
    public void OnPanelItems(int id)
    {
        Shown.Set(panelItem, true);
        for (int i = 0; i < itemContents.Count; i++)
        {
            var page = itemContents[i];
            if (!IsAlive(page)) continue;
            if (i == id)
            {
                if (IsAlive(scrollItem))
                {
                    scrollItem!.Content = page;
                    // A page opens at its top.
                    page.AnchoredPosition = new System.Numerics.Vector2(page.AnchoredPosition.X, 0f);
                }
                page.Entity.SetActive(true);
            }
            else
            {
                page.Entity.SetActive(false);
            }
        }
    }

    public void OnItemShopClick(int id)
    {
        Backend.Click();
        OnItemShop(id);
    }

    /// <summary>Puts the catalogue item with id <paramref name="id"/> on display.</summary>
    public void OnItemShop(int id)
    {
        Shown.Set(buttonBuy, true);
        Shown.Set(panelInfo, true);
        Shown.Set(ammoPanel, false);
        foreach (var item in allItems)
        {
            if (item.id != id) continue;
            currentItem = item;
            SetText(itemName, item.name);
            if (item is ClothShopSrpt cloth)
            {
                ShowCloth(cloth);
                return;
            }
            for (int i = 0; i < models.Count; i++) Shown.Set(models[i], i == item.id);
            if (item is WeaponShopSrpt weapon) ShowWeapon(weapon);
            else if (item is StatsShopSrpt stat) ShowStat(stat);
        }
    }

    void ShowCloth(ClothShopSrpt cloth)
    {
        Shown.Set(panelInfo, false);
        for (int i = 0; i < models.Count; i++) Shown.Set(models[i], i == models.Count - 1);
        foreach (var part in mannequin)
        {
            if (!IsAlive(part) || cloth.cloth is null) continue;
            var materials = part.SharedMaterials;
            for (int m = 0; m < materials.Length; m++) materials[m] = cloth.cloth;
            part.SharedMaterials = materials;
        }
        if (OutfitOwned(cloth.id))
        {
            SetText(gameMoneyText, GetChangedLabel);
            SetBuyEnabled(true);
        }
        else
        {
            SetText(gameMoneyText, ItemShopSrpt.PriceText(cloth.cost));
            SetBuyEnabled(ItemShopSrpt.Whole(cloth.cost) <= Backend.Money);
        }
    }

    static bool OutfitOwned(int id)
    {
        int code = ShopIds.OutfitCode(id);
        return code == 0 || Engine.Storage.Prefs.GetInt(SaveKeys.ClothBought(code), 0) == 1;
    }

    void ShowWeapon(WeaponShopSrpt weapon)
    {
        if (ShopIds.Weapon(weapon.id) is { } row)
        {
            ImageAmmo((int)row.Picture);
            SwitchAmmoPanel(weapon, row.WeaponId);
        }
        Shown.Set(info, false);
        Shown.Set(sliders, true);
        Bar(damageSlider, damageColor, weapon.damage);
        Bar(rateOfFireSlider, rofColor, weapon.rof);
        SetBuyEnabled(ItemShopSrpt.Whole(AmmoShowing ? weapon.costAmmo : weapon.cost) <= Backend.Money);
    }

    void ShowStat(StatsShopSrpt stat)
    {
        SetText(gameMoneyText, ItemShopSrpt.PriceText(stat.cost));
        SetBuyEnabled(ItemShopSrpt.Whole(stat.cost) <= Backend.Money);
        Shown.Set(info, true);
        SetText(infoText, stat.description);
        Shown.Set(sliders, false);
    }

    void Bar(Slider? bar, Image? fill, float value)
    {
        if (IsAlive(bar)) bar!.Value = value;
        if (IsAlive(fill)) fill!.Color = BarColor(IsAlive(bar) ? bar!.Value : value);
    }

    /// <summary>A bar's colour by its level: low up to 0.2, middle up to 0.7, high above (the value widened to double first).</summary>
    public Color BarColor(float value)
    {
        double level = value;
        return level <= LowLevel ? low : level <= MiddleLevel ? middle : high;
    }

    /// <summary>Shows ammunition picture <paramref name="id"/> (0 light, 1 middle, 2 heavy) alone; another value changes nothing.</summary>
    public void ImageAmmo(int id)
    {
        if (id < 0 || id > 2) return;
        Shown.Set(lightImage, id == 0);
        Shown.Set(middleImage, id == 1);
        Shown.Set(heavyImage, id == 2);
    }

    /// <summary>The ownership test of weapon <paramref name="id"/>: an owned weapon shows its ammunition panel and pack price, another its price.</summary>
    public void SwitchAmmoPanel(WeaponShopSrpt ws, int id)
    {
        ArgumentNullException.ThrowIfNull(ws);
        if (Backend.HaveWeapon(id, out int ammo))
        {
            Shown.Set(ammoPanel, true);
            SetText(gameMoneyText, ItemShopSrpt.PriceText(ws.costAmmo));
            SetText(itemsAmmo, ItemShopSrpt.PriceText(ws.amountAmmo));
            SetText(currentAmmo, Engine.UI.NumberText.Of(ammo));
        }
        else
        {
            SetText(gameMoneyText, ItemShopSrpt.PriceText(ws.cost));
        }
    }

    /// <summary>The ammunition panel shows (the weapon on display is held).</summary>
    public bool AmmoShowing => IsAlive(ammoPanel) && ammoPanel!.ActiveSelf;

    /// <summary>The buy button against the item on display: a weapon's pack price, any other item's price.</summary>
    public void CheckMoney()
    {
        if (currentItem is null) return;
        float price = currentItem is WeaponShopSrpt w ? w.costAmmo : currentItem.cost;
        SetBuyEnabled(ItemShopSrpt.Whole(price) <= Backend.Money);
    }

    /// <summary>The buy button is pressable.</summary>
    public bool BuyEnabled => IsAlive(buyInteractive) && buyInteractive!.Interactable;

    void SetBuyEnabled(bool enabled)
    {
        if (IsAlive(buyInteractive)) buyInteractive!.Interactable = enabled;
    }

    /// <summary>Buys the item on display.</summary>
    public void Buy()
    {
        Backend.Click();
        var item = currentItem;
        if (item is null) return;
        bool ammo = AmmoShowing;
        var outcome = ShopPurchase.Buy(item, ammo, Backend);
        if (outcome.Paid)
        {
            if (item is WeaponShopSrpt weapon && ShopIds.Weapon(item.id) is { } row)
            {
                if (!ammo) ImageAmmo((int)row.Picture);
                SwitchAmmoPanel(weapon, row.WeaponId);
                CheckMoney();
            }
            else if (item is ClothShopSrpt)
            {
                SetText(gameMoneyText, GetChangedLabel);
            }
            else
            {
                CheckMoney();
            }
        }
        if (outcome.Message != ShopMessage.None) MessageShop(outcome.Message);
        if (outcome.Paid)
        {
            RefreshPriceLabels();
            Backend.PurchaseDone();
        }
        StartCounter();
    }

    /// <summary>Adds a signed amount to the money (purchases pass minus the price) and runs the counter toward it.</summary>
    public void TakeMoney(int value)
    {
        Backend.TakeMoney(value);
        StartCounter();
    }

    void StartCounter()
    {
        if (!cash && uiMoney != Backend.Money) StartSequence(TakeMoneyIE(), nameof(TakeMoneyIE));
    }

    /// <summary>The counter: one step toward the money every hundredth of a second of real time.</summary>
    public IEnumerator TakeMoneyIE()
    {
        cash = true;
        while (true)
        {
            int target = Backend.Money;
            if (uiMoney == target)
            {
                cash = false;
                yield break;
            }
            uiMoney = ShopCounter.Step(uiMoney, target);
            SetText(money, Engine.UI.NumberText.Of(uiMoney));
            yield return CounterStep;
        }
    }

    /// <summary>Shows purchase message <paramref name="textID"/>; a code without a text replays it as it was.</summary>
    public void MessageShop(int textID)
    {
        if (!IsAlive(mesShop)) return;
        if (ShopMessage.Text(textID) is { } text) SetText(mesShop!.GetComponentInChildren<Text>(true), text);
        mesShop!.CrossFade(PurchaseState, 0f, 0, 0f);
    }

    /// <summary>Shows <paramref name="value"/> on the counter at once.</summary>
    public void ShowMoney(int value)
    {
        uiMoney = value;
        SetText(money, Engine.UI.NumberText.Of(value));
    }

    protected static void SetText(Text? text, string value)
    {
        if (IsAlive(text)) text!.Value = value;
    }
}
