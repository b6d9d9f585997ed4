// Money: every change is stored at once, and the HUD counter rolls toward the new amount in game
// time (it freezes while the game is paused).
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Hub;

public sealed partial class PlayerManager
{
    static readonly WaitSeconds CounterStep = new(0.01f);

    /// <summary>The money sound of a change.</summary>
    public const float MoneySoundVolume = 0.8f;

    /// <summary>Adds a signed amount; money never goes below 0 nor wraps past the most it can be, and is stored at once.</summary>
    public void TakeMoney(int value)
    {
        money = SavedValues.AddMoney(money, value);
        AudioManager.inst.Alive()?.ActionSound(clipMoney, MoneySoundVolume);
        Prefs.SetInt(SaveKeys.Money, money);
        if (FindAnyObjectOfType<GunShop>().Alive() is { } shop) shop.ShowMoney(money);
        if (!cash) StartSequence(TakeMoneyIE(), nameof(TakeMoneyIE));
    }

    IEnumerator TakeMoneyIE()
    {
        cash = true;
        while (true)
        {
            if (uiMoney == money)
            {
                cash = false;
                yield break;
            }
            uiMoney = MoneyCounter.Step(uiMoney, money);
            ShowMoney(uiMoney);
            yield return CounterStep;
        }
    }
}
