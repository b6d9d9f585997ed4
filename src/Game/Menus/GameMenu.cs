// The city's pause menu: opening it stops time, plays the menu music, mutes the effects, saves when
// that is safe and renders the big map once; closing it undoes each of these. In mouse mode Escape
// opens and closes it, M opens it on the map and Q opens and closes the HUD's weapon menu; the free
// cursor comes from the input mode's rule that a stopped clock (or an open panel) frees it. It also runs the free-money panel and the leave confirmations.
using System.Globalization;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Menus;

public sealed partial class GameMenu : Behaviour
{
    public const string MapButtonKey = "MapBtn";
    public const string MapButtonEvent = AnalyticsEvent.MAP_BUTTON;
    public const float MutedDecibels = -80f;

    public Entity? menu_UI;
    public PinchOfZoom? pinchOfZoom;
    public Entity? bigCam;
    public Entity? refuseButton;
    public Entity? shopButton;
    public Entity? panelADFree;
    public Text? textAD;
    public Entity? watchBtn;
    public Entity? exitPanel;
    public Text? textExit;
    public Entity? exitBtn;
    public Entity? menuBtn;
    public Entity? shopIcon;
    public Text? textCubes;

    /// <summary>A connectivity probe runs.</summary>
    public bool check;

    /// <summary>The weapon menu the keyboard's Q toggles (found at start when the HUD has one).</summary>
    public AnimationWeapon? weaponMenu;

    /// <summary>The shop over the menu; Escape closes it back to the menu.</summary>
    public GunShop? shop;

    /// <summary>The menu is open.</summary>
    public bool IsOpen => IsAlive(menu_UI) && menu_UI.ActiveSelf;

    /// <summary>Raised by the abandon button, after the menu closed: the mission flow ends the running mission.</summary>
    public event Action? Abandoned;

    Settings? settings;
    InputHandler? input;
    readonly List<Camera> bigCams = [];

    protected override void OnStart()
    {
        settings = FindAnyObjectOfType<Settings>();
        input = FindAnyObjectOfType<InputHandler>();
        weaponMenu = weaponMenu.Alive() ?? FindAnyObjectOfType<AnimationWeapon>();
    }

    static bool MissionOn => RepeatMissionManager.inst.Alive() is { } m && m.missionOn;

    static bool Wanted => PoliceManager.inst.Alive() is { } p && p.stars > 0;

    protected override void OnFrame()
    {
        shopIcon.Alive()?.SetActive(!MissionOn && !Wanted);
        if (!IsAlive(input) || !input.mouse) return;
        // An advertisement or the games service's screen over the game has the keys to itself.
        var hub = GameManager.instance;
        if (ServiceOverlay.IsOpen || (IsAlive(hub) && Shown.Is(hub.stopPanel))) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Escape backs out of the panel shown last (a shop, the settings, a confirmation, a
            // panel over the game, the menu itself), as its close or cancel control does.
            if (BackOutPanel.Back()) { }
            else if (IsAlive(settings) && settings.IsOpen) settings.Cancel();
            else if (IsAlive(shop) && shop!.IsOpen) shop.OnOffGunShop(false);
            else if (IsOpen) MenuDown();
            else if (Time.TimeScale > 0f) MenuUp();
        }
        else if (Input.GetKeyDown(KeyCode.M) && !(IsAlive(shop) && shop!.IsOpen))
        {
            if (IsOpen) MenuDown();
            else if (Time.TimeScale > 0f) MenuUp();
        }
        else if (Input.GetKeyDown(KeyCode.Q) && !IsOpen && Time.TimeScale > 0f && IsAlive(weaponMenu) && weaponMenu.Entity.ActiveInHierarchy)
        {
            // Q is the keyboard's menu button: its first use counts as the button's.
            weaponMenu.WeaponType(1);
        }
    }

