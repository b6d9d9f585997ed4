/*
 * Checks that the settings sliders reach the systems they control, both in the city (Settings) and
 * in the main menu (SettingsMenu). Each value passes through a stored key and a live target:
 * camera speed, traffic limits, cull distance, quality level or mixer volume. In the city, volumes
 * and sensitivity apply as the slider moves, while traffic, people, render distance and quality
 * wait for Save. The main menu applies quality and volumes and stores its keys at once. City
 * builds the player fixture, and Mixer and PropCull read the live results.
 */
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Content;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Menus;

public class SettingsTests
{
    static float Mixer(string name)
    {
        AudioMixer.Main.GetFloat(name, out float db);
        return db;
    }

    /// <summary>The player's side of the city with the city's layer names, which the cull entries are kept by.</summary>
    static PlayerFixture City(Action? stored = null) => new(beforeLoad: () =>
    {
        // Layer names come first because PropCull finds its entry by name, and the stored values
        // must also be in place before the city loads and reads them.
        HarborCity.Game.Shared.GameLayers.Register();
        stored?.Invoke();
    });

    /// <summary>
    /// Single makes a missing or doubled props entry fail here instead of returning a wrong
    /// distance.
    /// </summary>
    static float PropCull(Settings s) => s.cam[0].Entries.Single(e => e.LayerName == Layers.LayerToName(HarborCity.Game.Shared.GameLayers.Props)).Distance;

    [Fact]
    public void AFirstRunAppliesEveryDefault()
    {
        using var f = City();
        var s = EngineObject.FindAnyObjectOfType<Settings>()!;
        Assert.Equal(0.01f, f.Camera.rotateSpeed);
        Assert.Equal((7, 10), (f.Hub.maxVehicles, f.Hub.maxHumans));
        Assert.Equal(400f, PropCull(s));
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal((0f, 0f, -2f), (Mixer("SFX"), Mixer("UI"), Mixer("Music")));
        // The sliders must start at the values in force, or the panel would show something other
        // than what the city uses.
        Assert.Equal((0.01f, 7f, 10f, 400f, 0, 0f, -2f), (s.sens!.Value, s.vehTraf!.Value, s.humTraf!.Value, s.rend!.Value, s.graph!.Value, s.SFX!.Value, s.music!.Value));
    }

    [Fact]
    public void EachStoredSettingReachesItsSystemWhenTheCityLoads()
    {
        using var f = City(() =>
        {
            Prefs.SetFloat(Settings.SensKey, 0.02f);
            Prefs.SetInt(Settings.TrafficKey, 3);
            Prefs.SetInt(Settings.PeopleKey, 12);
            Prefs.SetFloat(Settings.RenderKey, 250f);
            Prefs.SetInt(Settings.GraphKey, 2);
            Prefs.SetFloat(Settings.SfxKey, -6f);
            Prefs.SetFloat(Settings.MusicKey, -10f);
        });
        var s = EngineObject.FindAnyObjectOfType<Settings>()!;
        Assert.Equal(0.02f, f.Camera.rotateSpeed);
        Assert.Equal((3, 12), (f.Hub.maxVehicles, f.Hub.maxHumans));
        Assert.Equal(250f, PropCull(s));
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        // One stored effects volume drives two mixer groups, SFX and UI, so -6 appears in both and
        // in SFXvolume.
        Assert.Equal((-6f, -6f, -10f, -6f), (Mixer("SFX"), Mixer("UI"), Mixer("Music"), s.SFXvolume));
    }

    [Fact]
    public void VolumesAndSensitivityApplyAsTheirSlidersMoveWhileThePauseMenuHoldsTheEffects()
    {
        using var f = City();
        var s = EngineObject.FindAnyObjectOfType<Settings>()!;
        var menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
        menu.MenuUp();
        FrontDoor.Click("SettingsButton");
        Assert.True(s.IsOpen);
        s.music!.Value = -12f;
        s.SFX!.Value = -9f;
        s.sens!.Value = 0.005f;
        // The open pause menu keeps the SFX group muted, so the new effects level shows only in
        // the UI group until the menu goes down.
        Assert.Equal((-12f, -9f, GameMenu.MutedDecibels), (Mixer("Music"), Mixer("UI"), Mixer("SFX")));
        Assert.Equal((-12f, -9f, 0.005f), (Prefs.GetFloat(Settings.MusicKey), Prefs.GetFloat(Settings.SfxKey), Prefs.GetFloat(Settings.SensKey)));
        Assert.Equal(0.005f, f.Camera.rotateSpeed);
        FrontDoor.Click("SettingsCancel");                  // Cancel does not take back what already applied
        Assert.Equal(-12f, Mixer("Music"));
        menu.MenuDown();
        Assert.Equal(-9f, Mixer("SFX"));                    // the effects come back at the new level
    }

