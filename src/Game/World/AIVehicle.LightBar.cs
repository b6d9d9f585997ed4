// A police car's light bar and siren follow the chase: on while the wanted level is up and the car
// is the police's, off once the stars are gone. A police car the player took is his to switch.
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed partial class AIVehicle
{
    /// <summary>True while this car hunts the player: a police car of the police's with stars up.</summary>
    public bool InPursuit => policeAI && !notPol && vehicleStatus != VehicleStatus.Player && PoliceManager.inst.Alive() is { stars: > 0 };

    /// <summary>Each step: switches the light bar to match <see cref="InPursuit"/>.</summary>
    void KeepLightBar()
    {
        if (!policeAI || Seats.Alive()?.policeLight.Alive() is not { } bar) return;
        bool on = InPursuit;
        if (bar.work == on) return;
        if (on) bar.LightOnOff();
        else bar.LightOff();
    }
}
