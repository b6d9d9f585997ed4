// The HUD weapon menu: a button that opens category panels of weapon buttons, and the icon of the
// current weapon. The menu's animator bools open and close the category strip ("WT") and the four
// panels; opening one panel closes the other three. The icon follows every change of the player's
// weapon, also those made without the menu (Tab, the touch "Change" button), taking the picture of
// that weapon's button.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;

namespace HarborCity.Game.Character;

public sealed class AnimationWeapon : Behaviour
{
    /// <summary>Saved once the player has used the menu button.</summary>
    public const string FirstUseKey = "WeapBtn";

    /// <summary>Sent with the first use of the menu button.</summary>
    public const string FirstUseEvent = AnalyticsEvent.WEAPON_BUTTON;

    public Animator? animator;

    /// <summary>The current weapon's icon (the image on the menu's own object), and the fists' icon.</summary>
    public Image? curWeap;
    public Sprite? fist;

    /// <summary>The player's character, whose weapon the icon follows: the object tagged "QV", found at start.</summary>
    public StatesManager? player;

    // The weapon buttons' pictures by weapon id, gathered once; and the id the icon shows.
    readonly Dictionary<int, Sprite?> pictures = [];
    int shownId;

    static readonly int WT = Animator.StringToHash("WT");
    static readonly int MP = Animator.StringToHash("MP");
    static readonly int PP = Animator.StringToHash("PP");
    static readonly int LWP = Animator.StringToHash("LWP");
    static readonly int HWP = Animator.StringToHash("HWP");

    protected override void OnCreate()
    {
        animator = animator.Alive() ?? GetComponent<Animator>();
        curWeap = curWeap.Alive() ?? GetComponent<Image>();
    }

    protected override void OnStart()
    {
        player = player.Alive() ?? Entity.FindWithTag(GameManager.PlayerTag).Alive()?.GetComponent<StatesManager>();
        var buttons = new List<WeaponUIButton>();
        Entity.GetComponentsInChildren(buttons, true);
        foreach (var b in buttons) pictures[b.weaponID] = b.sprite ?? b.GetComponent<Image>().Alive()?.Sprite;
    }

    protected override void OnFrame()
    {
        if (!IsAlive(player)) return;
        int id = player.curWeapon.w_actual?.id ?? 0;
        if (id == shownId || !pictures.TryGetValue(id, out var picture)) return;
        shownId = id;
        SpriteWeapon(id == 0 ? fist : picture);
    }

    /// <summary>The menu is open (its category strip shown or on its way).</summary>
    public bool IsOpen => IsAlive(animator) && animator.GetBool(WT);

    /// <summary>The current-weapon icon shows <paramref name="sprite"/>.</summary>
    public void SpriteWeapon(Sprite? sprite)
    {
        if (IsAlive(curWeap)) curWeap.Sprite = sprite;
    }

    /// <summary>Closes the menu and its panels and shows the fists.</summary>
    public void ReInit()
    {
        SpriteWeapon(fist);
        shownId = 0;
        if (!IsAlive(animator)) return;
        foreach (int p in (ReadOnlySpan<int>)[WT, MP, PP, LWP, HWP]) animator.SetBool(p, false);
        animator.CrossFade("Idle", 0f);
    }

    /// <summary>The menu button: toggles the menu and closes every panel.</summary>
    public void WeaponType()
    {
        Flip(WT);
        Close(MP, PP, LWP, HWP);
    }

    /// <summary>
    /// Shuts the menu when it is open, as the menu button would; a shut menu stays shut. Its weapon
    /// buttons close it this way: the shop presses a button with the menu shut to equip a weapon
    /// just bought, and a toggle there would open the menu over play.
    /// </summary>
    public void CloseMenu()
    {
        if (IsOpen) WeaponType(0);
    }

    /// <summary>The menu button with its first-use record and an optional click.</summary>
    public void WeaponType(int click)
    {
        if (Prefs.GetInt(FirstUseKey, 0) == 0)
        {
            Prefs.SetInt(FirstUseKey, 1);
            Host.Analytics.SendEvent(FirstUseEvent);
        }
        WeaponType();
        if (click == 1) AudioManager.inst.Alive()?.Click();
    }

    public void Melee() => Panel(MP, PP, LWP, HWP);

    public void Pistols() => Panel(PP, MP, LWP, HWP);

    public void Light() => Panel(LWP, PP, MP, HWP);

    public void Heavy() => Panel(HWP, PP, LWP, MP);

    void Panel(int open, int a, int b, int c)
    {
        Flip(open);
        Close(a, b, c);
        AudioManager.inst.Alive()?.Click();
    }

    void Flip(int id)
    {
        if (IsAlive(animator)) animator.SetBool(id, !animator.GetBool(id));
    }

    void Close(params ReadOnlySpan<int> ids)
    {
        if (!IsAlive(animator)) return;
        foreach (int id in ids) animator.SetBool(id, false);
    }
}