    [Fact]
    public void TheSaveOnlySettingsApplyOnSaveAndCancelPutsThemBack()
    {
        using var f = City();
        var s = EngineObject.FindAnyObjectOfType<Settings>()!;
        s.OpenSettings();
        s.vehTraf!.Value = 4f;
        s.humTraf!.Value = 14f;
        s.rend!.Value = 600f;
        s.graph!.Value = 3;
        // Moving these four sliders changes nothing live: the city still runs on its defaults
        // until Save.
        Assert.Equal((7, 10, 400f, 0), (f.Hub.maxVehicles, f.Hub.maxHumans, PropCull(s), QualitySettings.GetQualityLevel()));
        s.Cancel();
        Assert.Equal((7f, 10f, 400f, 0), (s.vehTraf.Value, s.humTraf.Value, s.rend.Value, s.graph.Value));
        // A missing key, and not merely an old value, shows that Cancel wrote nothing.
        Assert.False(Prefs.HasKey(Settings.TrafficKey));

        s.OpenSettings();
        // The same moves are made again because Cancel put the sliders back, which leaves Save as
        // the only difference between the two halves.
        s.vehTraf.Value = 4f;
        s.humTraf.Value = 14f;
        s.rend.Value = 600f;
        s.graph.Value = 3;
        FrontDoor.Click("SettingsSave");
        Assert.False(s.IsOpen);
        Assert.Equal((4, 14, 600f, 3), (f.Hub.maxVehicles, f.Hub.maxHumans, PropCull(s), QualitySettings.GetQualityLevel()));
        Assert.Equal((4, 14, 600f, 3), (Prefs.GetInt(Settings.TrafficKey), Prefs.GetInt(Settings.PeopleKey), Prefs.GetFloat(Settings.RenderKey), Prefs.GetInt(Settings.GraphKey)));
    }

