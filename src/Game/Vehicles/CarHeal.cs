// A heal pick-up for the player's vehicle: his car driving into it is mended to full health and the
// pick-up is used up. Anything else passing through is ignored.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Vehicles;

public sealed class CarHeal : Behaviour, ITriggerHandler
{
    public AudioClip? sound;

    public void OnTriggerEnter(Collider other)
    {
        var car = CarServices.PlayerVehicle(other);
        if (!IsAlive(car)) return;
        AudioManager.inst.Alive()?.ActionSound(sound, 1f);
        car.Heal();
        Destroy(Entity);
    }

    public void OnTriggerStay(Collider other)
    {
        // Only the moment of touching counts.
    }

    public void OnTriggerExit(Collider other)
    {
        // Only the moment of touching counts.
    }
}
