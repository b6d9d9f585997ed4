// The main menu's controller: labels the start button by whether a game was ever started, resets
// the save game for New Game (after asking, over a game in progress), loads the city (through the
// loading scene) for New Game and Continue,
// dresses the menu character in the worn outfit, answers the privacy panel and quits. Nothing here
// stops time. The free money and the games-service buttons are in the other parts of this class.
using System.Globalization;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Menus;

public sealed partial class MenuManager : Behaviour
{
    public const string ContinueLabel = "Continue";
    public const string NewGameLabel = "New Game";
    public const string NewGameQuestion = "Start a new game? Your progress will be lost.";

    public static MenuManager? inst;

    /// <summary>Plays the click; also the coin sound as a one-shot.</summary>
    public AudioSource? click;

    /// <summary>The start button's label.</summary>
    public Text? buttonText;

    /// <summary>The separate New Game control, shown once a game was started.</summary>
    public Entity? newGame;

    /// <summary>Every weapon definition, for New Game's reset.</summary>
    public ResourcesManager? rm;

    /// <summary>The saved money.</summary>
    public Text? money;

    /// <summary>The menu character's outfit parts (the jacket), which the outfit material covers.</summary>
    public List<MeshRenderer> smr = [];

    /// <summary>The outfit materials by outfit code 0 to 3.</summary>
    public Material[] skines = [];

    public Entity? stopPanel;
    public Entity? privacyPanel;

    /// <summary>The question New Game asks over a game in progress, with its start and cancel buttons.</summary>
    public Entity? newGamePanel;

    /// <summary>The menu shop's page-tab highlight and item highlight.</summary>
    public RectTransform? tipsTarget, itemsTarget;

    protected override void OnCreate()
    {
        inst = this;
        int cloth = Prefs.GetInt(SaveKeys.Cloth, 0);
        if (skines.Length > 0)
        {
            if (cloth < 0 || cloth >= skines.Length)
            {
                Log.Warning($"saved outfit {cloth} does not exist; the menu character wears outfit 0");
                cloth = 0;
            }
            ChangeMaterial(skines[cloth]);
        }
        ShowMoney(SavedValues.Money());
        bool played = Prefs.GetInt(SaveKeys.FirstPlay, 0) != 0;
        if (IsAlive(buttonText)) buttonText!.Value = played ? ContinueLabel : NewGameLabel;
        Shown.Set(newGame, played);
    }

    /// <summary>The menu is worked with the pointer: a cursor the city captured for mouse look is let go.</summary>
    protected override void OnStart()
    {
        if (Input.CursorLockState != CursorLockMode.None) Input.CursorLockState = CursorLockMode.None;
    }

    /// <summary>Escape backs out of the panel shown last (an advertisement or games screen over the menu keeps the key).</summary>
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || ServiceOverlay.IsOpen || Shown.Is(stopPanel)) return;
        BackOutPanel.Back();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    /// <summary>A game was started before: New Game would overwrite it.</summary>
    public static bool GameInProgress => Prefs.GetInt(SaveKeys.FirstPlay, 0) != 0;

    /// <summary>The New Game controls: over a game in progress they ask first; before the first game a new one starts at once.</summary>
    public void AskNewGame()
    {
        if (GameInProgress && IsAlive(newGamePanel))
        {
            Click();
            newGamePanel.SetActive(true);
            return;
        }
        NewGame();
    }

    /// <summary>The question's cancel: nothing is written, the saved game stays as it was.</summary>
    public void CancelNewGame()
    {
        Click();
        Shown.Set(newGamePanel, false);
    }

    /// <summary>Resets the save game and loads the city; before the first game it keeps what the menu's shop sold.</summary>
    public void NewGame()
    {
        Shown.Set(newGamePanel, false);
        var weapons = rm?.all_weapons ?? [];
        Menus.NewGame.ResetSaveGame(weapons.Select(w => w.id), keepBought: !GameInProgress);
        LoadingManager.LoadScene(BuildScenes.City);
    }

    /// <summary>Loads the city with the save game as it is.</summary>
    public void Continue()
    {
        Click();
        LoadingManager.LoadScene(BuildScenes.City);
    }

    public void Exit()
    {
        Click();
        Host.Application.Quit();
    }

    /// <summary>The privacy panel's accept: stored for later runs, and the running networks follow it.</summary>
    public void Accept()
    {
        Prefs.SetInt(ScreenFader.ConsentKey, 1);
        AdsManager.Instance?.SetConsent(true);
        Shown.Set(privacyPanel, false);
        Click();
    }

    /// <summary>The privacy panel's refuse: stored as a refusal on every market alike, and withdrawn from the running networks.</summary>
    public void Renouncement()
    {
        Prefs.SetInt(ScreenFader.ConsentKey, 0);
        AdsManager.Instance?.SetConsent(false);
        Shown.Set(privacyPanel, false);
        Click();
    }

    /// <summary>Moves the shop's tips marker (<paramref name="tips"/>) or item highlight onto a button.</summary>
    public void CurrentIcon(bool tips, Transform tr) => Highlight.MoveOnto(tips ? tipsTarget : itemsTarget, tr);

    /// <summary>Every outfit part takes <paramref name="mat"/> (nothing without outfit materials).</summary>
    public void ChangeMaterial(Material? mat)
    {
        if (skines.Length == 0 || mat is null) return;
        foreach (var part in smr)
            if (IsAlive(part)) part.SharedMaterial = mat;
    }

    public void Click()
    {
        if (IsAlive(click)) click!.Play();
    }

    void ShowMoney(int value)
    {
        if (IsAlive(money)) money!.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
