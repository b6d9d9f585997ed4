// The key of a locked car: the player on foot picks it up, the car's lock comes off and its handles
// come back, so it can be boarded again.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Vehicles;

public sealed class CarKey : Behaviour, ITriggerHandler
{
    /// <summary>The locked car; set by whoever drops the key.</summary>
    public Transform? car;

    public AudioClip? clip;

    public void OnTriggerEnter(Collider other)
    {
        if (!CarServices.IsPlayerOnFoot(other)) return;
        var parts = IsAlive(car) ? car.GetComponent<CarComponents>() : null;
        if (!IsAlive(parts))
        {
            // A key whose car is gone (or was never set) opens nothing and stays where it lies.
            Log.Warning("car key " + Entity.Name + ": its car is missing, nothing to unlock");
            return;
        }
        AudioManager.inst.Alive()?.InstSource(clip, Transform.Position);
        parts.block = false;
        foreach (var door in parts.doors)
            if (IsAlive(door.exit)) door.exit.Entity.SetActive(true);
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
