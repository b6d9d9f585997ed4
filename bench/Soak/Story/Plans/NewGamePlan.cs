// The start of play as a player makes it from the main menu: for a new game, the start button
// ("New Game" for a new player) or, over a game in progress, the menu's New Game button and its
// confirmation; to play a saved game on, the start button reading "Continue". Then the loading
// screen, and the city once the opening is over and the HUD shows.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Menu;
using HarborCity.Game.Menus;

namespace HarborCity.Soak.Story.Plans;

internal static class NewGamePlan
{
    /// <summary>
    /// Plays from the menu into the city: a new game, or with <paramref name="continuing"/> the saved
    /// one. <paramref name="refused"/> is called, and nothing clicked, when the menu offers no saved
    /// game to continue.
    /// </summary>
    public static IEnumerator Start(StoryPlayer p, bool continuing, Action refused)
    {
        yield return Script.Until(() => EngineObject.IsAlive(MenuManager.inst) && Sight.Shows(MenuManager.inst!.newGame?.Transform.Parent?.Entity), 60f);
        yield return Script.RealSeconds(1f);
        bool inProgress = MenuManager.inst is { buttonText: { } label } && EngineObject.IsAlive(label) && label.Value == MenuManager.ContinueLabel;
        if (continuing && !inProgress)
        {
            refused();
            yield break;
        }
        while (!Sight.InCity)
        {
            if (continuing) p.Pad.Click(MainMenuScene.StartButton);
            else if (!p.Pad.Click(MainMenuScene.NewGameStartButton))
                p.Pad.Click(inProgress ? MainMenuScene.NewGameButton : MainMenuScene.StartButton);
            yield return Script.RealSeconds(1f);
        }
        yield return Script.Until(() => Sight.State?.ih?.isInit == true && Sight.Shows(Sight.State.groupUI), 60f);
        yield return Script.RealSeconds(1f);
    }
}
