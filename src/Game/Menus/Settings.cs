// The city's settings component (on the hub's object): applies the saved user settings when the
// city is created, before the wanted level records the population caps, and runs the city's settings
// panel: sensitivity and the two volumes apply and store as their sliders move; the quality level,
// the render distance and the two population caps only when the player saves.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.World;

namespace HarborCity.Game.Menus;

public sealed partial class Settings : Behaviour
{
    public const string SensKey = "Sens";
    public const string TrafficKey = "TrV";
    public const string PeopleKey = "TrP";
    public const string RenderKey = "Rend";
    public const string GraphKey = "Graph";
    public const string SfxKey = "SFX";
    public const string MusicKey = "Music";

    public const float DefaultSens = CameraHandler.DefaultLookSensitivity;
    public const float DefaultRender = 400f;
    public const int DefaultGraph = 0;
    public const float DefaultSfx = 0f;
    public const float DefaultMusic = -2f;

    /// <summary>The volume sliders' range in decibels; the bottom of a slider is silence, not its -40 dB.</summary>
    public const float MinVolume = -40f, MaxVolume = 0f;

    /// <summary>
    /// The level a volume slider at <paramref name="f"/> dB stands for: its bottom mutes (the mixer's
    /// silence), every other position is its own level. A -40 dB floor alone could never be muted.
    /// </summary>
    public static float VolumeLevel(float f) => f <= MinVolume ? Decibels.Silence : f;

    public CameraHandler? camHandler;

    /// <summary>The game's mixer with the exposed "Music", "SFX" and "UI" parameters (the runtime's own unless set).</summary>
    public AudioMixer? mixer;

    /// <summary>The effects volume last applied, decibels.</summary>
    public float SFXvolume;

    AudioMixer Mixer => mixer ??= AudioMixer.Main;

    /// <summary>Applies the saved settings; run by the hub at creation, after it has published itself.</summary>
    public void Init()
    {
        renderCity.Clear();
        if (IsAlive(city)) city!.GetComponentsInChildren(renderCity);
        float sensitivity = Prefs.GetFloat(SensKey, DefaultSens);
        if (IsAlive(camHandler)) camHandler!.rotateSpeed = sensitivity;
        Show(sens, sensitivity);

        var limits = GlobalSettings.Instance;
        var hub = GameManager.instance;
        int traffic = Prefs.GetInt(TrafficKey, limits.defaultVehicleValue);
        int people = Prefs.GetInt(PeopleKey, limits.defaultCitizenValue);
        if (IsAlive(hub))
        {
            hub.maxVehicles = traffic;
            hub.maxHumans = people;
        }
        Range(vehTraf, limits.minVehicles, limits.maxVehicles);
        Show(vehTraf, traffic);
        Range(humTraf, limits.minCitizen, limits.maxCitizen);
        Show(humTraf, people);

        float distance = Prefs.GetFloat(RenderKey, DefaultRender);
        Show(rend, distance);
        ApplyRenderDistance(IsAlive(rend) ? rend!.Value : distance);

        int level = Prefs.GetInt(GraphKey, DefaultGraph);
        ApplyQuality(level);
        if (IsAlive(graph)) graph!.SetValueWithoutNotify(level);
        CityShadows(level);
    }

    /// <summary>The sensitivity slider: the camera's look speed, stored at once.</summary>
    public void TouchSensitivity(float f)
    {
        if (IsAlive(camHandler)) camHandler!.rotateSpeed = f;
        Prefs.SetFloat(SensKey, f);
    }

    /// <summary>The traffic cap, whole number, applied and stored on Save.</summary>
    public void TrafficVehicle(float i)
    {
        int value = (int)i;
        // With a wanted level up the stars own the caps; the new value is their base from now on.
        var police = PoliceManager.inst;
        if (IsAlive(police)) police.BaseTraffic(value);
        else if (GameManager.instance.Alive() is { } hub) hub.maxVehicles = value;
        Prefs.SetInt(TrafficKey, value);
    }

    /// <summary>The pedestrian cap, whole number, applied and stored on Save.</summary>
    public void TrafficPeople(float i)
    {
        int value = (int)i;
        var police = PoliceManager.inst;
        if (IsAlive(police)) police.BasePeople(value);
        else if (GameManager.instance.Alive() is { } hub) hub.maxHumans = value;
        Prefs.SetInt(PeopleKey, value);
    }
}
