// A paid repair point: the player's vehicle driving onto it asks the scene's repair manager for a
// repair. Without a manager in the scene the point does nothing.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Vehicles;

public sealed class CarRepairItem : Behaviour, ITriggerHandler
{
    public CarRepairManager? crm;

    protected override void OnStart()
    {
        if (!IsAlive(crm)) crm = FindAnyObjectOfType<CarRepairManager>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsAlive(crm)) return;
        var car = CarServices.PlayerVehicle(other);
        if (IsAlive(car)) crm.Repair(car.Entity, Entity);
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
