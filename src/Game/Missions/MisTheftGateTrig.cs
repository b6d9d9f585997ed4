// The garage gate of a car theft: the target car entering under the player opens the gate of the
// running theft's record; the player getting out of it inside shuts the gate again. Leaving does
// nothing: the gate stays open until the goal or the teardown closes it.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class MisTheftGateTrig : Behaviour, ITriggerHandler
{
    /// <summary>The record's index in its type's list of thefts.</summary>
    public int ID;

    [Unwired("the running theft's target car, set by its sequence")]
    public Transform? car;

    [Unwired("the target car that came in under the player, recorded on entry")]
    public AIVehicle? veh;

    protected override void OnEnable() => veh = null;

    public void OnTriggerEnter(Collider other)
    {
        if (!IsAlive(car) || !ReferenceEquals(other.Transform.Root, car)) return;
        var ai = car.GetComponent<AIVehicle>();
        if (!IsAlive(ai) || ai.vehicleStatus != VehicleStatus.Player) return;
        Gate()?.DoorUp();
        veh = ai;
    }

    public void OnTriggerStay(Collider other)
    {
        if (!IsAlive(car) || !ReferenceEquals(other.Transform.Root, car)) return;
        if (IsAlive(veh) && veh.vehicleStatus != VehicleStatus.Player) Gate()?.DoorDown();
    }

    public void OnTriggerExit(Collider other)
    {
        // The gate stays as it is.
    }

    CarTheft? Gate()
    {
        var missions = RepeatMissionManager.inst;
        return IsAlive(missions) ? missions.TheftRecord(ID) : null;
    }
}