    /// <summary>Opens the menu: pauses, menu music, effects muted, saves when safe, renders the big map.</summary>
    /// <remarks>
    /// Refused while the player is dying: the menu would save a dead player (and the respawn would
    /// stand him up dead at the save point), and pausing would hold the death sequence.
    /// </remarks>
    public void MenuUp()
    {
        if (PlayerManager.inst.Alive() is { } dead && dead.dying) return;
        if (Prefs.GetInt(MapButtonKey, 0) == 0)
        {
            Prefs.SetInt(MapButtonKey, 1);
            Host.Analytics.SendEvent(MapButtonEvent);
        }
        if (IsAlive(textCubes))
            textCubes.Value = Prefs.GetInt(ShootingAch.FoundKey, 0).ToString(CultureInfo.InvariantCulture) + " / " + ShootingAch.Count.ToString(CultureInfo.InvariantCulture);
        var audio = AudioManager.inst;
        audio.Alive()?.PlayMenuMusic();
        audio.Alive()?.Click();
        AudioMixer.Main.SetFloat("SFX", MutedDecibels);
        var manager = PlayerManager.inst;
        manager.Alive()?.UpdateAmmo();
        bool safe = !MissionOn && !Wanted;
        savedAtOpen = safe && IsAlive(manager);
        if (safe) manager.Alive()?.Save(true);
        shopButton.Alive()?.SetActive(safe);
        refuseButton.Alive()?.SetActive(MissionOn);
        Time.TimeScale = 0f;
        ScreenForMap();
        if (bigCam.Alive()?.GetComponent<Camera>().Alive() is { } camera) pinchOfZoom.Alive()?.DefaultPivot(camera);
        menu_UI.Alive()?.SetActive(true);
    }

    /// <summary>Closes the menu: time runs, the music returns, the effects come back to their saved level.</summary>
    public void MenuDown()
    {
        var audio = AudioManager.inst;
        audio.Alive()?.Click();
        audio.Alive()?.ExitMenu();
        Time.TimeScale = 1f;
        RestoreEffects();
        var rate = RateGameTimer.inst;
        if (IsAlive(rate)) rate.StartRatePanel();
        exitPanel.Alive()?.SetActive(false);
        menu_UI.Alive()?.SetActive(false);
    }

    /// <summary>The effects group back to the saved level (the settings' own when the scene has them).</summary>
    void RestoreEffects()
    {
        if (IsAlive(settings)) settings.SFXVolumeInGame();
        else AudioMixer.Main.SetFloat("SFX", Prefs.GetFloat(Settings.SfxKey, Settings.DefaultSfx));
    }

    /// <summary>Renders the big map once, with every icon at its true place.</summary>
    public void ScreenForMap()
    {
        var map = Minimap.Inst;
        map.Alive()?.ForBigMap(true);
        if (IsAlive(bigCam))
        {
            bigCam.SetActive(true);
            // The streets camera first, then the icons drawn over them.
            bigCam.GetComponentsInChildren(bigCams, true);
            bigCams.Sort((a, b) => a.Depth.CompareTo(b.Depth));
            foreach (var camera in bigCams) camera.Render();
            bigCam.SetActive(false);
        }
        map.Alive()?.ForBigMap(false);
    }

    /// <summary>The "How to play" button: back to the game, where the help panel comes up a moment later.</summary>
    public void ShowHelp()
    {
        MenuDown();
        GameManager.instance.Alive()?.StartHelpPanel();
    }

        /// <summary>Raised by the shop buttons: the shop opens its panel.</summary>
    public event Action? ShopRequested;

    /// <summary>The shop buttons (the HUD's icon and the menu's button).</summary>
    public void OpenShop()
    {
        AudioManager.inst.Alive()?.Click();
        ShopRequested?.Invoke();
    }

    /// <summary>The abandon button: closes the menu and starts the player's abandon sequence.</summary>
    public void Abandon()
    {
        if (!MissionOn) return;
        MenuDown();
        if (PlayerManager.inst.Alive() is { } player) player.RefuseMission();
        Abandoned?.Invoke();
    }
}
