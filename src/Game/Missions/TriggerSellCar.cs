// The sale point inside the sale garage's doorway: a car or motorbike the player drives in is sold.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Missions;

public sealed class TriggerSellCar : Behaviour, ITriggerHandler
{
    public TheftTimer? tt;

    public void OnTriggerEnter(Collider other)
    {
        if (!IsAlive(tt) || !IsAlive(TriggerTheftCar.PlayerVehicle(other))) return;
        var root = other.Transform.Root.Entity;
        if (IsAlive(root.GetComponent<CarComponents>())) tt.SellCar(true, root);
        else if (IsAlive(root.GetComponent<BikeComponents>())) tt.SellCar(false, root);
    }

    public void OnTriggerStay(Collider other)
    {
        // A sale starts on entry only.
    }

    public void OnTriggerExit(Collider other)
    {
        // Nothing happens on leaving.
    }
}
