// A control showing one of several options; pressing it opens the list, picking an entry sets it.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Engine.UI;

/// <summary>
/// A dropdown. <see cref="Value"/> is the index of the shown option; a change raises
/// <see cref="OnValueChanged"/>. The list opens on top of everything (on a canvas of its own order)
/// with a full-screen blocker behind it that closes it when pressed.
/// </summary>
public sealed partial class Dropdown : Selectable, IPointerClickHandler
{
    int value;
    List<DropdownOption> options = [];

    public UIEvent<int> OnValueChanged { get; private set; } = new();

    public List<DropdownOption> Options
    {
        get => options;
        set
        {
            options = value ?? [];
            RefreshShownValue();
        }
    }

    /// <summary>The text showing the chosen option.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>The picture of the chosen option, when options have pictures.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>Height of one entry of the open list, canvas units.</summary>
    public float ItemHeight { get; set; } = 56f;

    /// <summary>Entries shown at once; a longer list scrolls.</summary>
    public int VisibleItems { get; set; } = 6;

    public Color ListColor { get; set; } = new(0.12f, 0.13f, 0.16f, 0.97f);

    public Color ItemHighlight { get; set; } = new(0.25f, 0.45f, 0.85f, 1f);

    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>Index of the chosen option, clamped to the options (0 with none).</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == value)
        {
            RefreshShownValue();
            return;
        }
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (string t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Puts the chosen option's text (and picture) on the caption.</summary>
    public void RefreshShownValue()
    {
        var option = value < options.Count ? options[value] : null;
        if (CaptionText is not null && EngineObject.IsAlive(CaptionText)) CaptionText.Value = option?.Text ?? "";
        if (CaptionImage is not null && EngineObject.IsAlive(CaptionImage))
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        OnValueChanged = OnValueChanged.Copy();
        options = [.. options];
        list = null;
        blocker = null;
    }
}
