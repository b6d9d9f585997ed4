// A weapon button of the weapon menu: equips the weapon when the player holds it (owned or lent),
// the fists always; for a weapon not owned it closes the menu.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Game;

namespace HarborCity.Game.Character;

public sealed class WeaponUIButton : Behaviour
{
    public StatesManager? player;
    public AnimationWeapon? animWeapon;

    /// <summary>The weapon this button stands for (0 = the fists).</summary>
    public int weaponID;

    /// <summary>The button's picture; it becomes the menu icon when equipped.</summary>
    public Sprite? sprite;

    protected override void OnStart()
    {
        player ??= Entity.FindWithTag(GameManager.PlayerTag)?.GetComponent<StatesManager>();
        animWeapon ??= Transform.Parent?.Parent?.Entity.GetComponent<AnimationWeapon>();
    }

    public void Click()
    {
        int ammo = 0;
        bool owned = PlayerManager.inst?.HaveWeapon(weaponID, ref ammo) ?? false;
        if (!owned && weaponID != 0)
        {
            // Closing the menu is all a button of a weapon not held does here; outside a mission
            // the pause menu's shop offers the weapon.
            animWeapon?.WeaponType(0);
            return;
        }
        player?.EquipRuntimeWeapon(weaponID);
        animWeapon?.WeaponType(0);
        animWeapon?.SpriteWeapon(sprite);
        if (weaponID != 0) AudioManager.inst?.WeaponClick();
        else AudioManager.inst?.Click();
    }
}