    [Theory]
    [InlineData(0, ShadowCastingMode.Off, true)]
    [InlineData(1, ShadowCastingMode.Off, true)]
    [InlineData(2, ShadowCastingMode.On, false)]
    [InlineData(3, ShadowCastingMode.On, false)]
    public void TheQualityLevelSwitchesCityShadowsAndTheCharactersBlobShadows(int level, ShadowCastingMode shadows, bool sprites)
    {
        using var f = City();
        var s = EngineObject.FindAnyObjectOfType<Settings>()!;
        var city = new Entity("City Geometry");
        var block = new Entity("Block", city.Transform);
        block.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One, Color32.White);
        var renderer = block.AddComponent<MeshRenderer>();
        // The block is built and assigned before Init and GraphLevel run, so its renderer is
        // already under the city when the shadows are switched.
        s.city = city;
        s.Init();
        s.GraphLevel(level);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(level, Prefs.GetInt(Settings.GraphKey));
        Assert.Equal(shadows, renderer.ShadowCastingMode);
        Assert.Equal(sprites, f.Player.Transform.Find(Settings.SpritesChild)!.Entity.ActiveSelf);
    }

    [Fact]
    public void TheRenderDistanceLeavesTheBackdropEntryAlone()
    {
        using var f = City();
        var s = EngineObject.FindAnyObjectOfType<Settings>()!;
        var culling = s.cam[0];
        var back = culling.Entries.Single(e => e.LayerName == Settings.BackLayer);
        // A distance unlike the 320 set next, so an overwrite of every cull entry would show.
        back.Distance = 1800f;
        s.RenderDistance(320f);
        Assert.Equal(320f, PropCull(s));
        Assert.Equal(1800f, back.Distance);
        Assert.Equal(320f, Prefs.GetFloat(Settings.RenderKey));
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.02f)]
    public void TheLookSensitivityScalesTheMouse(float sensitivity)
    {
        using var f = City(() => Prefs.SetFloat(Settings.SensKey, sensitivity));
        // The gift panel is put away first, because while it shows it frees the cursor and the
        // mouse is not left to the camera alone.
        EngineObject.FindAnyObjectOfType<DailyGifts>()!.panelGifts!.SetActive(false);
        f.Frames(3);
        float before = f.Camera.lookAngle;
        for (int i = 0; i < 20; i++)
        {
            InputSystem.Current.ScriptMouseMove(new Vector2(4f, 0f));
            f.Frames(1);
        }
        // Idle frames let any turn still under way finish before the angle is read.
        f.Frames(30);
        // Read before the range below is worked out, since the first use of MouseTurnAtDefault
        // loads another city.
        float turned = f.Camera.lookAngle - before;
        Assert.InRange(turned / sensitivity, 0.9f * MouseTurnAtDefault / 0.01f, 1.1f * MouseTurnAtDefault / 0.01f);
    }

    /// <summary>What 20 frames of 4 pixels of mouse movement turn the view at the default sensitivity, degrees.</summary>
    static float MouseTurnAtDefault => mouseTurnAtDefault ??= MeasureDefault();

    /// <summary>
    /// Null means not measured yet. The result is kept for the test run, so the extra city is
    /// loaded once and not for each case.
    /// </summary>
    static float? mouseTurnAtDefault;

    /// <summary>
    /// Stores no sensitivity, so the city uses its default of 0.01. The frames and mouse steps must
    /// match those of TheLookSensitivityScalesTheMouse, or the two turns cannot be compared.
    /// </summary>
    static float MeasureDefault()
    {
        using var f = City();
        EngineObject.FindAnyObjectOfType<DailyGifts>()!.panelGifts!.SetActive(false);
        f.Frames(3);
        float before = f.Camera.lookAngle;
        for (int i = 0; i < 20; i++)
        {
            InputSystem.Current.ScriptMouseMove(new Vector2(4f, 0f));
            f.Frames(1);
        }
        f.Frames(30);
        return f.Camera.lookAngle - before;
    }

    [Fact]
    public void TheMenuPanelStoresEveryKeyAtOnceAndAppliesQualityAndVolumes()
    {
        using var test = new GameTest();
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        // Lets the menu scene start, so that its panel exists and has applied the defaults checked
        // below.
        test.Frames(2);
        var s = EngineObject.FindAnyObjectOfType<SettingsMenu>()!;
        Assert.Equal((0, 0f, -2f), (QualitySettings.GetQualityLevel(), Mixer("SFX"), Mixer("Music")));
        s.graph!.Value = 2;
        s.SFX!.Value = -5f;
        s.music!.Value = -7f;
        s.sens!.Value = 0.015f;
        s.vehTraf!.Value = 9f;
        s.humTraf!.Value = 6f;
        s.rend!.Value = 700f;
        // No Save is pressed here: unlike the city panel, this one applies the quality level as
        // soon as the slider moves.
        Assert.Equal((2, -5f, -5f, -7f), (QualitySettings.GetQualityLevel(), Mixer("SFX"), Mixer("UI"), Mixer("Music")));
        Assert.Equal((2, -5f, -7f, 0.015f, 9, 6, 700f),
            (Prefs.GetInt(Settings.GraphKey), Prefs.GetFloat(Settings.SfxKey), Prefs.GetFloat(Settings.MusicKey), Prefs.GetFloat(Settings.SensKey),
             Prefs.GetInt(Settings.TrafficKey), Prefs.GetInt(Settings.PeopleKey), Prefs.GetFloat(Settings.RenderKey)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVolumeSlidersBottomIsSilenceAndAboveItEachPositionIsItsOwnLevel(bool city)
    {
        // Just one of the two fixtures is created. A using declaration accepts null, so the other
        // is skipped on disposal.
        using var f = city ? City() : null;
        using var menu = city ? null : new GameTest();
        var test = f?.Test ?? menu!;
        Slider music, sfx;
        if (city)
        {
            var s = EngineObject.FindAnyObjectOfType<Settings>()!;
            (music, sfx) = (s.music!, s.SFX!);
        }
        else
        {
            GameScenes.Register();
            SceneManager.LoadScene(GameScenes.MainMenu);
            test.Frames(2);
            var s = EngineObject.FindAnyObjectOfType<SettingsMenu>()!;
            (music, sfx) = (s.music!, s.SFX!);
        }
        // One step above the bottom is still an ordinary level: the minimum is -40, so this gives
        // -39 and not silence.
        music.Value = Settings.MinVolume + 1f;
        sfx.Value = Settings.MinVolume + 1f;
        // The UI group stands for the effects slider, as the SFX group can be held down by a pause
        // menu.
        Assert.Equal((-39f, -39f), (Mixer("Music"), Mixer("UI")));
        music.Value = Settings.MinVolume;
        sfx.Value = Settings.MinVolume;
        // Climbs from the slider to the panel that holds it, so that it can be shown and given a
        // frame before the label is read.
        var panel = music.Transform;
        while (panel.Entity.Name != "Settings Panel") panel = panel.Parent!;
        panel.Entity.SetActive(true);
        test.Frames(1);
        Assert.Equal((Decibels.Silence, Decibels.Silence), (Mixer("Music"), Mixer("UI")));
        // The silence level itself is stored, not the slider's minimum of -40, so a later load is
        // silent too.
        Assert.Equal((Decibels.Silence, Decibels.Silence), (Prefs.GetFloat(Settings.MusicKey), Prefs.GetFloat(Settings.SfxKey)));
        Assert.Equal("Off", music.Transform.Parent!.Find("Value")!.Entity.GetComponent<Text>()!.Value);
    }
}
