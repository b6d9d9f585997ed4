// A weapon button of the weapon menu: equips the weapon when the player holds it (owned or lent),
// the fists always. A weapon not held closes the menu and, outside a mission, brings up the pause
// menu with the shop on that weapon's page.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Missions;

namespace HarborCity.Game.Character;

public sealed class WeaponUIButton : Behaviour
{
    public StatesManager? player;
    public AnimationWeapon? animWeapon;

    /// <summary>The weapon this button stands for (0 = the fists).</summary>
    public int weaponID;

    /// <summary>The shop's buttons pressed on the player's behalf for a weapon not held: its page, then its item.</summary>
    public Button? firstBtn;
    public Button? shopBtn;

    /// <summary>The button's picture; it becomes the menu icon when equipped.</summary>
    public Sprite? sprite;

    /// <summary>The pause menu a weapon not held opens on the shop; looked up at the first click when not wired.</summary>
    public GameMenu? menu;
    bool resolved;

    protected override void OnStart() => Resolve();

    /// <summary>
    /// The lookups, once. Also run by the first click: the shop clicks the button of a weapon just
    /// bought while its panel is hidden, before the button ever started.
    /// </summary>
    void Resolve()
    {
        if (resolved) return;
        resolved = true;
        player = player.Alive() ?? Entity.FindWithTag(GameManager.PlayerTag).Alive()?.GetComponent<StatesManager>();
        animWeapon = animWeapon.Alive() ?? Transform.Parent.Alive()?.Parent.Alive()?.Entity.GetComponent<AnimationWeapon>();
        sprite ??= GetComponent<Image>().Alive()?.Sprite;
        // The whole scene is searched when the builder did not wire it: milliseconds in the city.
        menu = menu.Alive() ?? FindAnyObjectOfType<GameMenu>();
    }

    public void Click()
    {
        Resolve();
        int ammo = 0;
        bool owned = PlayerManager.inst.Alive()?.HaveWeapon(weaponID, ref ammo) ?? false;
        if (!owned && weaponID != 0)
        {
            animWeapon.Alive()?.CloseMenu();
            if (RepeatMissionManager.MissionRuns) return;
            // The menu was found once; it may have been destroyed since, which only IsAlive sees.
            if (!IsAlive(menu)) return;
            // The shop brings the pause menu up under it, and takes it down again when it closes:
            // the player comes back to the game he left.
            menu!.OpenShop();
            if (IsAlive(firstBtn)) firstBtn!.OnClick.Invoke();
            if (IsAlive(shopBtn)) shopBtn!.OnClick.Invoke();
            return;
        }
        player.Alive()?.EquipRuntimeWeapon(weaponID);
        animWeapon.Alive()?.CloseMenu();
        animWeapon.Alive()?.SpriteWeapon(sprite);
        if (weaponID != 0) AudioManager.inst.Alive()?.WeaponClick();
        else AudioManager.inst.Alive()?.Click();
    }
}
