/*
 * Toggles join through Register and leave through Unregister as they are enabled, disabled or
 * moved between groups. One that comes on calls NotifyOn, which turns the others off. Before going
 * off, a toggle consults AllowSwitchOff and IsOnlyOneOn.
 */
namespace HarborCity.Engine.UI;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> clear, also at least one.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? FirstActiveToggle => toggles.Find(t => t.IsOn);

    public bool AnyTogglesOn => toggles.Exists(t => t.IsOn);

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOneOn(Toggle t) => t.IsOn && !toggles.Exists(o => o != t && o.IsOn);

    internal void NotifyOn(Toggle on)
    {
        // Works on a snapshot, since the listeners run here may change the list.
        foreach (var t in toggles.ToArray())
            if (t != on) t.TurnOffByGroup();
    }

    public void SetAllTogglesOff()
    {
        bool keep = AllowSwitchOff;
        // Without this, the last toggle on would refuse to go off.
        AllowSwitchOff = true;
        foreach (var t in toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = keep;
    }
}
