// The settings panel's look, shared by the city's pause menu and the main menu: the quality
// dropdown and six sliders (look sensitivity, music and effects volume in decibels, traffic,
// pedestrians and draw distance), each with its reading, and the panel's buttons. The caller binds
// the controls to its own settings component.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Content.Menu;

/// <summary>
/// Panel is the full-size shade, not the window inside it, so switching that one entity shows or
/// hides backdrop, window and controls together. Buttons comes back empty for the caller to fill.
/// </summary>
public sealed record SettingsPanelView(
    Entity Panel, Dropdown Graph, Slider Sens, Slider Music, Slider Sfx, Slider Traffic, Slider People, Slider Render, Transform Buttons);

/// <summary>
/// Rows stack in call order: Build hands one running y by reference to Row, directly or through
/// SliderRow, so moving a call moves its row on screen and shifts those after it.
/// </summary>
public static class SettingsPanelBuilder
{
    static readonly Vector2 Center = new(0.5f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    /// <summary>
    /// Raw look sensitivity, not the multiplier shown; the reading divides it by
    /// Settings.DefaultSens.
    /// </summary>
    public const float MinSens = 0.002f, MaxSens = 0.03f;
    public const float MinVolume = Settings.MinVolume, MaxVolume = Settings.MaxVolume;
    public const float MinRender = 100f, MaxRender = 1000f;

    /// <summary>The panel, hidden, on <paramref name="parent"/>; its buttons go under <see cref="SettingsPanelView.Buttons"/>.</summary>
    public static SettingsPanelView Build(Transform parent, string name = "Settings Panel")
    {
        var shade = UIFactory.Fill(parent, name);
        UIFactory.Image(shade, new Color(0f, 0f, 0f, 0.5f));
        var panel = UIFactory.Element(shade.Transform, "Window", Center, Vector2.Zero, new Vector2(1120f, 1000f));
        panel.Pivot = Center;
        // Forces the window opaque, so neither the shade nor what lies behind it shows through the
        // controls.
        UIFactory.Panel(panel, UIStyle.PanelLight.WithAlpha(1f));
        UIFactory.Label(panel.Transform, "Title", "Settings", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1000f, 90f), 60f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);

        // Top edge of the first row, below the title. Seven rows at 92 apart run from -140 to
        // -692, and the last ends at -772 in a window 1000 high.
        float y = -140f;
        var graph = Row(panel.Transform, "Quality", ref y, out _);
        var dropdown = UIFactory.Dropdown(graph, "GraphDropdown", TopRight, new Vector2(-40f, 0f), new Vector2(460f, 72f), QualitySettings.Names);
        // A slider standing at Settings.DefaultSens reads "x1.0", and one at twice that reads
        // "x2.0".
        var sens = SliderRow(panel.Transform, "SensSlider", "Look sensitivity", ref y, MinSens, MaxSens, false, v => "x" + (v / Settings.DefaultSens).ToString("0.0", CultureInfo.InvariantCulture));
        var music = SliderRow(panel.Transform, "MusicSlider", "Music volume", ref y, MinVolume, MaxVolume, false, Decibels);
        var sfx = SliderRow(panel.Transform, "SfxSlider", "Effects volume", ref y, MinVolume, MaxVolume, false, Decibels);
        // The limits are read once, here, so GlobalSettings must hold its final ranges before
        // Build runs; a later change leaves the sliders' ends as they were.
        var limits = GlobalSettings.Instance;
        var traffic = SliderRow(panel.Transform, "TrafficSlider", "Traffic", ref y, limits.minVehicles, limits.maxVehicles, true, Whole);
        var people = SliderRow(panel.Transform, "PeopleSlider", "Pedestrians", ref y, limits.minCitizen, limits.maxCitizen, true, Whole);
        var render = SliderRow(panel.Transform, "RenderSlider", "Draw distance", ref y, MinRender, MaxRender, false, v => Whole(v) + " m");

        var buttons = UIFactory.Element(panel.Transform, "Buttons", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 96f));
        shade.Entity.SetActive(false);
        return new SettingsPanelView(shade.Entity, dropdown, sens, music, sfx, traffic, people, render, buttons.Transform);
    }

    /// <summary>A volume's reading: its level, or "Off" at the slider's bottom, which mutes.</summary>
    static string Decibels(float v) => Settings.VolumeLevel(v) <= Engine.Audio.Decibels.Silence ? "Off" : v.ToString("0", CultureInfo.InvariantCulture) + " dB";

    /// <summary>
    /// Rounds to a whole number, so 400.3 reads "400"; the invariant culture keeps the text the
    /// same on every system language.
    /// </summary>
    static string Whole(float v) => v.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Places a row at y, then lowers y by 92: the row's height of 80 and a gap of 12. After a row
    /// at -140 the next starts at -232.
    /// </summary>
    static Transform Row(Transform panel, string label, ref float y, out RectTransform row)
    {
        row = UIFactory.Element(panel, label + " Row", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1040f, 80f));
        // With the pivot on the top edge, y means the row's top and its height extends downwards.
        row.Pivot = new Vector2(0.5f, 1f);
        UIFactory.Label(row.Transform, "Label", label, TopLeft, new Vector2(40f, 0f), new Vector2(420f, 80f), 36f, TextAnchor.MiddleLeft, UIStyle.TextColor);
        y -= 92f;
        return row.Transform;
    }

    static Slider SliderRow(Transform panel, string name, string label, ref float y, float min, float max, bool whole, Func<float, string> format)
    {
        var row = Row(panel, label, ref y, out _);
        var slider = UIFactory.Slider(row, name, TopRight, new Vector2(-180f, -16f), new Vector2(420f, 48f), min, max, min, whole);
        var reading = UIFactory.Label(row, "Value", "", TopRight, new Vector2(-20f, 0f), new Vector2(150f, 80f), 32f, TextAnchor.MiddleRight, UIStyle.TextDim);
        // The label starts empty and this component fills it: its last shown value begins as NaN,
        // which equals nothing, so its first pass with both references alive writes the text.
        var readout = row.Entity.AddComponent<SliderReadout>();
        readout.slider = slider;
        readout.text = reading;
        readout.format = format;
        return slider;
    }
}
