// The city shop's purchases on the live player: his money through the player state, his weapon
// slots, his character's health and armour, the stamina meter, his outfit and the bought tank.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Services;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Menus;

/// <summary>
/// Carries out ShopCore's purchases in the running city. Nothing about the player is kept between
/// calls: each member that needs him looks him up again through one of the two Live overloads, the
/// manager for money, weapons, stamina and outfit, the character for health and armour. When the
/// lookup fails, reads return a fallback and actions do nothing. The shop reference serves only the
/// map redraw after a tank purchase.
/// </summary>
public sealed class PlayerShopBackend(GunShop shop) : IShopBackend
{
    static bool Live(out PlayerManager manager)
    {
        manager = PlayerManager.inst!;
        return EngineObject.IsAlive(manager);
    }

    /// <summary>
    /// The manager can be alive without a character, so both are tested; on false the out value is
    /// null and must not be used.
    /// </summary>
    static bool Live(out StatesManager player)
    {
        player = null!;
        if (!Live(out PlayerManager manager) || !EngineObject.IsAlive(manager.player)) return false;
        player = manager.player!;
        return true;
    }

    public int Money => Live(out PlayerManager m) ? m.money : 0;

    public void TakeMoney(int value)
    {
        if (Live(out PlayerManager m)) m.ShopMoney(value);
    }

    public bool HaveWeapon(int weaponId, out int ammo)
    {
        ammo = 0;
        // The ref argument needs a value first, and with no manager the count stays 0.
        return Live(out PlayerManager m) && m.HaveWeapon(weaponId, ref ammo);
    }

    /// <summary>
    /// Asks only whether a slot with this ID exists, not whether the weapon is held.
    /// </summary>
    public bool CanGrant(int weaponId) => Live(out PlayerManager m) && m.weapons.Exists(slot => slot.ID == weaponId);

    public void GrantWeapon(int weaponId, int count, bool isMagazine)
    {
        if (Live(out PlayerManager m)) m.TakeWeapon(weaponId, count, isMagazine);
    }

    /// <summary>
    /// With no live character, health counts as full.
    /// </summary>
    public bool HealthFull => !Live(out StatesManager p) || p.curHealth >= p.maxHealth;

    public void FullHeal()
    {
        if (Live(out StatesManager p)) p.TakeHeal(999);
    }

    public bool ArmorFull => !Live(out StatesManager p) || p.curArmor >= p.maxArmor;

    public void FullArmor()
    {
        if (Live(out StatesManager p)) p.TakeArmor(999);
    }

    public int HealthMax
    {
        get => Live(out StatesManager p) ? p.maxHealth : SaveKeys.DefaultHealthMax;
        set
        {
            if (Live(out StatesManager p)) p.maxHealth = value;
        }
    }

    public float Stamina
    {
        get => Live(out PlayerManager m) ? m.sprintUI.maxValue : SaveKeys.DefaultStamina;
        set
        {
            if (!Live(out PlayerManager m)) return;
            m.sprintUI.maxValue = value;
            // The slider's upper end moves with the meter's maximum, when there is a slider.
            if (EngineObject.IsAlive(m.sprintUI.sliderSp)) m.sprintUI.sliderSp!.MaxValue = value;
        }
    }

    /// <summary>The tank is placed in the world, and the big map is drawn again with the minimap's icons so it shows there.</summary>
    public void TankBought()
    {
        Send(AnalyticsEvent.BUYING_TANK);
        if (Live(out PlayerManager m)) m.TakeTank();
        // Opening the shop hid the minimap, so it is shown just for the redraw and hidden again.
        Shown.Set(shop.minimap, true);
        if (EngineObject.IsAlive(shop.gameMenu)) shop.gameMenu!.ScreenForMap();
        Shown.Set(shop.minimap, false);
    }

    public void Wear(Material? cloth)
    {
        if (Live(out PlayerManager m)) m.ChangeMaterial(cloth);
    }

    public void Send(string name) => Host.Analytics.SendEvent(name);

    public void Click()
    {
        var audio = AudioManager.inst;
        if (EngineObject.IsAlive(audio)) audio!.Click();
    }

    public void PurchaseDone()
    {
        // ShopCore.Buy calls this after the charge and the grant, so the save includes both.
        if (Live(out PlayerManager m)) m.Save(true);
    }
}
