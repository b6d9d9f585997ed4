/*
 * Drives the in-game pause menu through a loaded player scene and checks what it does to time, the
 * effects volume, the cursor and the save. Tests call the menu's methods directly or script a key
 * press, let frames run, then read panels and global state. Time scale, mixer, preferences and
 * Host are shared statics, so many tests close the menu or reset Host before they end. Panels can
 * lie over one another and over the menu, and several tests check that closing one leaves the
 * state beneath it alone.
 */
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;
using HarborCity.Game.Menus;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Menus;

public class GameMenuTests
{
    /// <summary>
    /// Reads the live mixer level, not the saved preference, so a muted menu and the player's own
    /// setting can be told apart.
    /// </summary>
    static float Sfx()
    {
        AudioMixer.Main.GetFloat("SFX", out float db);
        return db;
    }

    /// <summary>
    /// The key is held for one frame and released for another, so two calls in a row with the same
    /// key count as two separate presses.
    /// </summary>
    static void Press(PlayerFixture f, KeyCode key)
    {
        InputSystem.Current.ScriptKey(key, true);
        f.Frames(1);
        InputSystem.Current.ScriptKey(key, false);
        f.Frames(1);
    }

    [Fact]
    public void EscapeOpensAndClosesTheMenuRestoringTimeMixerAndCursor()
    {
        var analytics = new RecordingAnalytics();
        // The preference is written before the scene loads, so -6 is the level the game starts
        // with and the one that closing the menu has to bring back.
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetFloat("SFX", -6f));
        Host.Analytics = analytics;
        try
        {
            var menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
            var gifts = EngineObject.FindAnyObjectOfType<HarborCity.Game.Hub.DailyGifts>()!;
            f.Frames(1);
            Assert.True(gifts.panelGifts!.ActiveSelf);              // the first day's gift is due
            f.Frames(1);
            Assert.Equal(CursorLockMode.None, Input.CursorLockState);   // free to press Take
            // With the gift panel still up, Escape would close that panel instead of opening the
            // menu.
            gifts.panelGifts.SetActive(false);
            f.Frames(2);
            Assert.Equal(-6f, Sfx());
            Assert.Equal(CursorLockMode.Locked, Input.CursorLockState);

            // Removing the key makes its return proof of a save: only something that ran after
            // this point can have written it.
            Prefs.DeleteKey("money");
            Press(f, KeyCode.Escape);
            Assert.True(menu.IsOpen);
            Assert.True(Prefs.HasKey("money"));      // free roam without stars: saved
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal(GameMenu.MutedDecibels, Sfx());
            Assert.Equal(CursorLockMode.None, Input.CursorLockState);
            Assert.True(menu.shopButton!.ActiveSelf);
            Assert.False(menu.refuseButton!.ActiveSelf);

            Press(f, KeyCode.Escape);
            Assert.False(menu.IsOpen);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(-6f, Sfx());
            Assert.Equal(CursorLockMode.Locked, Input.CursorLockState);

            Press(f, KeyCode.M);                     // the map key opens the same menu
            Assert.True(menu.IsOpen);
            Press(f, KeyCode.M);
            Assert.False(menu.IsOpen);
            Assert.Equal([GameMenu.MapButtonEvent], analytics.Events);   // first opening only
        }
        finally
        {
            Host.Reset();
        }
    }

    /// <summary>
    /// Each case sets one condition alone, which shows that a mission or wanted stars is enough by
    /// itself to block the save and the shop. The abandon button follows the mission only, so it
    /// stays hidden in the case with two stars.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void InAMissionOrWithStarsTheMenuNeitherSavesNorOffersTheShop(bool mission, int stars)
    {
        using var f = new PlayerFixture();
        var menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
        RepeatMissionManager.inst!.missionOn = mission;
        if (stars > 0) PoliceManager.inst!.PlusStar(stars);
        f.Frames(1);
        // The key is deleted after the frame has run and just before MenuUp, so nothing but the
        // opening itself could put it back.
        Prefs.DeleteKey("money");
        menu.MenuUp();
        Assert.False(Prefs.HasKey("money"));
        Assert.False(menu.shopButton!.ActiveSelf);
        Assert.Equal(mission, menu.refuseButton!.ActiveSelf);
        Assert.False(menu.shopIcon!.ActiveSelf);
        menu.MenuDown();
    }

    // The menu's buttons close up around the one that is hidden (the abandon button in free roam,
    // the shop in a mission), and the key hint under them fits on one line.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMenuColumnLeavesNoGapAndItsKeyHintFitsOneLine(bool mission)
    {
        using var f = new PlayerFixture();
        var menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
        RepeatMissionManager.inst!.missionOn = mission;
        f.Frames(1);
        menu.MenuUp();
        f.Frames(1);
        // The abandon button serves only as a way to find the column. GetParent works on it even
        // while it is hidden in free roam.
        var column = menu.refuseButton!.Transform.Parent!;
        var tops = new List<float>();
        for (int i = 0; i < column.ChildCount; i++)
        {
            var child = column.GetChild(i).Entity;
            // Hidden buttons and children without a Button component are left out, so the
            // distances below are between neighbours the player can see.
            if (child.ActiveSelf && child.GetComponent<HarborCity.Engine.UI.Button>() is not null) tops.Add(Top(child));
        }
        // The count is the same in both cases because the shop and abandon buttons trade places:
        // one is shown exactly when the other is hidden.
        Assert.Equal(8, tops.Count);       // resume, shop or abandon, free money, settings, how to play, main menu, restart, quit
        // Pairing each top with the next gives seven steps from eight buttons. A hidden button
        // that still took up room would make one step larger than the others.
        var steps = tops.Zip(tops.Skip(1), (a, b) => a - b).ToArray();
        // The last argument compares to one decimal place, which absorbs small float differences
        // in the layout.
        Assert.All(steps, step => Assert.Equal(steps[0], step, 1));
        // Equal steps alone would also pass if the buttons lay on top of each other. A positive
        // step proves that they run downwards in child order.
        Assert.True(steps[0] > 0f);
        var hint = Entity.Find("Keys")!.GetComponent<HarborCity.Engine.UI.Text>()!;
        Assert.Equal(1, hint.LineCount);
        menu.MenuDown();
    }

    /// <summary>
    /// Takes the largest Y of the four world corners, so the result does not depend on the order in
    /// which GetWorldCorners fills them.
    /// </summary>
    static float Top(Entity e)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        e.GetComponent<HarborCity.Engine.UI.RectTransform>()!.GetWorldCorners(corners);
        return MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
    }

    [Fact]
    public void TheWayBackToTheMainMenuRestoresTimeAndEffects()
    {
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetFloat("SFX", -3f));
        GameScenes.Register();
        // The delegate builds nothing and only returns 1f, so arrival in the main menu is judged
        // by the scene index alone.
        SceneManager.Register(new SceneDefinition(GameMenu.MainMenuScene, "MainMenu", _ => [1f]));
        var menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
        f.Frames(1);
        menu.MenuUp();
        // The same panel serves both ways out. False picks the main menu title and button and
        // hides the exit button; true is the quit case.
        menu.OpenExitMenu(false);
        Assert.Equal("Main Menu", menu.textExit!.Value);
        Assert.True(menu.menuBtn!.ActiveSelf);
        Assert.False(menu.exitBtn!.ActiveSelf);
        menu.MainMenu();
        // Checked before another frame runs: MainMenu itself has to restore time and volume, not
        // the scene that loads later. The volume is read again at the end to show that the scene
        // changes did not disturb it.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(-3f, Sfx());
        f.Frames(2);
        Assert.Equal(GameScenes.Loading, SceneManager.ActiveScene.Index);   // through the loading scene
        f.Seconds(2f);
        Assert.Equal(GameMenu.MainMenuScene, SceneManager.ActiveScene.Index);
        Assert.Equal(-3f, Sfx());
    }

    [Fact]
    public void TheFreeMoneyPanelResumesOnlyWhatItPaused()
    {
        using var f = new PlayerFixture();
        Host.Connectivity = new OfflineProbe();
        try
        {
            var menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
            f.Frames(1);
            // The flag is raised by hand to act as a probe in progress, so CheckVideo must return
            // without opening the panel.
            menu.check = true;
            menu.CheckVideo();                       // ignored while a probe runs
            Assert.False(menu.panelADFree!.ActiveSelf);
            menu.check = false;
            menu.CheckVideo();
            f.Frames(2);
            Assert.True(menu.panelADFree!.ActiveSelf);
            Assert.Equal(GameMenu.NoVideoText, menu.textAD!.Value);
            Assert.False(menu.watchBtn!.ActiveSelf);
            Assert.Equal(0f, Time.TimeScale);        // pressed in play: the panel paused
            menu.CloseFreePanel();
            Assert.Equal(1f, Time.TimeScale);

            // The same panel is now opened over a paused menu. Closing it must leave time at 0,
            // because the pause was there before the panel came up; MenuDown is what releases it.
            menu.MenuUp();
            menu.CheckVideo();
            f.Frames(2);
            menu.CloseFreePanel();
            Assert.Equal(0f, Time.TimeScale);        // the menu's pause stands
            menu.MenuDown();
            Assert.Equal(1f, Time.TimeScale);
        }
        finally
        {
            Host.Reset();
        }
    }
    /// <summary>
    /// The pending probe gives no answer, so only the timeout can end the wait. The flag has to
    /// drop then, since CheckVideo ignores presses while it is set.
    /// </summary>
    [Fact]
    public void AProbeThatNeverAnswersTimesOutAsNoVideoAndTheButtonWorksAgain()
    {
        using var f = new PlayerFixture();
        Host.Connectivity = new ScriptedProbe(ProbeStatus.Pending);
        try
        {
            var menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
            f.Frames(1);
            menu.CheckVideo();
            Assert.True(menu.check);
            // A tenth of a second beyond the timeout keeps the check clear of the exact boundary.
            f.Seconds((float)Host.Settings.ProbeTimeout.TotalSeconds + 0.1f);
            Assert.False(menu.check);
            Assert.True(menu.panelADFree!.ActiveSelf);
            Assert.Equal(GameMenu.NoVideoText, menu.textAD!.Value);
            Assert.False(menu.watchBtn!.ActiveSelf);
            menu.CloseFreePanel();
            Assert.Equal(1f, Time.TimeScale);
        }
        finally
        {
            Host.Reset();
        }
    }

    [Fact]
    public void EscapeBacksOutOfThePanelShownLastThenTheOneUnderIt()
    {
        using var f = new PlayerFixture();
        var menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
        var gifts = EngineObject.FindAnyObjectOfType<HarborCity.Game.Hub.DailyGifts>()!;
        var settings = EngineObject.FindAnyObjectOfType<Settings>()!;
        // These frames let the gift panel appear before the menu is opened, which puts it at the
        // bottom of the order that Escape walks back through.
        f.Frames(2);
        Assert.True(gifts.panelGifts!.ActiveSelf);

        menu.MenuUp();
        settings.OpenSettings();
        menu.OpenExitMenu(false);                    // the confirmation over the settings over the menu
        Press(f, KeyCode.Escape);
        Assert.False(menu.exitPanel!.ActiveSelf);
        Assert.True(settings.IsOpen && menu.IsOpen);
        Press(f, KeyCode.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(menu.IsOpen);
        Press(f, KeyCode.Escape);
        Assert.False(menu.IsOpen);
        // Time runs again as soon as the menu closes, although the gift panel is still showing;
        // that panel does not hold the pause.
        Assert.Equal(1f, Time.TimeScale);
        Press(f, KeyCode.Escape);                    // the gift, shown before the menu, goes next
        Assert.False(gifts.panelGifts.ActiveSelf);
        Assert.False(menu.IsOpen);
        Press(f, KeyCode.Escape);                    // nothing left to back out of: the menu opens
        Assert.True(menu.IsOpen);
    }

    [Theory]
    [InlineData("free money")]
    [InlineData("shop")]
    [InlineData("quit")]
    [InlineData("restart")]
    public void EscapeClosesAPanelOverThePauseMenuAndLeavesTheMenuUp(string panel)
    {
        using var f = new PlayerFixture();
        var menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
        EngineObject.FindAnyObjectOfType<HarborCity.Game.Hub.DailyGifts>()!.panelGifts!.SetActive(false);
        menu.MenuUp();
        // A delegate reads the panel's state at the moment of the call, so one check serves both
        // before and after the key press.
        Func<bool> open;
        switch (panel)
        {
            case "free money":
                // As the free-money button opens it over the paused menu.
                HarborCity.Game.Hub.PlayerManager.inst!.freeMoneyFromMenu = true;
                menu.panelADFree!.SetActive(true);
                open = () => menu.panelADFree.ActiveSelf;
                break;
            case "shop":
                menu.OpenShop();
                open = () => menu.shop!.IsOpen;
                break;
            // Quit and restart share one confirmation panel, so both cases watch exitPanel and
            // differ only in the call that opens it.
            default:
                if (panel == "quit") menu.OpenExitMenu(true);
                else menu.OpenRestartMenu();
                open = () => menu.exitPanel!.ActiveSelf;
                break;
        }
        f.Frames(1);
        Assert.True(open());
        Press(f, KeyCode.Escape);
        Assert.False(open());
        Assert.True(menu.IsOpen);
        // One press removes one layer only. Had the same press reached the menu as well, time
        // would be running again.
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// The text has two independent halves: the argument chooses the question and the mission state
    /// chooses the warning. Both warnings are checked for each question.
    /// </summary>
    [Theory]
    [InlineData(true, "Quit the game?")]
    [InlineData(false, "Go back to the main menu?")]
    public void TheLeaveConfirmationSaysWhatLeavingCosts(bool exit, string question)
    {
        using var f = new PlayerFixture();
        var menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
        menu.MenuUp();
        menu.OpenExitMenu(exit);
        Assert.Equal(question + "\nYour game was saved when you paused.", menu.exitBody!.Value);
        // The menu is closed and opened again so that the pause itself happens with the mission
        // on. That opening does not save, which is why the saved-game line would be untrue here.
        menu.MenuDown();
        RepeatMissionManager.inst!.missionOn = true;
        menu.MenuUp();
        menu.OpenExitMenu(exit);
        Assert.Equal(question + "\nThe mission you are on will be lost.", menu.exitBody.Value);
        RepeatMissionManager.inst.missionOn = false;
    }
}
