using HarborCity.Engine.UI.Events;

namespace HarborCity.Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when pressed and released over it while interactable.
/// Code clicks it with <see cref="Press"/> (which honours interactable) or by invoking the event.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Press();
    }

    /// <summary>Clicks the button as the player would: nothing happens unless it is active and interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        OnClick = OnClick.Copy();
    }
}
