// What a purchase acts on: the live player in the city, the saved keys in the main menu. The
// purchase rules are the same over both; only where the money, the weapons and the stats live
// differs.
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Menus;

public interface IShopBackend
{
    /// <summary>The money every price is compared with.</summary>
    int Money { get; }

    /// <summary>Adds a signed amount to the money (a charge passes minus the price); never below 0.</summary>
    void TakeMoney(int value);

    /// <summary>True when the player holds weapon <paramref name="weaponId"/>, with its cartridges.</summary>
    bool HaveWeapon(int weaponId, out int ammo);

    /// <summary>True when weapon <paramref name="weaponId"/> can be granted at all.</summary>
    bool CanGrant(int weaponId);

    /// <summary>Grants <paramref name="count"/> magazines (or cartridges) of weapon <paramref name="weaponId"/> and owns it.</summary>
    void GrantWeapon(int weaponId, int count, bool isMagazine);

    bool HealthFull { get; }
    void FullHeal();

    bool ArmorFull { get; }
    void FullArmor();

    int HealthMax { get; set; }

    /// <summary>The stamina capacity, 1 to 2.</summary>
    float Stamina { get; set; }

    /// <summary>After the tank was paid for and "Tank" set: whatever follows where the shop stands.</summary>
    void TankBought();

    /// <summary>Puts an outfit's material on the character.</summary>
    void Wear(Material? cloth);

    /// <summary>Sends an analytics event.</summary>
    void Send(string name);

    /// <summary>The shop's click.</summary>
    void Click();

    /// <summary>The end of a paid purchase: the city saves the game; the menu has written every key already.</summary>
    void PurchaseDone();
}
