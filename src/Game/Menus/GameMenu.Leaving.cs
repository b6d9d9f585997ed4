// The pause menu's way out: the quit, main-menu and restart confirmations, each saying what leaving
// costs, and the games service's screens. Leaving puts the clock and the effects group back first,
// since both outlive the city scene; the main menu is reached through the loading scene, a restart
// goes straight to the start-up scene.
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Menus;

public sealed partial class GameMenu
{
    /// <summary>The main menu's scene index.</summary>
    public const int MainMenuScene = BuildScenes.MainMenu;

    /// <summary>The confirmation's body under its title.</summary>
    public Text? exitBody;

    /// <summary>The confirmation's restart button, and what it runs.</summary>
    public Entity? restartBtn;
    public RestartLevel? restartLevel;

    /// <summary>The game was saved when the menu opened (no mission ran and no star was up).</summary>
    public bool savedAtOpen;

    /// <summary>Shows the confirmation for quitting (true) or for the main menu (false).</summary>
    public void OpenExitMenu(bool exit)
    {
        AudioManager.inst.Alive()?.Click();
        if (IsAlive(textExit)) textExit.Value = exit ? "Exit" : "Main Menu";
        if (IsAlive(exitBody)) exitBody.Value = LeaveText(exit ? "Quit the game?" : "Go back to the main menu?");
        exitBtn.Alive()?.SetActive(exit);
        menuBtn.Alive()?.SetActive(!exit);
        restartBtn.Alive()?.SetActive(false);
        exitPanel.Alive()?.SetActive(true);
    }

    /// <summary>Shows the confirmation for a restart from the start-up screen.</summary>
    public void OpenRestartMenu()
    {
        AudioManager.inst.Alive()?.Click();
        if (IsAlive(textExit)) textExit.Value = "Restart";
        if (IsAlive(exitBody)) exitBody.Value = LeaveText("Restart from the title screen?");
        exitBtn.Alive()?.SetActive(false);
        menuBtn.Alive()?.SetActive(false);
        restartBtn.Alive()?.SetActive(true);
        exitPanel.Alive()?.SetActive(true);
    }

    /// <summary>The question and what leaving now costs the player.</summary>
    string LeaveText(string question) =>
        question + "\n" + (savedAtOpen ? "Your game was saved when you paused."
            : MissionOn ? "The mission you are on will be lost."
            : "What you did since your last save will be lost.");

    /// <summary>The restart button: the effects back to their level, then the restart control.</summary>
    public void Restart()
    {
        RestoreEffects();
        if (IsAlive(restartLevel)) restartLevel.Restart();
    }

    /// <summary>Back to the main menu with time running and the effects audible again.</summary>
    public void MainMenu()
    {
        Time.TimeScale = 1f;
        RestoreEffects();
        LoadingManager.LoadScene(MainMenuScene);
    }

    /// <summary>The achievements button: the games service's screen, when the service runs.</summary>
    public void OpenAchiv()
    {
        AudioManager.inst.Alive()?.Click();
        SocialInstance.Instance?.ShowAchievements();
    }

    /// <summary>The leaderboards button: the games service's screen, when the service runs.</summary>
    public void OpenLeadBoard()
    {
        AudioManager.inst.Alive()?.Click();
        SocialInstance.Instance?.ShowLeaderboards();
    }

    /// <summary>Quits the game.</summary>
    public void Exit() => Host.Application.Quit();

    /// <summary>Hides the leave confirmation.</summary>
    public void CloseExitMenu()
    {
        AudioManager.inst.Alive()?.Click();
        exitPanel.Alive()?.SetActive(false);
    }
}
