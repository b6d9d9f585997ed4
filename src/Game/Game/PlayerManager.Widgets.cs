// What the player state shows on the HUD: meter fills, the ammunition and money lines, the message
// box and banner texts, the black panel's alpha and the weapon slots' look. The HUD's widgets draw
// these values.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Game;

public sealed partial class PlayerManager
{
    public float healthFill;
    public float armorFill;
    public string ammoText = "";
    public string moneyText = "0";

    /// <summary>The message box, the big banner and the reward line.</summary>
    public Entity? message;
    public Entity? massiveText;
    public Entity? rewardText;
    public string messageLine = "";
    public string bannerLine = "";
    public string rewardLine = "";

    /// <summary>The full-screen black panel used by every fade.</summary>
    public Entity? blackPanel;

    void SetHealthFill(float fill) => healthFill = fill;

    void SetArmorFill(float fill) => armorFill = fill;

    void SetAmmoText(string text) => ammoText = text;

    void ShowMoney(int value) => moneyText = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A slot's look: its icon at full or half strength, its lock shown when not usable.</summary>
    void ShowSlot(UIWeapon slot, bool usable)
    {
        slot.iconAlpha = usable ? 1f : 0.5f;
        slot.block?.SetActive(!usable);
    }
}
