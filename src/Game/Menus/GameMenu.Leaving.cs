// The pause menu's way out: the quit and main-menu confirmations. Leaving for the main menu puts
// the clock and the effects group back first, since both outlive the city scene.
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Game.Game;

namespace HarborCity.Game.Menus;

public sealed partial class GameMenu
{
    /// <summary>The main menu's scene index.</summary>
    public const int MainMenuScene = 1;

    /// <summary>Shows the confirmation for quitting (true) or for the main menu (false).</summary>
    public void OpenExitMenu(bool exit)
    {
        AudioManager.inst?.Click();
        if (textExit is not null) textExit.Value = exit ? "Exit" : "Main Menu";
        exitBtn?.SetActive(exit);
        menuBtn?.SetActive(!exit);
        exitPanel?.SetActive(true);
    }

    /// <summary>Back to the main menu with time running and the effects audible again.</summary>
    public void MainMenu()
    {
        Time.TimeScale = 1f;
        RestoreEffects();
        SceneManager.LoadScene(MainMenuScene);
    }

    /// <summary>Quits the game.</summary>
    public void Exit() => Host.Application.Quit();

    /// <summary>Hides the leave confirmation.</summary>
    public void CloseExitMenu()
    {
        AudioManager.inst?.Click();
        exitPanel?.SetActive(false);
    }
}
