// The HUD's drag area over the vehicle views: a drag on it turns the vehicle camera's orbit.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Game.Vehicles;

public sealed class VehicleCameraDragArea : UIBehaviour, IInitializePotentialDragHandler, IDragHandler
{
    public VehicleCamera? vehicleCamera;

    // The orbit follows the finger from its first pixel.
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        eventData.UseDragThreshold = false;
    }

    /// <summary>Pointer data only: its horizontal movement this frame, in screen pixels.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        vehicleCamera.Alive()?.Drag(eventData.Delta.X);
    }
}
