// The main menu's settings panel: every control stores its key at once; only the quality level and
// the two volumes take effect in the menu itself. The sensitivity, the render distance and the
// population caps are read by the city when it next loads.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Menus;

public sealed class SettingsMenu : Behaviour
{
    /// <summary>The game's mixer (the runtime's own unless set).</summary>
    public AudioMixer? mixer;

    public Dropdown? graph;
    public Slider? sens, music, SFX, vehTraf, humTraf, rend;

    AudioMixer Mixer => mixer ??= AudioMixer.Main;

    protected override void OnStart()
    {
        Settings.Show(sens, Prefs.GetFloat(Settings.SensKey, Settings.DefaultSens));
        var limits = GlobalSettings.Instance;
        // The value first, then the range: the range the scene gave the slider limits it first.
        Settings.Show(vehTraf, Prefs.GetInt(Settings.TrafficKey, limits.defaultVehicleValue));
        Settings.Range(vehTraf, limits.minVehicles, limits.maxVehicles);
        Settings.Show(humTraf, Prefs.GetInt(Settings.PeopleKey, limits.defaultCitizenValue));
        Settings.Range(humTraf, limits.minCitizen, limits.maxCitizen);
        Settings.Show(rend, Prefs.GetFloat(Settings.RenderKey, Settings.DefaultRender));
        int level = Prefs.GetInt(Settings.GraphKey, Settings.DefaultGraph);
        QualitySettings.SetQualityLevel(Math.Clamp(level, 0, QualitySettings.Count - 1), true);
        if (IsAlive(graph)) graph!.SetValueWithoutNotify(level);
        float sfx = Prefs.GetFloat(Settings.SfxKey, Settings.DefaultSfx);
        Mixer.SetFloat("SFX", sfx);
        Mixer.SetFloat("UI", sfx);
        Settings.Show(SFX, sfx);
        float musicDb = Prefs.GetFloat(Settings.MusicKey, Settings.DefaultMusic);
        Mixer.SetFloat("Music", musicDb);
        Settings.Show(music, musicDb);
    }

    public void GraphLevel(int value)
    {
        QualitySettings.SetQualityLevel(Math.Clamp(value, 0, QualitySettings.Count - 1), true);
        Prefs.SetInt(Settings.GraphKey, value);
    }

    public void RenderDistance(float f) => Prefs.SetFloat(Settings.RenderKey, f);

    public void TrafficVehicle(float i) => Prefs.SetInt(Settings.TrafficKey, (int)i);

    public void TrafficPeople(float i) => Prefs.SetInt(Settings.PeopleKey, (int)i);

    public void SFXVolume(float f)
    {
        f = Settings.VolumeLevel(f);
        Prefs.SetFloat(Settings.SfxKey, f);
        Mixer.SetFloat("SFX", f);
        Mixer.SetFloat("UI", f);
    }

    public void MusicVolume(float f)
    {
        f = Settings.VolumeLevel(f);
        Mixer.SetFloat("Music", f);
        Prefs.SetFloat(Settings.MusicKey, f);
    }

    public void TouchSensitivity(float f) => Prefs.SetFloat(Settings.SensKey, f);
}
