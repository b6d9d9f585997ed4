// An on-screen joystick: the finger's offset from the base's centre, as two named axes.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Engine.UI;

/// <summary>
/// Writes the stick's position (-1..1 each way) to the input layer's named axes while a finger
/// (or the mouse) holds it, and 0 when let go. Each joystick follows the one pointer that pressed
/// it, so two can be held at once. <see cref="Release"/> lets go by code (the game does this when
/// a vehicle is left, so a held stick does not keep steering).
/// </summary>
public sealed class VirtualJoystick : UIBehaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    int pointer = int.MinValue;

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>Optional named button held while the stick is held (a fire stick that also aims).</summary>
    public string? HeldButton { get; set; }

    /// <summary>The knob moved with the finger (anchored at the base's centre).</summary>
    public RectTransform? Stick { get; set; }

    /// <summary>How far the knob travels, canvas units; 0 is half the base's width.</summary>
    public float Range { get; set; }

    /// <summary>Offsets below this fraction of the range read as 0.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>The stick's position, -1..1 on each axis.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => pointer != int.MinValue;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld) return;
        pointer = eventData.PointerId;
        if (!string.IsNullOrEmpty(HeldButton)) VirtualInput.PressButton(HeldButton);
        Follow(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == pointer) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointer) Release();
    }

    /// <summary>Lets go: the knob recentres and both axes read 0 from the next frame.</summary>
    public void Release()
    {
        bool held = IsHeld;
        pointer = int.MinValue;
        Value = Vector2.Zero;
        if (Stick is not null && EngineObject.IsAlive(Stick)) Stick.AnchoredPosition = Vector2.Zero;
        if (!string.IsNullOrEmpty(HorizontalAxis)) VirtualInput.ReleaseAxis(HorizontalAxis);
        if (!string.IsNullOrEmpty(VerticalAxis)) VirtualInput.ReleaseAxis(VerticalAxis);
        if (held && !string.IsNullOrEmpty(HeldButton)) VirtualInput.ReleaseButton(HeldButton);
    }

    void Follow(Vector2 screen)
    {
        var rt = RectTransform;
        var local = rt.Transform.InverseTransformPoint(new Vector3(screen, 0f));
        var offset = new Vector2(local.X, local.Y) - rt.Rect.Center;
        float range = Range > 0f ? Range : rt.Rect.Width * 0.5f;
        if (range <= 0f) return;
        if (offset.LengthSquared() > range * range) offset = Vector2.Normalize(offset) * range;
        if (Stick is not null && EngineObject.IsAlive(Stick)) Stick.AnchoredPosition = offset;
        var value = offset / range;
        if (value.LengthSquared() < DeadZone * DeadZone) value = Vector2.Zero;
        Value = value;
        if (!string.IsNullOrEmpty(HorizontalAxis)) VirtualInput.SetAxis(HorizontalAxis, value.X);
        if (!string.IsNullOrEmpty(VerticalAxis)) VirtualInput.SetAxis(VerticalAxis, value.Y);
    }

    protected internal override void OnDisable()
    {
        if (IsHeld) Release();
    }
}
