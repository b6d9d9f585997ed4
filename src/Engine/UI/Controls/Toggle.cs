using HarborCity.Engine.Core;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Engine.UI;

/// <summary>An on/off control; its check graphic shows while on. In a group, at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;
    Graphic? graphic;

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The check mark: enabled while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowState();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            if (IsActiveAndEnabled) group?.Register(this);
            if (isOn) group?.NotifyOn(this);
        }
    }

    /// <summary>Setting it raises <see cref="OnValueChanged"/> when the value changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) IsOn = !IsOn;
    }

    void Set(bool value, bool notify)
    {
        if (value == isOn) return;
        // The last toggle on in a group that must keep one on stays on.
        if (!value && group is not null && EngineObject.IsAlive(group) && !group.AllowSwitchOff && group.IsOnlyOneOn(this)) return;
        isOn = value;
        ShowState();
        if (isOn && group is not null && EngineObject.IsAlive(group)) group.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    /// <summary>Called by the group when another toggle of it came on.</summary>
    internal void TurnOffByGroup()
    {
        if (!isOn) return;
        isOn = false;
        ShowState();
        OnValueChanged.Invoke(false);
    }

    void ShowState()
    {
        if (graphic is not null && EngineObject.IsAlive(graphic)) graphic.Enabled = isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowState();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        OnValueChanged = OnValueChanged.Copy();
    }
}
