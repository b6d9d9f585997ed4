// What the player state shows on the HUD: the meters, the ammunition and money lines, the message
// box and banner texts, the black panel and the weapon slots' look. The lines are kept here too, so
// a HUD-less scene (and a test) reads the same state.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Hub;

public sealed partial class PlayerManager
{
    /// <summary>HUD meters (fill amount): full health fills 0.25, full armour 0.125.</summary>
    public Image? healthBar;
    public Image? armorBar;

    /// <summary>Magazine and carried cartridges of the current weapon, and the money counter.</summary>
    public Text? ammoText;
    public Text? moneyText;

    /// <summary>The message box (its first text holds the message), the big banner and the reward line.</summary>
    public Entity? message;
    public Entity? massiveText;
    public Entity? rewardText;

    /// <summary>The full-screen black panel used by every fade.</summary>
    public Image? blackPanel;

    public float healthFill;
    public float armorFill;
    /// <summary>The ammunition line as the HUD shows it (made into a string only when read).</summary>
    public string ammoLine => IsAlive(ammoText) ? ammoText.Value : "";
    public string moneyLine = "0";
    public string messageLine = "";
    public string bannerLine = "";
    public string rewardLine = "";

    Text? messageLabel, bannerLabel;
    bool labelsFound;

    void SetHealthFill(float fill)
    {
        healthFill = fill;
        if (IsAlive(healthBar)) healthBar.FillAmount = fill;
    }

    void SetArmorFill(float fill)
    {
        armorFill = fill;
        if (IsAlive(armorBar)) armorBar.FillAmount = fill;
    }

    void ShowMoney(int value)
    {
        // The counter rolls toward a new amount over many frames.
        moneyLine = NumberText.Of(value);
        if (IsAlive(moneyText)) moneyText.Value = moneyLine;
    }

    /// <summary>Rewrites the message box's text without opening, closing or timing it anew.</summary>
    internal void SetMessageText(string text)
    {
        messageLine = text;
        FindLabels();
        if (IsAlive(messageLabel)) messageLabel.Value = text;
    }

    void SetBannerText(string text)
    {
        bannerLine = text;
        FindLabels();
        if (IsAlive(bannerLabel)) bannerLabel.Value = text;
    }

    void FindLabels()
    {
        if (labelsFound) return;
        labelsFound = true;
        messageLabel = message.Alive()?.GetComponentInChildren<Text>(true);
        bannerLabel = massiveText.Alive()?.GetComponentInChildren<Text>(true);
    }

    void ShowBlack(bool shown)
    {
        if (IsAlive(blackPanel)) blackPanel.Entity.SetActive(shown);
    }

    void ApplyBlack()
    {
        if (IsAlive(blackPanel)) blackPanel.Color = black;
    }

    void ShowStamina()
    {
        var meter = sprintUI;
        if (meter.sliderSp.Alive() is { } slider)
        {
            if (slider.MaxValue != meter.maxValue) slider.MaxValue = meter.maxValue;
            if (slider.Value != meter.value) slider.SetValueWithoutNotify(meter.value);
        }
        if (meter.canvasGroup.Alive() is { } group && group.Alpha != meter.alpha) group.Alpha = meter.alpha;
    }

    /// <summary>A slot's look: its icon at full or half strength, its lock shown when not usable.</summary>
    void ShowSlot(UIWeapon slot, bool usable)
    {
        slot.iconAlpha = usable ? 1f : 0.5f;
        if (slot.weapUI.Alive()?.GetComponent<Image>().Alive() is { } icon) icon.Color = new Color(1f, 1f, 1f, slot.iconAlpha);
        slot.block.Alive()?.SetActive(!usable);
    }
}
