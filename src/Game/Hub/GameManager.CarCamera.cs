// The hub's side of the car-physics package: switching its chase camera on and off for the car
// the player sits in.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

public sealed partial class GameManager
{
    /// <summary>The car-physics package's chase camera.</summary>
    public CarFollowCamera? cam;

    /// <summary>
    /// Switches the chase camera for the car <paramref name="pl"/>: the map turns with it while on,
    /// it draws and hears only while on, and it follows that car, which the dashboard then shows.
    /// </summary>
    public void CarCam(bool state, Entity? pl = null)
    {
        Minimap.isCarCam = state;
        if (!IsAlive(cam)) return;
        cam.SetRendering(state);
        if (cam.GetComponent<AudioListener>().Alive() is { } listener) listener.Enabled = state;
        if (!state) return;
        cam.SetTargetCar(pl);
        // A car gets no dashboard hand-over of its own: the car the camera follows is the one shown.
        if (IsAlive(pl) && pl.GetComponent<AIVehicle>().Alive() is { } car) AIVehicleComponent = car;
    }
}
