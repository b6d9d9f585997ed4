// A new game as a player starts one: the main menu's start button (New Game for a new player, with
// its confirmation when the menu asks for one), the loading screen, and the city once the opening
// is over and the HUD shows.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Menu;
using HarborCity.Game.Menus;

namespace HarborCity.Soak.Story.Plans;

internal static class NewGamePlan
{
    public static IEnumerator Start(StoryPlayer p)
    {
        yield return Script.Until(() => EngineObject.IsAlive(MenuManager.inst) && Sight.Shows(MenuManager.inst!.newGame?.Transform.Parent?.Entity), 60f);
        yield return Script.RealSeconds(1f);
        while (!Sight.InCity)
        {
            if (!p.Pad.Click(MainMenuScene.NewGameStartButton)) p.Pad.Click(MainMenuScene.StartButton);
            yield return Script.RealSeconds(1f);
        }
        yield return Script.Until(() => Sight.State?.ih?.isInit == true && Sight.Shows(Sight.State.groupUI), 60f);
        yield return Script.RealSeconds(1f);
    }
}
