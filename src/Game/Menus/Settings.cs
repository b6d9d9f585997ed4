// The city's settings component (on the hub's object): applies the saved user settings when the
// city is created, before the wanted level records the population caps, and stores each setting
// as the settings panel changes it.
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Game;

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

    public const float DefaultSens = 0.01f;
    public const float DefaultRender = 400f;
    public const int DefaultGraph = 0;
    public const float DefaultSfx = 0f;
    public const float DefaultMusic = -2f;

    public CameraHandler? camHandler;

    /// <summary>The effects volume last applied, decibels.</summary>
    public float SFXvolume;

    /// <summary>Applies the saved settings; run by the hub at creation, after it has published itself.</summary>
    public void Init()
    {
        if (camHandler is not null) camHandler.rotateSpeed = Prefs.GetFloat(SensKey, DefaultSens);
        var limits = GlobalSettings.Instance;
        var hub = GameManager.instance;
        if (hub is not null)
        {
            hub.maxVehicles = Prefs.GetInt(TrafficKey, limits.defaultVehicleValue);
            hub.maxHumans = Prefs.GetInt(PeopleKey, limits.defaultCitizenValue);
        }
        ApplySavedLook();
    }

    /// <summary>The sensitivity slider: the camera's touch look speed, stored at once.</summary>
    public void TouchSensitivity(float f)
    {
        if (camHandler is not null) camHandler.rotateSpeed = f;
        Prefs.SetFloat(SensKey, f);
    }

    /// <summary>The traffic cap, whole number, applied and stored on Save.</summary>
    public void TrafficVehicle(float i)
    {
        int value = (int)i;
        if (GameManager.instance is { } hub) hub.maxVehicles = value;
        Prefs.SetInt(TrafficKey, value);
    }

    /// <summary>The pedestrian cap, whole number, applied and stored on Save.</summary>
    public void TrafficPeople(float i)
    {
        int value = (int)i;
        if (GameManager.instance is { } hub) hub.maxHumans = value;
        Prefs.SetInt(PeopleKey, value);
    }
}
