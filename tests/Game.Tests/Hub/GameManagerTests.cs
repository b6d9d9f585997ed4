/*
 * Tests the hub of the city scene: the static vehicle request flags set through GetInOut, the
 * order in which the scene starts up, teleporting, the altimeter and the help panel. Small cases
 * add a lone GameManager to a GameTest, while those that need player, camera and HUD load a
 * PlayerFixture or MissionFixture. What is stored or left over is set in beforeLoad, because
 * start-up reads it once and its order matters: settings before the wanted level, character before
 * player state. Most checks depend on game time, so frames or seconds are run between an action
 * and its result.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Hub;

public class GameManagerTests
{
    /// <summary>
    /// The flags are static and outlive a scene, so they are read together as one tuple; a test
    /// then also fails when a flag it did not mean to touch is set.
    /// </summary>
    static (bool Driving, bool Heli, bool Tank, bool Boat) Flags() =>
        (GameManager.driving, GameManager.helicFlying, GameManager.tank, GameManager.boat);

    /// <summary>Codes pressed with the given seconds of game time between them; the flags after the last.</summary>
    [Theory]
    [InlineData(new[] { 0 }, 0f, true, false, false, false)]
    [InlineData(new[] { 0, 1 }, 2.9f, true, false, false, false)]    // exit within the car's 3 s guard: ignored
    [InlineData(new[] { 0, 1 }, 3.1f, false, false, false, false)]
    [InlineData(new[] { 0, 2 }, 1.5f, true, false, false, false)]    // one guard serves every code
    [InlineData(new[] { 2, 3 }, 0.9f, false, true, false, false)]
    [InlineData(new[] { 2, 3 }, 1.1f, false, false, false, false)]
    [InlineData(new[] { 4, 6 }, 1.1f, false, false, true, true)]
    [InlineData(new[] { 8, -1, 6 }, 0f, false, false, false, true)]  // unknown codes start no guard
    public void GetInOutActsOnlyWhenTheGuardIsDown(int[] codes, float gap, bool driving, bool heli, bool tank, bool boat)
    {
        using var t = new GameTest();
        var hub = new Entity("Hub").AddComponent<GameManager>();
        for (int i = 0; i < codes.Length; i++)
        {
            // No wait comes before the first code. With codes 0 then 1 and a gap of 2.9, code 0
            // sets driving and starts a 3 s guard, so code 1 is ignored; at 3.1 it clears the
            // flag. Code 2 starts a guard of about 1 s, but after code 0 it must wait for the
            // car's. Codes 4 then 6 leave both tank and boat set: the second does not clear the
            // first.
            if (i > 0) t.Seconds(gap);
            hub.GetInOut(codes[i]);
        }
        Assert.Equal((driving, heli, tank, boat), Flags());
    }

    [Fact]
    public void ACityLeftFromTheDriversSeatStartsAgainWithNoVehicleRequest()
    {
        // What the main-menu button leaves behind when pressed while riding a motorbike.
        using var f = new PlayerFixture(beforeLoad: () =>
        {
            GameManager.driving = true;
            GameManager.accelFwd = 1f;
            GameManager.steerAmount = -1f;
            GameManager.brake = true;
        });
        // The values set before loading must be gone afterwards, or the new scene would begin with
        // a request to drive and a held throttle.
        Assert.Equal((false, false, false, false), Flags());
        Assert.Equal((0f, 0f, 0f, false, false), (GameManager.accelFwd, GameManager.accelBack, GameManager.steerAmount, GameManager.shift, GameManager.brake));
    }

    [Fact]
    public void ThePausedGuardDoesNotRunDown()
    {
        using var t = new GameTest();
        var hub = new Entity("Hub").AddComponent<GameManager>();
        hub.GetInOut(0);
        // Five seconds is longer than the 3 s guard, so if it counted real time the exit pressed
        // next would be accepted. It is ignored, and works only after a further 3.1 s with time
        // running.
        Time.TimeScale = 0f;
        t.Seconds(5f);
        Time.TimeScale = 1f;
        hub.GetInOut(1);
        Assert.True(GameManager.driving);
        t.Seconds(3.1f);
        hub.GetInOut(1);
        Assert.False(GameManager.driving);
    }

    [Fact]
    public void CreationRunsTheSettingsBeforeTheWantedLevelRecordsTheCaps()
    {
        using var f = new PlayerFixture(beforeLoad: () =>
        {
            Prefs.SetInt("TrV", 4);
            Prefs.SetInt("TrP", 13);
            Prefs.SetFloat("Sens", 0.05f);
        });
        Assert.Same(f.Hub, GameManager.instance);
        Assert.Same(f.Player.Transform, f.Hub.player);
        Assert.Equal((4, 13), (f.Hub.maxVehicles, f.Hub.maxHumans));
        // The wanted level copies the caps when it starts. Had it started before the settings were
        // applied, it would hold other numbers than the stored 4 and 13.
        var police = PoliceManager.inst!;
        Assert.Equal((4, 13), (police.startMaxVeh, police.startMaxHum));
        Assert.Equal(0.05f, f.Camera.rotateSpeed);
    }

    [Fact]
    public void DefaultCapsComeFromTheSettingsResource()
    {
        using var f = new PlayerFixture();
        // With no TrV or TrP stored the caps are 7 vehicles and 10 humans, which is how the test
        // above can tell its own values from the defaults.
        Assert.Equal((7, 10), (f.Hub.maxVehicles, f.Hub.maxHumans));
    }

    [Fact]
    public void TheBootChainRunsCharacterCameraThenPlayerState()
    {
        // The player state fills the runtime weapons the character's set-up creates: a saved 45
        // cartridges only survive when the state loads after the character.
        using var f = new PlayerFixture(beforeLoad: () =>
        {
            Prefs.SetInt("Weap11", 1);
            Prefs.SetInt("Ammo11", 45);
            Prefs.SetInt("SaveID", 0);
        });
        Assert.True(f.Input.isInit);
        Assert.Same(f.Player.Transform, f.Camera.target);
        Assert.Same(f.State, PlayerManager.inst);
        // Single also fails if the weapon is missing or was created twice.
        var rifle = f.Player.runtime!.runtime_weapons.Single(w => w.w_actual!.id == 11);
        // The saved total is split between the magazine and the reserve, so only the sum is fixed.
        Assert.Equal(45, rifle.curAmmo + rifle.curCarrying);
    }

    [Fact]
    public void TeleportMovesPlayerAndRigAndTurnsTheLook()
    {
        using var f = new PlayerFixture();
        var target = new Entity("Target");
        target.Transform.SetPositionAndRotation(new System.Numerics.Vector3(5f, 0f, 9f), Rotation.Euler(0f, 90f, 0f));
        // Replaces the scene's list, so index 0 is this target and its yaw of 90 is what the look
        // must take over.
        f.Hub.savePoints = [target];
        f.Hub.TeleportPlayer(0);
        // No frame runs between the teleport and these checks, so the positions can be compared
        // exactly; movement has had no chance to shift them.
        Assert.Equal(target.Transform.Position, f.Position);
        Assert.Equal(target.Transform.Position, f.Camera.Transform.Position);
        Assert.Equal(90f, f.Camera.lookAngle, 2);
        f.Hub.TeleportPlayer(-1);          // no save point yet: nothing moves
        f.Hub.TeleportPlayer("Nowhere");
        Assert.Equal(target.Transform.Position, f.Position);
    }

    // The altimeter reads the helicopter taken with TakeHeliCont: its height above 7 m on the bar
    // and as a whole number (a helicopter at 6.5 m shows -0.5 and "0"); without one it stays.
    [Theory]
    [InlineData(6.5f, -0.5f, "0")]
    [InlineData(52.9f, 45.9f, "45")]
    public void TheAltimeterReadsTheTakenHelicopter(float y, float bar, string text)
    {
        using var t = new GameTest();
        var hub = new Entity("Hub").AddComponent<GameManager>();
        hub.Heli_UI = new Entity("Heli_UI");
        hub.heightText = new Entity("Height Text", hub.Heli_UI.Transform).AddComponent<HarborCity.Engine.UI.Text>();
        hub.heightSlider = HarborCity.Engine.UI.UIFactory.Slider(hub.Heli_UI.Transform, "Height", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400f, 40f), -100f, 300f, 0f);
        // A text the altimeter never writes, so it shows whether the hub touched the widget before
        // a helicopter was taken.
        hub.heightText.Value = "none";
        t.Frames(1);
        Assert.Equal("none", hub.heightText.Value);

        var heli = new Entity("Helicopter").AddComponent<HarborCity.Game.Vehicles.HelicopterController>();
        heli.Transform.Position = new System.Numerics.Vector3(3f, y, -4f);
        hub.TakeHeliCont(heli);
        t.Frames(1);
        Assert.Same(heli, hub.heliCont);
        // The text drops the fraction and does not round: 52.9 - 7 = 45.9 reads 45, while the bar
        // keeps 45.9.
        Assert.Equal(text, hub.heightText.Value);
        Assert.Equal(bar, hub.heightSlider.Value, 3);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so the game sees a single press
    /// and a following call starts from a released key.
    /// </summary>
    static void Press(PlayerFixture f, HarborCity.Engine.Input.KeyCode key)
    {
        HarborCity.Engine.Input.InputSystem.Current.ScriptKey(key, true);
        f.Frames(1);
        HarborCity.Engine.Input.InputSystem.Current.ScriptKey(key, false);
        f.Frames(1);
    }

    [Fact]
    public void ANewGameShowsTheHelpPanelTwoSecondsInAndThePauseMenuBringsItBack()
    {
        using var f = new PlayerFixture();
        var help = f.Hub.helpPanel!;
        var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>()!;
        var menu = EngineObject.FindAnyObjectOfType<HarborCity.Game.Menus.GameMenu>()!;
        // 1.8 s and then 2.1 s in total put the checks on either side of the two-second delay.
        f.Seconds(1.8f);
        Assert.False(help.ActiveSelf);
        f.Seconds(0.3f);
        Assert.True(help.ActiveSelf);
        // What it says follows the way he plays.
        var mouseKeys = help.Transform.Find("Mouse Keys")!.Entity;
        var touchControls = help.Transform.Find("Touch Controls")!.Entity;
        Assert.True(mouseKeys.ActiveSelf && !touchControls.ActiveSelf);
        f.Input.mouse = false;
        // The panel picks its text from the input mode while it is open, so a change needs one
        // frame to show.
        f.Frames(1);
        Assert.True(!mouseKeys.ActiveSelf && touchControls.ActiveSelf);
        f.Input.mouse = true;

        Press(f, HarborCity.Engine.Input.KeyCode.Escape);    // over the daily gift: the help goes first
        Assert.False(help.ActiveSelf);
        Assert.True(gifts.panelGifts!.ActiveSelf);
        // Closed by hand, so that the gift panel is out of the way for the menu steps that follow.
        gifts.panelGifts.SetActive(false);

        menu.MenuUp();
        FrontDoor.Click("HelpButton");
        Assert.False(menu.IsOpen);
        // The help button closes the menu and starts the same two-second wait again, so the panel
        // is not there at once.
        f.Seconds(2.1f);
        Assert.True(help.ActiveSelf);
        // The panel opened about 0.1 s before this wait began, so a full ShowSeconds reaches just
        // past its end.
        f.Seconds(HarborCity.Game.Content.Hud.HelpPanelBuilder.ShowSeconds);
        Assert.False(help.ActiveSelf);                      // left alone, it goes by itself
    }

    [Fact]
    public void AMissionTakenClosesTheHelpPanelAndOneTakenBeforeItShowsKeepsItShut()
    {
        // Taken at 2.5 s, the mission has to close an open panel; taken at 1 s, it has to stop one
        // that has yet to open. Each pass builds and disposes its own scene, so the delay starts
        // from zero both times.
        foreach (float takenAt in new[] { 2.5f, 1f })
        {
            using var m = new MissionFixture();
            var help = m.F.Hub.helpPanel!;
            m.Missions.missions_Bands.Add(new KillingBandits
            {
                bands_player_pos = MissionFixture.Point("Park", new System.Numerics.Vector3(0f, 0.02f, 0f)),
                bands_end_player_pos = MissionFixture.Point("Park End", new System.Numerics.Vector3(3f, 0.02f, -3f)),
                bands_end_car_pos = MissionFixture.Point("Park Car End", new System.Numerics.Vector3(-6f, 0.05f, -6f)),
            });
            m.F.Seconds(takenAt);
            Assert.Equal(takenAt > 2f, help.ActiveSelf);
            m.Missions.StartMission(RepeatMissions.KillingBandits, 0);
            for (int i = 0; i < 60 * 5; i++)
            {
                m.Frames(1);
                // Checked after each of the 300 frames, so a panel that opens for a single frame
                // is caught too.
                Assert.False(help.ActiveSelf, $"taken at {takenAt} s: the help panel over the mission");
            }
        }
    }

    [Fact]
    public void AContinuedGameStartsWithoutTheHelpPanel()
    {
        using var f = new PlayerFixture(beforeLoad: () => Prefs.SetInt(SaveKeys.FirstPlay, 1));
        // Well past the two seconds at which a new game would show the panel.
        f.Seconds(3f);
        Assert.False(f.Hub.helpPanel!.ActiveSelf);
    }
}
