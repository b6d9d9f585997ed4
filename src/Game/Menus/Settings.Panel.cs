// The city's settings panel: opened from the pause menu, it remembers the four save-only values so
// Cancel can put them back; Save applies and stores them. Sensitivity and the volumes were applied
// and stored while their sliders moved, so Cancel leaves them.
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;

namespace HarborCity.Game.Menus;

public sealed partial class Settings
{
    public const string OpenEvent = AnalyticsEvent.SETTINGS_BTN;

    /// <summary>The settings panel.</summary>
    public Entity? settings;

    /// <summary>The quality level, 0 to 3.</summary>
    public Dropdown? graph;

    public Slider? sens, music, SFX, vehTraf, humTraf, rend;

    /// <summary>The save-only controls' values when the panel was opened.</summary>
    public float mVehTraf, mHumTraf, mRend;
    public int mGraph;

    /// <summary>True while the panel shows.</summary>
    public bool IsOpen => IsAlive(settings) && settings!.ActiveSelf;

    public void OpenSettings()
    {
        Host.Analytics.SendEvent(OpenEvent);
        mVehTraf = ValueOf(vehTraf);
        mHumTraf = ValueOf(humTraf);
        mRend = ValueOf(rend);
        mGraph = IsAlive(graph) ? graph!.Value : 0;
        if (IsAlive(settings)) settings!.SetActive(true);
        AudioManager.inst.Alive()?.Click();
    }

    public void SaveChange()
    {
        if (IsAlive(graph)) GraphLevel(graph!.Value);
        if (IsAlive(rend)) RenderDistance(rend!.Value);
        if (IsAlive(vehTraf)) TrafficVehicle(vehTraf!.Value);
        if (IsAlive(humTraf)) TrafficPeople(humTraf!.Value);
        Close();
    }

    public void Cancel()
    {
        if (IsAlive(graph)) graph!.SetValueWithoutNotify(mGraph);
        Show(rend, mRend);
        Show(humTraf, mHumTraf);
        Show(vehTraf, mVehTraf);
        Close();
    }

    void Close()
    {
        if (IsAlive(settings)) settings!.SetActive(false);
        AudioManager.inst.Alive()?.Click();
    }

    static float ValueOf(Slider? slider) => IsAlive(slider) ? slider!.Value : 0f;

    /// <summary>A control shows a value without running its handler.</summary>
    internal static void Show(Slider? slider, float value)
    {
        if (IsAlive(slider)) slider!.SetValueWithoutNotify(value);
    }

    internal static void Range(Slider? slider, float min, float max)
    {
        if (!IsAlive(slider)) return;
        slider!.MaxValue = max;
        slider.MinValue = min;
    }
}
