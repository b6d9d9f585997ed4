// The delivery point inside a theft garage: any vehicle the player drives in reaches the goal. The
// gate's blocker is what keeps every vehicle but the target car out.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Missions;

public sealed class MisTheftSellTrig : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions) && IsAlive(TriggerTheftCar.PlayerVehicle(other))) missions.trig = true;
    }

    public void OnTriggerStay(Collider other)
    {
        // Delivery is the moment of entry.
    }

    public void OnTriggerExit(Collider other)
    {
        // Nothing happens on leaving.
    }
}
