// The city shop's charges: the money changes at once, the HUD counter jumps to it, and the save
// that ends the purchase writes it.
namespace HarborCity.Game.Hub;

public sealed partial class PlayerManager
{
    /// <summary>The shop's full-volume money sound.</summary>
    public const float ShopSoundVolume = 1f;

    /// <summary>Adds a signed amount for a purchase; the money never goes below 0.</summary>
    public void ShopMoney(int value)
    {
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio!.ActionSound(clipMoney, ShopSoundVolume);
        money = SavedValues.AddMoney(money, value);
        uiMoney = money;
        ShowMoney(money);
    }
}
