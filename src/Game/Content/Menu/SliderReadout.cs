// The number beside a settings slider: follows the slider's value whether a hand or code moved it,
// rewriting its text only when the shown value changes.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Content.Menu;

public sealed class SliderReadout : Behaviour
{
    public Slider? slider;
    public Text? text;

    /// <summary>How the value reads ("-6 dB", "x1.5", "400 m").</summary>
    public Func<float, string> format = v => v.ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    float shown = float.NaN;

    protected override void OnAfterFrame()
    {
        if (!IsAlive(slider) || !IsAlive(text)) return;
        float v = slider!.Value;
        if (v == shown) return;
        shown = v;
        text!.Value = format(v);
    }
}
