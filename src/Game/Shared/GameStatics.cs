// The game's statics that live across scene loads (managers' published instances, the HUD's vehicle
// controls, open-panel counts, the loading request, cached service wrappers) are cleared here, and
// only here, when a new engine runtime is made: once per process in the game, once per test. A new
// static that keeps run state gets its line in Reset.
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Loading;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Services;
using HarborCity.Game.World;

namespace HarborCity.Game.Shared;

public static class GameStatics
{
    static readonly Lock Gate = new();
    static bool hooked;

    /// <summary>Makes every new engine runtime call <see cref="Reset"/> (idempotent).</summary>
    public static void HookRuntime()
    {
        lock (Gate)
        {
            if (hooked) return;
            hooked = true;
            EngineRuntime.Created += Reset;
        }
    }

    /// <summary>Puts every run-state static back to its start value.</summary>
    public static void Reset()
    {
        // Published managers: a runtime's objects are gone with it, so none of them may be found by the next.
        AudioManager.inst = null;
        AIContoller.manager = null;
        GameManager.instance = null;
        PlayerManager.inst = null;
        MenuManager.inst = null;
        PoolerForAI.instance = null;
        CreateAI.inst = null;
        ObjectPooler.instance = null;
        LootPool.inst = null;
        PoliceStationManager.instante = null;
        PoliceManager.inst = null;
        PartnerManager.inst = null;
        BandManager.ResetStatics();
        Minimap.ResetStatics();
        GlobalSettings.ResetStatics();
        AdsManager.Instance = null;
        SocialInstance.ResetStatics();

        // The HUD's vehicle controls and the vehicle the player sits in.
        GameManager.accelFwd = GameManager.accelBack = GameManager.steerAmount = 0f;
        GameManager.shift = GameManager.brake = false;
        GameManager.driving = GameManager.helicFlying = GameManager.tank = GameManager.boat = false;

        // Open panels and pages hold the cursor and the player's input.
        InputMode.PanelsOpen = 0;
        InputMode.PagesOpen = 0;
        InputMode.ForcedTouch = null;
        ServiceOverlay.Reset();
        BackOutPanel.ResetStatics();

        LoadingManager.sceneToLoad = -1;
        LoadingManager.loadingSceneIndex = BuildScenes.Loading;
        LoadingScene.ResetStatics();
        PoliceManager.allVis = [];
        AIManager.ResetBounds();
        Content.City.CityAhead.Reset();
    }
}
