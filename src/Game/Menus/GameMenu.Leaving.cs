// The pause menu's way out: the quit and main-menu confirmations, and the games service's screens.
// Leaving for the main menu puts the clock and the effects group back first, since both outlive the
// city scene, and goes through the loading scene.
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Game.Game;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Menus;

public sealed partial class GameMenu
{
    /// <summary>The main menu's scene index.</summary>
    public const int MainMenuScene = BuildScenes.MainMenu;

    /// <summary>Shows the confirmation for quitting (true) or for the main menu (false).</summary>
    public void OpenExitMenu(bool exit)
    {
        AudioManager.inst.Alive()?.Click();
        if (IsAlive(textExit)) textExit.Value = exit ? "Exit" : "Main Menu";
        exitBtn.Alive()?.SetActive(exit);
        menuBtn.Alive()?.SetActive(!exit);
        exitPanel.Alive()?.SetActive(true);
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
