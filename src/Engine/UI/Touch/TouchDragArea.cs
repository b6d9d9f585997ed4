// An area the finger drags across to turn something (a preview model, the camera): the drag's
// movement each frame becomes a named axis.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Engine.UI;

/// <summary>
/// While dragged, writes the pointer's movement this frame times <see cref="Sensitivity"/> (per screen
/// pixel, clamped to -1..1) to the named axes; the frame after the movement stops, they read 0.
/// </summary>
public sealed class TouchDragArea : UIBehaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    int pointer = int.MinValue;
    int lastWriteFrame = -1;
    bool written;

    public string HorizontalAxis { get; set; } = "ShopTurnX";

    /// <summary>Optional; empty writes no vertical axis.</summary>
    public string VerticalAxis { get; set; } = "";

    /// <summary>Axis units per screen pixel of movement.</summary>
    public float Sensitivity { get; set; } = 0.05f;

    public bool IsHeld => pointer != int.MinValue;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsHeld) pointer = eventData.PointerId;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != pointer) return;
        var d = eventData.Delta * Sensitivity;
        if (!string.IsNullOrEmpty(HorizontalAxis)) VirtualInput.SetAxis(HorizontalAxis, Math.Clamp(d.X, -1f, 1f));
        if (!string.IsNullOrEmpty(VerticalAxis)) VirtualInput.SetAxis(VerticalAxis, Math.Clamp(d.Y, -1f, 1f));
        lastWriteFrame = Time.FrameCount;
        written = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointer) Release();
    }

    public void Release()
    {
        pointer = int.MinValue;
        Zero();
    }

    protected internal override void OnFrame()
    {
        // A frame without movement after one with it: the axis goes back to rest.
        if (written && lastWriteFrame < Time.FrameCount) Zero();
    }

    void Zero()
    {
        if (!written) return;
        written = false;
        if (!string.IsNullOrEmpty(HorizontalAxis)) VirtualInput.ReleaseAxis(HorizontalAxis);
        if (!string.IsNullOrEmpty(VerticalAxis)) VirtualInput.ReleaseAxis(VerticalAxis);
    }

    protected internal override void OnDisable() => Release();
}
