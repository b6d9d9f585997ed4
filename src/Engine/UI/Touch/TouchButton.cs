// An on-screen button held down as a named input button (fire, jump, crouch, the vehicle controls).
using HarborCity.Engine.Input;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Engine.UI;

/// <summary>
/// Presses the input layer's named button while a pointer holds it and releases it when let go
/// (or when <see cref="Release"/> is called, or the control is switched off).
/// </summary>
public sealed class TouchButton : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    int pointer = int.MinValue;

    public string ButtonName { get; set; } = "Fire";

    public bool IsHeld => pointer != int.MinValue;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld || string.IsNullOrEmpty(ButtonName)) return;
        pointer = eventData.PointerId;
        VirtualInput.PressButton(ButtonName);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointer) Release();
    }

    /// <summary>Lets go of the button (it reads released next frame).</summary>
    public void Release()
    {
        if (!IsHeld) return;
        pointer = int.MinValue;
        if (!string.IsNullOrEmpty(ButtonName)) VirtualInput.ReleaseButton(ButtonName);
    }

    protected internal override void OnDisable() => Release();
}
